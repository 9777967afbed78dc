namespace Blockfront.Game.Content;

/// <summary>content/art/atlas.json: which tile picture goes to which atlas cell.</summary>
public sealed class AtlasFile
{
    public List<AtlasTile> tiles = new();
}
