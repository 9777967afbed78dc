/*
 * Tests the input script in two stages. Parse must accept or refuse lines without any host, naming
 * the line at fault; then whole scripts are played against the title screen or level 1-1. A played
 * script runs only while the host is stepped, so each test steps until the script reports Finished
 * or Failed, or until a frame limit ends the loop. Afterwards the tests read the scene itself:
 * panels, planted cells, the avatar's position and the keys still held.
 */
using System.Numerics;
using Blockfront.Engine;
using Blockfront.Game;

namespace Blockfront.Game.Tests.Core;

/// <summary>
/// The input script's battle verbs: what a line may say, and a scripted player who picks cards,
/// plants on cells by their numbers and walks the avatar, all by waiting on the game's state.
/// </summary>
[Collection("Host")]
public sealed class InputScriptTests
{
    /// <summary>
    /// These cases cover the grammar only: with no scene loaded, a cell or card need not exist.
    /// Finished being false shows that the line was kept and is waiting to run.
    /// </summary>
    [Theory]
    [InlineData("0 pointat cell 0 2")]
    [InlineData("0 pointat cell 8 enemy")]
    [InlineData("0 pointat card sunFlower")]
    [InlineData("0 pointat card peashooter")]
    [InlineData("0 pointat 开始战斗！")]
    [InlineData("0 pointat card")]
    [InlineData("0 pointat cell")]
    [InlineData("0 pointat ＋ 新建存档（存档位 1）")]
    [InlineData("0 wait sun 100")]
    [InlineData("0 wait wave 6")]
    [InlineData("0 wait card peaShooter")]
    [InlineData("0 wait ui 点击打开宝箱")]
    [InlineData("0 walk 31 32.5")]
    [InlineData("0 walk 31 32.5 -39 41.5 33 30")]
    [InlineData("0 walk stop")]
    [InlineData("0 focus 开始战斗")]
    [InlineData("0 focus ＋ 新建存档（存档位 1）")]
    [InlineData("0 pad on")]
    [InlineData("0 pad press south")]
    [InlineData("0 pad axis RightY -0.75")]
    public void A_good_line_is_read(string line) => Assert.False(InputScript.Parse(line).Finished);

    /// <summary>
    /// Several cases look like numbers but must not pass: 1e39 and 1e40 are beyond the range of a
    /// float, and NaN would make comparisons of time or distance false. "card 3" and "pad press 3"
    /// are refused too, so a number cannot stand in for a name.
    /// </summary>
    [Theory]
    [InlineData("0 pointat")]
    [InlineData("0 pointat cell 0")]
    [InlineData("0 pointat cell -1 2")]
    [InlineData("0 pointat cell 0 top")]
    [InlineData("0 pointat cell 0 2 3")]
    [InlineData("0 pointat cell 1.5 2")]
    [InlineData("0 pointat card rose")]
    [InlineData("0 pointat card 3")]
    [InlineData("0 pointat card sunFlower peaShooter")]
    [InlineData("0 wait sun")]
    [InlineData("0 wait sun many")]
    [InlineData("0 wait sun -5")]
    [InlineData("0 wait wave 1.5")]
    [InlineData("0 wait card rose")]
    [InlineData("0 wait sky 3")]
    [InlineData("0 walk")]
    [InlineData("0 walk 31")]
    [InlineData("0 walk 31 32 33")]
    [InlineData("0 walk 31 NaN")]
    [InlineData("0 walk 1e40 2")]
    [InlineData("0 walk stop now")]
    [InlineData("NaN tap E")]
    [InlineData("nan tap E")]
    [InlineData("Infinity tap E")]
    [InlineData("-Infinity tap E")]
    [InlineData("1e39 tap E")]
    [InlineData("-0.5 tap E")]
    [InlineData("0 focus")]
    [InlineData("0 pad")]
    [InlineData("0 pad press Jump")]
    [InlineData("0 pad press 3")]
    [InlineData("0 pad axis LeftX 2")]
    [InlineData("0 pad axis LeftX")]
    public void A_bad_line_stops_the_script_before_anything_runs_and_is_named(string line)
    {
        // A good line goes first, so the number in the message must be 2, and the good line does
        // not save the script: Parse throws for the whole of it.
        var e = Assert.Throws<FormatException>(() => InputScript.Parse("0 tap E\n" + line));
        Assert.StartsWith("script line 2:", e.Message);
    }

    [Theory]
    [InlineData("0.5 frobnicate ", 20_000)]             // a line that runs on for pages
    [InlineData("0.5 tap \u001b[2J\u001b[31m\u0007", 1)]  // one that would clear the terminal, colour it and ring its bell
    [InlineData("x\u202e\u0000\u0008 ", 50)]           // one that would reorder, end or rub out what is shown
    public void A_bad_line_is_quoted_short_and_with_its_control_characters_escaped(string start, int repeats)
    {
        // Every case is padded with escape characters; the first grows to over 40,000 characters,
        // far more than may be quoted.
        var line = start + string.Concat(Enumerable.Repeat("\u001b#", repeats));
        var e = Assert.Throws<FormatException>(() => InputScript.Parse(line));
        Assert.StartsWith("script line 1:", e.Message);
        // U+202E is a formatting character that char.IsControl does not report, so it is looked
        // for separately.
        Assert.DoesNotContain(e.Message, c => char.IsControl(c) || c == '\u202e');
        // An escape such as \x1B writes four characters for one, hence four times MaxChars, with
        // 60 left for the words around the quotation.
        Assert.True(e.Message.Length < 60 + 4 * Quoted.MaxChars, $"{e.Message.Length} characters");
        Assert.Contains("\\x1B", e.Message);
    }

    /// <summary>Frames until the script has run its last line (or failed), at most <paramref name="seconds"/> of play.</summary>
    static void PlayOut(GameHost host, InputScript script, float seconds)
    {
        // Seconds become frames at 60 a second, so 30 seconds allow 1800 steps. A failure ends the
        // loop early and is asserted first, so its own text is reported instead of the missing
        // end.
        for (int i = 0; i < seconds * 60 && !script.Finished && script.Failed == null; i++) host.Step();
        Assert.Null(script.Failed);
        Assert.True(script.Finished, "the script did not reach its end");
    }

    [Fact]
    public void Focus_tabs_to_a_control_and_Enter_presses_it_and_a_caption_never_reached_fails_the_script()
    {
        using var host = TestHost.Create();
        host.LoadScene("MainTitle");
        var script = InputScript.Parse("""
            0.5 wait ui 开始游戏
            0.6 focus 游戏设置
            0.8 tap Return
            1.6 focus 显示
            1.8 tap Return
            2.2 focus 没有这个按钮
            """);
        host.Play(script);
        // The last focus names a caption that is not on the screen, so the script is meant to
        // fail, but only after the earlier lines have opened the settings and changed the page.
        host.RunFor(14);
        Assert.True(SettingPannel.Instance!.IsOpen);
        Assert.True(SettingPannel.Instance.pages[2].activeSelf);
        Assert.NotNull(script.Failed);
        Assert.Contains("Tab never reached '没有这个按钮'", script.Failed);
    }

    /// <summary>
    /// The script asks for "cell 3 enemy" twice. The first time the field is empty and the shooter
    /// goes to the middle row, 2; its arrival makes the loop send a zombie down row 4, and the
    /// second request must follow it there.
    /// </summary>
    [Fact]
    public void A_script_chooses_its_cards_plants_on_numbered_cells_and_in_the_row_an_enemy_comes_down_and_walks_the_avatar()
    {
        using var host = TestHost.Create();
        var script = InputScript.Parse("""
            0.5 wait ui 开始战斗！
            1.4 pointat card peaShooter
            1.7 click
            2.0 pointat 开始战斗！
            2.3 click
            2.6 wait card peaShooter
            2.9 pointat card peaShooter
            3.2 click
            3.5 pointat cell 0 2
            4.3 click
            4.6 wait card peaShooter
            4.9 pointat card peaShooter
            5.2 click
            5.5 pointat cell 3 enemy
            6.3 click
            6.6 wait card peaShooter
            6.9 pointat card peaShooter
            7.2 click
            7.5 pointat cell 3 enemy
            8.3 click
            8.6 walk 35 31 33 31
            12.9 walk stop
            """);
        host.Play(script);
        host.LoadScene("Level1_1");
        // Sun for the second shooter, and a zombie far down row 4 once the first shooter stands.
        bool sent = false;
        // Stepped by hand instead of through PlayOut, because the field has to be looked at
        // between frames. The limit is 3600 frames, a minute of play.
        for (int i = 0; i < 60 * 60 && !script.Finished && script.Failed == null; i++)
        {
            host.Step();
            var grid = GridManager.Instance!;
            if (!sent && grid.GetGrid(3, 2)?.targetPlant != null)
            {
                // Set once, or each later frame would add another zombie and more sun, since the
                // plant in cell 3 2 stays.
                sent = true;
                CardSlot.Instance!.AddSunCont(100);
                EnemyManager.Instance!.CreateAEnemy(EnemyType.zombie, grid.GetGrid(8, 4)!.transform.position + new Vector3(6, 0, 0));
            }
        }
        Assert.Null(script.Failed);
        Assert.True(script.Finished, "the script did not reach its end");

        var cells = GridManager.Instance!;
        Assert.Equal(PlantsType.peaShooter, cells.GetGrid(0, 2)!.targetPlant?.type);
        // With no enemy on the field the middle row, then the row the zombie walks.
        Assert.Equal(PlantsType.peaShooter, cells.GetGrid(3, 2)!.targetPlant?.type);
        Assert.Equal(PlantsType.peaShooter, cells.GetGrid(3, 4)!.targetPlant?.type);
        Assert.False(PlantManager.Instance!.HasSelectedPlant());

        // The walk went round its two points until it stopped, and let go of every key.
        var avatar = host.Scene.FindWithTag("Player")!.transform.position;
        // The two points are (35, 31) and (33, 31), so X may lie from 31 to 35.5, while Z should
        // hardly leave 31.
        Assert.InRange(avatar.X, 33 - 2, 35 + 0.5f);
        Assert.InRange(avatar.Z, 31 - 0.5f, 31 + 0.5f);
        Assert.False(script.Walking);
        // One more frame lets the released keys show in Input before they are read.
        host.Step();
        foreach (var key in new[] { KeyCode.W, KeyCode.A, KeyCode.S, KeyCode.D }) Assert.False(Input.GetKey(key), $"{key} is still held");
    }

    [Fact]
    public void A_walk_reaches_its_point_and_ends_with_the_scene()
    {
        using var host = TestHost.Create();
        var script = InputScript.Parse("""
            0.5 wait ui 开始战斗！
            0.5 pointat card peaShooter
            0.55 click
            0.6 pointat 开始战斗！
            0.7 click
            0.8 walk 36 31
            6.0 wait scene Level1_1
            """);
        host.Play(script);
        host.LoadScene("Level1_1");
        // Level1_1 is already loaded, so the last wait is met at once when its time of 6.0 comes;
        // it only keeps the script unfinished while the avatar walks.
        PlayOut(host, script, 30);
        var avatar = host.Scene.FindWithTag("Player")!.transform.position;
        Assert.InRange(avatar.X, 36 - InputScript.WalkTolerance - 0.1f, 36 + InputScript.WalkTolerance + 0.1f);
        Assert.InRange(avatar.Z, 31 - InputScript.WalkTolerance - 0.1f, 31 + InputScript.WalkTolerance + 0.1f);
        // The end of the script does not end a walk: without "walk stop" it goes on, which gives
        // the scene change below something to end.
        Assert.True(script.Walking);

        host.LoadScene("MainTitle");
        host.Step(2);
        Assert.False(script.Walking);
        Assert.False(Input.GetKey(KeyCode.A), "the walk's key is held into the next scene");
    }

    [Theory]
    [InlineData("wait sun 5000", "sun 250")]
    [InlineData("wait wave 40", "wave 0")]
    public void A_wait_on_the_battle_that_never_ends_fails_the_script_saying_where_the_battle_stood(string wait, string state)
    {
        using var host = TestHost.Create();
        // The second line is never reached, so Finished must still be false when the wait gives
        // up.
        var script = InputScript.Parse("0.5 " + wait + "\n1 tap E");
        host.Play(script);
        host.LoadScene("Level1_1");
        // Runs five seconds past the script's own limit, so a wait that never gives up ends the
        // loop too and is caught by the assertion on Failed.
        for (int i = 0; i < (InputScript.WaitLimitSeconds + 5) * 60 && script.Failed == null; i++) host.Step();
        Assert.NotNull(script.Failed);
        // Cuts "wait " off and keeps the next word, so "wait sun 5000" expects "waited 120 s for
        // sun".
        Assert.StartsWith("script line 1: waited 120 s for " + wait[5..].Split(' ')[0], script.Failed);
        Assert.Contains(state, script.Failed);
        Assert.False(script.Finished);
    }

    /// <summary>
    /// Both lines are well formed and pass Parse; they can only fail once the level is there to be
    /// searched. The nuts card is a known type that this level does not show.
    /// </summary>
    [Theory]
    [InlineData("pointat cell 9 2", "there is no planting cell 9 2")]
    [InlineData("pointat card nuts", "no nuts card is on the screen")]
    public void Pointing_at_a_cell_or_a_card_that_is_not_there_fails_the_script_naming_it(string line, string why)
    {
        using var host = TestHost.Create();
        var script = InputScript.Parse("0.5 " + line + "\n1 tap E");
        host.Play(script);
        host.LoadScene("Level1_1");
        // The line is due at half a second, and 120 frames give it two seconds to fail.
        for (int i = 0; i < 120 && script.Failed == null; i++) host.Step();
        Assert.StartsWith("script line 1: " + why, script.Failed);
    }
}
