using System.Numerics;
using Blockfront.Engine;

namespace Blockfront.Game;

/// <summary>
/// The title screen: the game's name over a small block landscape under drifting clouds, the
/// column of menu buttons, the save selection panel, the settings panel and the shared dialogs.
/// </summary>
public static class MainTitleScene
{
    public const string SceneName = "MainTitle";

    /// <summary>The review scene with every model, picture and sound, reached from the title's corner.</summary>
    public const string GalleryScene = "Gallery";

    /// <summary>
    /// Offsets of the button column from the screen centre, y growing downwards. Aside, the
    /// 460-wide column ends at x = -560 + 230 = -330, and the 1000-wide save panel starts at 230 -
    /// 500 = -270, which leaves a gap of 60; move or resize one and the other must follow.
    /// </summary>
    static readonly Vector2 ColumnHome = new(0, 190), ColumnAside = new(-560, 190);

    public static void Build(Scene scene)
    {
        SceneKit.AddCoreManagers(SettingPannelFactory.Template);
        // Messages come between the name and the menu, so neither is covered.
        DialogFactory.AddDialogs(messageStripTop: 336);
        var cam = SceneKit.AddCamera(new Vector3(0, 9, -10), new Vector3(22, 0, 0));
        cam.skyTop = Color.FromHex("#4F86E8");
        cam.skyHorizon = Color.FromHex("#BFE0FF");
        // Fog takes the horizon's colour so that distant blocks fade into the sky behind them.
        cam.fogColor = cam.skyHorizon;
        SceneKit.AddSun(new Vector3(50, -30, 0));

        BuildBackdrop();
        BuildClouds(new Vector3(0, 15, 45));
        BuildScreen();
        SaveMessages.ReportAtTitle();
    }

    /// <summary>The block landscape behind the title: gentle hills from noise, grass on top of dirt.</summary>
    public static GameObject BuildBackdrop()
    {
        var textures = TitleBlocks.Make();
        // One unit cube serves every block, so only position and material differ between them.
        var cube = Primitives.Box(Vector3.One);
        var ground = new GameObject("Backdrop");
        for (int x = -14; x <= 14; x++)
        for (int z = -4; z <= 22; z++)
        {
            // The offsets keep both sample coordinates positive over the whole range: x = -14
            // gives 1.28 and z = -4 gives 7.18. Neighbouring columns sample only 0.13 apart, which
            // makes slopes gentle, and the cast drops the fraction, so a noise value of 0.5 gives
            // 2.5 and then h = 2.
            int h = (int)(PerlinNoise.Noise(x * 0.13f + 3.1f, z * 0.13f + 7.7f) * 5f);
            // Columns start at -1, so one with h = 0 still has a dirt block under its grass.
            for (int y = -1; y <= h; y++)
            {
                var block = new GameObject("Block");
                block.transform.SetParent(ground.transform);
                block.transform.position = new Vector3(x, y, z);
                var r = block.AddComponent<MeshRenderer>();
                r.mesh = cube;
                r.material = y == h ? textures.Grass : textures.Dirt;
            }
        }
        // Thousands of still blocks draw as a few static meshes, their buried faces left out.
        return SceneryBaker.Bake(ground);
    }

    /// <summary>
    /// Flat block clouds high over <paramref name="centre"/>, turning slowly about it: the sky's
    /// rotation is the cloud material's "_Rotation".
    /// </summary>
    public static GameObject BuildClouds(Vector3 centre)
    {
        // A single material instance for all puffs and both sky components; a value set on it,
        // such as the rotation, reaches them all. Separate copies for the puffs would cut that
        // link.
        var material = new Material("Sky") { color = new Color(1, 1, 1, 0.88f), lit = false, transparent = true };
        var sky = new GameObject("Sky");
        sky.transform.position = centre;
        // The draws below come from one seeded sequence, so adding, removing or reordering a draw
        // reshapes every cloud after it.
        var rng = new Random(11);
        for (int i = 0; i < 14; i++)
        {
            // Clouds sit about 0.45 radians apart and the random part stays under 0.3, so they
            // keep their order round the ring and cannot land on the same angle.
            float angle = i / 14f * MathF.Tau + (float)rng.NextDouble() * 0.3f;
            float radius = 26 + (float)rng.NextDouble() * 30;
            var at = new Vector3(MathF.Cos(angle) * radius, (float)rng.NextDouble() * 3, MathF.Sin(angle) * radius);
            // Next excludes its upper bound, so a cloud has 2 to 4 puffs.
            int puffs = 2 + rng.Next(3);
            for (int p = 0; p < puffs; p++)
            {
                var puff = new GameObject("Cloud");
                puff.transform.SetParent(sky.transform, false);
                // Puffs step 3.5 along x and are at least 4 wide, so neighbours overlap in x. With
                // 3 puffs the offsets are -4.5, -1 and 2.5. The position is local, which keeps the
                // ring centred on the sky object.
                puff.transform.localPosition = at + new Vector3(p * 3.5f - puffs * 1.5f, 0, (float)rng.NextDouble() * 3 - 1.5f);
                var r = puff.AddComponent<MeshRenderer>();
                r.mesh = Primitives.Box(new Vector3(4 + rng.Next(4), 1.2f, 3 + rng.Next(3)));
                r.material = material;
            }
        }
        sky.AddComponent<SkyBoxRotate>().sky = material;
        sky.AddComponent<SkyClouds>().sky = material;
        return sky;
    }

    static void BuildScreen()
    {
        var canvas = UIBuilder.Canvas("TitleScreen", 10);
        var title = UIBuilder.Label(canvas.transform, "Title", "方块防线", 150, UISkin.TitleColor);
        title.shadowOffset = new Vector2(7, 7);
        title.rectTransform.Place(new Vector2(0.5f, 0), new Vector2(1400, 190), new Vector2(0, 70), new Vector2(0.5f, 0));
        UIBuilder.Label(canvas.transform, "Subtitle", "在方块世界里守住防线", 48, UISkin.TextColor).rectTransform
            .Place(new Vector2(0.5f, 0), new Vector2(1400, 64), new Vector2(0, 262), new Vector2(0.5f, 0));

        // The column of four menu buttons.
        var column = UIBuilder.Rect(canvas.transform, "MainTitleUI");
        column.Place(new Vector2(0.5f, 0.5f), new Vector2(460, 4 * 96 + 3 * 22), ColumnHome);
        var click = SoundClick();
        for (int i = 0; i < 4; i++)
            UIBuilder.MyButton(column.transform, "Button" + i, "", i == 0 ? UISkin.ButtonStyle.Grass : UISkin.ButtonStyle.Stone, click, 42)
                .rectTransform().Place(new Vector2(0.5f, 0), new Vector2(460, 96), new Vector2(0, i * 118), new Vector2(0.5f, 0));

        // Beside 开始游戏: the level workshop.
        var workshop = UIBuilder.Button(column.transform, "LevelWorkshop", "关卡工坊", UISkin.ButtonStyle.Stone,
            () => LevelWorkshopScene.Open(SceneName), fontSize: 40);
        workshop.rectTransform().Place(new Vector2(0.5f, 0), new Vector2(300, 96), new Vector2(254, 0), new Vector2(0, 0));

        var saves = BuildSavePanel(canvas.transform);
        var menu = column.gameObject.AddComponent<MainTitleUI>();
        menu.WorkshopButton = workshop.gameObject;
        menu.SelectSaveUIObj = saves.gameObject;
        menu.Uiscr = saves;
        menu.HomePosition = ColumnHome;
        menu.AsidePosition = ColumnAside;

        var gallery = UIBuilder.Button(canvas.transform, "GalleryButton", "图鉴", UISkin.ButtonStyle.Stone,
            () => SceneMgr.Instance?.LoadAsync(GalleryScene), fontSize: 32);
        gallery.rectTransform().Place(new Vector2(1, 1), new Vector2(180, 72), new Vector2(-32, -32), new Vector2(1, 1));
        var hint = UIBuilder.Label(canvas.transform, "Hint", "", 34, UISkin.TextColor, TextAnchor.MiddleLeft);
        KeyHint.On(hint, () => $"{KeyBindings.Caption(GameAction.FullScreen)} 切换全屏");
        hint.rectTransform.Place(new Vector2(0, 1), new Vector2(400, 50), new Vector2(32, -40), new Vector2(0, 1));
        // The build's version in the corner, for a player telling which one they play.
        var version = UIBuilder.Label(canvas.transform, "Version", "版本 " + BuildVersion.Text, 26, UISkin.TextColor, TextAnchor.MiddleLeft);
        version.rectTransform.Place(new Vector2(0, 1), new Vector2(400, 34), new Vector2(32, -8), new Vector2(0, 1));
    }

    /// <summary>The "Click" group's first clip, for the menu buttons that play it on a press.</summary>
    static AudioClip? SoundClick() => Resources.Load<AudioResources>(SoundSystem.SoundGroupsPath)?.list.Find(a => a.clipName == "Click")?.clips.FirstOrDefault();

    /// <summary>The save panel: three slots, each a create button under a profile card that unfolds 载入 and 删除.</summary>
    static SelectSaveUI BuildSavePanel(Transform canvas)
    {
        var panel = UIBuilder.Frame(canvas, "SelectSaveUI", UISkin.Frame.Wood);
        panel.rectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2(1000, 640), new Vector2(230, 160));
        UIBuilder.Label(panel.transform, "Header", "选择存档", 52, UISkin.TitleColor).rectTransform
            .Place(new Vector2(0.5f, 0), new Vector2(800, 70), new Vector2(0, 22), new Vector2(0.5f, 0));
        // Added before the rows because the delegates below bind to this instance.
        var ui = panel.gameObject.AddComponent<SelectSaveUI>();

        // The three arrays are indexed by slot, so each needs at least MySystem.MaxProfiles
        // entries, in slot order; raising that number means extending them too.
        Action[] create = { ui.CreateSave1, ui.CreateSave2, ui.CreateSave3 };
        Action[] load = { ui.Load1, ui.Load2, ui.Load3 };
        Action[] delete = { ui.Delete1, ui.Delete2, ui.Delete3 };
        for (int i = 0; i < MySystem.MaxProfiles; i++)
        {
            var row = UIBuilder.Rect(panel.transform, "Slot" + (i + 1));
            // Rows are 150 high and 168 apart, so the third ends at 112 + 336 + 150 = 598, inside
            // the panel's 640.
            row.Place(new Vector2(0.5f, 0), new Vector2(900, 150), new Vector2(0, 112 + i * 168), new Vector2(0.5f, 0));

            // Under the card: the empty slot's create control.
            var make = UIBuilder.Button(row.transform, "Create", $"＋ 新建存档（存档位 {i + 1}）", UISkin.ButtonStyle.Stone, create[i], 40);
            make.rectTransform().Stretch();

            // The card of a profile, which hides the create control while it is shown.
            var card = UIBuilder.Frame(row.transform, "Card", UISkin.Frame.Dark);
            // The card must catch the pointer itself, or a click on it could reach the create
            // button it covers.
            card.raycastTarget = true;
            // Left: the slot, the name, the last save; right: the hint, or the unfolded options.
            UIBuilder.Label(card.transform, "Badge", $"存档 {i + 1}", 30, UISkin.MutedTextColor, TextAnchor.MiddleLeft).rectTransform
                .Place(Vector2.Zero, new Vector2(200, 36), new Vector2(30, 10));
            var name = UIBuilder.Label(card.transform, "name", "", 48, UISkin.TitleColor, TextAnchor.MiddleLeft);
            // A long name stays on one line rather than running down into the save time. Its box
            // ends at x = 460, just short of the options, which start at 900 - 24 - 400 = 476.
            name.wrap = false;
            name.rectTransform.Place(Vector2.Zero, new Vector2(430, 58), new Vector2(30, 44));
            UIBuilder.Label(card.transform, "SavedAt", "上次保存", 30, UISkin.MutedTextColor, TextAnchor.MiddleLeft).rectTransform
                .Place(Vector2.Zero, new Vector2(130, 38), new Vector2(30, 102));
            UIBuilder.Label(card.transform, "time", "", 30, UISkin.TextColor, TextAnchor.MiddleLeft).rectTransform
                .Place(Vector2.Zero, new Vector2(280, 38), new Vector2(165, 102));
            var hint = UIBuilder.Label(card.transform, "Hint", "点击选择", 32, UISkin.MutedTextColor, TextAnchor.MiddleRight);
            hint.rectTransform.Place(new Vector2(1, 0.5f), new Vector2(300, 60), new Vector2(-40, 0), new Vector2(1, 0.5f));
            var options = UIBuilder.Rect(card.transform, "Options");
            options.Place(new Vector2(1, 0.5f), new Vector2(400, 100), new Vector2(-24, 0), new Vector2(1, 0.5f));
            UIBuilder.Button(options.transform, "Load", "载入", UISkin.ButtonStyle.Grass, load[i], 40).rectTransform()
                .Place(new Vector2(0, 0.5f), new Vector2(190, 96), Vector2.Zero, new Vector2(0, 0.5f));
            UIBuilder.Button(options.transform, "Delete", "删除", UISkin.ButtonStyle.Brick, delete[i], 40).rectTransform()
                .Place(new Vector2(1, 0.5f), new Vector2(190, 96), Vector2.Zero, new Vector2(1, 0.5f));
            var fold = card.gameObject.AddComponent<DataButton>();
            // The hook belongs to the shared panel rather than to this card, so unfolding one card
            // can act on the others.
            fold.beforeExpand = ui.CancleALLButtonSelect;
            // Finds the two parts by the names given to them above; rename them in both places.
            UIAnims.Fold(card.gameObject, "Options", "Hint");
            ui.saveButtons[i] = card.gameObject;
        }
        UIAnims.Slide(panel.gameObject, new Vector2(300, 0), onClosed: ui.Disappear);
        return ui;
    }
}

/// <summary>Two block textures made in code for the title backdrop.</summary>
internal sealed class TitleBlocks
{
    public Material Grass = null!;
    public Material Dirt = null!;

    public static TitleBlocks Make()
    {
        // Both textures draw from this one sequence, dirt first, so swapping them or changing the
        // size alters the look of both.
        var rng = new Random(7);
        Texture2D Tex(string name, Func<int, int, Color32> pixel)
        {
            var t = new Texture2D(name, 16, 16);
            for (int y = 0; y < 16; y++)
            for (int x = 0; x < 16; x++) t.SetPixel(x, y, pixel(x, y));
            t.Apply();
            return t;
        }
        Color32 Jitter(Color32 c, int amount)
        {
            // One shift for all three channels varies the brightness and roughly keeps the hue:
            // dirt (134, 96, 67) with d = -14 becomes (120, 82, 53). The + 1 makes the range
            // include +amount, and the clamp stops a byte from wrapping round for colours near 0
            // or 255.
            int d = rng.Next(-amount, amount + 1);
            return new Color32((byte)Math.Clamp(c.r + d, 0, 255), (byte)Math.Clamp(c.g + d, 0, 255), (byte)Math.Clamp(c.b + d, 0, 255));
        }
        var dirt = Tex("title_dirt", (x, y) => Jitter(new Color32(134, 96, 67), 14));
        var grass = Tex("title_grass", (x, y) => Jitter(new Color32(98, 160, 60), 16));
        return new TitleBlocks
        {
            Grass = new Material("title_grass") { mainTexture = grass },
            Dirt = new Material("title_dirt") { mainTexture = dirt },
        };
    }
}
