/*
 * Drives a whole battle by simulated time and input, and checks it through the events it raises
 * and the state of its scene objects. Each test gets a fresh host from Level, which skips the card
 * choice and returns a list that keeps growing as events are raised. The tests then run past the
 * ready banner where they need the battle under way, and go on to win, lose, pause, leave or move
 * the avatar. Managers are reached through static instances, so they can be used only once the
 * scene has loaded.
 */
using System.Numerics;
using Blockfront.Engine;
using Blockfront.Game;

namespace Blockfront.Game.Tests.Battle;

/// <summary>Level 1-1 played through the harness, from its scene load to the end of the battle.</summary>
[Collection("Host")]
public class LevelPlayTests
{
    static GameHost Level(out List<string> heard)
    {
        var host = TestHost.Create();
        BattleScene.StartDirectly = true; // these tests play the battle itself, past the card choice
        host.LoadScene("Level1_1");
        // Listening needs the loaded scene's EventMgr, so events raised during the load itself are
        // not in the list; GameStart comes later, after the banner.
        heard = BattleKit.Listen(GameEvents.GameStart, GameEvents.ChangeWave, GameEvents.HugeWave, GameEvents.LastWave, GameEvents.GameWin, GameEvents.GameOver, GameEvents.PickUpChest, GameEvents.OnOpenChest);
        return host;
    }

    [Fact]
    public void Clearing_every_wave_wins_and_once_the_new_plant_is_put_away_the_chest_opens_the_victory_panel()
    {
        using var host = Level(out var heard);
        host.RunFor(2.5f);
        Assert.Equal(new[] { GameEvents.GameStart }, heard); // the ready banner, then the start
        var lm = LevelManager.Instance!;
        host.RunFor(lm.FirstZombieAppearTime + 0.5f);
        Assert.Equal(1, lm.nowWave);
        var first = BattleKit.Enemies(host);
        Assert.Equal(EnemyManager.Instance!.GetTotalNum(1), first.Length); // the first wave's budget, zombies costing 1
        Assert.NotEmpty(first);
        var startX = first[0].transform.position.X;
        // Below -0.99 means within about 8 degrees of straight along negative X.
        Assert.True(first[0].transform.forward.X < -0.99f, "zombies face the guarded end");
        host.RunFor(3);
        Assert.True(first[0].transform.position.X < startX - 0.8f, "the zombies walk towards the guarded end");
        // The five rows lie 2 units apart, from 33 to 41; Near lets a zombie stand up to 0.15 off
        // its row's line.
        Assert.Contains(first[0].transform.position.Z, new[] { 33f, 35, 37, 39, 41 }.Select(z => z).ToArray(), new Near(0.15f));

        // Thirty rounds of three steps are only 1.5 seconds of play, so the waves have to follow
        // from the field being cleared, not from the wave clock. The guard ends the loop if a win
        // never comes.
        for (int guard = 0; guard < 30 && !lm.IsWin; guard++)
        {
            BattleKit.KillAll(host);
            host.Step(3);
        }
        Assert.True(lm.IsWin);
        Assert.Equal(lm.MaxWave, heard.Count(h => h == GameEvents.ChangeWave));
        // Comparing the filtered list checks both order and count: one huge wave, then one last
        // wave.
        Assert.Equal(new[] { GameEvents.HugeWave, GameEvents.LastWave }, heard.Where(h => h is GameEvents.HugeWave or GameEvents.LastWave));
        Assert.Single(heard, GameEvents.GameWin);

        // The first win of 1-1 brings the sunflower: its card stands over the chest until put away.
        var chest = host.Scene.FindObjectOfType<ChestGizmos>()!;
        Assert.True(chest.gameObject.activeInHierarchy);
        UITestScenes.ClickOn(host, chest);
        // The same click is made twice, and only the card standing in between makes the first one
        // do nothing.
        Assert.DoesNotContain(GameEvents.PickUpChest, heard);
        Assert.True(BattleKit.PutAwayNewPlant(host));
        UITestScenes.ClickOn(host, chest);
        Assert.Single(heard, GameEvents.PickUpChest);
        host.RunFor(1.5f);
        Assert.Single(heard, GameEvents.OnOpenChest);
        Assert.True(UIMgr.Instance!.GetUIObject(PanelKeys.WinUIChest)!.activeSelf);
    }

    [Fact]
    public void A_zombie_reaching_the_guarded_end_loses_the_battle_in_slow_motion()
    {
        using var host = Level(out var heard);
        host.RunFor(2.5f + LevelManager.Instance!.FirstZombieAppearTime + 0.5f);
        Assert.Equal(1, LevelManager.Instance!.nowWave);
        // No plant is set, so the zombies walk in unhindered. Time runs in slices of a second, up
        // to 150, and stops at the first slice in which GameOver is heard.
        for (int s = 0; s < 150 && !heard.Contains(GameEvents.GameOver); s++) host.RunFor(1);
        Assert.Contains(GameEvents.GameOver, heard);
        Assert.DoesNotContain(GameEvents.GameWin, heard);
        // The search includes inactive objects, so a panel that never opened fails on activeSelf
        // rather than on a null.
        var lose = host.Scene.FindObjectOfType<LoseUI>(true)!;
        Assert.True(lose.gameObject.activeSelf);
        Assert.False(InputMgr.CanInput);
        host.RunFor(1.2f);
        Assert.Equal(LoseUI.LoseTimeScale, Time.timeScale, 4);
    }

    [Fact]
    public void The_menu_pauses_the_level_and_restarting_asks_first_then_reloads_it()
    {
        using var host = Level(out var heard);
        host.RunFor(3);
        host.Input.Tap(KeyCode.Escape);
        host.Step(2);
        var menu = host.Scene.FindObjectOfType<MenuMgr>()!;
        Assert.True(menu.IsOpen);
        Assert.Equal(0, Time.timeScale);
        Assert.Equal("重新开始", menu.buttonText!.text);

        menu.ReStartGame();
        var ask = SelectWindow.Instance!;
        Assert.Equal("你是否要重新开始本次关卡？", ask.contentText!.text);
        // The reloaded scene has the same name, so only a different scene object proves that it
        // was loaded again.
        var before = host.Scene;
        ask.buttonRight!.Click();
        host.RunFor(1.5f); // the fade runs in real time, also while paused
        Assert.NotSame(before, host.Scene);
        Assert.Equal("Level1_1", host.Scene.name);
        Assert.Equal(1, Time.timeScale);
        host.Step(2);
        Assert.True(InputMgr.CanInput);
    }

    [Theory]
    [InlineData(nameof(MenuMgr.ExitToMainWorld), "你是否要退回到选关菜单")]
    [InlineData(nameof(MenuMgr.ExitGame), "你是否要退出游戏")]
    public void Leaving_through_the_menu_asks_in_chinese(string action, string question)
    {
        using var host = Level(out _);
        host.RunFor(1);
        var menu = host.Scene.FindObjectOfType<MenuMgr>(true)!;
        // Attribute arguments must be constants, so the method comes in by name and is called by
        // reflection; GetMethod finds it only while it is public. The question is read but not
        // answered, so nothing is left.
        typeof(MenuMgr).GetMethod(action)!.Invoke(menu, null);
        Assert.Equal(question, SelectWindow.Instance!.contentText!.text);
    }

    [Theory]
    [InlineData(KeyCode.A, KeyCode.S)]
    [InlineData(KeyCode.D, KeyCode.W)]
    public void The_avatar_stays_on_the_map_and_on_its_ground(KeyCode across, KeyCode along)
    {
        using var host = Level(out _);
        host.RunFor(2.5f);
        var player = host.Scene.FindWithTag("Player")!;
        // Both keys stay down for the whole 20 seconds, pushing the avatar diagonally, and the two
        // cases push in opposite directions. A jump every fourth round, ten in all, tries the
        // edges from the air too.
        host.Input.Press(across);
        host.Input.Press(along);
        for (int s = 0; s < 40; s++)
        {
            host.RunFor(0.5f);
            if (s % 4 == 0) host.Input.Tap(KeyCode.Space);
            var p = player.transform.position;
            Assert.InRange(p.X, 0, 80);
            Assert.InRange(p.Z, 0, 80);
            Assert.True(p.Y > 2, $"the avatar sank to {p}");
        }
    }

    [Fact]
    public void The_avatar_jumps_once_per_landing_and_comes_back_to_the_ground()
    {
        using var host = Level(out _);
        host.RunFor(2.5f);
        var player = host.Scene.FindWithTag("Player")!;
        float ground = player.transform.position.Y;
        var mover = PlayerMoveController.Instance!;
        Assert.True(mover._CanJump);
        host.Input.Press(KeyCode.Space);
        float top = ground;
        int takeOffs = 0;
        bool wasGrounded = true;
        for (int i = 0; i < 120; i++)
        {
            host.Step();
            top = MathF.Max(top, player.transform.position.Y);
            // A take-off is the step where _CanJump turns from true to false; counting every step
            // without it would count the whole flight.
            if (wasGrounded && !mover._CanJump) takeOffs++;
            wasGrounded = mover._CanJump;
        }
        // Space has to be let go first, or the avatar would jump again and might be in the air
        // when its height is compared.
        host.Input.Release(KeyCode.Space);
        host.RunFor(1);
        Assert.InRange(top - ground, 0.5f, 1.2f);
        Assert.InRange(takeOffs, 2, 4); // two seconds of holding: one jump per landing
        Assert.Equal(ground, player.transform.position.Y, 1);
        Assert.True(PlayerHunger.Instance!.HungerFactor > 0); // every jump drains a little
    }

    sealed class Near(float tolerance) : IEqualityComparer<float>
    {
        public bool Equals(float a, float b) => MathF.Abs(a - b) <= tolerance;
        /// <summary>
        /// Closeness is not transitive: 33.0 equals 33.1 and 33.1 equals 33.2, yet 33.0 does not
        /// equal 33.2. Only one shared hash code keeps equal values from hashing apart.
        /// </summary>
        public int GetHashCode(float f) => 0;
    }
}
