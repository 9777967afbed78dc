/*
 * Builds the two dialogs of the level list and carries their answers back to it. Each template
 * adds its panel component, sets the key it is pushed by and wires the buttons. The new-level
 * dialog closes itself and calls Create on the list found in the scene. The clash dialog holds the
 * imported contents and the asking list from Ask until Answer, which passes both to Install.
 */
using System.Numerics;
using Blockfront.Engine;

namespace Blockfront.Game;

/// <summary>The list's panels: where a new level starts from, and the question of a name clash on import.</summary>
public static class WorkshopPanels
{
    public const string NewLevelKey = "NewLevel", ClashKey = "ImportClash";

    public const string BlankCaption = "空白场地";

    /// <summary>New: a blank field, or any shipped level (every difficulty) to copy.</summary>
    public static readonly Template NewLevelTemplate = new("NewLevelPannel", go =>
    {
        var panel = go.AddComponent<NewLevelPannel>();
        panel.PannelName = NewLevelKey;
        var choices = NewLevels.ShippedLevels();
        // Entry 12 lands in column 1, row 1, at x = 50 + 556 = 606 and y = 232 + 56 = 288. Three
        // columns end at 1702 of the window's 1740 units, so 33 levels fit.
        const int perColumn = 11;
        var size = new Vector2(1740, 960);
        var w = WorkshopLook.Window(go, "新建关卡：从哪里开始？", size).transform;
        void Pick(string? scene, string suggested)
        {
            // Closed before Create opens the name prompt, so the two do not stack.
            panel.PopUI();
            go.scene?.FindObjectOfType<WorkshopList>()?.Create(scene, suggested);
        }
        WorkshopLook.Button(w, "Blank", BlankCaption + "（平地，和所有关卡一样的战场）", 50, 110, new Vector2(size.X - 100, 62),
            () => Pick(null, "新关卡"), UISkin.ButtonStyle.Grass, 30);
        WorkshopLook.Text(w, "CopyHint", "或者复制一个现有关卡（原关卡不会改变）：", 50, 182, new Vector2(900, 44), 28, UISkin.MutedTextColor);
        for (int i = 0; i < choices.Count; i++)
        {
            var (scene, shown) = choices[i];
            // The suggested name turns full-width brackets into a space: "A（B）" becomes "A B".
            WorkshopLook.Button(w, "Copy_" + scene, shown, 50 + i / perColumn * 556, 232 + i % perColumn * 56, new Vector2(540, 50),
                () => Pick(scene, shown.Replace("（", " ").Replace("）", "")), fontSize: 24);
        }
        WorkshopLook.Button(w, "Cancel", "取消", size.X - 270, size.Y - 96, new Vector2(220, 70), () => panel.PopUI(), UISkin.ButtonStyle.Brick, 32);
    });

    public static readonly Template ClashTemplate = new("ClashPannel", go =>
    {
        var panel = go.AddComponent<ClashPannel>();
        panel.PannelName = ClashKey;
        var size = new Vector2(1000, 480);
        var w = WorkshopLook.Window(go, "已有同名关卡", size).transform;
        panel.Question = WorkshopLook.Text(w, "Question", "", 50, 110, new Vector2(size.X - 100, 150), 32, UISkin.TextColor, TextAnchor.MiddleCenter);
        panel.Question.wrap = true;
        WorkshopLook.Button(w, "Rename", "改名导入", 50, 300, new Vector2(280, 80), () => panel.Answer(LevelPackage.Clash.Rename), UISkin.ButtonStyle.Grass, 34);
        WorkshopLook.Button(w, "Replace", "替换原关卡", 360, 300, new Vector2(280, 80), () => panel.Answer(LevelPackage.Clash.Replace), UISkin.ButtonStyle.Brick, 34);
        // Only closes the panel, so nothing is installed.
        WorkshopLook.Button(w, "Cancel", "取消", 670, 300, new Vector2(280, 80), () => panel.PopUI(), fontSize: 34);
    });
}

/// <summary>The choice of where a new level starts (a panel on the stack: Escape closes it).</summary>
public sealed class NewLevelPannel : Pannel
{
    public override void Init()
    {
        base.Init();
        // Stays hidden until it is pushed by its key.
        gameObject.SetActive(false);
    }
}

/// <summary>An imported level has the name of one of the player's: rename the new one, or replace the old one.</summary>
public sealed class ClashPannel : Pannel
{
    public Text? Question;
    /// <summary>
    /// Set by Ask and read by Answer; null until the first question.
    /// </summary>
    LevelPackage.Contents? _contents;
    WorkshopList? _list;

    public override void Init()
    {
        base.Init();
        gameObject.SetActive(false);
    }

    public void Ask(LevelPackage.Contents contents, string title, WorkshopList list)
    {
        // State and question are filled in before the push, so the panel never appears with an
        // earlier import's text.
        _contents = contents;
        _list = list;
        if (Question != null) Question.text = $"已经有一个叫“{title}”的关卡。\n把导入的关卡改个名字留下两个，还是用它替换原来的？";
        UIMgr.Instance?.PushUIByKey(PannelName);
    }

    public void Answer(LevelPackage.Clash choice)
    {
        var (contents, list) = (_contents, _list);
        // Closed first, because Install shows its own result message. The chosen clash rule goes
        // along, so the question is not asked again.
        PopUI();
        if (contents != null) list?.Install(contents, choice);
    }
}
