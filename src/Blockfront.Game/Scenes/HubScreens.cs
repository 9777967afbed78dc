/*
 * Builds the hub's interface in code instead of loading it from authored scenes. Each template
 * holds a builder that receives an empty object, adds a canvas and the panel component, creates
 * the child widgets and hands them to the component's fields; the behaviour itself lives in those
 * components. BasicTemplate is a method because its nodes come from the unlock tree it is given,
 * while BuildScreen runs at once and also extends two arrays of the SceneObjMgr passed in. The
 * components are added before the buttons that call their methods, and the texts, slots and
 * pictures are wired up by reference or by child name, so names and creation order matter. The
 * small helpers at the top and NodeIcon serve these builders.
 */
using System.Numerics;
using Blockfront.Engine;
using Blockfront.Game.Content;

namespace Blockfront.Game;

/// <summary>
/// The panels of the hub, laid out in the game's block style: the level panel at a node, the
/// construction window with the unlock tree, the chest panel, the plant-received card, the
/// hub's menu and its screen (gauges, buttons, the prompt of what the avatar stands at).
/// Sizes are canvas units of the 1920 × 1080 reference screen.
/// </summary>
public static class HubScreens
{
    /// <summary>
    /// Distance from one slot's left edge to the next: the slot itself plus a gap of 8. Grid
    /// positions are multiples of it.
    /// </summary>
    const float Pitch = ItemLook.SlotSize + 8;
    /// <summary>
    /// Nine slots have only eight gaps between them, so the gap after the last one is taken off.
    /// </summary>
    const float GridWidth = 9 * Pitch - 8;
    const float Margin = 48;

    public static readonly Color RowColor = new(1, 1, 1, 0.9f);
    public static readonly Color ChosenColor = Color.FromHex("#FFE27A");

    /// <summary>
    /// May give null, which the pictures here accept as having no sprite.
    /// </summary>
    static Sprite? UI(string name) => ItemLook.UISprite(name);

    static void Stretch(Component c, float l = 0, float t = 0, float r = 0, float b = 0) => c.rectTransform().Stretch(l, t, r, b);

    /// <summary>
    /// Anchors and pivots the label at the parent's top left corner, so "at" is the offset of the
    /// label's own top left corner, with y growing downwards. Without a colour it takes the skin's
    /// normal text colour.
    /// </summary>
    static Text Text(Transform parent, string name, string text, float size, Vector2 at, Vector2 box, Color? color = null, TextAnchor align = TextAnchor.MiddleLeft)
    {
        var t = UIBuilder.Label(parent, name, text, size, color ?? UISkin.TextColor, align);
        t.rectTransform.Place(Vector2.Zero, box, at, Vector2.Zero);
        return t;
    }

    // ---- the level panel ---------------------------------------------------------------------

    public const float LevelPanelWidth = 720, LevelPanelHeight = 810;

    /// <summary>
    /// The index is the difficulty number throughout the level panel: row, button, reward slots and
    /// the start button's style use the same order, and the redraw callback compares it with the
    /// numeric value of the chosen type. Reordering these entries alone would mismatch them.
    /// </summary>
    static readonly (string Caption, UISkin.ButtonStyle Style)[] Difficulties =
    {
        ("普通", UISkin.ButtonStyle.Grass), ("困难", UISkin.ButtonStyle.Stone), ("地狱", UISkin.ButtonStyle.Brick),
    };

    /// <summary>
    /// Only the second and third difficulties have a lock, so row d reads entry d - 1.
    /// </summary>
    static readonly string[] LockTexts = { "通关普通难度后开放", "通关困难难度后开放" };

    /// <summary>The level panel: beside the node on the right of the screen, the game goes on behind it.</summary>
    public static readonly Template LevelSelectTemplate = new("LevelSelectPannel", go =>
    {
        var canvas = go.AddComponent<Canvas>();
        // The canvases here stack by this number: hub screen 1, this panel 6, construction and
        // chest 10, menu 12, received card 45. A new panel has to pick its place among them.
        canvas.sortingOrder = 6;
        var panel = go.AddComponent<LevelSelectPannel>();
        panel.PannelName = PanelKeys.LevelSelect;
        var window = UIBuilder.Frame(go.transform, "Window", UISkin.Frame.Stone);
        // Anchor and pivot are both the top right corner, so a negative x moves the window
        // inwards. On a 1920 wide canvas it spans x 1164 to 1884 and y 30 to 840.
        window.rectTransform.Place(new Vector2(1, 0), new Vector2(LevelPanelWidth, LevelPanelHeight), new Vector2(-36, 30), new Vector2(1, 0));
        PlateKeepOut.On(window, hide: true);
        var w = window.transform;
        panel.LevelNameText = Text(w, "LevelName", "", 54, new Vector2(30, 22), new Vector2(LevelPanelWidth - 60, 76), UISkin.TitleColor, TextAnchor.MiddleCenter);
        Text(w, "Hint", "选择难度，查看奖励，然后开始战斗", 26, new Vector2(30, 96), new Vector2(LevelPanelWidth - 60, 36), UISkin.MutedTextColor, TextAnchor.MiddleCenter);

        var rows = new Slot[3][];
        var frames = new Image[3];
        var buttons = new Button[3];
        for (int d = 0; d < 3; d++)
        {
            var row = UIBuilder.Frame(w, "Row" + d, UISkin.Frame.Well);
            // Rows start at 132, 264 and 396 and are 124 high, which leaves gaps of 8. The last
            // ends at 520, just above the description at 530, so a taller row or a fourth one
            // means moving everything below.
            row.rectTransform.Place(Vector2.Zero, new Vector2(LevelPanelWidth - 60, 124), new Vector2(30, 132 + d * 132), Vector2.Zero);
            frames[d] = row;
            var b = UIBuilder.Button(row.transform, "Difficulty" + d, Difficulties[d].Caption, Difficulties[d].Style, fontSize: 38, clickSound: false);
            b.rectTransform().Place(Vector2.Zero, new Vector2(170, 86), new Vector2(18, 19), Vector2.Zero);
            buttons[d] = b;
            Text(row.transform, "RewardCaption", "通关奖励", 24, new Vector2(210, 8), new Vector2(300, 30), UISkin.MutedTextColor);
            rows[d] = new Slot[5];
            for (int k = 0; k < 5; k++)
            {
                var slot = ItemLook.Slot<ShowSlot>(row.transform, $"Reward{d}_{k}", 80);
                // Slots of 80 at steps of 88: the fifth starts at 562 and ends at 642, inside the
                // row's width of 660.
                ItemScreens.At(slot, 210 + k * 88, 36);
                rows[d][k] = slot;
            }
            // The first difficulty gets no cover, which also keeps the d - 1 indexes below from
            // going negative.
            if (d == 0) continue;
            // The lock: the row darkened, a padlock and what opens it.
            var cover = UIBuilder.Fill(row.transform, "Lock", new Color(0.03f, 0.03f, 0.05f, 0.78f), raycastTarget: false);
            cover.rectTransform.Stretch(6, 6, 6, 6);
            var padlock = UIBuilder.Picture(cover.transform, "Padlock", UI("lock"));
            padlock.rectTransform.Place(new Vector2(0, 0.5f), new Vector2(60, 70), new Vector2(210, 0), new Vector2(0, 0.5f));
            UIBuilder.Label(cover.transform, "Text", LockTexts[d - 1], 30, UISkin.MutedTextColor, TextAnchor.MiddleLeft)
                .rectTransform.Place(new Vector2(0, 0.5f), new Vector2(380, 60), new Vector2(290, 0), new Vector2(0, 0.5f));
            // The difficulty button stays above the cover: pressing it says what to do first.
            b.transform.SetAsLastSibling();
            // Stores into an array the panel must already have, with room for two covers. Index 0
            // is the second difficulty's cover, index 1 the third's.
            panel.locks[d - 1] = cover.gameObject;
        }
        panel.normalButton = buttons[0];
        panel.hardButton = buttons[1];
        panel.hellButton = buttons[2];
        panel.normalItemSlots = rows[0];
        panel.hardItemsSlots = rows[1];
        panel.hellItemsSlots = rows[2];
        // The chosen difficulty's row is framed in gold.
        panel.onRedraw = type =>
        {
            // Repaints all three rows on each call, so the earlier choice loses its gold without
            // having to be remembered. The frames array is captured by the callback and lives as
            // long as the panel holds it.
            for (int d = 0; d < 3; d++) frames[d].color = (int)type == d ? ChosenColor : RowColor;
        };

        var well = UIBuilder.Frame(w, "Description", UISkin.Frame.Dark);
        well.rectTransform.Place(Vector2.Zero, new Vector2(LevelPanelWidth - 60, 150), new Vector2(30, 530), Vector2.Zero);
        var describe = UIBuilder.Label(well.transform, "Text", "", 30, UISkin.TextColor, TextAnchor.UpperLeft);
        describe.lineSpacing = 1.35f;
        describe.rectTransform.Stretch(24, 18, 24, 14);
        // The object is switched off while the printer is added and configured, so that the
        // printer has its sentence array, delay and Auto setting by the time it becomes active.
        // Keep the assignments between the two SetActive calls.
        describe.gameObject.SetActive(false);
        var printer = describe.gameObject.AddComponent<TextPrinter>();
        // One entry, still null here: the description text is put in later, when there is a level
        // to describe.
        printer.Sentences = new string[1];
        printer.timeDelay = 0.03f;
        printer.Auto = false;
        describe.gameObject.SetActive(true);
        panel.LevelDescrptionPrinter = printer;

        var start = UIBuilder.Button(w, "Start", "开始战斗", UISkin.ButtonStyle.Grass, fontSize: 44, clickSound: false);
        start.rectTransform().Place(new Vector2(0.5f, 0), new Vector2(420, 84), new Vector2(0, 696), new Vector2(0.5f, 0));
        start.gameObject.AddComponent<DefaultFocus>();
        panel.StartGameButton = start;
        panel.startButtonImage = start.GetComponent<Image>();
        // Same order as the difficulty rows, so the start button can take on the look of the
        // chosen one by its index.
        panel.startButtonStyles = Difficulties.Select(d => d.Style).ToArray();
    });

    // ---- the construction window -------------------------------------------------------------

    public const float TreeWindowWidth = 1500, TreeWindowHeight = 1010;
    /// <summary>
    /// Width and height of a node. The tree file positions the centres, so neighbours in a row need
    /// more than 210 between them and neighbours in a column more than 96.
    /// </summary>
    static readonly Vector2 NodeSize = new(210, 96);

    /// <summary>The construction window ("Basic") with the thirteen nodes of the unlock tree and the node window below.</summary>
    public static Template BasicTemplate(UnlockTreeFile tree) => new("BasicConstructionPannel", go =>
    {
        var canvas = go.AddComponent<Canvas>();
        canvas.sortingOrder = 10;
        var panel = go.AddComponent<BasicConstructionPannel>();
        panel.PannelName = PanelKeys.Basic;
        UIBuilder.Dim(go.transform, 0.6f);
        var window = ItemScreens.Window(go.transform, "Window", "升级之树", new Vector2(TreeWindowWidth, TreeWindowHeight));
        var w = window.transform;

        var area = UIBuilder.Frame(w, "TreeArea", UISkin.Frame.Well);
        // The extra 40 is the inset of 20 on each side of the two layers inside, which leaves them
        // exactly TreeWidth by TreeHeight, the space the node coordinates are measured in.
        area.rectTransform.Place(Vector2.Zero, new Vector2(HubContent.TreeWidth + 40, HubContent.TreeHeight + 40), new Vector2(60, 108), Vector2.Zero);
        // The lines lie in their own layer under the nodes, over the same area.
        var lines = UIBuilder.Rect(area.transform, "Lines");
        lines.Stretch(20, 20, 20, 20);
        var treeGo = UIBuilder.Rect(area.transform, "NodeMgr");
        // Must have the same insets as the line layer, or the lines and the nodes would no longer
        // share one coordinate space.
        treeGo.Stretch(20, 20, 20, 20);
        // Stays inactive until the manager has its sprites and line settings and the nodes are
        // created and linked, so nothing in this branch becomes active half configured.
        treeGo.gameObject.SetActive(false);
        var mgr = treeGo.gameObject.AddComponent<NodeMgr>();
        mgr.line = LineTemplate;
        mgr.lineParent = lines.transform;
        mgr.BNodeButtonSprites = new Sprite?[] { UISkin.FrameSprite(UISkin.Frame.Dark), UISkin.ButtonSprites(UISkin.ButtonStyle.Stone).Normal, UISkin.ButtonSprites(UISkin.ButtonStyle.Grass).Normal };
        mgr.lockSprites = new[] { UI("lock_open"), UI("check"), UI("lock") };

        var nodes = new BNODE[tree.nodes.Count];
        for (int i = 0; i < tree.nodes.Count; i++)
        {
            var entry = tree.nodes[i];
            var nodeRt = UIBuilder.Rect(treeGo.transform, "Node" + entry.id);
            // The pivot is the middle, so the file's position is the node's centre. A node at
            // (300, 200) covers x 195 to 405 and y 152 to 248. The entry must hold at least two
            // coordinates.
            nodeRt.Place(Vector2.Zero, NodeSize, new Vector2(entry.at[0], entry.at[1]), new Vector2(0.5f, 0.5f));
            var node = nodeRt.gameObject.AddComponent<BNODE>();
            node.NodeID = entry.id;
            node.nodeDescription = entry.description;
            // The node gets clones of the price entries in an array of its own, in the order of
            // the tree file.
            node.neededItems = entry.price.Select(p => p.ShallowClone()).ToArray();
            var button = UIBuilder.Button(nodeRt.transform, BNODE.ButtonChild, "", UISkin.ButtonStyle.Stone, node.Clicked, 1);
            button.rectTransform().Stretch();
            // The caption child keeps its authored name: the window reads the node's name from it.
            var caption = button.transform.Find("Text")!.gameObject.GetComponent<Text>()!;
            // The rename has to follow the lookup above, which finds the label under the name
            // "Text" that the button gave it.
            caption.gameObject.name = BNODE.CaptionChild;
            caption.text = entry.name;
            caption.fontSize = 30;
            caption.alignment = TextAnchor.MiddleLeft;
            // The left inset of 84 clears the icon, which occupies 12 to 76.
            caption.rectTransform.Stretch(84, 6, 8, 10);
            var icon = UIBuilder.Picture(button.transform, "Icon", NodeIcon(entry.id));
            icon.rectTransform.Place(new Vector2(0, 0.5f), new Vector2(64, 64), new Vector2(12, -2), new Vector2(0, 0.5f));
            nodes[i] = node;
        }
        // A second pass, because a node may point to one that comes later in the list. Ids count
        // from 1 and must match the file order: next ids 3 and 5 become nodes[2] and nodes[4]. An
        // id of 0 or beyond the count throws here.
        for (int i = 0; i < nodes.Length; i++) nodes[i].next = tree.nodes[i].next.Select(id => nodes[id - 1]).ToArray();
        treeGo.gameObject.SetActive(true);
        // Runs only once the nodes are linked and active, so it sees the whole tree.
        mgr.ReAdjust();

        // The node window: name, typed description, needed items, the unlock button.
        var info = UIBuilder.Frame(w, "NodeWindow", UISkin.Frame.Dark);
        info.rectTransform.Place(Vector2.Zero, new Vector2(HubContent.TreeWidth + 40, 200), new Vector2(60, 780), Vector2.Zero);
        var hint = UIBuilder.Label(info.transform, "Hint", "点击一个节点，查看它需要的材料和解锁后的效果\n黑线：尚未开放 · 白线：可以解锁 · 青线：已解锁", 32, UISkin.MutedTextColor);
        hint.lineSpacing = 1.5f;
        var body = UIBuilder.Rect(info.transform, "Body");
        mgr.nodeNameText = Text(body.transform, "Name", "", 42, new Vector2(28, 14), new Vector2(520, 56), UISkin.TitleColor);
        var describe = UIBuilder.Label(body.transform, "Description", "", 28, UISkin.TextColor, TextAnchor.UpperLeft);
        describe.lineSpacing = 1.3f;
        describe.rectTransform.Place(Vector2.Zero, new Vector2(780, 116), new Vector2(28, 74), Vector2.Zero);
        describe.gameObject.SetActive(false);
        var printer = describe.gameObject.AddComponent<TextPrinter>();
        printer.Sentences = new string[1];
        printer.timeDelay = 0.03f;
        printer.Auto = false;
        describe.gameObject.SetActive(true);
        mgr.nodeDescriptionTextPrinter = printer;
        Text(body.transform, "NeededCaption", "所需材料", 26, new Vector2(850, 14), new Vector2(270, 40), UISkin.MutedTextColor);
        var needed = UIBuilder.Rect(body.transform, "NeededSlots");
        needed.Place(Vector2.Zero, new Vector2(3 * Pitch, 88), new Vector2(850, 62), Vector2.Zero);
        // The slots are created before NeededSlotMgr is added to their parent, so its children are
        // in place from the start. MaxNodePrice sets how many materials a node can show.
        for (int k = 0; k < HubContent.MaxNodePrice; k++) ItemScreens.At(ItemLook.Slot<NeededSlot>(needed.transform, "Needed" + k), k * Pitch, 0);
        mgr.slotMgr = needed.gameObject.AddComponent<NeededSlotMgr>();
        var unlock = UIBuilder.Button(body.transform, "UnlockButton", NodeMgr.UnlockCaption, UISkin.ButtonStyle.Stone, mgr.UnLock, 36);
        unlock.rectTransform().Place(Vector2.Zero, new Vector2(230, 96), new Vector2(1130, 54), Vector2.Zero);
        var label = unlock.transform.Find("Text")!.gameObject.GetComponent<Text>()!;
        // Leaves the left 70 units free for the padlock picture, which spans 20 to 64.
        label.rectTransform.Stretch(70, 6, 12, 10);
        mgr.ButtonText = label;
        mgr.ButtonImage = unlock.GetComponent<Image>();
        var gizmo = UIBuilder.Picture(unlock.transform, "Gizmo", UI("lock_open"));
        gizmo.rectTransform.Place(new Vector2(0, 0.5f), new Vector2(44, 50), new Vector2(20, -2), new Vector2(0, 0.5f));
        mgr.ButtonGizmos = gizmo;
        var anim = info.gameObject.AddComponent<UIAnimator>();
        // The bool "enter" swaps the hint for the node's details: when it turns true the hint
        // fades out in 0.1 s while the body fades in over 0.25 s. Wait has no length, so turning
        // it false switches back at once. Body and Hint are found by child name, so renaming
        // either breaks the fades.
        anim.AddState(new UIClip("Wait", 0).Fade("Body", 0, 0, 0, 0).Fade("Hint", 1, 1, 0, 0), entry: true)
            .AddState(new UIClip("Enter", 0.25f).Fade("Body", 0, 1, 0, 0.25f).Fade("Hint", 1, 0, 0, 0.1f))
            .AddTransition("Wait", "Enter", "enter", true)
            .AddTransition("Enter", "Wait", "enter", false);
        mgr.NodeWindowAnimator = anim;

        // The tree manager is told of the quit before the window closes.
        var close = UIBuilder.Button(w, "Close", "关闭", UISkin.ButtonStyle.Brick, () => { mgr.OnQuit(); panel.CloseUI(); }, 34);
        close.rectTransform().Place(new Vector2(1, 0), new Vector2(170, 74), new Vector2(-40, 24), new Vector2(1, 0));
    });

    /// <summary>A line of the tree: a thick stroke under the nodes.</summary>
    static readonly Template LineTemplate = new("Line", go =>
    {
        var rt = go.AddComponent<RectTransform>();
        // The rect has no size and the template sets only the thickness; the ends of the stroke
        // have to come from whoever creates the line.
        rt.Place(new Vector2(0.5f, 0.5f), Vector2.Zero);
        go.AddComponent<UILine>().thickness = 8;
    });

    /// <summary>The picture on a node: the plant's card, or the item that stands for the feature.</summary>
    static Sprite? NodeIcon(int id)
    {
        // A node that unlocks a plant shows that plant's card and never reaches the switch. The
        // rest are chosen by id, nodes 2 and 13 sharing the chest; an id not listed gets no
        // picture.
        if (NodeMgr.PlantOf(id) is { } plant) return ResourceSystemCard(plant);
        return id switch
        {
            1 => ItemRecords.Icon(ItemType.工作台),
            2 or 13 => GameContent.Art.Sprite("hud/victory_chest", "the unlock tree"),
            4 => ItemRecords.Icon(ItemType.绿宝石),
            12 => UI("card_frame"),
            _ => null,
        };
    }

    /// <summary>
    /// The plant's numeric value is its index in the catalogue list, so the list must follow the
    /// enum's order. Gives null if the content is not loaded or the list is too short. The lookup
    /// is made when the node is built.
    /// </summary>
    static Sprite? ResourceSystemCard(PlantsType plant)
    {
        var list = GameContent.IsLoaded ? GameContent.Catalogue.plantslist : null;
        return list != null && (int)plant < list.Count ? list[(int)plant].sprite : null;
    }

    // ---- the chest panel ---------------------------------------------------------------------

    /// <summary>The hub's chest panel ("Chest_InGameMenu"): the chest's 27 slots above the inventory.</summary>
    public static readonly Template ChestTemplate = new("ChestInGameMenuPannel", go =>
    {
        var canvas = go.AddComponent<Canvas>();
        canvas.sortingOrder = 10;
        UIBuilder.Dim(go.transform, 0.5f);
        // A margin on both sides of the grid, so the slots sit centred in the window.
        float width = GridWidth + 2 * Margin;
        var window = ItemScreens.Window(go.transform, "Window", "储物箱", new Vector2(width, 960));
        var w = window.transform;
        var slots = UIBuilder.Rect(w, "ChestSlots");
        slots.Place(Vector2.Zero, new Vector2(GridWidth, 3 * Pitch), new Vector2(Margin, 118), Vector2.Zero);
        // Fills row by row: the remainder is the column and the whole quotient the row. Slot 10
        // lands in column 1 of row 1, at (Pitch, Pitch). The division must stay between integers,
        // before the multiplication by the float pitch, or the rows would drift.
        for (int i = 0; i < ChestInGameMenuPannel.Size; i++)
            ItemScreens.At(ItemLook.Slot<Slot>(slots.transform, "ChestSlot" + i), i % 9 * Pitch, i / 9 * Pitch);
        Text(w, "InventoryCaption", "背包", 34, new Vector2(Margin, 118 + 3 * Pitch + 14), new Vector2(300, 44), UISkin.TitleColor);
        // Starts 8 below the caption, which begins 14 under the chest rows and is 44 high.
        ItemScreens.InventoryView(w, new Vector2(Margin, 118 + 3 * Pitch + 66));
        Text(w, "Hint", "左键拿起、放下；右键拿一半、放一个 · Esc 关闭并存好", 24, new Vector2(Margin, 900), new Vector2(GridWidth, 36), UISkin.MutedTextColor, TextAnchor.MiddleCenter);
        // Added after the slots exist and before the close button, whose handler is a method of
        // this component.
        var panel = go.AddComponent<ChestInGameMenuPannel>();
        panel.PannelName = PanelKeys.Chest_InGameMenu;
        panel.slotTransfrom = slots.transform;
        var close = UIBuilder.Button(w, "Close", "关闭", UISkin.ButtonStyle.Brick, panel.PopUI, 30);
        close.rectTransform().Place(new Vector2(1, 0), new Vector2(140, 64), new Vector2(-30, 28), new Vector2(1, 0));
    });

    // ---- the plant-received card -------------------------------------------------------------

    /// <summary>The plant-received card: the new kind's card, its name and price, over everything.</summary>
    public static readonly Template PlantCardTemplate = new("WhenGetPlantPannel", go =>
    {
        var canvas = go.AddComponent<Canvas>();
        canvas.sortingOrder = 45;
        // Dim and frame share this parent, which carries the animator, so both can be animated as
        // one card.
        var card = UIBuilder.Rect(go.transform, "Card");
        UIBuilder.Dim(card.transform, 0.55f);
        var frame = UIBuilder.Frame(card.transform, "Frame", UISkin.Frame.Wood);
        frame.rectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2(560, 700));
        var f = frame.transform;
        UIBuilder.Label(f, "Title", "获得新植物！", 56, UISkin.TitleColor).rectTransform
            .Place(new Vector2(0.5f, 0), new Vector2(500, 80), new Vector2(0, 26), new Vector2(0.5f, 0));
        var picture = UIBuilder.Picture(f, "CardImage", null);
        picture.rectTransform.Place(new Vector2(0.5f, 0), new Vector2(240, 300), new Vector2(0, 120), new Vector2(0.5f, 0));
        var name = UIBuilder.Label(f, "PlantName", "", 46, UISkin.TextColor);
        name.rectTransform.Place(new Vector2(0.5f, 0), new Vector2(500, 64), new Vector2(0, 436), new Vector2(0.5f, 0));
        var sun = UIBuilder.Picture(f, "Sun", UI("sun"));
        sun.rectTransform.Place(new Vector2(0.5f, 0), new Vector2(44, 44), new Vector2(-72, 512), new Vector2(0.5f, 0));
        var price = UIBuilder.Label(f, "Consume", "", 38, UISkin.TitleColor, TextAnchor.MiddleLeft);
        // The sun spans -94 to -50 from the centre line and the price begins at -40; both are
        // centred at height 534. Change the two together to keep them looking like one line.
        price.rectTransform.Place(new Vector2(0.5f, 0), new Vector2(140, 50), new Vector2(30, 509), new Vector2(0.5f, 0));
        var panel = go.AddComponent<WhenGetPlantPannel>();
        var ok = UIBuilder.Button(f, "Ok", "太好了", UISkin.ButtonStyle.Grass, panel.SetActiveFalse, 40);
        ok.rectTransform().Place(new Vector2(0.5f, 0), new Vector2(300, 88), new Vector2(0, 584), new Vector2(0.5f, 0));
        var anim = card.gameObject.AddComponent<UIAnimator>();
        // Setting "Bool" to true plays the pop: the frame grows from 0.4 to full size,
        // overshooting a little through OutBack. Only the frame is scaled, so the dimmed backdrop
        // keeps covering the screen. Setting it false returns to Idle, which pins the frame at
        // full size.
        anim.AddState(new UIClip("Idle", 0).Scale("Frame", 1, 1, 0, 0), entry: true)
            .AddState(new UIClip("Pop", 0.45f).Scale("Frame", 0.4f, 1, 0, 0.45f, Ease.OutBack).Fade("", 0, 1, 0, 0.2f))
            .AddTransition("Idle", "Pop", "Bool", true)
            .AddTransition("Pop", "Idle", "Bool", false);
        panel.plantsName = name;
        panel.Card_PlantConsume = price;
        panel.Card_PlantCardImage = picture;
    });

    // ---- the hub's menu ----------------------------------------------------------------------

    /// <summary>The hub's menu ("Menu"): go on, settings, back to the start point, back to the title, quit.</summary>
    public static readonly Template MenuTemplate = new("HubMenuPannel", go =>
    {
        var canvas = go.AddComponent<Canvas>();
        canvas.sortingOrder = 12;
        // Comes before the button table, which takes its click handlers from this component.
        var menu = go.AddComponent<MenuMgr>();
        menu.PannelName = PanelKeys.Menu;
        UIBuilder.Dim(go.transform, 0.55f);
        var window = ItemScreens.Window(go.transform, "Window", "营地", new Vector2(560, 640));
        (string Caption, Action Click, UISkin.ButtonStyle Style)[] buttons =
        {
            ("继续", menu.BackGame, UISkin.ButtonStyle.Grass),
            ("设置", menu.GameSet, UISkin.ButtonStyle.Stone),
            ("回到原点", menu.ReStartGame, UISkin.ButtonStyle.Stone),
            ("返回标题", menu.ExitToMainWorld, UISkin.ButtonStyle.Stone),
            ("退出游戏", menu.ExitGame, UISkin.ButtonStyle.Brick),
        };
        for (int i = 0; i < buttons.Length; i++)
        {
            var b = UIBuilder.Button(window.transform, "Button" + i, buttons[i].Caption, buttons[i].Style, buttons[i].Click, 38);
            // Buttons of 78 at steps of 92, so the fifth ends at 576 in a window of 640. A sixth
            // would end at 668, outside it.
            b.rectTransform().Place(new Vector2(0.5f, 0), new Vector2(420, 78), new Vector2(0, 130 + i * 92), new Vector2(0.5f, 0));
            // Index 2 is the return to the start point; the menu gets its label so that it can
            // change the text. Inserting a button above it means changing this index.
            if (i == 2) menu.buttonText = b.GetComponentInChildren<Text>();
        }
    });

    // ---- the hub's screen --------------------------------------------------------------------

    /// <summary>The hub's screen: the gauges, the place's name, the shortcut buttons and the prompt line.</summary>
    public static void BuildScreen(SceneObjMgr objects, string profileName)
    {
        var canvas = UIBuilder.Canvas("HubScreen", 1);
        var root = canvas.transform;
        BattleScene.BuildVitals(root);

        var plate = UIBuilder.Frame(root, "Place", UISkin.Frame.Dark);
        plate.rectTransform.Place(Vector2.Zero, new Vector2(600, 160), new Vector2(28, 24), Vector2.Zero);
        Text(plate.transform, "Title", "营地", 46, new Vector2(24, 10), new Vector2(120, 70), UISkin.TitleColor);
        Text(plate.transform, "Profile", profileName, 32, new Vector2(140, 10), new Vector2(440, 70), UISkin.TextColor);
        var keys = Text(plate.transform, "Keys", "", 24, new Vector2(24, 82), new Vector2(560, 64), UISkin.MutedTextColor);
        // The label starts empty and gets its text from this function, which reads the key
        // bindings whenever it is called rather than fixing them at build time. Esc is written
        // out, not looked up.
        KeyHint.On(keys, () => $"{KeyBindings.WalkCaption()} 走路 · {KeyBindings.Caption(GameAction.Jump)} 跳 · {KeyBindings.Caption(GameAction.Use)} 使用 · {KeyBindings.Caption(GameAction.Bag)} 背包 · Esc 菜单");
        PlateKeepOut.On(plate);

        (string Name, string Caption, Action Click, UISkin.ButtonStyle Style)[] buttons =
        {
            ("TreeButton", "升级之树", objects.OpenUI_BasicConstruct, UISkin.ButtonStyle.Grass),
            ("CraftButton", "工作台", objects.OpenCraftTable, UISkin.ButtonStyle.Stone),
            ("StoreButton", "集市", objects.GoToStore, UISkin.ButtonStyle.Stone),
            ("SettingButton", "设置", objects.GameSetting, UISkin.ButtonStyle.Stone),
            ("TitleButton", "返回标题", objects.BackToMainMenu, UISkin.ButtonStyle.Brick),
        };
        // A column that closes up over the shortcuts not yet unlocked.
        var column = UIBuilder.Rect(root, "Buttons");
        // Each button needs 82, its height of 70 plus the spacing of 12. The layout group places
        // the buttons, so they get no position of their own.
        column.Place(new Vector2(1, 0), new Vector2(230, buttons.Length * 82), new Vector2(-28, 24), new Vector2(1, 0));
        var layout = column.gameObject.AddComponent<VerticalLayoutGroup>();
        layout.spacing = 12;
        PlateKeepOut.On(column);
        var made = new Dictionary<string, GameObject>();
        for (int i = 0; i < buttons.Length; i++)
        {
            var b = UIBuilder.Button(column.transform, buttons[i].Name, buttons[i].Caption, buttons[i].Style, buttons[i].Click, 32);
            b.gameObject.AddComponent<LayoutElement>().preferredHeight = 70;
            // Kept by name so that the two feature shortcuts can be picked out below. Those
            // lookups use the literal names and throw if a button is renamed only in the table.
            made[buttons[i].Name] = b.gameObject;
        }
        // The crafting and market shortcuts belong to their features: shown once unlocked.
        objects.craftTables = [.. objects.craftTables, made["CraftButton"]];
        // Builds a new array with the old entries first and the button last. Anything that took a
        // reference to the earlier array will not see the button, so this has to run before such a
        // reference is taken.
        objects.store = [.. objects.store, made["StoreButton"]];

        var prompt = UIBuilder.Frame(root, "Prompt", UISkin.Frame.Dark);
        // Anchored to the middle of the bottom edge, so the negative y lifts the plate 262 above
        // it.
        prompt.rectTransform.Place(new Vector2(0.5f, 1), new Vector2(640, 70), new Vector2(0, -262), new Vector2(0.5f, 1));
        var line = UIBuilder.Label(prompt.transform, "Text", "", 34, UISkin.TitleColor);
        PlateKeepOut.On(prompt);
        // Gets both the label and its plate, so it can write the prompt and control the background
        // behind it.
        var hubPrompt = prompt.gameObject.AddComponent<HubPrompt>();
        hubPrompt.text = line;
        hubPrompt.plate = prompt;
    }
}
