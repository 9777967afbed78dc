using System.Numerics;
using Blockfront.Engine;

namespace Blockfront.Game;

/// <summary>
/// The check of the open level ("LevelCheck"): 开始检验 hands the level as it stands to the bots,
/// which play it in the background while the editor goes on; the panel shows the progress, then
/// the verdict and the table of what each bot did. It may be closed and opened again meanwhile.
/// </summary>
public sealed class CheckPannel : Pannel
{
    public const string Key = "LevelCheck";

    public const string NoBots = "这个版本的游戏没有带检验用的机器人，无法检验。";

    public RectTransform? Bar;
    public Text? Percent, Verdict, Note;
    public Text[,] Cells = new Text[3, 4];
    public GameObject? StartButton, CancelButton;

    const float BarWidth = 1100;

    public override void Init()
    {
        base.Init();
        gameObject.SetActive(false);
    }

    public void Begin()
    {
        var editor = LevelEditor.Instance;
        if (editor == null) return;
        if (LevelCheck.Bots is not { } bots)
        {
            if (Note != null) Note.text = NoBots;
            return;
        }
        if (WorkshopSession.Check is { Finished: false }) return;
        editor.Capture();
        var screen = gameObject.scene?.FindObjectOfType<EditorScreen>();
        if (screen?.RulesFault() is { } fault)
        {
            if (Note != null) Note.text = EditorScreen.RulesWrong + fault;
            return;
        }
        WorkshopSession.Check = LevelCheck.Start(editor.Level.Clone(), bots);
    }

    public void Stop() => WorkshopSession.Check?.Cancel();

    protected override void Update()
    {
        var check = WorkshopSession.Check;
        bool running = check is { Finished: false };
        StartButton?.SetActive(!running);
        CancelButton?.SetActive(running);
        float progress = check?.Progress ?? 0;
        if (Bar != null) Bar.sizeDelta = new Vector2(BarWidth * progress, Bar.sizeDelta.Y);
        if (Percent != null) Percent.text = check == null ? "" : $"{progress * 100:0}%";
        if (Verdict != null)
        {
            Verdict.text = check switch
            {
                null => "",
                { Finished: false } => "检验中……可以关掉这个窗口继续编辑",
                { Failure: { } why } => "检验未完成：" + why,
                { Result: { } v } => "结论：" + LevelCheck.NameOf(v),
                _ => "",
            };
            Verdict.color = check?.Result switch
            {
                LevelCheck.Verdict.Fair => WorkshopLook.GoodColor,
                null => UISkin.TextColor,
                _ => WorkshopLook.ErrorColor,
            };
        }
        var rows = check == null ? new() : LevelCheck.Table(check.Runs);
        for (int r = 0; r < Cells.GetLength(0); r++)
        {
            var row = r < rows.Count ? rows[r] : default;
            string[] values = r < rows.Count ? [row.Bot, row.Won, row.Margin, row.Seconds] : ["", "", "", ""];
            for (int c = 0; c < 4; c++)
                if (Cells[r, c] != null) Cells[r, c].text = values[c];
        }
    }

    public static readonly Template Template = new("CheckPannel", go =>
    {
        var panel = go.AddComponent<CheckPannel>();
        panel.PannelName = Key;
        var size = new Vector2(1300, 860);
        var w = WorkshopLook.Window(go, "检验关卡", size).transform;
        var players = LevelCheck.Bots?.Bots ?? [];
        string who = string.Join("、", players.Select(LevelCheck.NameOf));
        panel.Note = WorkshopLook.Text(w, "Note",
            $"机器人在后台玩这个关卡：{(who.Length > 0 ? who : "（没有机器人）")}，各 {LevelCheck.Seeds} 个种子；结论按平衡报告的余量规则得出。检验的是开始时的关卡，其间可以继续编辑。",
            60, 110, new Vector2(size.X - 120, 110), 28, UISkin.MutedTextColor, TextAnchor.UpperLeft);
        panel.Note.wrap = true;
        var track = UIBuilder.Frame(w, "Track", UISkin.Frame.Well);
        track.rectTransform.Place(Vector2.Zero, new Vector2(BarWidth + 24, 56), new Vector2(60, 236), Vector2.Zero);
        var bar = UIBuilder.Fill(track.transform, "Bar", Color.FromHex("#5BE35B"));
        bar.rectTransform.Place(new Vector2(0, 0.5f), new Vector2(0, 32), new Vector2(12, 0), new Vector2(0, 0.5f));
        panel.Bar = bar.rectTransform;
        panel.Percent = WorkshopLook.Text(w, "Percent", "", BarWidth + 100, 236, new Vector2(120, 56), 30);
        panel.Verdict = WorkshopLook.Text(w, "Verdict", "", 60, 310, new Vector2(size.X - 120, 70), 44, UISkin.TextColor, TextAnchor.MiddleCenter);

        string[] heads = { "机器人", "胜场", "余量", "胜利用时" };
        float[] at = { 60, 560, 760, 960 };
        for (int c = 0; c < heads.Length; c++) WorkshopLook.Text(w, "Head" + c, heads[c], at[c], 400, new Vector2(260, 48), 28, UISkin.TitleColor);
        for (int r = 0; r < 3; r++)
        for (int c = 0; c < 4; c++)
            panel.Cells[r, c] = WorkshopLook.Text(w, $"Cell{r}_{c}", "", at[c], 456 + r * 60, new Vector2(c == 0 ? 480 : 200, 52), 28);
        WorkshopLook.Text(w, "Rule", $"余量 = 1 - 仍能取胜的最小伤害比例（{LevelCheck.Seeds} 个种子的平均）。不防守也能赢：太简单；完美机器人赢不了：无法取胜；余量不足{(players.Contains(LevelCheck.Bot.HumanPaced) ? "或模拟玩家常输" : "")}：太难。",
            60, 650, new Vector2(size.X - 120, 80), 24, UISkin.MutedTextColor, TextAnchor.UpperLeft).wrap = true;
        panel.StartButton = WorkshopLook.Button(w, "Begin", "开始检验", 60, size.Y - 110, new Vector2(300, 76), panel.Begin, UISkin.ButtonStyle.Grass, 34).gameObject;
        panel.CancelButton = WorkshopLook.Button(w, "Stop", "取消检验", 60, size.Y - 110, new Vector2(300, 76), panel.Stop, UISkin.ButtonStyle.Brick, 34).gameObject;
        WorkshopLook.Button(w, "Close", "关闭", size.X - 280, size.Y - 110, new Vector2(220, 76), () => panel.PopUI(), fontSize: 34);
    });
}
