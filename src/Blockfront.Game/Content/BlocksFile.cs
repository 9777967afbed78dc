namespace Blockfront.Game.Content;

/// <summary>content/catalogue/blocks.json, shaped as <see cref="ItemsFile"/> describes.</summary>
public sealed class BlocksFile { public List<BlockEntry> blocks = new(); }
