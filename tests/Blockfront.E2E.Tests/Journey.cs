using System.Globalization;
using System.Text;

namespace Blockfront.E2E.Tests;

/// <summary>
/// A player's road through the real game, written as an input script: steps of input lines,
/// each ending in a screenshot. Times are seconds after the line before; a wait holds the lines
/// after it until its scene or caption is there, so the script does not depend on the machine's
/// speed or the window's size (the pointer goes to controls by their captions).
/// </summary>
internal sealed class Journey
{
    readonly StringBuilder _script = new();
    readonly List<string> _shots = new();
    readonly string _folder;
    float _t;

    public Journey(string folder) => _folder = folder;

    /// <summary>The screenshots in the order they are taken.</summary>
    public IReadOnlyList<string> Shots => _shots;

    public string Script => _script.ToString();

    public Journey Line(float after, string line)
    {
        _t += after;
        _script.Append(_t.ToString("0.00", CultureInfo.InvariantCulture)).Append(' ').Append(line).Append('\n');
        return this;
    }

    public Journey Click(string caption, float after = 0.4f) => Line(after, "pointat " + caption).Line(0.15f, "click");

    public Journey WaitScene(string scene) => Line(0.1f, "wait scene " + scene);

    public Journey WaitCaption(string caption) => Line(0.1f, "wait ui " + caption);

    public Journey Shot(string name, float after = 0.6f)
    {
        var path = Path.Combine(_folder, $"{_shots.Count + 1:00}_{name}.png");
        _shots.Add(path);
        return Line(after, "screenshot " + path);
    }

    public Journey Quit() => Line(0.3f, "quit");

    /// <summary>A key tapped (a <c>KeyCode</c> name).</summary>
    public Journey Tap(string key, float after = 0.3f) => Line(after, "tap " + key);

    /// <summary>With the keys alone: Tab until the focus is on <paramref name="caption"/>, then Enter.</summary>
    public Journey Press(string caption, float after = 0.3f) => Line(after, "focus " + caption).Line(0.2f, "tap Return");

    // ---- the road without a mouse --------------------------------------------------------------

    /// <summary>
    /// The title's settings with the keys alone, and walking rebound on the 操作 page to the arrow
    /// keys (each arrow the spare of its direction: the two places change round).
    /// </summary>
    public Journey RebindWalkingToTheArrows()
    {
        WaitCaption("开始游戏").Shot("kb_title", 1.0f);
        Press("游戏设置").WaitCaption("关闭");
        Press("操作").Shot("kb_controls_page", 0.6f);
        foreach (var (letter, arrow) in new[] { ("W", "UpArrow"), ("S", "DownArrow"), ("A", "LeftArrow"), ("D", "RightArrow") })
        {
            Press(letter);
            if (letter == "W") Shot("kb_listening", 0.3f);
            Tap(arrow, 0.3f);
        }
        Shot("kb_controls_rebound", 0.5f);
        return Tap("Escape", 0.3f);
    }

    /// <summary>A new profile named, loaded, the intro and the path left by 跳过 — Tab, Enter and typing only.</summary>
    public Journey NewProfileByKeys(string name)
    {
        Press("开始游戏").WaitCaption("＋ 新建存档（存档位 1）");
        Press("＋ 新建存档（存档位 1）").Line(0.5f, "type " + name).Shot("kb_name", 0.3f);
        Tap("Return").WaitCaption(name);
        Press("存档 1").WaitCaption("载入");
        Press("载入");
        WaitScene("Intro").Shot("kb_intro", 2f);
        Press("跳过");
        WaitScene("Select1_Intro").Line(1.5f, "focus 跳过").Line(0.2f, "tap Return");
        return WaitScene("InGameMenum");
    }

    /// <summary>The camp walked with the arrow keys to 1-1's node, its panel's start button by Tab, the question's yes, the cards and the start by the keys.</summary>
    public Journey CampIntoFirstLevelByKeys()
    {
        WaitCaption("升级之树").Shot("kb_camp", 1.5f);
        Line(0.2f, "press DownArrow").Line(0.4f, "release DownArrow").Line(0, "press LeftArrow");
        WaitCaption("开始战斗").Line(0.1f, "release LeftArrow").Shot("kb_level_panel", 1.5f);
        Tap("Tab").Shot("kb_level_panel_focus", 0.4f);
        Press("开始战斗").WaitCaption("确定").Shot("kb_question", 0.5f);
        Tap("Return");
        WaitScene("Level1_1").WaitCaption("开始战斗！").Shot("kb_card_choice", 1.5f);
        // 1-1 offers the pea shooter alone; its card shows its price, 100.
        Press("100").Shot("kb_cards_chosen", 0.5f);
        Press("开始战斗！");
        return Shot("kb_battle", 8f);
    }

    // ---- the road, step by step ---------------------------------------------------------------

    /// <summary>The title, its settings, a new profile named in the input window, loaded.</summary>
    public Journey TitleAndNewProfile(string name)
    {
        WaitCaption("开始游戏").Shot("title", 1.0f);
        Click("游戏设置").Shot("settings_sound");
        Click("画面").Shot("settings_picture");
        Click("操作").Shot("settings_controls");
        Click("关闭");
        Click("开始游戏").Shot("save_slots");
        Click("＋ 新建存档（存档位 1）").Line(0.5f, "type " + name).Shot("name_input", 0.4f);
        Click("确定").WaitCaption(name).Shot("profile_created");
        Click(name).WaitCaption("载入").Shot("profile_unfolded", 0.5f);
        return Click("载入");
    }

    /// <summary>
    /// The story over the valley, then the walk up the path to the portal. The short way sees
    /// each intro scene and leaves it by its 跳过 button.
    /// </summary>
    public Journey IntroAndPath(bool walk = true)
    {
        if (!walk)
        {
            WaitScene("Intro").Shot("intro_story", 4f);
            Click("跳过");
            WaitScene("Select1_Intro").Shot("path_start", 2f);
            Click("跳过");
            return WaitScene("InGameMenum");
        }
        WaitScene("Intro").Shot("intro_story", 6f);
        WaitScene("Select1_Intro").Shot("path_start", 2f);
        // Up the valley towards the portal, hopping over steps; the last sign opens the sealed gap.
        Line(0.2f, "press W").Line(0, "press D").Line(0, "press Space");
        Shot("path_sign", 3f);
        WaitScene("InGameMenum");
        return Line(0.1f, "release W").Line(0, "release D").Line(0, "release Space");
    }

    /// <summary>The hub, on foot to level 1-1's node (west and a little south of the start), and into its battle.</summary>
    public Journey HubIntoFirstLevel()
    {
        WaitCaption("升级之树").Shot("hub", 1.5f);
        // A step south, then west until the node's panel comes up (however fast the machine draws).
        Line(0.2f, "press S").Line(0.4f, "release S").Line(0, "press A");
        WaitCaption("开始战斗").Line(0.1f, "release A").Shot("level_panel", 1.5f);
        Click("开始战斗").WaitCaption("确定");
        Click("确定");
        WaitScene("Level1_1");
        return CardChoice();
    }

    /// <summary>Level 1-1's card choice: the pea shooter taken (1-1 is fought with it alone), the battle started.</summary>
    public Journey CardChoice()
    {
        WaitCaption("开始战斗！").Shot("card_choice", 1.5f);
        Line(0.4f, "pointat card peaShooter").Line(0.15f, "click").Shot("card_chosen", 0.5f);
        Click("开始战斗！");
        return Shot("battle", 8f);
    }

    /// <summary>Wait until the card of <paramref name="kind"/> can be played, take it, aim at <paramref name="cell"/> and plant.</summary>
    public Journey Plant(string kind, string cell) =>
        Line(0.1f, "wait card " + kind).Line(0.1f, "pointat card " + kind).Line(0.1f, "click")
            .Line(0.1f, "pointat cell " + cell).Line(0.8f, "click");

    /// <summary>
    /// The battle of 1-1 won with what 1-1 gives: the avatar goes round the back of the lawn
    /// gathering the sky's sun (its hint goes once it has), while pea shooters go into the rows
    /// the zombies come down (the first one sends the planting hint away); the win brings the
    /// sunflower's new-plant card, put away before the victory chest is opened and its rewards taken.
    /// </summary>
    public Journey WinFirstLevel()
    {
        Line(0.1f, "walk 31 32.5 31 41.5 33 41.5 33 32.5 35 32.5 35 41.5 37 41.5 37 32.5 39 32.5 39 41.5");
        Line(0.1f, "wait wave 1");
        Plant("peaShooter", "1 enemy").Shot("first_shooter", 1f);
        Plant("peaShooter", "1 enemy").Plant("peaShooter", "1 enemy").Plant("peaShooter", "1 enemy").Plant("peaShooter", "1 enemy").Shot("shooter_line", 1f);
        // Two more before the last wave, in the rows it comes down (planted while the battle surely runs).
        Line(0.1f, "wait wave 5");
        Plant("peaShooter", "2 enemy").Plant("peaShooter", "2 enemy");
        Line(0.1f, "wait wave 6").Shot("last_wave", 3f);
        WaitCaption("太好了").Line(0.1f, "walk stop").Shot("new_plant", 1f);
        Click("太好了");
        WaitCaption("点击打开宝箱").Shot("victory", 1f);
        Click("点击打开宝箱").WaitCaption("全部收下").Shot("reward_chest", 1.5f);
        return Click("全部收下").Shot("rewards_taken", 0.6f);
    }

    /// <summary>
    /// Back to the camp with the rewards, on foot to 1-1's node again: its panel now lets hard
    /// be chosen (no lock over it, its own start question).
    /// </summary>
    public Journey BackInHubWithTheWin()
    {
        Click("返回营地").WaitCaption("确定");
        Click("确定");
        WaitScene("InGameMenum").WaitCaption("升级之树").Shot("hub_after_win", 1.5f);
        Line(0.1f, "walk 22.5 18.5").WaitCaption("开始战斗").Line(0.5f, "walk stop").Shot("level_panel_won", 1.5f);
        Click("困难").Shot("hard_chosen", 1.5f);
        return Click("开始战斗").WaitCaption("是否开始游戏(困难)").Shot("hard_question", 0.5f);
    }
}
