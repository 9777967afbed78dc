/*
 * Builds the battle's user interface in code, in two halves. BuildScreen lays the lasting screen
 * on one canvas while the scene is being built: gauges, wave bar, banners, chest, hints and menu
 * button. The panels are templates instead, each holding a delegate that fills an empty object,
 * and PannelTemplates hands them to the scene's core managers. Both halves follow one pattern:
 * create the rectangles and pictures, attach the component that drives them, then give it
 * references to the parts it changes. Positions are in canvas units with y running downwards, so
 * anchor y 0 is the top edge, 1 is the bottom, and a negative offset moves up.
 */
using System.Numerics;
using Blockfront.Engine;
using Blockfront.Game.Content;

namespace Blockfront.Game;

public static partial class BattleScene
{
    /// <summary>Pictures of the battle screen (content/art/hud).</summary>
    static Sprite Hud(string name) => GameContent.Art.Sprite("hud/" + name, "the battle screen");

    /// <summary>The panels of a battle, made by the panel stack at its creation.</summary>
    internal static Template[] PannelTemplates() => new[] { MenuTemplate, LoseTemplate, WinTemplate, GameTemplate, SettingPannelFactory.Template, HubScreens.PlantCardTemplate };

    /// <summary>The always-visible battle screen: gauges, wave bar, banners, victory chest, first-time hints, menu button.</summary>
    internal static void BuildScreen()
    {
        var canvas = UIBuilder.Canvas("BattleScreen", sortingOrder: 1);
        var root = canvas.transform;

        BuildVitals(root);
        BuildWaveBar(root);
        BuildBanner<UIHugeWave>(root, "HugeWaveBanner", "敌军大举来袭，守住防线！", Color.FromHex("#FF5A4A"));
        BuildBanner<UILastWave>(root, "LastWaveBanner", "决战时刻：最后的敌潮！", Color.FromHex("#FFD23F"));
        BuildChest(root);
        // The first-time hints the level script offers, at the top of the screen (clicks go through them to the field).
        UIBuilder.Rect(root, "Hints").gameObject.AddComponent<BattleHints>();

        var menu = UIBuilder.Button(root, "MenuButton", "菜单", UISkin.ButtonStyle.Stone, fontSize: 30);
        // Anchor and pivot are both the top right corner, so the offset (-24, 24) leaves a 24 unit
        // margin to the right edge and to the top.
        menu.rectTransform().Place(new Vector2(1, 0), new Vector2(140, 64), new Vector2(-24, 24), new Vector2(1, 0));
        var opener = menu.gameObject.AddComponent<ExitButton_InLevel>();
        menu.onClick.AddListener(opener.OpenMenu);
    }

    /// <summary>The avatar's gauges above the hotbar (armour and hearts on the left, hunger on the right, experience between), on any scene's screen.</summary>
    internal static void BuildVitals(Transform root)
    {
        // Hearts and armour share one column: the hearts' bottom edge lies 196 units above the
        // screen's bottom and the row is 36 high, so it ends at 232. The armour row starts at 240,
        // which leaves a gap of 8.
        var hearts = GaugeRow(root, "Hearts", new Vector2(-250, -196), TextAnchor.MiddleLeft);
        var hm = hearts.gameObject.AddComponent<HeartManager>();
        // The ids 1 to 4 are distinct across hearts, armour and hunger, and they also name the
        // icon templates, so a new gauge icon needs an unused number.
        hm.hearts = new[]
        {
            IconTemplate(1, "heart", "heart_frame", "heart_frame_lit"),
            IconTemplate(2, "golden_heart", "heart_frame", "heart_frame_lit"),
        };
        // Entry 0 is the ordinary heart look, read back from the list above, so that list must be
        // filled first; entry 1 is the poisoned look in the same frames.
        hm.Ready_SpriteInfo = new[] { hm.hearts[0].Spriteinfo, Looks("heart_poison", "heart_frame", "heart_frame_lit") };
        hm.HighLightOnceTime = 0.25f;

        var armor = GaugeRow(root, "Armor", new Vector2(-250, -240), TextAnchor.MiddleLeft);
        // The plain and the lit frame are the same picture here, so a highlight does not change
        // the outline of an armour icon.
        armor.gameObject.AddComponent<ArmorGizmos>().gizmos = new[] { IconTemplate(3, "armor", "armor_frame", "armor_frame") };

        var hunger = GaugeRow(root, "Hunger", new Vector2(250, -196), TextAnchor.MiddleRight);
        var hg = hunger.gameObject.AddComponent<HungerManager>();
        hg.hungers = new[] { IconTemplate(4, "hunger", "hunger_frame", "hunger_frame_lit") };
        // Built like the hearts' pair: the ordinary look first, taken from the icon just set, then
        // the rotten one.
        hg.Ready_SpriteInfo = new[] { hg.hungers[0].Spriteinfo, Looks("hunger_rot", "hunger_frame", "hunger_frame_lit") };
        hg.HighLightOnceTime = 0.25f;

        BuildExpBar(root);
    }

    /// <summary>
    /// Makes one empty, bottom-anchored row; the caller adds the component that manages its icons.
    /// The width of 360 holds ten icons of 36 without spacing, so a longer gauge or a wider icon
    /// needs a wider row.
    /// </summary>
    static RectTransform GaugeRow(Transform root, string name, Vector2 fromBottomCentre, TextAnchor align)
    {
        var rt = UIBuilder.Rect(root, name);
        // The pivot is the row's inner bottom corner, so the offset fixes the end nearest the
        // screen's centre. With x at -250 a left row covers -610 to -250, and with x at 250 a
        // right row covers 250 to 610.
        var pivot = align == TextAnchor.MiddleLeft ? new Vector2(1, 1) : new Vector2(0, 1);
        rt.Place(new Vector2(0.5f, 1), new Vector2(360, 36), fromBottomCentre, pivot);
        PlateKeepOut.On(rt);
        var row = rt.gameObject.AddComponent<HorizontalLayoutGroup>();
        row.spacing = 0;
        row.childForceExpandCross = false;
        // Icons are packed towards the outer end of either row, which keeps the left and right
        // gauges mirror images of each other.
        row.childAlignment = align;
        return rt;
    }

    /// <summary>
    /// Derives the three fill pictures from one stem: "heart" gives heart_full, heart_half and
    /// heart_empty, all under hud/. The frame names are used as they are, so new art must follow
    /// this naming.
    /// </summary>
    static ListImageSpriteInfo Looks(string inside, string frame, string lit) => new()
    {
        outlineSprite = Hud(frame),
        outLineSprite_highlLighted = Hud(lit),
        insideFullSprite = Hud(inside + "_full"),
        insideHalfSprite = Hud(inside + "_half"),
        Empty = Hud(inside + "_empty"),
    };

    /// <summary>One icon of a gauge row: its inner picture under its frame, 36 × 36 canvas units.</summary>
    static ListImageUITemplate IconTemplate(int id, string inside, string frame, string lit) => new()
    {
        ID = id,
        Spriteinfo = Looks(inside, frame, lit),
        icon = new Template("GaugeIcon" + id, go =>
        {
            var rt = go.AddComponent<RectTransform>();
            rt.sizeDelta = new Vector2(36, 36);
            // The row's layout group reads this width, and it has to match the 36 of the size
            // above for ten icons to fill the row exactly.
            go.AddComponent<LayoutElement>().preferredWidth = 36;
            var ui = go.AddComponent<ListImageUI>();
            ui.ID = id;
            // The inside is created before the outline because later siblings are drawn on top.
            // Both start without a sprite.
            ui.InsideImage = UIBuilder.Picture(go.transform, "Inside", null);
            ui.OutLineImage = UIBuilder.Picture(go.transform, "Outline", null);
        }),
    };

    /// <summary>
    /// Places a thin bar, its level number and the component that holds both. The bar covers 160 to
    /// 174 units above the screen's bottom, and the number starts at 176, in the gap between the
    /// left and right gauges.
    /// </summary>
    static void BuildExpBar(Transform root)
    {
        var back = UIBuilder.Fill(root, "ExpBar", new Color(0.06f, 0.08f, 0.05f, 0.85f));
        back.rectTransform.Place(new Vector2(0.5f, 1), new Vector2(728, 14), new Vector2(0, -160), new Vector2(0.5f, 1));
        var fill = UIBuilder.Fill(back.transform, "Value", Color.FromHex("#7CFC3A"));
        // An inset of 2 on each side leaves the dark backing visible as a border, so the fill
        // itself is 724 by 10.
        fill.rectTransform.Stretch(2, 2, 2, 2);
        fill.type = Image.Type.Filled;
        fill.fillMethod = Image.FillMethod.Horizontal;
        fill.fillOrigin = Image.Origin.Left;
        fill.fillAmount = 0;
        var level = UIBuilder.Label(root, "ExpLevel", "", 34, Color.FromHex("#7CFC3A"));
        level.rectTransform.Place(new Vector2(0.5f, 1), new Vector2(120, 40), new Vector2(0, -176), new Vector2(0.5f, 1));
        var manager = back.gameObject.AddComponent<ExpManager>();
        manager.ValueImage = fill;
        manager.text = level;
    }

    /// <summary>
    /// Hangs the bar 40 units in from the bottom right corner. Fill and head must remain children 0
    /// and 1, so put further children after them.
    /// </summary>
    static void BuildWaveBar(Transform root)
    {
        var bar = UIBuilder.Rect(root, "ProcessBar");
        bar.Place(new Vector2(1, 1), new Vector2(420, 34), new Vector2(-40, -40), new Vector2(1, 1));
        var frame = bar.gameObject.AddComponent<Image>();
        // The frame ignores the pointer, so it does not swallow clicks meant for the field behind
        // it.
        frame.raycastTarget = false;
        // Child 0: the fill, growing from the right.
        var fill = UIBuilder.Fill(bar.transform, "Inside", Color.white);
        fill.rectTransform.Stretch(4, 4, 4, 4);
        fill.type = Image.Type.Filled;
        fill.fillMethod = Image.FillMethod.Horizontal;
        fill.fillOrigin = Image.Origin.Right;
        fill.fillAmount = 0;
        // Child 1: the head marker, starting at the right end.
        var head = UIBuilder.Picture(bar.transform, "Head", Hud("wave_head"));
        // The offset counts from the bar's centre. Half of the 420 width is 210, so 205 sets the
        // marker's middle just inside the right end, where the fill begins.
        head.rectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2(40, 40), new Vector2(205, 0));
        // Above the bar's right end, clear of the hotbar beside it.
        UIBuilder.PlatedLabel(bar.transform, "Caption", "关卡进度", 30).Place(new Vector2(1, 0), new Vector2(150, 44), new Vector2(0, -8), new Vector2(1, 1));
        var pb = bar.gameObject.AddComponent<ProcessBar>();
        pb.BarMoveSpeed = 1;
    }

    /// <summary>The wave bar's flag: a pennant that rises when the fill reaches it.</summary>
    internal static readonly Template FlagTemplate = new("Flag", go =>
    {
        var rt = go.AddComponent<RectTransform>();
        rt.sizeDelta = new Vector2(24, 32);
        rt.anchoredPosition = new Vector2(0, -6);
        var pic = UIBuilder.Picture(go.transform, "Pennant", null);
        pic.sprite = Hud("wave_flag");
        var anim = go.AddComponent<UIAnimator>();
        // Runs on the game's scaled clock, so the flag's rise stops when game time is stopped.
        anim.useUnscaledTime = false;
        // The zero-length entry clip holds the pennant at rest until the "Open" parameter becomes
        // true; the next clip then lifts it 14 units, negative y being up.
        anim.AddState(new UIClip("Down", 0).Move("Pennant", Vector2.Zero, Vector2.Zero, 0, 0), entry: true)
            .AddState(new UIClip("Open", 0.35f).Move("Pennant", Vector2.Zero, new Vector2(0, -14), 0, 0.35f, Ease.OutBack))
            .AddTransition("Down", "Open", "Open", true);
        go.AddComponent<UIFlag>();
    });

    /// <summary>
    /// Builds either wave banner; the type argument only decides which component drives it, and the
    /// constraint requires that component to be a UIHugeWave. The animator listens to one
    /// parameter, "Enter": true plays the entrance from whatever state it is in, false plays the
    /// exit.
    /// </summary>
    static void BuildBanner<T>(Transform root, string name, string text, Color color) where T : UIHugeWave, new()
    {
        var holder = UIBuilder.Rect(root, name);
        holder.Place(new Vector2(0.5f, 0.5f), new Vector2(1100, 160), new Vector2(0, -120));
        var picture = UIBuilder.Fill(holder.transform, "Picture", new Color(0.05f, 0.03f, 0.03f, 0.55f));
        UIBuilder.Label(picture.transform, "Text", text, 86, color);
        var anim = holder.gameObject.AddComponent<UIAnimator>();
        anim.useUnscaledTime = false;
        // The entrance shrinks the picture from 2.2 times its size to normal over 0.4 seconds and
        // has it fully opaque after 0.2. The exit leaves it at alpha 0 with no way back to "Idle",
        // so a later showing relies on the "*" transition and on the entrance fading it in again.
        anim.AddState(new UIClip("Idle", 0).Scale("Picture", 1, 1, 0, 0), entry: true)
            .AddState(new UIClip("Enter", 0.4f).Scale("Picture", 2.2f, 1, 0, 0.4f, Ease.OutBack).Fade("Picture", 0, 1, 0, 0.2f))
            .AddState(new UIClip("Exit", 0.35f).Fade("Picture", 1, 0, 0, 0.35f))
            .AddTransition("*", "Enter", "Enter", true)
            .AddTransition("Enter", "Exit", "Enter", false);
        holder.gameObject.AddComponent<T>();
    }

    /// <summary>
    /// Builds the chest with two states: a waiting pulse, and an opening that ends by calling the
    /// chest's component.
    /// </summary>
    static void BuildChest(Transform root)
    {
        var chest = UIBuilder.Rect(root, "VictoryChest");
        chest.Place(new Vector2(0.5f, 0.5f), new Vector2(160, 160), new Vector2(0, 40));
        var outline = UIBuilder.Picture(chest.transform, "Outline", Hud("victory_chest_lit"));
        // At 176 against the chest's 160 the outline stands out 8 units on each side, and being
        // created before the icon it lies behind it.
        outline.rectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2(176, 176), Vector2.Zero);
        var image = UIBuilder.Picture(chest.transform, "Icon", Hud("victory_chest"));
        image.raycastTarget = true;
        UIBuilder.PlatedLabel(chest.transform, "Hint", "点击打开宝箱", 34, UISkin.TitleColor).Place(new Vector2(0.5f, 1), new Vector2(270, 54), new Vector2(0, 10), new Vector2(0.5f, 0));
        var hit = chest.gameObject.AddComponent<Image>();
        // The image is invisible but still takes pointer hits, which makes the whole 160 unit
        // square clickable and not just the icon.
        hit.color = Color.clear;
        var anim = chest.gameObject.AddComponent<UIAnimator>();
        // Must exist before the clips are defined, because the "Open" clip binds its event to this
        // component's method.
        var gizmos = chest.gameObject.AddComponent<ChestGizmos>();
        // The pulse grows for 0.6 seconds and shrinks for 0.6, filling the 1.2 second loop so that
        // it repeats without a jump. On opening, the chest swells for 0.5 seconds and fades for
        // 0.4, and the event fires at 0.9, once nothing is left to see. The empty path animates
        // the chest itself.
        anim.AddState(new UIClip("Wait", 1.2f) { loop = true }.Scale("Icon", 1, 1.08f, 0, 0.6f, Ease.InOutQuad).Scale("Icon", 1.08f, 1, 0.6f, 0.6f, Ease.InOutQuad), entry: true)
            .AddState(new UIClip("Open", 0.9f).Scale("", 1, 1.4f, 0, 0.5f, Ease.OutBack).Fade("", 1, 0, 0.5f, 0.4f).Event(0.9f, gizmos.OnOpenChest))
            .AddTransition("Wait", "Open", "Go", true);
        gizmos.outline = outline.rectTransform;
        gizmos.image = image;
        gizmos.animator = anim;
    }

    // ---- panels -----------------------------------------------------------------------------

    static RectTransform Window(GameObject go, string title, Vector2 size, out Canvas canvas)
    {
        canvas = go.AddComponent<Canvas>();
        // Above the battle screen's canvas, which has order 1, so an open panel covers the gauges.
        canvas.sortingOrder = 10;
        // Created before the window, so the dimming lies behind it and over the rest of the
        // screen.
        UIBuilder.Dim(go.transform, 0.55f);
        var window = UIBuilder.Frame(go.transform, "Window", UISkin.Frame.Stone);
        window.rectTransform.Place(new Vector2(0.5f, 0.5f), size, Vector2.Zero);
        var head = UIBuilder.Label(window.transform, "Title", title, 64, UISkin.TitleColor);
        // The title covers 24 to 114 units below the window's top edge, so content placed by the
        // callers has to start below that; theirs starts at 120 or lower.
        head.rectTransform.Place(new Vector2(0.5f, 0), new Vector2(size.X - 40, 90), new Vector2(0, 24), new Vector2(0.5f, 0));
        return window.rectTransform;
    }

    /// <summary>
    /// Adds a centred button whose top edge lies y units below the window's top. Buttons are 78
    /// high, so the steps of 92 used by the menu leave gaps of 14.
    /// </summary>
    static Button PanelButton(RectTransform window, string name, string caption, float y, Action onClick, UISkin.ButtonStyle style = UISkin.ButtonStyle.Stone)
    {
        var b = UIBuilder.Button(window.transform, name, caption, style, onClick, 38);
        b.rectTransform().Place(new Vector2(0.5f, 0), new Vector2(420, 78), new Vector2(0, y), new Vector2(0.5f, 0));
        return b;
    }

    static readonly Template MenuTemplate = new("MenuPannel", go =>
    {
        // The component comes first because the buttons below bind their clicks to its methods.
        var menu = go.AddComponent<MenuMgr>();
        menu.PannelName = PanelKeys.Menu;
        var w = Window(go, "暂停", new Vector2(560, 640), out _);
        var buttons = new[]
        {
            PanelButton(w, "Continue", "继续游戏", 130, menu.BackGame, UISkin.ButtonStyle.Grass),
            PanelButton(w, "Settings", "设置", 222, menu.GameSet),
            PanelButton(w, "Restart", "重新开始", 314, menu.ReStartGame),
            PanelButton(w, "Leave", "返回选关", 406, menu.ExitToMainWorld),
            PanelButton(w, "Quit", "退出游戏", 498, menu.ExitGame, UISkin.ButtonStyle.Brick),
        };
        // These indices follow the array above: 2 is "Restart" and 3 is "Leave". Inserting or
        // reordering buttons means changing them too, or the wrong button is handed to the menu.
        menu.buttonText = buttons[2].GetComponentInChildren<Text>();
        menu.restartButton = buttons[2].gameObject;
        menu.leaveButton = buttons[3].gameObject;
        menu.buttonColumn = buttons.Select(b => b.rectTransform()).ToArray();
    });

    static readonly Template LoseTemplate = new("LosePannel", go =>
    {
        var lose = go.AddComponent<LoseUI>();
        lose.PannelName = PanelKeys.Lose;
        lose.CantPop = true;
        var w = Window(go, "防线失守了！", new Vector2(640, 510), out _);
        var line = UIBuilder.Label(w.transform, "Line", LoseUI.BrokenThrough, 36);
        // The component keeps the label, so the line under the title can change after the panel is
        // built; it starts with the BrokenThrough text.
        lose.line = line;
        line.rectTransform.Place(new Vector2(0.5f, 0), new Vector2(560, 60), new Vector2(0, 130), new Vector2(0.5f, 0));
        PanelButton(w, "Retry", "再试一次", 230, lose.ReLoad, UISkin.ButtonStyle.Grass);
        PanelButton(w, "Leave", "返回选关", 322, lose.BackToLevelSelect);
    });

    static readonly Template WinTemplate = new("WinPannel", go =>
    {
        var win = go.AddComponent<WinUIPannel>();
        win.PannelName = PanelKeys.WinUIChest;
        win.CantPop = true; // only its own back button (or the menu's way out) leaves it
        var w = Window(go, "胜利！", new Vector2(760, 670), out _);
        var chest = UIBuilder.Picture(w.transform, "Chest", Hud("victory_chest"));
        chest.rectTransform.Place(new Vector2(0.5f, 0), new Vector2(180, 180), new Vector2(0, 120), new Vector2(0.5f, 0));
        var anim = chest.gameObject.AddComponent<UIAnimator>();
        // Opening drops the chest to 0.6 of its size, overshoots to 1.15 within 0.35 seconds and
        // settles at 1 in the remaining 0.15.
        anim.AddState(new UIClip("Shut", 0).Scale("", 1, 1, 0, 0), entry: true)
            .AddState(new UIClip("Open", 0.5f).Scale("", 0.6f, 1.15f, 0, 0.35f, Ease.OutBack).Scale("", 1.15f, 1, 0.35f, 0.15f))
            .AddTransition("Shut", "Open", "Go", true);
        // The reward chest: the rewards of the level in a row of slots, taken into the bag by a button (or on leaving).
        var slots = UIBuilder.Rect(w.transform, "RewardSlots");
        // Seven slots of 80 at a pitch of 88 need 7 * 88 - 8 = 608 units, as no gap follows the
        // last one. The loop below repeats both the count and the pitch, so change them together.
        slots.Place(new Vector2(0.5f, 0), new Vector2(7 * 88 - 8, 80), new Vector2(0, 320), new Vector2(0.5f, 0));
        var rewards = UIBuilder.Rect(slots.transform, "ChestSlots");
        for (int i = 0; i < 7; i++)
        {
            var slot = ItemLook.Slot<Slot>(rewards.transform, "Reward" + i);
            slot.gameObject.GetComponent<RectTransform>()!.Place(Vector2.Zero, new Vector2(80, 80), new Vector2(i * 88, 0), Vector2.Zero);
        }
        // Added once the seven slots exist beneath it; UIChest goes on the parent, and its method
        // serves the button that takes everything.
        rewards.gameObject.AddComponent<ChestSlot>();
        var chestPanel = slots.gameObject.AddComponent<UIChest>();
        PanelButton(w, "TakeAll", "全部收下", 440, chestPanel.TakeItemAll);
        PanelButton(w, "Back", "返回营地", 540, win.BackButton, UISkin.ButtonStyle.Grass);
    });

    /// <summary>
    /// Adds no pictures of its own, only a rectangle and the component carrying the Game key; the
    /// gauges seen during play come from BuildScreen.
    /// </summary>
    static readonly Template GameTemplate = new("GamePannel", go =>
    {
        go.AddComponent<RectTransform>();
        go.AddComponent<GamePannel>().PannelName = PanelKeys.Game;
    });
}
