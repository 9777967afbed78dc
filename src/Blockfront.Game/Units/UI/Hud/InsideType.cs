namespace Blockfront.Game;

/// <summary>What an icon's inner image shows.</summary>
public enum InsideType
{
    full = 0,
    half = 1,
    empty = 2,
}
