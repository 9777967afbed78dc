using System.Numerics;
using Blockfront.Engine;

namespace Blockfront.Game;

/// <summary>
/// The items of a scene with a player, composed as an authored scene would hold them: the
/// inventory with its panel and the four armour slots, the recipe list and the crafting
/// panel with its recipe book, the hotbar at the bottom of the screen, and the pointer stack
/// with the tooltip over everything. A battle and the hub each add them with one call.
/// </summary>
public static class ItemScreens
{
    const float Pitch = ItemLook.SlotSize + 8;
    const float GridWidth = 9 * Pitch - 8;
    const float Margin = 48;

    static readonly string[] ArmorNames = { "头盔", "胸甲", "护腿", "靴子" };
    static readonly ItemType[] ArmorHints = { ItemType.铁头盔, ItemType.铁胸甲, ItemType.铁护腿, ItemType.铁靴 };

    static bool _installed;

    /// <summary>Once per process: item templates get their behaviour, and the recipe-book entry its resource path.</summary>
    public static void Install()
    {
        if (_installed) return;
        _installed = true;
        Item.HookTemplates();
        Resources.Register(CraftBook.SlotPath, BookEntryTemplate);
    }

    /// <summary>Everything items need in the current scene (after the core managers); the inventory manager it made.</summary>
    public static InventoryManager Build()
    {
        var inventory = new GameObject("InventoryManager").AddComponent<InventoryManager>();
        new GameObject("ItemInHandManager").AddComponent<ItemInHandManager>();
        new GameObject("CraftManager").AddComponent<CraftManager>();

        var panel = GameObject.Instantiate(InventoryTemplate, inventory.transform);
        panel.name = "Inventory"; // the armour slots are found by the path below the inventory's node
        panel.GetComponent<Pannel>()?.Init();
        UIMgr.Instance?.CreatePannel(CraftTableTemplate);

        var screen = UIBuilder.Canvas("HotbarScreen", 1);
        ItemLook.Hotbar(screen.transform);
        screen.gameObject.AddComponent<HotbarCover>();
        ItemLook.PointerLayer();
        return inventory;
    }

    // ---- the inventory panel ---------------------------------------------------------------

    static readonly Template InventoryTemplate = new("Inventory", go =>
    {
        var canvas = go.AddComponent<Canvas>();
        canvas.sortingOrder = 10;
        go.AddComponent<InventoryPannel>().PannelName = PanelKeys.InventoryPannel;
        ThrowOutside(go.transform);
        float width = GridWidth + 2 * Margin;
        var main = Window(go.transform, "Inventory_Main", "背包", new Vector2(width, 122 + 4 * Pitch + 28 + 4 * Pitch + 16 + Margin));

        // The armour column with its names, and a well of hints beside it.
        var armor = UIBuilder.Rect(main.transform, "ArmorSlots");
        armor.Place(Vector2.Zero, new Vector2(ItemLook.SlotSize, 4 * Pitch), new Vector2(Margin, 122), Vector2.Zero);
        for (int i = 0; i < 4; i++)
        {
            var slot = ItemLook.Slot<ArmorSlot>(armor.transform, "ArmorSlot" + i);
            At(slot, 0, i * Pitch);
            slot.armortype = (ArmorType)i;
            slot.hint = ArmorHint(slot.transform, ArmorHints[i]);
            var name = UIBuilder.Label(main.transform, "ArmorName" + i, ArmorNames[i], 30, UISkin.TextColor, TextAnchor.MiddleLeft);
            name.rectTransform.Place(Vector2.Zero, new Vector2(120, ItemLook.SlotSize), new Vector2(Margin + ItemLook.SlotSize + 16, 122 + i * Pitch), Vector2.Zero);
        }
        var well = UIBuilder.Frame(main.transform, "Hints", UISkin.Frame.Well);
        well.rectTransform.Place(Vector2.Zero, new Vector2(width - Margin - 300, 4 * Pitch - 8), new Vector2(300, 122), Vector2.Zero);
        var hints = UIBuilder.Label(well.transform, "Text", "", 28, UISkin.MutedTextColor, TextAnchor.MiddleLeft);
        KeyHint.On(hints, () => $"左键：拿起、放下或交换\n右键：拿起一半 · 放下一个\n把护甲放进左边的格子穿上\n点击窗口外：扔掉手上的物品\n按 {KeyBindings.Caption(GameAction.Bag)} 关闭背包");
        hints.lineSpacing = 1.55f;
        hints.rectTransform.Stretch(28, 16, 20, 16);

        InventoryView(main.transform, new Vector2(Margin, 122 + 4 * Pitch + 28));
    });

    /// <summary>The faint outline of the piece an armour slot takes: the iron piece's icon in shadow.</summary>
    static Image ArmorHint(Transform slot, ItemType piece)
    {
        var hint = UIBuilder.Picture(slot, "Hint", ItemRecords.Icon(piece), new Color(0.1f, 0.1f, 0.14f, 0.45f));
        hint.rectTransform.Stretch(12, 12, 12, 12);
        return hint;
    }

    /// <summary>
    /// The 36 stacks: three rows of the bag and, set apart below them, the hotbar's row. The
    /// slots are the view's children in inventory order (the hotbar first).
    /// </summary>
    internal static Slots InventoryView(Transform parent, Vector2 topLeft)
    {
        var view = UIBuilder.Rect(parent, "Slots");
        view.Place(Vector2.Zero, new Vector2(GridWidth, 4 * Pitch + 16), topLeft, Vector2.Zero);
        for (int i = 0; i < InventoryManager.Size; i++)
        {
            var slot = ItemLook.Slot<InventorySlot>(view.transform, "Slot" + i);
            float row = i < 9 ? 3 * Pitch + 16 : (i - 9) / 9 * Pitch;
            At(slot, i % 9 * Pitch, row);
        }
        var line = UIBuilder.Fill(parent, "HotbarLine", new Color(0, 0, 0, 0.35f));
        line.rectTransform.Place(Vector2.Zero, new Vector2(GridWidth, 4), topLeft + new Vector2(0, 3 * Pitch + 2), Vector2.Zero);
        return view.gameObject.AddComponent<Slots>();
    }

    // ---- the crafting panel ----------------------------------------------------------------

    const float BookWidth = 4 * Pitch - 8 + 2 * 36;

    static readonly Template CraftTableTemplate = new("CraftTable", go =>
    {
        var canvas = go.AddComponent<Canvas>();
        canvas.sortingOrder = 10;
        go.AddComponent<CraftTablePannel>().PannelName = PanelKeys.CraftTable;
        ThrowOutside(go.transform);
        float left = Margin + BookWidth + 40;
        const float height = 130 + 3 * Pitch + 30 + 4 * Pitch + 16 + Margin;
        var main = Window(go.transform, "Window", "工作台", new Vector2(left + GridWidth + Margin, height));

        // The recipe book: a viewport holding the entries, four to a row; its title above it.
        var book = UIBuilder.Frame(main.transform, "CraftBook", UISkin.Frame.Well);
        book.rectTransform.Place(Vector2.Zero, new Vector2(BookWidth, height - 122 - Margin), new Vector2(Margin, 122), Vector2.Zero);
        var viewport = UIBuilder.Rect(book.transform, "Viewport");
        viewport.Stretch(36, 64, 36, 24);
        viewport.gameObject.AddComponent<RectMask2D>();
        var content = UIBuilder.Rect(viewport.transform, "Content");
        content.anchorMin = Vector2.Zero;
        content.anchorMax = new Vector2(1, 0);
        content.pivot = Vector2.Zero;
        content.sizeDelta = new Vector2(0, 100);
        content.anchoredPosition = Vector2.Zero;
        var grid = content.gameObject.AddComponent<GridLayoutGroup>();
        grid.cellSize = new Vector2(ItemLook.SlotSize, ItemLook.SlotSize);
        grid.spacing = new Vector2(8, 8);
        grid.constraintCount = 4;
        content.gameObject.AddComponent<ContentSizeFitter>().fitWidth = false;
        var bookTitle = UIBuilder.Label(book.transform, "Title", "配方书", 32, UISkin.TitleColor);
        bookTitle.rectTransform.Place(new Vector2(0.5f, 0), new Vector2(BookWidth - 40, 50), new Vector2(0, 12), new Vector2(0.5f, 0));
        book.gameObject.AddComponent<CraftBook>();

        // The 3 × 3 grid, the arrow and the output, centred over the inventory.
        const float rowWidth = 3 * Pitch - 8 + 40 + 88 + 76 + 104;
        float gridLeft = left + (GridWidth - rowWidth) / 2;
        var cells = UIBuilder.Rect(main.transform, "CraftTableSlots");
        cells.Place(Vector2.Zero, new Vector2(3 * Pitch - 8, 3 * Pitch - 8), new Vector2(gridLeft, 130), Vector2.Zero);
        for (int i = 0; i < 9; i++) At(ItemLook.Slot<CraftSlot>(cells.transform, "CraftSlot" + i), i % 3 * Pitch, i / 3 * Pitch);
        float gridRight = gridLeft + 3 * Pitch - 8;
        var arrow = UIBuilder.Picture(main.transform, "Arrow", ItemLook.Arrow);
        arrow.rectTransform.Place(Vector2.Zero, new Vector2(88, 72), new Vector2(gridRight + 40, 130 + Pitch + 4), Vector2.Zero);
        var output = ItemLook.Slot<OutPutSlot>(main.transform, "CraftTableOutPut", 104);
        At(output, gridRight + 164, 130 + Pitch - 12);
        var made = UIBuilder.Label(main.transform, "ProductName", "", 30, UISkin.TitleColor, TextAnchor.UpperCenter);
        made.wrap = false;
        made.rectTransform.Place(Vector2.Zero, new Vector2(260, 44), new Vector2(gridRight + 164 + 52 - 130, 130 + Pitch + 100), Vector2.Zero);
        output.onItemUpdate += () => made.text = output.IsEmpty() ? "" : output.info.Count > 1 ? $"{ItemRecords.Name(output.info.type)} ×{output.info.Count}" : ItemRecords.Name(output.info.type);
        var hint = UIBuilder.Label(main.transform, "Hint", "Shift + 左键：一次做完", 24, UISkin.MutedTextColor, TextAnchor.UpperCenter);
        hint.wrap = false;
        hint.rectTransform.Place(Vector2.Zero, new Vector2(300, 30), new Vector2(gridRight + 164 + 52 - 150, 130 + 3 * Pitch - 8 - 26), Vector2.Zero);

        InventoryView(main.transform, new Vector2(left, 130 + 3 * Pitch + 30));
        main.gameObject.AddComponent<CraftTable>();
    });

    /// <summary>One recipe-book entry: the product in a slot, with the dark cover shown while it cannot be made.</summary>
    static readonly Template BookEntryTemplate = new("CraftSlot", go =>
    {
        ItemLook.BuildSlot<CraftBookSlot>(go);
        var cover = UIBuilder.Fill(go.transform, "Black", new Color(0.02f, 0.02f, 0.05f, 0.72f));
        cover.rectTransform.Stretch(4, 4, 4, 4);
    });

    // ---- shared pieces -----------------------------------------------------------------------

    /// <summary>The dark layer around a window; a click on it throws the carried stack out at the player.</summary>
    static void ThrowOutside(Transform panel) => UIBuilder.Dim(panel, 0.5f).gameObject.AddComponent<ThrowArea>();

    /// <summary>A stone window centred on the screen with its title.</summary>
    internal static Image Window(Transform parent, string name, string title, Vector2 size)
    {
        var window = UIBuilder.Frame(parent, name, UISkin.Frame.Stone);
        window.rectTransform.Place(new Vector2(0.5f, 0.5f), size, Vector2.Zero);
        var head = UIBuilder.Label(window.transform, "Title", title, 56, UISkin.TitleColor);
        head.rectTransform.Place(new Vector2(0.5f, 0), new Vector2(size.X - 80, 80), new Vector2(0, 26), new Vector2(0.5f, 0));
        return window;
    }

    /// <summary>Put a slot's top-left corner at (<paramref name="x"/>, <paramref name="y"/>) of its parent.</summary>
    internal static void At(Component slot, float x, float y)
    {
        var rt = slot.gameObject.GetComponent<RectTransform>()!;
        rt.anchorMin = rt.anchorMax = rt.pivot = Vector2.Zero;
        rt.anchoredPosition = new Vector2(x, y);
    }
}
