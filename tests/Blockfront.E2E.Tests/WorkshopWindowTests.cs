using Blockfront.Game;

namespace Blockfront.E2E.Tests;

/// <summary>
/// The level workshop in a real window at 1280 × 720, as a player uses it: from the title into the
/// workshop, a new blank level named in the input window, blocks placed with the mouse and a box
/// filled between two marked corners, saved, played as a battle (a card chosen, the first wave
/// come) and left back to the editor, then exported from the list. The exported file holds the
/// built level; the screenshots stay beside the test for a person to look at.
/// </summary>
public class WorkshopWindowTests
{
    static string ShotFolder()
    {
        var root = Environment.GetEnvironmentVariable("BLOCKFRONT_E2E_SHOTS");
        if (string.IsNullOrWhiteSpace(root)) root = Path.Combine(AppContext.BaseDirectory, "screenshots");
        var folder = Path.Combine(root, "workshop");
        if (Directory.Exists(folder)) Directory.Delete(folder, recursive: true);
        Directory.CreateDirectory(folder);
        return folder;
    }

    [SkippableFact]
    public void A_level_is_made_played_and_exported_in_a_window()
    {
        using var game = new GameProcess("1920x1080");
        Skip.If(game.Display == null, game.SkipReason);
        var dir = Path.Combine(Path.GetTempPath(), "bf-workshop-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        const string name = "窗口里的关卡";
        var j = new Journey(ShotFolder());
        j.WaitCaption("关卡工坊").Click("关卡工坊").WaitScene(LevelWorkshopScene.ListScene).Shot("list_empty", 1.2f);
        j.Click("新建").WaitCaption(WorkshopPanels.BlankCaption + "（平地，和所有关卡一样的战场）").Shot("new_level");
        j.Click(WorkshopPanels.BlankCaption + "（平地，和所有关卡一样的战场）").WaitCaption("确定");
        // The field holds the suggested name: three backspaces clear "新关卡".
        for (int i = 0; i < 3; i++) j.Line(0.15f, "tap Backspace");
        j.Line(0.2f, "type " + name).Shot("named", 0.4f);
        j.Click("确定").WaitScene(LevelEditorScene.SceneName).Shot("editor_blank", 1.5f);
        // Three blocks on the player's strip in front of the lawn; two corners marked on the ground and the box between them paved with cobblestone.
        foreach (var x in new[] { 300, 350, 400 }) j.Line(0.3f, $"pointer {x} 470").Line(0.2f, "click");
        j.Line(0.4f, "pointer 930 440").Line(0.2f, "tap B").Line(0.3f, "pointer 1010 480").Line(0.2f, "tap B");
        j.Click("Block_" + BlockType.Cobblestone).Click("填充方框").Shot("editor_built", 0.8f);
        j.Click("网格：关").Shot("editor_grid", 0.8f);
        j.Click("保存").WaitCaption("已保存").Shot("editor_saved", 0.3f);
        j.Click("试玩").WaitScene(LevelTrialScene.SceneName).WaitCaption("开始战斗！").Shot("trial_cards", 0.8f);
        j.Line(0.3f, "pointat card peaShooter").Line(0.2f, "click");
        j.Click("开始战斗！").Line(0.5f, "wait wave 1").Shot("trial_wave", 3f);
        j.Line(0.3f, "tap Escape").WaitCaption(LevelTrialScene.LeaveCaption).Shot("trial_menu", 0.5f);
        j.Click(LevelTrialScene.LeaveCaption).WaitCaption("确定").Click("确定");
        j.WaitScene(LevelEditorScene.SceneName).Shot("editor_again", 1.5f);
        j.Click("返回").WaitScene(LevelWorkshopScene.ListScene).WaitCaption(name).Shot("list_with_level", 1f);
        j.Click(name).Click("导出").WaitCaption("确定").Click("确定").WaitCaption("已导出").Shot("exported", 0.4f);
        j.Quit();
        var script = Path.Combine(dir, "workshop.txt");
        File.WriteAllText(script, j.Script);

        var (code, output) = game.Run(dir, TimeSpan.FromMinutes(5), "--size", "1280x720", "--script", script);

        Assert.True(code == 0, $"exit code {code}: {output}");
        foreach (var shot in j.Shots)
        {
            Assert.True(File.Exists(shot), $"{Path.GetFileName(shot)} was not written: {output}");
            ScreenCheck.AssertDrawn(Png.Read(shot), 1280, 720, Path.GetFileName(shot));
        }
        // The shared file holds the level as built: its name, the blocks placed and the paved box.
        var file = Path.Combine(dir, LevelPackage.ExportsFolder, LevelFolderName.Of(name) + LevelPackage.Extension);
        Assert.True(File.Exists(file), output);
        var shared = LevelPackage.Read(file);
        Assert.Equal(name, shared.Level.Title);
        var flat = NewLevels.FlatMap(shared.Level.Rules).chunkBlockInfos.SelectMany(c => c.blockinfo).ToList();
        var built = shared.Level.Map.chunkBlockInfos.SelectMany(c => c.blockinfo).ToList();
        int placed = flat.Zip(built).Count(p => p.First.t == BlockType.air && p.Second.t == BlockType.grass_block);
        int paved = built.Count(c => c.t == BlockType.Cobblestone);
        Assert.True(placed == 3 && paved >= 4, $"{placed} blocks placed, {paved} cells paved: {output}");
    }
}
