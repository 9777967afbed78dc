namespace Blockfront.Game;

/// <summary>Level difficulty. Values are stored as 32-bit integers, also in save files.</summary>
public enum degreetype
{
    normal = 0,
    hard = 1,
    hell = 2,
}
