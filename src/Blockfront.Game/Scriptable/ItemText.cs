using Blockfront.Engine;

namespace Blockfront.Game;

/// <summary>One line of an item's description.</summary>
public sealed class ItemText
{
    public string text = "";
    public Color color = Color.white;
}
