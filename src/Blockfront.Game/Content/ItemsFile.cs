namespace Blockfront.Game.Content;

// The shapes of the catalogue's JSON files under content/catalogue/ (this and the other
// *File and *Entry classes of this folder). Field names are the JSON keys; enumeration
// values are written by member name. Each list holds one entry per enumeration member, in
// value order.

/// <summary>content/catalogue/items.json.</summary>
public sealed class ItemsFile { public List<ItemEntry> items = new(); }
