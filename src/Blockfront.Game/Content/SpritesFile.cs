namespace Blockfront.Game.Content;

/// <summary>content/catalogue/sprites.json, shaped as <see cref="ItemsFile"/> describes.</summary>
public sealed class SpritesFile { public List<SpriteEntry> sprites = new(); }
