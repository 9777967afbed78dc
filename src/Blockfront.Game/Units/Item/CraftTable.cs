using Blockfront.Engine;

namespace Blockfront.Game;

/// <summary>
/// The crafting panel's logic: a 3 × 3 grid of crafting slots (its child "CraftTableSlots"),
/// the output slot ("CraftTableOutPut") and the recipe book ("CraftBook"). After every
/// change of the grid the pattern, moved to the top-left corner, is matched against the
/// recipes in list order; taking the product uses one item of every filled cell.
/// </summary>
public sealed class CraftTable : Component
{
    public CraftSlot[] slots = Array.Empty<CraftSlot>();

    /// <summary>The grid's kinds, cell by cell.</summary>
    public ItemType[] types
    {
        get
        {
            var t = new ItemType[9];
            for (int i = 0; i < Math.Min(9, slots.Length); i++) t[i] = slots[i].info.type;
            return t;
        }
    }

    public OutPutSlot? outputSlot { get; private set; }

    public CraftBook? craftBook { get; private set; }

    protected override void Awake()
    {
        var grid = transform.Find("CraftTableSlots");
        var found = new List<CraftSlot>();
        if (grid != null)
            foreach (var child in grid.Children)
                if (child.gameObject.GetComponent<CraftSlot>() is { } s)
                {
                    s.table = this;
                    found.Add(s);
                }
        slots = found.ToArray();
        outputSlot = transform.Find("CraftTableOutPut")?.gameObject.GetComponent<OutPutSlot>();
        if (outputSlot != null) outputSlot.table = this;
        craftBook = transform.Find("CraftBook")?.gameObject.GetComponent<CraftBook>();
        if (craftBook != null) craftBook.SetCraftTable(this);
        else Log.Error($"无法获取craftBook ({gameObject.name})");
    }

    static List<CraftInfo> Recipes => CraftManager.Instance?.CraftInfos ?? new List<CraftInfo>();

    /// <summary>Show the first recipe whose shape the grid holds, or nothing. A cell that holds an item shows no faint recipe picture.</summary>
    public void CheckSlots()
    {
        foreach (var s in slots)
            if (!s.IsEmpty()) s.HideVirtualImage();
        var g = Correct(types);
        foreach (var recipe in Recipes)
        {
            if (!Judge(Correct(recipe.types), g)) continue;
            outputSlot?.ShowItem(recipe.OutPutType, recipe.OutPutNum);
            return;
        }
        outputSlot?.CleanItem();
    }

    /// <summary>
    /// The pattern moved up by its first filled row and left by its first filled column; the
    /// cells that would wrap into the row above are always empty, so the shape stays whole.
    /// </summary>
    public static ItemType[] Correct(ItemType[] types)
    {
        int a = int.MaxValue, b = int.MaxValue;
        for (int i = 0; i < 9; i++)
        {
            if (types[i] == ItemType.Nothing) continue;
            a = Math.Min(a, i % 3);
            b = Math.Min(b, i / 3);
        }
        var result = new ItemType[9];
        if (a == int.MaxValue) return result;
        int shift = a + 3 * b;
        for (int i = 0; i + shift <= 8; i++) result[i] = types[i + shift];
        return result;
    }

    /// <summary>Cell by cell the same kinds.</summary>
    public static bool Judge(ItemType[] a, ItemType[] b)
    {
        for (int i = 0; i < a.Length; i++)
            if (a[i] != b[i]) return false;
        return true;
    }

    /// <summary>The smallest non-zero count of the grid (the crafts it allows); 0 for an empty grid.</summary>
    public int GetMaxOutPutCount()
    {
        int n = 0;
        foreach (var s in slots) n = CompareMinNotIncludeZero(n, s.info.Count);
        return n;
    }

    public static int CompareMinNotIncludeZero(int a, int b)
    {
        if (a == 0) return b;
        return b != 0 && b <= a ? b : a;
    }

    public static int CompareMin(int a, int b) => Math.Min(a, b);

    /// <summary>Every filled cell loses one item.</summary>
    public void CleanOnce()
    {
        foreach (var s in slots)
        {
            if (s.IsEmpty()) continue;
            s.info.Count--;
            s.ItemUpdate();
        }
    }

    /// <summary>The grid's stacks go back into the inventory (what does not fit is thrown at the player); the grid and the output are emptied.</summary>
    public void PutEverythingBack()
    {
        foreach (var s in slots)
        {
            if (s.IsEmpty()) continue;
            ReturnToInventory(s.info.ShallowClone());
            s.CleanItem();
        }
        outputSlot?.CleanItem();
    }

    /// <summary>Into the inventory as far as it fits; the rest is thrown at the player as one stack.</summary>
    internal static void ReturnToInventory(ItemInfo stack)
    {
        int left = InventoryManager.Instance?.AddItems(stack) ?? stack.Count;
        if (left > 0) Item.ThrowStuff(new ItemInfo(stack.type, left, stack.Durability));
    }

    /// <summary>Every cell shows the first picture of the recipe's kind for it, faintly (the recipe as authored).</summary>
    public void PutOnVirtualImage(CraftInfo info)
    {
        for (int i = 0; i < Math.Min(9, slots.Length); i++)
        {
            if (info.types[i] == ItemType.Nothing) slots[i].HideVirtualImage();
            else slots[i].ShowVirtualImage(ItemRecords.Icon(info.types[i]));
        }
    }

    public void CleanVirtualImage()
    {
        foreach (var s in slots) s.HideVirtualImage();
    }

    /// <summary>
    /// One set of the recipe's ingredients from the inventory into the grid, cell by cell as
    /// authored; the grid then shows the product. A cell holding another kind gives its stack
    /// back to the inventory first, and nothing moves unless the inventory holds the whole set.
    /// </summary>
    public void PutOnItems(CraftInfo info)
    {
        CleanVirtualImage();
        var inventory = InventoryManager.Instance;
        if (inventory == null) return;
        foreach (var (kind, need) in info.Needs())
            if (inventory.CountOf(kind) < need) return;
        for (int i = 0; i < Math.Min(9, slots.Length); i++)
        {
            var kind = info.types[i];
            var cell = slots[i];
            if (!cell.IsEmpty() && cell.info.type != kind)
            {
                ReturnToInventory(cell.info.ShallowClone());
                cell.CleanItem();
            }
            if (kind == ItemType.Nothing) continue;
            cell.AddNewItem(new ItemInfo(kind, 1, 1));
        }
        CheckSlots();
        foreach (var kind in info.types)
            if (kind != ItemType.Nothing) inventory.DeleteTargetItem(kind);
    }
}
