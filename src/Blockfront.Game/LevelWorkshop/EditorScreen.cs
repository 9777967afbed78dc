using System.Numerics;
using Blockfront.Engine;

namespace Blockfront.Game;

/// <summary>
/// The editor's screen and what its buttons do: 保存 writes the level (refused while a rule is
/// wrong), 规则 opens the rules panel, 检验 the check panel, 试玩 plays the level as a battle and
/// comes back here with every edit, 返回 goes back to the list (asking first when something is
/// unsaved). The tools (撤销, 重做, 填充, 清空, 网格), the palette and a line for the editor's
/// short messages sit round the edges.
/// </summary>
public sealed class EditorScreen : Component
{
    public LevelEditor Editor = null!;
    public BuilderCamera? View;
    public Text? Title, Message, BrushName, CheckLine, Undo, Redo, GridButton, PlantsButton;
    public GameObject? MessagePlate, CheckPlate;
    public readonly Dictionary<BlockType, GameObject> Chosen = new();

    float _messageUntil;

    /// <summary>Seconds a message stays.</summary>
    public const float MessageSeconds = 3;

    public const string RulesWrong = "规则里还有错误，先在“规则”里改好：";

    protected override void Start()
    {
        Editor.Said += Say;
        Editor.Changed += Redraw;
        Redraw();
    }

    public void Say(string line)
    {
        if (Message != null) Message.text = line;
        MessagePlate?.SetActive(true);
        _messageUntil = Time.unscaledTime + MessageSeconds;
    }

    protected override void Update()
    {
        if (MessagePlate is { activeSelf: true } && Time.unscaledTime > _messageUntil) MessagePlate.SetActive(false);
        if (Title != null) Title.text = $"关卡：{Editor.Level.Title}{(WorkshopSession.Unsaved ? "（未保存）" : "")}";
        if (CheckLine != null) CheckLine.text = CheckStatus(WorkshopSession.Check);
        CheckPlate?.SetActive(WorkshopSession.Check != null);
    }

    /// <summary>The check in one line: its progress while it runs, then its verdict.</summary>
    public static string CheckStatus(LevelCheck? check) => check switch
    {
        null => "",
        { Finished: false } => $"检验中 {check.Progress * 100:0}%",
        { Failure: { } why } => $"检验未完成：{why}",
        { Result: { } verdict } => $"检验结果：{LevelCheck.NameOf(verdict)}",
        _ => "",
    };

    void Redraw()
    {
        foreach (var (kind, frame) in Chosen) frame.SetActive(kind == Editor.Brush);
        if (BrushName != null) BrushName.text = "方块：" + BlockNames.Of(Editor.Brush);
        if (Undo != null) Undo.text = $"撤销 ({Editor.History.UndoCount})";
        if (Redo != null) Redo.text = $"重做 ({Editor.History.RedoCount})";
        if (GridButton != null) GridButton.text = Editor.ShowGrid ? "网格：开" : "网格：关";
        if (PlantsButton != null) PlantsButton.text = PlantsCaption;
    }

    static string PlantsCaption => WorkshopSession.AllPlants ? "试玩用：全部植物" : "试玩用：已有植物";

    // ---- the buttons ------------------------------------------------------------------------------

    /// <summary>The first rule that is wrong (a field still being typed, or the loader's check of the whole), or nothing.</summary>
    public string? RulesFault()
    {
        if (RulesPannel.TypedFault() is { } typed) return typed;
        try
        {
            Editor.Level.Rules.Validate(Editor.Level.Title);
            return null;
        }
        catch (LevelDataException e) { return e.Message; }
    }

    public void Save()
    {
        Editor.Capture();
        if (RulesFault() is { } fault)
        {
            Editor.Tell(RulesWrong + fault);
            return;
        }
        if (PlayerLevels.Save(Editor.Level) is { } failed)
        {
            Editor.Tell(failed);
            return;
        }
        WorkshopSession.Unsaved = false;
        Editor.Tell("已保存");
    }

    public void OpenRules() => UIMgr.Instance?.PushUIByKey(RulesPannel.Key);

    public void OpenCheck() => UIMgr.Instance?.PushUIByKey(CheckPannel.Key);

    public void Trial()
    {
        Editor.Capture();
        if (RulesFault() is { } fault)
        {
            Editor.Tell(RulesWrong + fault);
            return;
        }
        Leave();
        WorkshopSession.StartTrial(Editor.Level, LevelEditorScene.SceneName);
        SceneMgr.Instance?.LoadAsync(LevelTrialScene.SceneName);
    }

    /// <summary>Keep where the builder is and how the view is turned for the editor's return.</summary>
    void Leave()
    {
        WorkshopSession.BuilderAt = gameObject.scene?.FindWithTag("Player")?.transform.position;
        WorkshopSession.ViewYaw = View?.Yaw ?? 0;
        WorkshopSession.Brush = Editor.Brush;
    }

    public void Back()
    {
        Editor.Capture();
        if (!WorkshopSession.Unsaved)
        {
            SceneMgr.Instance?.LoadAsync(LevelWorkshopScene.ListScene);
            return;
        }
        SelectWindow.Instance?.Show("关卡还有没保存的修改。不保存就回到关卡列表吗？", () =>
        {
            // The list reads the levels from disk: the edits are left behind.
            WorkshopSession.Unsaved = false;
            SceneMgr.Instance?.LoadAsync(LevelWorkshopScene.ListScene);
        });
    }

    public void TogglePlants()
    {
        WorkshopSession.AllPlants = !WorkshopSession.AllPlants;
        Redraw();
    }

    public void ToggleGrid()
    {
        Editor.ShowGrid = !Editor.ShowGrid;
        Redraw();
    }

    // ---- the layout ---------------------------------------------------------------------------------

    const float Pitch = 66, Icon = 58;

    public static EditorScreen Build(LevelEditor editor, BuilderCamera view)
    {
        var canvas = UIBuilder.Canvas("EditorScreen", 4);
        var screen = canvas.gameObject.AddComponent<EditorScreen>();
        screen.Editor = editor;
        screen.View = view;
        var root = canvas.transform;

        // Top left: the level's name and the keys.
        var plate = UIBuilder.Fill(root, "TitlePlate", new Color(0.06f, 0.05f, 0.04f, 0.72f));
        plate.rectTransform.Place(Vector2.Zero, new Vector2(820, 190), new Vector2(20, 20), Vector2.Zero);
        screen.Title = WorkshopLook.Text(plate.transform, "LevelTitle", "", 18, 10, new Vector2(790, 56), 40, UISkin.TitleColor);
        screen.Title.wrap = false;
        var keys = WorkshopLook.Text(plate.transform, "Keys", "", 18, 66, new Vector2(790, 140), 26, UISkin.MutedTextColor, TextAnchor.UpperLeft);
        keys.lineSpacing = 1.3f;
        KeyHint.On(keys, EditorKeys.Help);

        // Top right: what happens to the level.
        (string name, string caption, Action act, UISkin.ButtonStyle style)[] top =
        {
            ("Save", "保存", screen.Save, UISkin.ButtonStyle.Grass),
            ("Rules", "规则", screen.OpenRules, UISkin.ButtonStyle.Stone),
            ("Check", "检验", screen.OpenCheck, UISkin.ButtonStyle.Stone),
            ("Trial", "试玩", screen.Trial, UISkin.ButtonStyle.Stone),
            ("Back", "返回", screen.Back, UISkin.ButtonStyle.Brick),
        };
        var bar = UIBuilder.Rect(root, "TopBar");
        bar.Place(new Vector2(1, 0), new Vector2(top.Length * 176, 76), new Vector2(-20, 20), new Vector2(1, 0));
        for (int i = 0; i < top.Length; i++)
            WorkshopLook.Button(bar.transform, top[i].name, top[i].caption, i * 176, 0, new Vector2(164, 76), top[i].act, top[i].style, 36);
        var plants = UIBuilder.Button(root, "Plants", PlantsCaption, UISkin.ButtonStyle.Stone, screen.TogglePlants, 28);
        plants.rectTransform().Place(new Vector2(1, 0), new Vector2(340, 64), new Vector2(-20, 108), new Vector2(1, 0));
        screen.PlantsButton = plants.GetComponentInChildren<Text>();
        var status = UIBuilder.PlatedLabel(root, "CheckStatus", "", 28);
        status.Place(new Vector2(1, 0), new Vector2(520, 52), new Vector2(-20, 184), new Vector2(1, 0));
        screen.CheckLine = status.GetComponentInChildren<Text>();
        screen.CheckPlate = status.gameObject;

        // Left: the tools.
        (string name, string caption, Action act)[] tools =
        {
            ("Undo", "撤销", () => editor.Undo()),
            ("Redo", "重做", () => editor.Redo()),
            ("Fill", "填充方框", () => editor.FillBox()),
            ("Clear", "清空方框", () => editor.FillBox(clear: true)),
            ("Grid", "网格：关", screen.ToggleGrid),
        };
        var texts = new List<Text>();
        for (int i = 0; i < tools.Length; i++)
            texts.Add(WorkshopLook.Button(root, tools[i].name, tools[i].caption, 20, 260 + i * 84, new Vector2(240, 72), tools[i].act, fontSize: 30)
                .GetComponentInChildren<Text>()!);
        screen.Undo = texts[0];
        screen.Redo = texts[1];
        screen.GridButton = texts[4];

        // Bottom: the palette in two rows, the chosen kind's name above it.
        var kinds = LevelEditor.Palette;
        int perRow = (kinds.Length + 1) / 2;
        var palette = UIBuilder.Frame(root, "Palette", UISkin.Frame.Dark);
        palette.color = new Color(1, 1, 1, 0.9f);
        palette.rectTransform.Place(new Vector2(0.5f, 1), new Vector2(perRow * Pitch + 24, 2 * Pitch + 24), new Vector2(0, -16), new Vector2(0.5f, 1));
        for (int i = 0; i < kinds.Length; i++)
        {
            var kind = kinds[i];
            var cell = UIBuilder.Rect(palette.transform, "Block_" + kind);
            cell.Place(Vector2.Zero, new Vector2(Icon, Icon), new Vector2(12 + (i % perRow) * Pitch, 12 + (i / perRow) * Pitch), Vector2.Zero);
            var frame = UIBuilder.Fill(cell.transform, "Chosen", WorkshopLook.ChosenColor);
            frame.rectTransform.Stretch(-4, -4, -4, -4);
            screen.Chosen[kind] = frame.gameObject;
            var well = UIBuilder.Frame(cell.transform, "Well", UISkin.Frame.Well);
            well.raycastTarget = true;
            var picture = UIBuilder.Picture(well.transform, "Picture", WorkshopLook.BlockPicture(kind));
            picture.rectTransform.Stretch(6, 6, 6, 6);
            var button = well.gameObject.AddComponent<Button>();
            button.targetGraphic = well;
            button.onClick.AddListener(() => editor.Choose(kind));
        }
        var name = UIBuilder.PlatedLabel(root, "BrushName", "", 30);
        name.Place(new Vector2(0.5f, 1), new Vector2(380, 50), new Vector2(0, -(2 * Pitch + 24) - 24), new Vector2(0.5f, 1));
        screen.BrushName = name.GetComponentInChildren<Text>();

        var message = UIBuilder.PlatedLabel(root, "Message", "", 32, UISkin.TitleColor);
        message.Place(new Vector2(0.5f, 1), new Vector2(1300, 60), new Vector2(0, -(2 * Pitch + 24) - 90), new Vector2(0.5f, 1));
        screen.Message = message.GetComponentInChildren<Text>();
        screen.MessagePlate = message.gameObject;
        message.gameObject.SetActive(false);
        return screen;
    }
}
