using Blockfront.Engine;
using Blockfront.Game;
using Blockfront.Game.LevelDataSpace;

namespace Blockfront.Game.Tests.Workshop;

/// <summary>
/// A trial of one of the player's levels is a real battle outside the campaign: it gives no
/// rewards and no campaign progress, resumes and writes no snapshot, keeps only its best result
/// in the profile's records of the player's levels, and leads back to where it was started.
/// The camp's station and the title's button lead into the workshop.
/// </summary>
[Collection("Host")]
public class TrialBattleTests
{
    /// <summary>A profile in slot 0 in the middle of the campaign: 1-1 won, 1-2 being played with a resumable snapshot.</summary>
    static (string dir, byte[] snapshot) Campaigner()
    {
        var dir = TestHost.TempDir();
        var now = DateTimeSerlizable.Now();
        var list = new UserInfoList();
        list.users.Add(new UserInfo { UserName = "小明", index = 0, CreateTime = now, LastSaveTime = now.Copy() });
        Directory.CreateDirectory(Path.Combine(dir, SaveSystem.SystemFolder));
        File.WriteAllBytes(Path.Combine(dir, SaveSystem.SystemFolder, MySystem.UserListFile), SaveJson.Serialize(list));
        File.WriteAllBytes(Path.Combine(dir, SaveSystem.SystemFolder, MySystem.NowUserInfoFile), SaveJson.Serialize(new UserInfo { UserName = "小明", index = 0 }));
        var profile = new UserData { Username = "小明", CardSlotCount = 6, levelName = "1-2 林边古道", sceneName = "Level1_2", LevelType = degreetype.normal };
        profile.OwnedPlants.AddRange([PlantsType.sunFlower, PlantsType.peaShooter]);
        profile._levelFinishData.Add(new LevelFinishData { LevelName = "1-1 晨光草甸", finishTheNormalLevel = true });
        profile.items = [new ItemInfo(ItemType.木棍, 3, 1)];
        Hub.HubKit.WriteProfile(dir, profile);
        var snapshot = SaveJson.Serialize(new LevelData { canLoad = true, LevelName = "1-2 林边古道", LevelType = degreetype.normal, SunCount = 999 });
        File.WriteAllBytes(Path.Combine(dir, "data0", MySystem.LevelDataFile), snapshot);
        return (dir, snapshot);
    }

    [Fact]
    public void A_won_trial_gives_nothing_of_the_campaign_keeps_its_best_and_leads_back_to_the_list()
    {
        var (dir, snapshot) = Campaigner();
        using var host = GameHost.CreateHeadless(dir);
        // A copy of 1-2: its script grants the potato mine and two goods at a campaign win.
        var level = NewLevels.CopyOf("Level1_2", "古道练习");
        Assert.Null(PlayerLevels.Save(level));
        WorkshopSession.Open(level);
        WorkshopSession.StartTrial(level, LevelWorkshopScene.ListScene);
        BattleScene.StartDirectly = true;
        host.LoadScene(LevelTrialScene.SceneName);
        host.RunFor(3);
        Assert.Null(SaveManager.Instance);
        Assert.NotEqual(999, CardSlot.Instance!.SunCount);   // the campaign's snapshot was not put back
        host.RunFor(30);
        LevelManager.Instance!.WinTheGame();
        host.RunFor(1);
        Assert.DoesNotContain(UIQuery.Captions(host.Scene), c => c.Contains(PlantReward.Title));
        Assert.DoesNotContain(PlantsType.potatoMine, MySystem.Instance!.nowUserData.OwnedPlants);

        var victory = UIMgr.Instance!.GetUIObject(PanelKeys.WinUIChest)!.GetComponent<WinUIPannel>()!;
        Assert.Contains(LevelTrialScene.LeaveCaption, victory.gameObject.GetComponentsInChildren<Text>(true).Select(t => t.text));
        victory.BackToInGameMenu();
        host.RunFor(1.5f);
        Assert.Equal(LevelWorkshopScene.ListScene, host.Scene.name);

        var after = Hub.HubKit.ReadProfile(dir)!;
        Assert.Equal([PlantsType.sunFlower, PlantsType.peaShooter], after.OwnedPlants);
        Assert.Empty(after.storeItemsID);
        Assert.Equal("1-1 晨光草甸", Assert.Single(after._levelFinishData).LevelName);
        Assert.Equal("1-2 林边古道", after.levelName);
        Assert.Equal(3, Assert.Single(after.items, i => i.type != ItemType.Nothing).Count);
        Assert.Equal(snapshot, File.ReadAllBytes(Path.Combine(dir, "data0", MySystem.LevelDataFile)));
        var records = PlayerLevelRecords.Read();
        var best = records.Best(level.Folder, degreetype.normal)!;
        Assert.True(best.won);
        Assert.InRange(best.seconds, 29, 34);
        Assert.Null(records.Best(level.Folder, degreetype.hard));
        // The list shows it.
        Assert.Contains("普通 胜利 0:3", WorkshopList.BestLine(PlayerLevels.List().Levels.Single(), records));
        Assert.StartsWith("最佳成绩：普通 胜利 0:3", host.Scene.FindObjectOfType<WorkshopList>()!.Bests[0].text);
    }

    [Theory]
    [InlineData(false, 3, 0f, false, 2, 0f, false)]  // a loss at an earlier wave
    [InlineData(false, 3, 0f, false, 5, 0f, true)]   // a loss at a later wave
    [InlineData(false, 3, 0f, true, 1, 200f, true)]  // any win beats a loss
    [InlineData(true, 6, 150f, true, 6, 120f, true)] // a faster win
    [InlineData(true, 6, 150f, true, 6, 180f, false)]
    [InlineData(true, 6, 150f, false, 6, 0f, false)] // a loss never beats a win
    public void A_trial_beats_the_best_only_when_it_did_better(bool won, int wave, float seconds, bool nowWon, int nowWave, float nowSeconds, bool beats)
    {
        var best = new PlayerLevelRecord { won = won, wave = wave, seconds = seconds };
        Assert.Equal(beats, best.IsBeatenBy(nowWon, nowWave, nowSeconds));
    }

    [Fact]
    public void A_trial_started_in_the_editor_returns_to_it_with_every_edit()
    {
        using var host = TestHost.Create();
        WorkshopSession.Open(NewLevels.Blank("来回"));
        host.LoadScene(LevelEditorScene.SceneName);
        host.Step(2);
        var editor = LevelEditor.Instance!;
        editor.Place(new LevelEditor.Cell(15, 6, 20), BlockType.obisidian);
        editor.Place(new LevelEditor.Cell(15, 7, 20), BlockType.obisidian);
        editor.Undo();
        host.Scene.FindObjectOfType<EditorScreen>()!.Trial();
        host.RunFor(2);
        Assert.Equal(LevelTrialScene.SceneName, host.Scene.name);
        var menu = UIMgr.Instance!.GetUIObject(PanelKeys.Menu)!.GetComponent<MenuMgr>()!;
        menu.BackToInGameMenu();
        host.RunFor(2);
        Assert.Equal(LevelEditorScene.SceneName, host.Scene.name);
        editor = LevelEditor.Instance!;
        Assert.Equal(BlockType.obisidian, editor.KindAt(new LevelEditor.Cell(15, 6, 20)));
        Assert.True(WorkshopSession.Unsaved);
        // The history came back too: what was undone can be redone.
        Assert.True(editor.Redo());
        Assert.Equal(BlockType.obisidian, editor.KindAt(new LevelEditor.Cell(15, 7, 20)));
    }

    [Fact]
    public void The_camps_station_and_the_titles_button_open_the_workshop_and_its_way_back_returns()
    {
        var dir = TestHost.TempDir();
        using var host = Hub.HubKit.InHub(dir, Hub.HubKit.NewProfile());
        var station = host.Scene.FindObjectsOfType<HubInteraction>().Single(h => h.Prompt.Contains(WorkshopStation.Name));
        Hub.HubKit.Player(host).position = station.transform.position + new System.Numerics.Vector3(-2, 0.1f, 0);
        host.Step(2);
        Assert.True(station.InReach);
        station.Use();
        host.RunFor(1.5f);
        Assert.Equal(LevelWorkshopScene.ListScene, host.Scene.name);
        host.Scene.FindObjectOfType<WorkshopList>()!.Back();
        host.RunFor(1.5f);
        Assert.Equal(MySystem.HubScene, host.Scene.name);

        host.LoadScene(MainTitleScene.SceneName);
        host.Step(2);
        var button = UIQuery.Find(host.Scene, "关卡工坊");
        Assert.NotNull(button);
        button!.GetComponent<Button>()!.onClick.Invoke();
        host.RunFor(1.5f);
        Assert.Equal(LevelWorkshopScene.ListScene, host.Scene.name);
        host.Scene.FindObjectOfType<WorkshopList>()!.Back();
        host.RunFor(1.5f);
        Assert.Equal(MainTitleScene.SceneName, host.Scene.name);
    }
}
