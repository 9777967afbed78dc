/*
 * Pairs a sprite type with its list of strings; SpritesFile collects these.
 */
namespace Blockfront.Game.Content;

public sealed class SpriteEntry
{
    public SpriteType type;
    public List<string> sprites = new();
}
