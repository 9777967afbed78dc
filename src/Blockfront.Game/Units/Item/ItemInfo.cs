namespace Blockfront.Game;

/// <summary>
/// One item stack: kind, count and durability. <see cref="ItemType.Nothing"/> with 0 and 0
/// is the empty stack. Stacks are shared by reference between the inventory array and the
/// slots that show them; the public fields are the save-file keys ("type", "Count", "Durability").
/// </summary>
[Serializable]
public class ItemInfo : ICloneable
{
    /// <summary>Largest stack of a kind, from the catalogue (64, its default, until the content is loaded).</summary>
    public static int MaxAmountOf(ItemType type) => Content.GameContent.StackLimit(type);

    public const int DefaultMaxAmount = 64;

    public ItemType type;
    public int Count;
    public int Durability;

    /// <summary>The empty stack.</summary>
    public ItemInfo() { }

    public ItemInfo(ItemType type, int count, int dur)
    {
        this.type = type;
        Count = count;
        Durability = dur;
    }

    /// <summary>Same kind and still room for one more.</summary>
    public bool CheckCanAddItem(ItemType type) => this.type == type && Count < MaxAmountOf(type);

    public bool IsEmpty() => type == ItemType.Nothing;

    /// <summary>Take kind and durability from <paramref name="info"/> and count one more.</summary>
    public void AddNewItem(ItemInfo info)
    {
        type = info.type;
        Durability = info.Durability;
        Count++;
    }

    public void AddItem() => Count++;

    public object Clone() => ShallowClone();

    public ItemInfo ShallowClone() => new(type, Count, Durability);

    public override string ToString() => $"{type}×{Count} ({Durability})";
}
