namespace Blockfront.Game;

/// <summary>The six faces of a cell.</summary>
public enum BlockUVToward
{
    forward = 0,
    backward = 1,
    left = 2,
    right = 3,
    up = 4,
    down = 5,
}
