using System.Numerics;

namespace Blockfront.Engine;

/// <summary>Resizes its element to what its content needs: the text's lines, or the layout group's children.</summary>
public sealed class ContentSizeFitter : Component
{
    public bool fitWidth, fitHeight = true;

    internal void Fit()
    {
        var rt = gameObject.GetComponent<RectTransform>();
        if (rt == null) return;
        Vector2 want;
        var group = gameObject.GetComponent<LayoutGroup>();
        if (group != null) want = group.ContentSize();
        else if (gameObject.GetComponent<Text>() is Text t) want = new Vector2(t.preferredWidth, t.preferredHeight);
        else return;
        var size = rt.size;
        if (fitWidth) size.X = want.X;
        if (fitHeight) size.Y = want.Y;
        rt.SetSizeWithCurrentAnchors(size);
    }
}
