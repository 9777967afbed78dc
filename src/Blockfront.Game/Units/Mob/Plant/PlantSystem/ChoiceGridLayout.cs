/*
 * Places child i at column i % 6 and row i / 6 every frame, so cards reflow after additions or
 * removals; child 7 lands at (104, 140).
 */
using System.Numerics;
using Blockfront.Engine;

namespace Blockfront.Game;

/// <summary>Lays the pre-battle cards out in rows of six.</summary>
public sealed class ChoiceGridLayout : Component
{
    protected override void LateUpdate()
    {
        var children = transform.Children;
        for (int i = 0; i < children.Count; i++)
        {
            var rect = children[i].gameObject.GetComponent<RectTransform>();
            if (rect != null) rect.anchoredPosition = new Vector2(i % 6 * CardView.Spacing, i / 6 * 140);
        }
    }
}
