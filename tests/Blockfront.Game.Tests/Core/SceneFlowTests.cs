/*
 * Checks the ways between scenes: menu buttons that go through the fading loader, what is left of
 * a battle's managers after a load, and the road out of a won battle. A change through the loader
 * takes about a second of play, so the tests run the host for 1.2 s before looking for the new
 * scene; host.LoadScene called directly needs no such wait.
 */
using Blockfront.Engine;
using Blockfront.Game;

namespace Blockfront.Game.Tests;

[Collection("Host")]
public class SceneFlowTests
{
    [Theory]
    [InlineData("MainTitle", "图鉴", "Gallery")]
    [InlineData("InGameMenum", "返回标题", "MainTitle")]
    public void Menu_buttons_open_their_scenes_through_the_fading_loader(string from, string caption, string scene)
    {
        using var host = TestHost.Create();
        host.LoadScene(from);
        host.Step(2);
        UIQuery.Find(host.Scene, caption)!.gameObject.GetComponent<Button>()!.Click();
        host.RunFor(0.9f);
        Assert.Equal(from, host.Scene.name);   // still fading out
        host.RunFor(0.3f);
        Assert.Equal(scene, host.Scene.name);
    }

    [Fact]
    public void After_a_battle_a_scene_without_its_managers_finds_none_of_them()
    {
        // Reads the instances afresh at each call, so the same list serves before and after the
        // load.
        static object?[] BattleManagers() =>
        [
            LevelManager.Instance, EnemyManager.Instance, PlantManager.Instance, GridManager.Instance,
            CardSlot.Instance, CameraAction.Instance, SunManager.Instance, GameStateMgr.Instance,
            PlayerMoveController.Instance, PlayerHealth.instance, PlayerBuff.Instance, WorldManager.Instance,
            HeartManager.instance, UIMgr.Instance, EventMgr.Instance, MonoController.Instance,
        ];
        using var host = TestHost.Create();
        host.LoadScene("Level1_1");
        host.Step(3);
        Assert.All(BattleManagers(), Assert.NotNull);

        SceneManager.Register("Empty", _ => { });
        host.LoadScene("Empty");
        host.Step();
        Assert.All(BattleManagers(), Assert.Null);
        Assert.Equal(0, host.Scene.Services.Count);
    }

    [Fact]
    public void Every_scene_a_battle_can_leave_to_exists()
    {
        // No host is made here, so the game is booted by hand before scene names are looked up.
        GameBoot.EnsureBooted();
        foreach (var name in new[] { "MainTitle", "InGameMenum", "Level1_1" })
            Assert.True(SceneManager.Has(name), name);
    }
}

[Collection("Host")]
public class LeavingAWonBattleTests
{
    [Fact]
    public void Leaving_a_won_battle_opens_the_scene_after_it()
    {
        using var host = TestHost.Create();
        BattleScene.StartDirectly = true;
        host.LoadScene("Level1_1");
        host.RunFor(2.5f);
        var lm = LevelManager.Instance!;
        // One sweep may not be enough, since later waves bring new enemies; 200 rounds of half a
        // second allow 100 s for the win.
        for (int guard = 0; guard < 200 && !lm.IsWin; guard++)
        {
            Blockfront.Game.Tests.Battle.BattleKit.KillAll(host);
            host.RunFor(0.5f);
        }
        Assert.True(lm.IsWin);

        host.Scene.FindObjectOfType<WinUIPannel>(includeInactive: true)!.BackToInGameMenu();
        host.RunFor(1.2f);
        Assert.Equal("InGameMenum", host.Scene.name);
        Assert.NotNull(host.Scene.FindObjectOfType<Button>());
    }
}
