/*
 * Composes the market scene in code and defines the template of its trading panel. Build adds the
 * managers with their panel templates, then the world, avatar, camera, store house, merchant and
 * on-screen texts. Positions are looked up in the map's layout, and the literals beside them serve
 * as fallbacks. StoreTemplate gives a StorePannel its slots, buttons and goods, along with
 * EntryTemplate and FillEntry for making and labelling each entry in the list. The screen's return
 * button reaches that panel through UIMgr by its key.
 */
using System.Numerics;
using Blockfront.Engine;
using Blockfront.Game.Content;

namespace Blockfront.Game;

/// <summary>
/// Builds the market ("Store") on its authored map: the avatar on the road, the merchant
/// behind the counter of the store house, the counter that opens the store panel, and the
/// way back to the hub. The store panel lists the profile's offered goods beside the price,
/// the pay slots, the take-out slot and the inventory.
/// </summary>
public static class StoreScene
{
    /// <summary>
    /// One string is the scene's name, the map that WorldManager loads and the key of the layout
    /// lookups, so changing it moves all three.
    /// </summary>
    public const string Name = SceneObjMgr.StoreScene;

    public static void Register() => SceneManager.Register(Name, Build);

    static Vector3 At(string key, Vector3 fallback) => MapLayout.Point(Name, key, fallback);

    public static void Build(Scene scene)
    {
        SceneKit.AddCoreManagers(HubScreens.MenuTemplate, SettingPannelFactory.Template, StoreTemplate);
        DialogFactory.AddDialogs();
        var sun = SceneKit.AddSun(new Vector3(48, -30, 0));
        sun.intensity = 1;

        var worldGo = new GameObject("WorldManager");
        // The object stays inactive until the map name and size are set, so both are in place when
        // it is activated.
        worldGo.SetActive(false);
        var world = worldGo.AddComponent<WorldManager>();
        world.SaveAndLoadName = Name;
        world.ChunkSize = ChunkCount;
        worldGo.SetActive(true);

        // The fallback points share x 27.5 with z rising from the avatar (14.5) through the store
        // house (20.5) to the merchant (24.5), so walking straight along +z leads to the counter.
        var player = BattleScene.BuildAvatar(At("playerSpawn", new Vector3(27.5f, 2, 14.5f)));
        player.transform.rotation = MathUtil.Euler(0, 0, 0); // up the road to the counter (+z)
        BuildCamera();
        ItemScreens.Build();
        PhoneInputLook.Build(inBattle: false);

        var house = new GameObject("StoreHouse");
        house.transform.position = At("storeHouse", new Vector3(27.5f, 2, 20.5f));
        var store = house.AddComponent<StoreHouse>();
        // StoreHouse's own values are the fallbacks here, so a layout without these keys leaves
        // them as they were.
        store.targetPos = At("storeCameraPosition", store.targetPos);
        store.targetRot = At("storeCameraEuler", store.targetRot);
        Merchant(At("merchant", new Vector3(27.5f, 2, 24.5f)));

        var canvas = UIBuilder.Canvas("StoreScreen", 1);
        BattleScene.BuildVitals(canvas.transform);
        var plate = UIBuilder.Frame(canvas.transform, "Place", UISkin.Frame.Dark);
        plate.rectTransform.Place(Vector2.Zero, new Vector2(420, 96), new Vector2(28, 24), Vector2.Zero);
        UIBuilder.Label(plate.transform, "Title", "集市", 46, UISkin.TitleColor).rectTransform.Stretch(20, 8, 20, 10);
        var hint = UIBuilder.Label(canvas.transform, "Hint", "", 26, UISkin.MutedTextColor, TextAnchor.MiddleLeft);
        // The hint is a function, so the bag key's caption is read from the bindings whenever it
        // is called; Esc is fixed text.
        KeyHint.On(hint, () => $"走到柜台前和商人交易 · {KeyBindings.Caption(GameAction.Bag)} 背包 · Esc 菜单");
        hint.rectTransform.Place(Vector2.Zero, new Vector2(760, 40), new Vector2(32, 128), Vector2.Zero);
        // The panel is looked up at the press, not while building, and the press does nothing if
        // the manager or panel is absent. The panel's own leave button calls the same method.
        var back = UIBuilder.Button(canvas.transform, "BackToHub", "返回营地", UISkin.ButtonStyle.Brick, () =>
            UIMgr.Instance?.GetUIObject(PanelKeys.Store)?.GetComponent<StorePannel>()?.BackToMainWorld(), 32);
        back.rectTransform().Place(new Vector2(1, 0), new Vector2(230, 70), new Vector2(-28, 24), new Vector2(1, 0));
    }

    /// <summary>
    /// Counts chunks, although it is assigned to WorldManager.ChunkSize; MapPreviewScene fills that
    /// property from a map's ChunkCount in the same way.
    /// </summary>
    const int ChunkCount = 3;

    static void BuildCamera()
    {
        var camGo = new GameObject("Main Camera") { tag = "MainCamera" };
        // Kept inactive until the follow component has its offset and all four limits, then
        // switched on as the last step.
        camGo.SetActive(false);
        camGo.transform.eulerAngles = At("cameraEuler", new Vector3(40, 0, 0));
        var cam = camGo.AddComponent<Camera>();
        cam.skyTop = Color.FromHex("#5C8FE6");
        cam.skyHorizon = Color.FromHex("#D7EBFF");
        // Fog in the horizon's colour lets distant blocks fade into the sky without a visible
        // edge.
        cam.fogColor = cam.skyHorizon;
        camGo.AddComponent<AudioListener>();
        var follow = camGo.AddComponent<CameraAction>();
        follow.FollowSpeed = 3;
        follow.FollowPosOffSet = At("cameraFollowOffset", new Vector3(0, 9, -9));
        // Each limit is a marker object with one meaningful coordinate: x for left and right (18
        // to 36 by default), z for down and up (6 to 20). The other coordinates are left at zero.
        follow.LeftLimit = Mark("LeftLimit", new Vector3(MapLayout.Number(Name, "cameraLimits", "leftX", 18), 0, 0));
        follow.RightLimit = Mark("RightLimit", new Vector3(MapLayout.Number(Name, "cameraLimits", "rightX", 36), 0, 0));
        follow.DownLimit = Mark("DownLimit", new Vector3(0, 0, MapLayout.Number(Name, "cameraLimits", "downZ", 6)));
        follow.UpLimit = Mark("UpLimit", new Vector3(0, 0, MapLayout.Number(Name, "cameraLimits", "upZ", 20)));
        camGo.SetActive(true);
    }

    static Transform Mark(string name, Vector3 at)
    {
        var t = new GameObject(name).transform;
        t.position = at;
        return t;
    }

    /// <summary>The merchant: a figure in a green coat and a tall hat, facing the counter.</summary>
    static void Merchant(Vector3 at)
    {
        var go = new GameObject("Merchant");
        go.transform.position = at;
        // Half a turn makes the figure look along -z, towards the avatar coming up the road.
        go.transform.rotation = MathUtil.Euler(0, 180, 0);
        BoxModelBuilder.Build(go, GameContent.Models.Get("player", "the merchant"));
        // Tinting comes before the hat is attached, so the hat's parts keep the colours of their
        // own materials.
        foreach (var r in go.GetComponentsInChildren<MeshRenderer>(true)) r.tint = Color.FromHex("#B7E0A0");
        var head = FindDeep(go.transform, "Head");
        // A model without a "Head" part gives a hatless merchant instead of an error.
        if (head != null)
        {
            HubScene.Part(head, "HatBrim", new Vector3(0.7f, 0.06f, 0.7f), new Vector3(0, 0.52f, 0), HatMaterial);
            HubScene.Part(head, "Hat", new Vector3(0.44f, 0.4f, 0.44f), new Vector3(0, 0.74f, 0), HatMaterial);
            // The band is 0.46 wide against the hat's 0.44, so it stands slightly proud of the hat
            // instead of sharing its faces.
            HubScene.Part(head, "Band", new Vector3(0.46f, 0.08f, 0.46f), new Vector3(0, 0.6f, 0), BandMaterial);
        }
    }

    static readonly Material HatMaterial = new("MerchantHat") { color = Color.FromHex("#3B2A1E") };
    static readonly Material BandMaterial = new("MerchantBand") { color = Color.FromHex("#C8A040") };

    /// <summary>
    /// Searches depth first: each child is compared, then its whole subtree, before the next
    /// sibling. The root itself is not compared, the first match wins, and null means no descendant
    /// has the name.
    /// </summary>
    static Transform? FindDeep(Transform root, string name)
    {
        foreach (var c in root.Children)
        {
            if (c.name == name) return c;
            if (FindDeep(c, name) is { } d) return d;
        }
        return null;
    }

    // ---- the store panel ---------------------------------------------------------------------

    const float Pitch = ItemLook.SlotSize + 8;
    const float WindowWidth = 1760, WindowHeight = 940;
    const float ListWidth = 660;
    /// <summary>
    /// Two entries and the 8-unit gap fill the list exactly: 2 × 314 + 8 = 636, which is ListWidth
    /// 660 less 12 of padding on each side. The inner height is 940 - 150 - 24 = 766, so six rows
    /// (664) fit and a seventh (776) would not; twelve goods is the limit without a layout change.
    /// </summary>
    static readonly Vector2 EntrySize = new(314, 104);

    /// <summary>The store panel ("Store"): the goods on the left, the trade and the inventory on the right.</summary>
    public static readonly Template StoreTemplate = new("StorePannel", go =>
    {
        var canvas = go.AddComponent<Canvas>();
        // Draws above the scene's own "StoreScreen" canvas, whose order is 1.
        canvas.sortingOrder = 8;
        var panel = go.AddComponent<StorePannel>();
        panel.PannelName = PanelKeys.Store;
        panel.storeItem = HubContent.StoreItems();
        // EntryTemplate is initialised after StoreTemplate, since static fields are set in the
        // order they are written. Reading it inside this builder works as long as the panel is
        // built after the class is initialised; as a constructor argument it would still be null.
        panel.StoreSlot = EntryTemplate;
        panel.onEntryMade = FillEntry;
        var window = ItemScreens.Window(go.transform, "Window", "商人的货摊", new Vector2(WindowWidth, WindowHeight));
        var w = window.transform;

        var list = UIBuilder.Frame(w, "Goods", UISkin.Frame.Well);
        list.rectTransform.Place(Vector2.Zero, new Vector2(ListWidth, WindowHeight - 150), new Vector2(44, 116), Vector2.Zero);
        var content = UIBuilder.Rect(list.transform, "Content");
        content.Stretch(12, 12, 12, 12);
        var grid = content.gameObject.AddComponent<GridLayoutGroup>();
        grid.cellSize = EntrySize;
        grid.spacing = new Vector2(8, 8);
        grid.constraintCount = 2;
        panel.contentParent = content.transform;

        // Left edge of the right-hand column: the list's margin, its width and the same margin
        // again, 44 + 660 + 44 = 748.
        float left = 44 + ListWidth + 44;
        panel.OutPutItemNameText = UIBuilder.Label(w, "GoodName", "选择左边的一件商品", 42, UISkin.TitleColor, TextAnchor.MiddleLeft);
        panel.OutPutItemNameText.rectTransform.Place(Vector2.Zero, new Vector2(900, 60), new Vector2(left, 110), Vector2.Zero);

        Caption(w, "PriceCaption", "价格", new Vector2(left, 196));
        Caption(w, "PayCaption", "付款", new Vector2(left, 316));
        float x0 = left + 120;
        // Both arrays share one layout: indexes 0 and 1 are the two price or payment slots, and
        // index 2 is the goods side, the shown good in one and the take-out slot in the other.
        // StorePannel receives them as plain arrays, so the order must be kept.
        var show = new Slot[3];
        var pay = new Slot[3];
        for (int k = 0; k < 2; k++)
        {
            show[k] = ItemLook.Slot<ShowSlot>(w, "Price" + k);
            ItemScreens.At(show[k], x0 + k * Pitch, 176);
            pay[k] = ItemLook.Slot<Slot>(w, "Pay" + k);
            ItemScreens.At(pay[k], x0 + k * Pitch, 296);
        }
        Arrow(w, new Vector2(x0 + 2 * Pitch + 10, 188));
        Arrow(w, new Vector2(x0 + 2 * Pitch + 10, 308));
        show[2] = ItemLook.Slot<ShowSlot>(w, "Good");
        ItemScreens.At(show[2], x0 + 2 * Pitch + 110, 176);
        // At 96 units this slot starts 8 further left than the good above it and 8 higher than the
        // pay slots, which spreads its extra size to both sides.
        pay[2] = ItemLook.Slot<OutPut_Store>(w, "TakeOut", 96);
        ItemScreens.At(pay[2], x0 + 2 * Pitch + 102, 288);
        panel.showSlots = show;
        panel.paySlots = pay;

        var payButton = UIBuilder.Button(w, "Pay", "交易", UISkin.ButtonStyle.Grass, panel.Pay, 40, clickSound: false);
        payButton.rectTransform().Place(Vector2.Zero, new Vector2(220, 92), new Vector2(x0 + 2 * Pitch + 250, 290), Vector2.Zero);
        var leave = UIBuilder.Button(w, "Leave", "离开集市", UISkin.ButtonStyle.Brick, panel.BackToMainWorld, 34);
        leave.rectTransform().Place(new Vector2(1, 0), new Vector2(230, 76), new Vector2(-40, 26), new Vector2(1, 0));
        var help = UIBuilder.Label(w, "Help", "把价格里的物品从背包拖进付款格，按“交易”，再从右边的格子把货取走。", 26, UISkin.MutedTextColor, TextAnchor.MiddleLeft);
        help.rectTransform.Place(Vector2.Zero, new Vector2(WindowWidth - left - 40, 40), new Vector2(left, 406), Vector2.Zero);

        Caption(w, "InventoryCaption", "背包", new Vector2(left, 462));
        ItemScreens.InventoryView(w, new Vector2(left + 120, 462));
    });

    /// <summary>
    /// The box is 110 wide, so controls placed 120 right of a caption's left edge, as the slots and
    /// inventory are, clear it by 10.
    /// </summary>
    static void Caption(Transform parent, string name, string text, Vector2 at) =>
        UIBuilder.Label(parent, name, text, 34, UISkin.TextColor, TextAnchor.MiddleLeft).rectTransform.Place(Vector2.Zero, new Vector2(110, 80), at, Vector2.Zero);

    static void Arrow(Transform parent, Vector2 at)
    {
        var a = UIBuilder.Picture(parent, "Arrow", ItemLook.Arrow);
        a.rectTransform.Place(Vector2.Zero, new Vector2(72, 58), at, Vector2.Zero);
    }

    /// <summary>One goods entry: the good in a slot, its name and its price, the whole entry a button.</summary>
    static readonly Template EntryTemplate = new("StoreSlot", go =>
    {
        var rt = go.AddComponent<RectTransform>();
        rt.sizeDelta = EntrySize;
        var back = go.AddComponent<Image>();
        UISkin.ApplyFrame(back, UISkin.Frame.Stone);
        // The button sprite is set after the frame is applied, so it is the one shown at rest; the
        // swap transition then replaces it on hover and press.
        var (normal, hover, pressed) = UISkin.ButtonSprites(UISkin.ButtonStyle.Stone);
        back.sprite = normal;
        var button = go.AddComponent<Button>();
        button.targetGraphic = back;
        button.transition = Button.Transition.SpriteSwap;
        button.highlightedSprite = hover;
        button.pressedSprite = pressed;
        button.onClick.AddListener(() => SoundSystem.Instance?.Play2Dsound("Click", 1));
        var slot = ItemLook.Slot<ShowSlot>(go.transform, "Good", 80);
        ItemScreens.At(slot, 10, 12);
        var name = UIBuilder.Label(go.transform, "Name", "", 28, UISkin.TextColor, TextAnchor.MiddleLeft);
        name.wrap = false;
        // The text column starts 8 past the slot (10 + 80 + 8 = 98) and ends at 308 of the entry's
        // 314. The name's box ends at y 54, where the price's begins. With wrapping off, a long
        // text stays on its own line.
        name.rectTransform.Place(Vector2.Zero, new Vector2(210, 44), new Vector2(98, 10), Vector2.Zero);
        var price = UIBuilder.Label(go.transform, "Price", "", 24, UISkin.MutedTextColor, TextAnchor.MiddleLeft);
        price.wrap = false;
        price.rectTransform.Place(Vector2.Zero, new Vector2(210, 40), new Vector2(98, 54), Vector2.Zero);
    });

    /// <summary>An entry's name and price lines, from its good.</summary>
    static void FillEntry(GameObject entry, StoreItem good)
    {
        // Finds the label by the object name given in EntryTemplate, so the two must match; a
        // missing label is skipped. The count is added only above one: three of a good read
        // "name×3", a single one just "name".
        if (entry.transform.Find("Name")?.gameObject.GetComponent<Text>() is { } name)
            name.text = good.outPutItem.Count > 1 ? $"{ItemRecords.Name(good.outPutItem.type)}×{good.outPutItem.Count}" : ItemRecords.Name(good.outPutItem.type);
        // Empty price slots are dropped before joining, so no stray " + " appears. Unlike the name
        // line, the count is written even when it is 1, as in "a×1 + b×4".
        if (entry.transform.Find("Price")?.gameObject.GetComponent<Text>() is { } price)
            price.text = string.Join(" + ", good.needItems.Where(p => !p.IsEmpty()).Select(p => $"{ItemRecords.Name(p.type)}×{p.Count}"));
    }
}
