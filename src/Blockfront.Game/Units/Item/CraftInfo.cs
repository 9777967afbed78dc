namespace Blockfront.Game;

/// <summary>
/// One shaped recipe: a 3 × 3 pattern (index = row × 3 + column, row 0 at the top,
/// <see cref="ItemType.Nothing"/> for an empty cell) and what one craft makes. Where in the
/// grid the pattern is placed does not matter; its shape does.
/// </summary>
public sealed class CraftInfo
{
    /// <summary>The recipe's Chinese name (shown nowhere the rules depend on).</summary>
    public string name = "";

    public ItemType[] types = new ItemType[9];

    public ItemType OutPutType;
    public int OutPutNum = 1;

    /// <summary>Read by no rule: a product always comes at its kind's full durability.</summary>
    public int OutPutDurability = 1;

    /// <summary>How many cells of each kind one craft takes.</summary>
    public Dictionary<ItemType, int> Needs()
    {
        var need = new Dictionary<ItemType, int>();
        foreach (var t in types)
            if (t != ItemType.Nothing) need[t] = need.GetValueOrDefault(t) + 1;
        return need;
    }

    public override string ToString() => $"{name} → {OutPutType}×{OutPutNum}";
}
