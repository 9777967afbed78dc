namespace Blockfront.Game.Content;

public sealed class ItemEntry
{
    public ItemType type;
    public string myName = "";

    /// <summary>Icon frames: pictures under content/art, without extension.</summary>
    public List<string> icon = new();

    public float AnimationGapTime = 0.4f;
    public int MaxAmount = 64;
    public int MaxDurability = 1;

    /// <summary>How the item looks lying in the world: "flat" (its icon, given depth) or "block:NAME" (a small block of a functional block's model).</summary>
    public string world = "flat";

    public List<TextEntry> itemtexts = new();
}
