/*
 * Drives the level editor in a headless host, from single block edits up to a saved level played
 * as a battle. Most tests start from Editor, which opens a level in the WorkshopSession and loads
 * the editor scene; the caller disposes the host it gets back. Blocks are changed through
 * LevelEditor, rules through the RulesPannel that OpenRules brings up, and saving and trials go
 * through EditorScreen. Refusals are read from the editor's Said event or from the panel's error
 * texts. The tests of BuildHistory and BuildRules use those classes directly, without a host.
 */
using System.Numerics;
using Blockfront.Engine;
using Blockfront.Game;
using Cell = Blockfront.Game.LevelEditor.Cell;

namespace Blockfront.Game.Tests.Workshop;

/// <summary>
/// The editor through the harness: a level built with the block tools and given new rules saves,
/// reads back identical and plays as a battle; undo and redo reach back past a hundred steps;
/// edits that would leave the level unplayable are refused with their reason; the rules panel
/// checks each field as it is typed and nothing is saved while one is wrong.
/// </summary>
[Collection("Host")]
public class LevelEditorTests
{
    /// <summary>A host in the editor on a new blank level.</summary>
    static (GameHost host, LevelEditor editor, EditorScreen screen) Editor(PlayerLevel? level = null)
    {
        // The level goes into the session before the scene loads, because the scene takes its
        // level from there. The editor and its screen are looked up only after two steps, when the
        // scene is running.
        var host = TestHost.Create();
        WorkshopSession.Open(level ?? NewLevels.Blank("测试关卡"));
        host.LoadScene(LevelEditorScene.SceneName);
        host.Step(2);
        return (host, LevelEditor.Instance!, host.Scene.FindObjectOfType<EditorScreen>()!);
    }

    /// <summary>
    /// Gives the panel one frame after opening before handing it out. It stays on the UI stack
    /// until the caller pops it.
    /// </summary>
    static RulesPannel OpenRules(GameHost host)
    {
        host.Scene.FindObjectOfType<EditorScreen>()!.OpenRules();
        host.Step();
        return UIMgr.Instance!.GetUIObject(RulesPannel.Key)!.GetComponent<RulesPannel>()!;
    }

    /// <summary>
    /// Inactive children are searched too, so a field on the page not shown is still found. Enemy
    /// rows repeat their field names, and then the first one found is returned; an unknown name
    /// throws.
    /// </summary>
    static InputField FieldOf(RulesPannel rules, string name) =>
        rules.gameObject.GetComponentsInChildren<InputField>(true).First(f => f.gameObject.name == name);

    /// <summary>
    /// One level is followed the whole way: built, given rules, saved, read back, saved again, then
    /// played. The later parts check the cells and numbers set at the start, so a changed
    /// coordinate or rule here must be changed there as well.
    /// </summary>
    [Fact]
    public void A_level_built_and_given_rules_in_the_editor_saves_reads_back_identical_and_plays()
    {
        var (host, editor, screen) = Editor();
        using var _ = host;
        // A stone wall before the house, a hole in the grass south of the field, a sand platform by the spawn band.
        for (int y = 6; y < 9; y++) Assert.True(editor.Place(new Cell(18, y, 28), BlockType.Cobblestone));
        Assert.True(editor.Dig(new Cell(40, 5, 20)));
        editor.Choose(BlockType.Sand);
        editor.MarkCorner(new Cell(50, 6, 24));
        editor.MarkCorner(new Cell(54, 7, 27));
        // Both corners belong to the box: x 50 to 54 is 5 cells, y 6 to 7 is 2 and z 24 to 27 is
        // 4, so 40 are filled.
        Assert.Equal(5 * 2 * 4, editor.FillBox());

        var rules = OpenRules(host);
        FieldOf(rules, "title").text = "我的第一关";
        FieldOf(rules, "MaxWave").text = "3";
        // The big wave is the last wave, the highest number that a MaxWave of 3 leaves room for.
        FieldOf(rules, "BigWave").text = "3";
        FieldOf(rules, "startSun").text = "325";
        rules.ToggleCard(PlantsType.peaShooter);
        rules.ToggleCard(PlantsType.sunFlower);
        rules.AddEnemy();
        // Null means no field is wrong, which Save needs: with a fault it writes nothing.
        Assert.Null(rules.FirstFault());
        rules.PopUI();
        screen.Save();
        Assert.False(WorkshopSession.Unsaved);

        var saved = Assert.Single(PlayerLevels.List().Levels);
        Assert.Equal("我的第一关", saved.Title);
        Assert.Equal(3, saved.Rules.MaxWave);
        Assert.Equal(325, saved.Rules.startSun);
        // The peashooter was toggled first, yet the sunflower is expected first: the saved order
        // is not the order of clicking.
        Assert.Equal(new[] { "sunFlower", "peaShooter" }, saved.Rules.cards);
        // The row a blank level already has, and the one from AddEnemy.
        Assert.Equal(2, saved.Rules.enemies.Count);
        // Compares the world as it stands in the editor with the map read from disk, chunk by
        // chunk, so a block lost or moved by saving shows up.
        var live = editor.World!.Capture();
        for (int r = 0; r < live.chunkBlockInfos.Count; r++)
            Assert.Equal(live.chunkBlockInfos[r].blockinfo, saved.Map.chunkBlockInfos[r].blockinfo);
        // Read back and written again, the files are the same bytes.
        var folder = Path.Combine(PlayerLevels.Root, saved.Folder);
        // Both files are read before the second save, which writes to the same folder. Save
        // returns null when it succeeds.
        var bytes = File.ReadAllBytes(Path.Combine(folder, PlayerLevels.LevelFile));
        var map = File.ReadAllBytes(Path.Combine(folder, PlayerLevels.MapFileName));
        Assert.Null(PlayerLevels.Save(saved));
        Assert.Equal(bytes, File.ReadAllBytes(Path.Combine(folder, PlayerLevels.LevelFile)));
        Assert.Equal(map, File.ReadAllBytes(Path.Combine(folder, PlayerLevels.MapFileName)));

        // And it plays: the trial's battle runs on the built map with the new rules, every plant
        // switched on and the card choice offering only the two the level allows.
        screen.TogglePlants();
        Assert.True(WorkshopSession.AllPlants);
        screen.Trial();
        // Long enough for the fade of the scene change, after which the static Instances belong to
        // the trial's battle.
        host.RunFor(1.5f);
        Assert.Equal(LevelTrialScene.SceneName, host.Scene.name);
        // One cell from each edit: the middle of the wall (y 6 to 8), the dug hole, and the upper
        // layer of the sand box.
        Assert.Equal(BlockType.Cobblestone, WorldManager.Instance!.GetType(18, 7, 28));
        Assert.Equal(BlockType.air, WorldManager.Instance.GetType(40, 5, 20));
        Assert.Equal(BlockType.Sand, WorldManager.Instance.GetType(52, 7, 25));
        Assert.Equal(3, LevelManager.Instance!.MaxWave);
        var offered = host.Scene.FindObjectOfType<R_CardSlot>(true)!;
        Assert.True(offered.cards.All(c => c.type is PlantsType.sunFlower or PlantsType.peaShooter));
        Assert.Equal(2, offered.cards.Count);
        offered.cards.First(c => c.type == PlantsType.peaShooter).Select();
        offered.StartButtonDown();
        host.RunFor(4);
        // Nothing has been planted or picked up, so the counter still shows the startSun typed
        // into the panel.
        Assert.Equal(325, CardSlot.Instance!.SunCount);
        // Waits the whole time to the first wave on top of the seconds already played, and two
        // more, so wave 1 has begun and its enemies are on the field.
        host.RunFor(LevelManager.Instance.FirstZombieAppearTime + 2);
        Assert.Equal(1, LevelManager.Instance.nowWave);
        Assert.NotEmpty(host.Scene.FindObjectsWithTag("Enemy"));
    }

    [Fact]
    public void Undo_and_redo_reach_back_over_more_than_a_hundred_steps()
    {
        var (host, editor, _) = Editor();
        using var _h = host;
        var before = editor.World!.Capture();
        // 150 different cells in two upright sheets, 15 wide and 5 high: i = 0 is (2, 6, 4), i =
        // 74 is (16, 10, 4), i = 75 is (2, 6, 6) and i = 149 is (16, 10, 6). They must differ, as
        // each has to count as a step of its own.
        var cells = Enumerable.Range(0, 150).Select(i => new Cell(2 + i % 15, 6 + i / 15 % 5, 4 + i / 75 * 2)).ToList();
        foreach (var c in cells) Assert.True(editor.Place(c, BlockType.stone));
        // Step 151 clears a cell an earlier step filled, so undo and redo must run in the right
        // order to bring back the same map.
        Assert.True(editor.Dig(cells[0]));
        var built = editor.World.Capture();
        Assert.Equal(151, editor.History.UndoCount);

        for (int i = 0; i < 151; i++) Assert.True(editor.Undo());
        // With all 151 steps taken back there is nothing left, and Undo reports that by returning
        // false; Redo does the same below.
        Assert.False(editor.Undo());
        Assert.Equal(Cells(before), Cells(editor.World.Capture()));

        for (int i = 0; i < 151; i++) Assert.True(editor.Redo());
        Assert.False(editor.Redo());
        Assert.Equal(Cells(built), Cells(editor.World.Capture()));

        // A new edit after undoing forgets what was undone.
        editor.Undo();
        // The undo just before left one step to redo. Applied after this edit it would act on a
        // map it was not recorded for, so it has to go.
        editor.Place(new Cell(30, 20, 10), BlockType.Sand);
        Assert.Equal(0, editor.History.RedoCount);
    }

    /// <summary>
    /// Joins the chunks in their stored order, so that two captures are equal only if each position
    /// holds the same block.
    /// </summary>
    static List<BlockInfo> Cells(WorldInfo_Scriptable map) => map.chunkBlockInfos.SelectMany(c => c.blockinfo).ToList();

    [Fact]
    public void The_history_keeps_its_newest_steps()
    {
        var history = new BuildHistory();
        // Each step carries its number as X, from 0 to Capacity + 39, so the step that Undo
        // returns tells which ones were kept: the newest is there and the 40 oldest are gone.
        for (int i = 0; i < BuildHistory.Capacity + 40; i++) history.Record([new BuildHistory.Change(i, 0, 0, BlockType.air, BlockType.stone)]);
        Assert.Equal(BuildHistory.Capacity, history.UndoCount);
        Assert.Equal(BuildHistory.Capacity + 39, history.Undo()![0].X);
    }

    /// <summary>
    /// Refused and allowed rows form pairs around a limit: above the lawn y = 11 is refused and 12
    /// allowed, below it digging at y = 5 is refused and at 4 allowed, and at the start z = 31 is
    /// refused and 30 allowed.
    /// </summary>
    public static TheoryData<int, int, int, bool, string?> Places() => new()
    {
        // x, y, z, placing (else digging), the reason
        { 31, 6, 33, true, BuildRules.OnTheCells },
        { 47, 11, 41, true, BuildRules.OnTheCells },
        { 31, 5, 33, false, BuildRules.UnderTheCells },
        { 60, 6, 33, true, BuildRules.AtTheEntry },
        { 53, 8, 41, true, BuildRules.AtTheEntry },
        { 60, 5, 37, false, BuildRules.UnderTheEntry },
        { 24, 7, 37, true, BuildRules.AtTheEnd },
        { 23, 5, 40, false, BuildRules.UnderTheEnd },
        { 39, 6, 31, true, BuildRules.AtTheStart },
        { 80, 6, 10, true, BuildRules.OutsideTheMap },
        { 5, -1, 10, false, BuildRules.OutsideTheMap },
        // Just outside each of them the level stays playable.
        { 31, 12, 33, true, null },
        { 31, 4, 33, false, null },
        { 28, 6, 37, true, null },
        { 66, 6, 37, true, null },
        { 39, 6, 30, true, null },
        { 10, 5, 60, false, null },
    };

    [Theory]
    [MemberData(nameof(Places))]
    public void An_edit_that_would_leave_the_level_unplayable_is_refused_with_its_reason(int x, int y, int z, bool placing, string? reason)
    {
        var rules = new BuildRules(NewLevels.Blank("x").Rules);
        // A null answer means the edit is allowed. Placing and digging have separate rules, since
        // a cell that must stay empty and one that must stay solid are different cells.
        Assert.Equal(reason, placing ? rules.WhyNotPlace(x, y, z) : rules.WhyNotDig(x, y, z));
    }

    [Fact]
    public void A_refused_edit_changes_nothing_and_says_why_and_a_box_leaves_the_cells_that_must_stay()
    {
        var (host, editor, _) = Editor();
        using var _h = host;
        string? said = null;
        // Keeps only the latest line, so each check of it must come before the next edit that may
        // speak.
        editor.Said += line => said = line;
        Assert.False(editor.Place(new Cell(33, 6, 35), BlockType.stone));
        Assert.Equal(BuildRules.OnTheCells, said);
        Assert.Equal(BlockType.air, editor.KindAt(new Cell(33, 6, 35)));
        // A refused edit must not leave a step behind, or the player's next undo would seem to do
        // nothing.
        Assert.Equal(0, editor.History.UndoCount);

        // A box across the field's edge: the lawn is left, the rest filled.
        editor.MarkCorner(new Cell(26, 6, 30));
        editor.MarkCorner(new Cell(31, 6, 31));
        int filled = editor.FillBox();
        Assert.Equal(6 * 2, filled); // between the house's end (x < 26) and the lawn (z ≥ 32): nothing had to stay
        // This box crosses the lawn's corner. At z = 33 the cell with x = 29 lies beside the lawn
        // and is filled, while x = 31 lies on it and stays air; the fill goes on past refused
        // cells and names the reason.
        editor.MarkCorner(new Cell(28, 6, 31));
        editor.MarkCorner(new Cell(33, 6, 33));
        editor.FillBox();
        Assert.Contains(BuildRules.OnTheCells, said);
        Assert.Equal(BlockType.air, editor.KindAt(new Cell(31, 6, 33)));
        Assert.Equal(editor.Brush, editor.KindAt(new Cell(29, 6, 33)));
    }

    [Fact]
    public void The_grid_shows_the_cells_a_level_closes_and_a_blank_field_has_none()
    {
        var (host, editor, _) = Editor(NewLevels.CopyOf("Level1_5_hell", "夜之遗迹"));
        using var _h = host;
        var overlay = host.Scene.FindObjectOfType<GridOverlay>()!;
        overlay.Redraw();
        Assert.Equal(7, overlay.Blocked.Count);
        Assert.Contains((2, 0), overlay.Blocked.Select(b => (b.Column, b.Row)));

        // Only the difficulty changes, the map stays the same, so the closed cells come from the
        // rules. The overlay is redrawn by hand to take the change in.
        editor.Level.Rules.difficulty = degreetype.normal;
        overlay.Redraw();
        Assert.Empty(overlay.Blocked);
    }

    /// <summary>
    /// Each row is a field, the text typed and a part of the expected message. Several sit just
    /// past a limit, such as 0 and 51 for a MaxWave of 1 to 50. The wave limits in the BigWave and
    /// AppearWave rows follow from the blank level's 6 waves and change with it.
    /// </summary>
    public static TheoryData<string, string, string> BadFields() => new()
    {
        { "MaxWave", "0", "至少为 1" },
        { "MaxWave", "三", "需要一个整数" },
        { "MaxWave", "51", "最多为 50" },
        { "BigWave", "9", "波次 9 不在 1 到 6 之间" },
        { "k", "11", "最多为 10" },
        { "WaveGapTimer", "0", "必须大于 0" },
        { "FirstZombieAppearTime", "-1", "不能为负" },
        { "startSun", "-5", "不能为负" },
        { "skySunGap", "1000", "最多为 300 秒" },
        { "skyTop", "#12345", "颜色格式应为 #RRGGBB" },
        { "title", "  ", "名称不能为空" },
        { "Consume", "0", "至少为 1" },
        { "AppearWave", "7", "不能晚于最后一波（6）" },
        { "Weight", "-1", "不能为负" },
    };

    [Theory]
    [MemberData(nameof(BadFields))]
    public void A_field_is_checked_as_it_is_typed_and_the_level_is_not_saved_while_it_is_wrong(string field, string typed, string said)
    {
        var (host, editor, screen) = Editor();
        using var _h = host;
        var rules = OpenRules(host);
        // These three belong to the enemy rows, which are on the panel's other page.
        if (field is "Consume" or "AppearWave" or "Weight") rules.ShowPage(basic: false);
        var input = FieldOf(rules, field);
        // Kept so that the field can be put right at the end with a value known to be valid.
        string good = input.text;
        input.text = typed;
        // The error text is found by name: the field's name followed by "Error".
        var error = rules.gameObject.GetComponentsInChildren<Text>(true).First(t => t.gameObject.name == field + "Error");
        Assert.Contains(said, error.text);
        Assert.Contains(said, rules.FirstFault());

        string? told = null;
        editor.Said += line => told = line;
        screen.Save();
        Assert.StartsWith(EditorScreen.RulesWrong, told);
        // The folder may not exist before a first save, and listing a missing one would throw, so
        // that is asked first.
        Assert.False(Directory.Exists(PlayerLevels.Root) && Directory.EnumerateDirectories(PlayerLevels.Root).Any(), "a level was written");
        screen.Trial();
        host.Step(2);
        Assert.Equal(LevelEditorScene.SceneName, host.Scene.name);

        // With the good value back the same Save must go through, which shows that the wrong field
        // alone held it up.
        input.text = good;
        Assert.Equal("", error.text);
        Assert.Null(rules.FirstFault());
        screen.Save();
        Assert.Equal("已保存", told);
        Assert.Single(PlayerLevels.List().Levels);
    }
}
