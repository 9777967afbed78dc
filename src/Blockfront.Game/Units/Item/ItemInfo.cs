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

    /// <summary>Make this record the empty stack (<see cref="ItemType.Nothing"/>, 0, 0).</summary>
    public void Clear()
    {
        type = ItemType.Nothing;
        Count = 0;
        Durability = 0;
    }

    /// <summary>A stack with no items or no uses left becomes the empty stack; true when it did.</summary>
    public bool Normalize()
    {
        if (Count > 0 && Durability > 0) return false;
        bool was = type != ItemType.Nothing || Count != 0 || Durability != 0;
        Clear();
        return was;
    }

    /// <summary>Take the three values of <paramref name="other"/>.</summary>
    public void CopyFrom(ItemInfo other)
    {
        type = other.type;
        Count = other.Count;
        Durability = other.Durability;
    }

    /// <summary>Same kind, count and durability.</summary>
    public bool SameAs(ItemInfo other) => type == other.type && Count == other.Count && Durability == other.Durability;

    public object Clone() => ShallowClone();

    public ItemInfo ShallowClone() => new(type, Count, Durability);

    public override string ToString() => $"{type}×{Count} ({Durability})";
}
