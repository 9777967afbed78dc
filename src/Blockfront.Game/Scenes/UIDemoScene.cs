/*
 * Composes a demo scene in which each interface control does something visible. Build adds the
 * managers with the demo panel's template, the dialogs, the camera and the block backdrop, then a
 * canvas carrying one UIDemoController. The two column builders create the controls and store them
 * in that controller, which animates and reads them every update. Dialog results come back through
 * callbacks to its Report method, while the panel is opened by key through UIMgr.
 */
using System.Numerics;
using Blockfront.Engine;

namespace Blockfront.Game;

/// <summary>
/// A showcase of the interface kit over a small block scene: the three shared dialogs,
/// a panel on the stack, a volume slider, a name field, fills, and a stone block in the
/// world that acts as a button.
/// </summary>
public static class UIDemoScene
{
    public static void Build(Scene scene)
    {
        // The demo panel has to be handed over here; the button that opens it later names only its
        // key.
        SceneKit.AddCoreManagers(DemoPannelTemplate);
        DialogFactory.AddDialogs();

        var cam = SceneKit.AddCamera(new Vector3(0, 5.5f, -10), new Vector3(24, 0, 0));
        cam.gameObject.AddComponent<AudioListener>();
        SceneKit.AddSun(new Vector3(50, -30, 0));
        BuildBackdrop();

        var canvas = UIBuilder.Canvas("DemoUI");
        var demo = canvas.gameObject.AddComponent<UIDemoController>();
        BuildTitle(canvas.transform);
        BuildDialogColumn(canvas.transform, demo);
        BuildControlColumn(canvas.transform, demo);
        var hint = UIBuilder.Label(canvas.transform, "Hint", "按 Esc 打开或关闭面板 · 点一下发光的石块试试", 30, UISkin.TextColor);
        hint.rectTransform.Place(new Vector2(0.5f, 1), new Vector2(1400, 50), new Vector2(0, -36));
    }

    // ---- the world behind -------------------------------------------------------------

    static void BuildBackdrop()
    {
        var blocks = TitleBlocks.Make();
        var stone = new Material("demo_stone") { mainTexture = UISkin.FrameSprite(UISkin.Frame.Stone).texture };
        var wood = new Material("demo_wood") { mainTexture = UISkin.FrameSprite(UISkin.Frame.Wood).texture };
        // One mesh is shared by all the blocks; they differ by material and position.
        var cube = Primitives.Box(Vector3.One);
        var root = new GameObject("Backdrop");
        // Makes a block with a renderer only, under the common root. The position is set after
        // parenting, as a world position.
        GameObject Block(Vector3 at, Material m)
        {
            var b = new GameObject("Block");
            b.transform.SetParent(root.transform);
            b.transform.position = at;
            var r = b.AddComponent<MeshRenderer>();
            r.mesh = cube;
            r.material = m;
            return b;
        }
        // A floor of 15 × 11 columns, each dirt at y −1 under grass at y 0, so the loose blocks
        // placed at y 1 rest on the grass.
        for (int x = -7; x <= 7; x++)
        for (int z = -2; z <= 8; z++)
        {
            Block(new Vector3(x, -1, z), blocks.Dirt);
            Block(new Vector3(x, 0, z), blocks.Grass);
        }
        Block(new Vector3(-3, 1, 3), wood);
        Block(new Vector3(-3, 2, 3), wood);
        Block(new Vector3(-2, 1, 3), wood);
        Block(new Vector3(3, 1, 4), stone);
        Block(new Vector3(4, 1, 4), stone);

        // The block that acts as a button: a message on each press (not while a panel is open).
        var button = Block(new Vector3(0, 1.5f, 2), stone);
        button.name = "ClickableBlock";
        button.transform.localScale = new Vector3(1.4f, 1.4f, 1.4f);
        // Blocks from the helper have no collider; this one needs a shape that the pointer can
        // hit.
        button.AddComponent<BoxCollider>();
        var press = button.AddComponent<ButtonSingleFunc>();
        // The window is looked up at the press, so nothing happens if there is none at that
        // moment.
        press.buttonEvent.AddListener(() => InfoWindow.Instance?.Show("石块按钮", "你点到了场景里的石块。打开面板时，它不会响应。"));
    }

    // ---- the interface ----------------------------------------------------------------

    static void BuildTitle(Transform canvas)
    {
        var plate = UIBuilder.Frame(canvas, "TitlePlate", UISkin.Frame.Wood);
        plate.rectTransform.Place(Vector2.Zero, new Vector2(520, 120), new Vector2(60, 48));
        UIBuilder.Label(plate.transform, "Title", "界面演示", 60, UISkin.TitleColor);
    }

    /// <summary>
    /// Builds four buttons that open the shared dialogs and the stacked panel, with a status line
    /// beneath them that shows what the dialogs returned.
    /// </summary>
    static void BuildDialogColumn(Transform canvas, UIDemoController demo)
    {
        var panel = UIBuilder.Frame(canvas, "Dialogs", UISkin.Frame.Stone);
        panel.rectTransform.Place(new Vector2(0, 0.5f), new Vector2(560, 660), new Vector2(60, 40));
        UIBuilder.Label(panel.transform, "Header", "对话框", 44, UISkin.TitleColor).rectTransform
            .Place(new Vector2(0.5f, 0), new Vector2(480, 64), new Vector2(0, 28));
        // The insets keep clear of the header, which ends at 28 + 64 = 92, and of the status line,
        // which reaches 40 + 90 = 130 from the bottom. That leaves 660 − 110 − 150 = 400 for the
        // buttons.
        var column = UIBuilder.Rect(panel.transform, "Buttons").Stretch(44, 110, 44, 150);
        var layout = column.gameObject.AddComponent<VerticalLayoutGroup>();
        layout.spacing = 22;
        // The buttons are given no heights of their own; the layout spreads them over the column.
        // With three gaps of 22, four equal buttons get (400 − 66) / 4 = 83.5 each.
        layout.childForceExpandMain = true;

        UIBuilder.Button(column.transform, "Info", "消息窗口", UISkin.ButtonStyle.Stone,
            () => InfoWindow.Instance?.Show("提示", "这是一条消息，三秒后会自己消失。"));
        // The second argument is a callback for the window to run, so the status line changes on
        // its answer and not on this click.
        UIBuilder.Button(column.transform, "Select", "确认窗口", UISkin.ButtonStyle.Stone,
            () => SelectWindow.Instance?.Show("你确定要把这块泥土换成钻石吗？", () => demo.Report("你点了确定。")));
        // The text is read inside the callback, once the user has typed it; reading it at the
        // click would be too early.
        UIBuilder.Button(column.transform, "Input", "输入窗口", UISkin.ButtonStyle.Stone,
            () => InputWindow.Instance?.Show("请输入你的用户名？", () => demo.Report($"你好，{InputWindow.Instance?.GetText()}！")));
        // This key must match the PannelName set in DemoPannelTemplate.
        UIBuilder.Button(column.transform, "Pannel", "打开面板", UISkin.ButtonStyle.Grass,
            () => UIMgr.Instance?.PushUIByKey(PanelKeys.DemoPannel));

        var status = UIBuilder.Label(panel.transform, "Status", "还没有结果", 30, UISkin.MutedTextColor);
        status.rectTransform.Place(new Vector2(0.5f, 1), new Vector2(480, 90), new Vector2(0, -40), new Vector2(0.5f, 1));
        // Assigned after the buttons were made, which works because their callbacks reach the
        // label through demo only when they run.
        demo.status = status;
    }

    /// <summary>
    /// Builds the volume slider, the name field and two animated fills, and hands them to the
    /// controller, whose Update keeps the labels and fills current.
    /// </summary>
    static void BuildControlColumn(Transform canvas, UIDemoController demo)
    {
        var panel = UIBuilder.Frame(canvas, "Controls", UISkin.Frame.Stone);
        panel.rectTransform.Place(new Vector2(1, 0.5f), new Vector2(620, 660), new Vector2(-60, 40));
        UIBuilder.Label(panel.transform, "Header", "控件", 44, UISkin.TitleColor).rectTransform
            .Place(new Vector2(0.5f, 0), new Vector2(540, 64), new Vector2(0, 28));

        // Left empty because the controller writes the percentage from the slider's value; the
        // starting 0.8 reads as 80%.
        var volume = UIBuilder.Label(panel.transform, "VolumeLabel", "", 32, UISkin.TextColor, TextAnchor.MiddleLeft);
        volume.rectTransform.Place(Vector2.Zero, new Vector2(520, 48), new Vector2(50, 110));
        // The slider's linear value is converted to decibels before it goes to the mixer's
        // "SoundValue" parameter.
        var slider = UIBuilder.Slider(panel.transform, "Volume", 0.8f, v => AudioEngine.Mixer.SetFloat("SoundValue", SoundSystem.SliderToDecibels(v)));
        slider.rectTransform().Place(Vector2.Zero, new Vector2(520, 56), new Vector2(50, 166));

        UIBuilder.Label(panel.transform, "NameLabel", "名字（最多 8 个字）", 32, UISkin.TextColor, TextAnchor.MiddleLeft)
            .rectTransform.Place(Vector2.Zero, new Vector2(520, 48), new Vector2(50, 250));
        // The limit of 8 also appears in the label above and in the controller's "/8" echo; change
        // all three together.
        var field = UIBuilder.InputField(panel.transform, "Name", "点这里输入名字", 8);
        field.rectTransform().Place(Vector2.Zero, new Vector2(520, 84), new Vector2(50, 306));
        var echo = UIBuilder.Label(panel.transform, "Echo", "", 28, UISkin.MutedTextColor, TextAnchor.MiddleLeft);
        echo.rectTransform.Place(Vector2.Zero, new Vector2(520, 44), new Vector2(50, 398));

        UIBuilder.Label(panel.transform, "FillLabel", "冷却与进度", 32, UISkin.TextColor, TextAnchor.MiddleLeft)
            .rectTransform.Place(Vector2.Zero, new Vector2(520, 48), new Vector2(50, 458));
        var iconWell = UIBuilder.Frame(panel.transform, "IconWell", UISkin.Frame.Well);
        iconWell.rectTransform.Place(Vector2.Zero, new Vector2(120, 120), new Vector2(50, 514));
        var icon = UIBuilder.Picture(iconWell.transform, "Icon", UISkin.ButtonSprites(UISkin.ButtonStyle.Grass).Normal);
        icon.rectTransform.Stretch(14, 14, 14, 14);
        // A translucent black cover with the same insets as the icon, created after it so that it
        // lies on top. As its fill shrinks, the icon is uncovered.
        var cooldown = UIBuilder.Fill(iconWell.transform, "Cooldown", new Color(0, 0, 0, 0.6f));
        cooldown.rectTransform.Stretch(14, 14, 14, 14);
        cooldown.type = Image.Type.Filled;
        cooldown.fillMethod = Image.FillMethod.Radial360;
        cooldown.fillOrigin = Image.Origin.RadialTop;
        var barWell = UIBuilder.Frame(panel.transform, "BarWell", UISkin.Frame.Well);
        barWell.rectTransform.Place(Vector2.Zero, new Vector2(370, 56), new Vector2(200, 546));
        var bar = UIBuilder.Picture(barWell.transform, "Bar", UISkin.ButtonSprites(UISkin.ButtonStyle.Grass).Normal);
        // Without this the sprite would keep its proportions and not stretch over the 354 × 40
        // space inside the well.
        bar.preserveAspect = false;
        bar.rectTransform.Stretch(8, 8, 8, 8);
        // The controller drives fillAmount, which has an effect only on a Filled image.
        bar.type = Image.Type.Filled;
        bar.fillMethod = Image.FillMethod.Horizontal;

        demo.volumeLabel = volume;
        demo.volume = slider;
        demo.nameField = field;
        demo.echo = echo;
        demo.cooldown = cooldown;
        demo.bar = bar;
    }

    /// <summary>A panel on the stack: Escape or its button closes it.</summary>
    static readonly Template DemoPannelTemplate = new("DemoPannel", go =>
    {
        var canvas = go.AddComponent<Canvas>();
        canvas.sortingOrder = 10;
        // Created before the window, so the dimming lies behind it and over what is below the
        // panel.
        UIBuilder.Dim(go.transform, 0.35f);
        var window = UIBuilder.Frame(go.transform, "Window", UISkin.Frame.Wood);
        window.rectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2(820, 440));
        UIBuilder.Label(window.transform, "Header", "面板", 44, UISkin.TitleColor).rectTransform
            .Place(new Vector2(0.5f, 0), new Vector2(700, 60), new Vector2(0, 28));
        var well = UIBuilder.Frame(window.transform, "Well", UISkin.Frame.Well);
        // The bottom inset of 150 leaves room for the close button, which reaches 36 + 92 = 128
        // from the bottom.
        well.rectTransform.Stretch(44, 100, 44, 150);
        UIBuilder.Label(well.transform, "Text", "面板打开时，场景里的石块不响应点击。按 Esc 或点下面的按钮关闭。", 32)
            .rectTransform.Stretch(28, 12, 28, 12);
        // Added before the close button, which needs this component's PopUI as its action.
        var pannel = go.AddComponent<Pannel>();
        pannel.PannelName = PanelKeys.DemoPannel;
        pannel.HideFrist = true;
        UIBuilder.Button(window.transform, "Close", "关闭", UISkin.ButtonStyle.Brick, pannel.PopUI)
            .rectTransform().Place(new Vector2(0.5f, 1), new Vector2(300, 92), new Vector2(0, -36), new Vector2(0.5f, 1));
        // Refers to the frame by its object name, so "Window" must match the name given above and
        // the frame must already exist.
        UIAnims.Dialog(go, "Window");
    });
}
