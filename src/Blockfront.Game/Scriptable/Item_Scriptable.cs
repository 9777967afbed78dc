using Blockfront.Engine;

namespace Blockfront.Game;

/// <summary>One item kind: its name, icon frames, stack and wear limits, world object and description.</summary>
public sealed class Item_Scriptable
{
    public string myName = "";
    public ItemType type;

    /// <summary>Icon frames; the first is the icon. Slots cycle through two or more.</summary>
    public List<Sprite> AnimationSprites = new();

    /// <summary>Seconds between icon frames.</summary>
    public float AnimationGapTime = 0.4f;

    /// <summary>Largest stack.</summary>
    public int MaxAmount = 64;

    /// <summary>Full durability of a tool, weapon or armour piece; 1 for kinds without wear.</summary>
    public int MaxDurability = 1;

    /// <summary>The item lying in the world.</summary>
    public Template? prefab;

    /// <summary>Description lines shown by the item inspector, in order.</summary>
    public List<ItemText> itemtexts = new();

    public override string ToString() => $"Item_Scriptable({type})";
}
