using Blockfront.Engine;
using Blockfront.Game;
using Blockfront.Game.LevelDataSpace;

namespace Blockfront.Game.Tests.Saves;

/// <summary>
/// The windowed game writes a wave's snapshot off the main thread. Here the background
/// writer is held (its jobs run only when something waits for them), so each case shows
/// that the snapshot on its way is on disk, whole and in order, before quitting, a scene
/// change or a later write of the same file goes ahead.
/// </summary>
[Collection("Host")]
public sealed class BackgroundSnapshotTests
{
    const string Level = "Level1_1";

    static void EnterLevel(string dir)
    {
        var data = new UserData { Username = "测试", levelName = "1-1 晨光草甸", sceneName = Level, LevelType = degreetype.normal, CardSlotCount = 6 };
        data.OwnedPlants.AddRange([PlantsType.sunFlower, PlantsType.peaShooter]);
        Directory.CreateDirectory(Path.Combine(dir, "data0"));
        File.WriteAllBytes(Path.Combine(dir, "data0", "data"), SaveJson.Serialize(data));
    }

    static LevelData? OnDisk(string dir)
    {
        var path = Path.Combine(dir, "data0", "levelData");
        return File.Exists(path) && SaveJson.TryDeserialize<LevelData>(File.ReadAllBytes(path), out var d, out _) ? d : null;
    }

    public enum Then { Quit, SceneChange, BattleWon, FileWrittenAgain }

    [Theory]
    [InlineData(Then.Quit)]
    [InlineData(Then.SceneChange)]
    [InlineData(Then.BattleWon)]
    [InlineData(Then.FileWrittenAgain)]
    public void A_snapshot_still_being_written_lands_whole_before_the_game_goes_on(Then then)
    {
        var dir = TestHost.TempDir();
        EnterLevel(dir);
        BattleScene.StartDirectly = true;
        int before;
        try
        {
            using (var host = GameHost.CreateHeadless(dir))
            {
                host.LoadScene(Level);
                host.Step(3);
                var clock = LevelManager.Instance!;
                clock.EnterNextWave();
                host.Step(2);
                before = clock.nowWave;
                Assert.Equal(before, OnDisk(dir)!.levelInfo.nowWave);

                SaveWriter.Manual = true;
                SaveSystem.WritesInBackground = true;
                clock.EnterNextWave();
                host.Step(2);
                // Scanned and handed over, not yet written: the file still holds the wave before.
                Assert.Equal(1, SaveWriter.Pending);
                Assert.Equal(before, OnDisk(dir)!.levelInfo.nowWave);

                switch (then)
                {
                    case Then.SceneChange:
                        host.LoadScene(MySystem.HubScene);
                        Assert.Equal(0, SaveWriter.Pending);
                        Assert.Equal(before + 1, OnDisk(dir)!.levelInfo.nowWave);
                        break;
                    case Then.BattleWon:
                        // The win marks the file not resumable: written after the wave's snapshot, never before it.
                        EventMgr.Instance!.EventTrigger(GameEvents.GameWin);
                        host.Step();
                        Assert.Equal(0, SaveWriter.Pending);
                        break;
                    case Then.FileWrittenAgain:
                        // Written at once on the main thread: it waits for the older version on its way.
                        var system = MySystem.Instance!;
                        system.nowLeveldata!.canLoad = false;
                        Assert.True(system.SaveNowLevelData());
                        Assert.Equal(0, SaveWriter.Pending);
                        break;
                }
            }
            var final = OnDisk(dir);
            int expected = before + 1;
            Assert.NotNull(final);
            Assert.Equal(expected, final.levelInfo.nowWave);
            Assert.Equal(then is Then.Quit or Then.SceneChange, final.canLoad);
            // The time stamp went with it, into the profile's entry on disk.
            var info = SaveJson.TryDeserialize<UserInfo>(File.ReadAllBytes(Path.Combine(dir, SaveSystem.SystemFolder, MySystem.NowUserInfoFile)), out var u, out _) ? u : null;
            Assert.NotNull(info?.LastSaveTime);
        }
        finally
        {
            SaveSystem.ResetState();
        }
    }
}
