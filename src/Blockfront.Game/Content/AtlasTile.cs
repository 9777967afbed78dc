namespace Blockfront.Game.Content;

public sealed class AtlasTile
{
    /// <summary>Picture under content/art.</summary>
    public string tile = "";

    /// <summary>Column and row (row 0 at the top).</summary>
    public int[] at = { 0, 0 };
}
