/*
 * Pairs a text with its color string, white unless set.
 */
namespace Blockfront.Game.Content;

public sealed class TextEntry
{
    public string text = "";
    public string color = "#FFFFFF";
}
