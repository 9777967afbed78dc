/*
 * Copies SunContText from the CardSlot on its own object every LateUpdate, changing nothing if
 * label or bar is missing.
 */
using Blockfront.Engine;

namespace Blockfront.Game;

/// <summary>Shows the bar's sun count.</summary>
public sealed class SunCounterView : Component
{
    public Text? label;

    protected override void LateUpdate()
    {
        var bar = GetComponent<CardSlot>();
        if (label != null && bar != null) label.text = bar.SunContText;
    }
}
