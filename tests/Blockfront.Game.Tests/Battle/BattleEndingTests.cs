/*
 * Plays battles on a test host and checks how they end: which events are raised, what the panels
 * show, what happens to time scale and input, and what a win writes to the profile. Every test
 * starts with Meadow, which loads the level and hands back a live list of the events heard. Many
 * then bring waves on with EnterNextWave and end the battle through BreakThrough or
 * BattleKit.KillAll. Tests that start waves and compare the list clear it in between, so the
 * comparison covers only what follows. Managers and panels are reached through static instances of
 * the loaded scene's battle.
 */
using System.Numerics;
using Blockfront.Engine;
using Blockfront.Game;

namespace Blockfront.Game.Tests.Battle;

/// <summary>
/// A battle of level 1-1 ends once: lost or won, never both, and what follows an ending (the
/// menu, the dialogs, leaving, the rewards) keeps to it.
/// </summary>
[Collection("Host")]
public class BattleEndingTests
{
    /// <summary>
    /// ChangeWave is no ending, but listening for it lets an exact comparison of the list also
    /// catch a wave that starts after the battle is over.
    /// </summary>
    static readonly string[] Endings = { GameEvents.ChangeWave, GameEvents.GameWin, GameEvents.GameOver };

    /// <summary>
    /// The caller owns the returned host and disposes it with "using". The list keeps filling while
    /// the battle runs, so a test can clear it and go on reading the same instance.
    /// </summary>
    static GameHost Meadow(out List<string> heard)
    {
        var host = TestHost.Create();
        // Set before the scene is loaded, since the battle is to start without the player coming
        // through level selection first.
        BattleScene.StartDirectly = true;
        host.LoadScene("Level1_1");
        heard = BattleKit.Listen(Endings);
        host.RunFor(2.5f); // the ready banner, then "GameStart"
        return host;
    }

    /// <summary>Start every wave up to the last at once; its zombies are on the field.</summary>
    static LevelManager OnTheLastWave()
    {
        // The loop relies on EnterNextWave raising nowWave on each call, and does nothing when the
        // last wave is already on. No frames are stepped in between, so the zombies of the earlier
        // waves are still standing with those of the last one.
        var lm = LevelManager.Instance!;
        while (lm.nowWave < lm.MaxWave) lm.EnterNextWave();
        return lm;
    }

    /// <summary>A living zombie steps into the guarded end.</summary>
    static void BreakThrough(GameHost host)
    {
        // Needs a wave on the field: First throws when no living enemy is left. The zombie is put
        // right on the end instead of walking there, and the two frames let the battle notice it.
        var end = host.Scene.FindWithTag("CheckCollider")!.transform.position;
        var zombie = BattleKit.Enemies(host).First(e => !e.IsDead);
        zombie.transform.position = end;
        host.Step(2);
    }

    /// <summary>
    /// Searches inactive objects too, because the panel exists but is switched off until a defeat,
    /// and one test checks exactly that it stayed off.
    /// </summary>
    static LoseUI Defeat(GameHost host) => host.Scene.FindObjectOfType<LoseUI>(true)!;

    /// <summary>
    /// Public because a public test method takes it as a parameter; the two values name the two
    /// ways of winning that are tried on a battle already lost.
    /// </summary>
    public enum WinRule { LastWaveRanOut, FieldCleared }

    /// <summary>
    /// Loses the battle first and then meets a winning condition, for each rule in turn. The event
    /// list alone would not prove enough, so the flags, the chest, the finish records and the panel
    /// are checked as well.
    /// </summary>
    [Theory]
    [InlineData(WinRule.LastWaveRanOut)]
    [InlineData(WinRule.FieldCleared)]
    public void A_battle_lost_on_its_last_wave_is_never_won(WinRule rule)
    {
        using var host = Meadow(out var heard);
        var lm = OnTheLastWave();
        heard.Clear();
        BreakThrough(host);
        BreakThrough(host); // a second zombie at the end changes nothing
        Assert.Equal(new[] { GameEvents.GameOver }, heard);

        // Leaves half a second on the last wave's clock, which the slowed run below more than uses
        // up; the other rule empties the field instead.
        if (rule == WinRule.LastWaveRanOut) lm.lastwavetimer = LevelManager.LastWaveTimeLimit - 0.5f;
        else BattleKit.KillAll(host);
        host.RunFor(12); // over a second of game time in the defeat's slow motion: past 80 s on the wave

        Assert.Equal(new[] { GameEvents.GameOver }, heard);
        Assert.True(lm.IsLost);
        Assert.False(lm.IsWin);
        Assert.False(host.Scene.FindObjectOfType<ChestGizmos>(true)!.gameObject.activeSelf);
        Assert.Empty(MySystem.Instance!.nowUserData._levelFinishData);
        Assert.True(Defeat(host).gameObject.activeSelf);
        Assert.Equal(LoseUI.BrokenThrough, Defeat(host).line!.text);
    }

    /// <summary>
    /// The list is not cleared here, so the exact comparison also shows that no wave change was
    /// heard between loading and the fall.
    /// </summary>
    [Fact]
    public void The_avatar_falling_loses_the_battle_once_and_the_defeat_panel_says_so()
    {
        using var host = Meadow(out var heard);
        var player = host.Scene.FindWithTag("Player")!.GetComponent<PlayerHealth>()!;
        player.Hurt(10_000, 0, DamageType.trueDamage);
        host.Step(2);
        Assert.Equal(new[] { GameEvents.GameOver }, heard);
        Assert.Equal(LoseUI.AvatarFell, Defeat(host).line!.text);
    }

    [Fact]
    public void A_lost_battle_starts_no_more_waves()
    {
        using var host = Meadow(out var heard);
        var lm = LevelManager.Instance!;
        lm.EnterNextWave();
        heard.Clear();
        BreakThrough(host);
        // Puts the next wave 0.05 s away. If the clock still counted after the defeat, the run
        // below would take nowWave from 1 to 2 and add a ChangeWave to the list.
        lm.WaveTimer = lm.WaveGapTimer - 0.05f;
        host.RunFor(12);
        Assert.Equal(1, lm.nowWave);
        Assert.Equal(new[] { GameEvents.GameOver }, heard);
    }

    [Fact]
    public void A_battle_won_when_its_last_wave_runs_out_is_never_lost()
    {
        using var host = Meadow(out var heard);
        var lm = OnTheLastWave();
        // Taken before the win, so that the same zombies can be looked at afterwards. The check
        // for a non-empty list matters because Assert.All passes on an empty one.
        var survivors = BattleKit.Enemies(host);
        Assert.NotEmpty(survivors);
        heard.Clear();
        lm.lastwavetimer = LevelManager.LastWaveTimeLimit - 0.05f;
        host.Step(6);
        Assert.Equal(new[] { GameEvents.GameWin }, heard);
        Assert.All(survivors, e => Assert.True(e.IsDead, "a survivor still stands after the win"));

        // Whatever comes to the guarded end afterwards, and the avatar falling, lose nothing.
        var end = host.Scene.FindWithTag("CheckCollider")!.transform.position;
        // Created after the win, so it is not among those the win struck down. That it is still
        // alive three frames later shows a living zombie stood at the guarded end without causing
        // a defeat.
        var late = EnemyManager.Instance!.CreateAEnemy(EnemyType.zombie, end)!;
        host.Step(3);
        Assert.False(late.IsDead);
        var player = host.Scene.FindWithTag("Player")!.GetComponent<PlayerHealth>()!;
        player.Hurt(10_000, 0, DamageType.trueDamage);
        host.RunFor(3);

        Assert.Equal(new[] { GameEvents.GameWin }, heard);
        Assert.False(Defeat(host).gameObject.activeSelf);
        Assert.True(host.Scene.FindObjectOfType<ChestGizmos>(true)!.gameObject.activeSelf);
    }

    [Fact]
    public void The_menu_over_the_defeat_panel_offers_the_retry_and_the_way_back_and_closes_back_to_it()
    {
        using var host = Meadow(out _);
        LevelManager.Instance!.EnterNextWave();
        BreakThrough(host);
        // Gives the defeat panel time to come up and the slow motion to settle before both are
        // checked.
        host.RunFor(1.2f);
        var ui = UIMgr.Instance!;
        Assert.True(ui.IsOnTop(PanelKeys.Lose));
        Assert.Equal(LoseUI.LoseTimeScale, Time.timeScale, 4);

        // Escape leaves the defeat panel up and opens nothing over it.
        host.Input.Tap(KeyCode.Escape);
        host.Step(2);
        Assert.True(ui.IsOnTop(PanelKeys.Lose));

        // The menu opened over it (its button) holds the battle, offers the retry and the way back to level selection.
        ui.PushUIByKey(PanelKeys.Menu);
        var menu = host.Scene.FindObjectOfType<MenuMgr>(true)!;
        Assert.True(menu.IsOpen);
        Assert.Equal(0, Time.timeScale);
        Assert.True(menu.restartButton!.activeSelf);
        Assert.True(menu.leaveButton!.activeSelf);

        host.Input.Tap(KeyCode.Escape);
        host.Step(2);
        Assert.False(menu.IsOpen);
        Assert.True(ui.IsOnTop(PanelKeys.Lose));
        Assert.True(Defeat(host).gameObject.activeSelf);
        // Closing the menu must return to the state beneath it, here locked input and the defeat's
        // slow motion, and not simply to a running battle.
        Assert.False(InputMgr.CanInput);
        Assert.Equal(LoseUI.LoseTimeScale, Time.timeScale, 4);

        // The way back leads out of the lost battle to the hub.
        ui.PushUIByKey(PanelKeys.Menu);
        menu.ExitToMainWorld();
        SelectWindow.Instance!.buttonRight!.Click();
        // Leaving takes a number of frames, so the scene is polled; the limit of 240 turns a leave
        // that never happens into a failure instead of an endless loop.
        for (int frame = 0; host.Scene.name != MySystem.HubScene; frame++)
        {
            Assert.True(frame < 240, "the lost battle was never left");
            host.Step();
        }
    }

    [Fact]
    public void The_defeat_panels_way_back_asks_and_leads_to_the_hub()
    {
        using var host = Meadow(out _);
        LevelManager.Instance!.EnterNextWave();
        BreakThrough(host);
        host.RunFor(1.2f);
        // The button is found by its label, so changing that text breaks the test. Single also
        // throws when two buttons carry it, and each button under the panel needs a Text for the
        // search to get through.
        var leave = Defeat(host).gameObject.GetComponentsInChildren<Button>(true).Single(b => b.GetComponentInChildren<Text>()!.text == "返回选关");

        leave.Click();
        Assert.Equal("你是否要退回到选关菜单", SelectWindow.Instance!.contentText!.text);
        SelectWindow.Instance!.buttonRight!.Click();
        for (int frame = 0; host.Scene.name != MySystem.HubScene; frame++)
        {
            Assert.True(frame < 240, "the lost battle was never left");
            host.Step();
        }
    }

    [Fact]
    public void Closing_the_menu_gives_back_the_speed_and_input_the_battle_had()
    {
        using var host = Meadow(out _);
        // Both values differ from those of a normally running battle, so a menu that merely set
        // the speed to 1 and enabled input on closing would fail.
        InputMgr.Instance!.UnableAllInput();
        Time.timeScale = 0.2f; // aiming a plant
        host.Input.Tap(KeyCode.Escape);
        host.Step(2);
        Assert.Equal(0, Time.timeScale);
        host.Input.Tap(KeyCode.Escape);
        host.Step(2);
        Assert.Equal(0.2f, Time.timeScale, 4);
        Assert.False(InputMgr.CanInput);
    }

    /// <summary>
    /// The button methods are passed by name because attribute arguments must be constants;
    /// reflection then calls them, so they have to stay public and without parameters.
    /// </summary>
    [Theory]
    [InlineData(nameof(MenuMgr.ReStartGame), "Level1_1")]
    [InlineData(nameof(MenuMgr.ExitToMainWorld), MySystem.HubScene)]
    public void The_battle_stays_paused_through_the_fade_of_a_leave(string button, string next)
    {
        using var host = Meadow(out var heard);
        LevelManager.Instance!.EnterNextWave();
        host.RunFor(1);
        heard.Clear();
        var zombie = BattleKit.Enemies(host)[0];
        host.Input.Tap(KeyCode.Escape);
        host.Step(2);
        var menu = host.Scene.FindObjectOfType<MenuMgr>(true)!;
        typeof(MenuMgr).GetMethod(button)!.Invoke(menu, null);
        SelectWindow.Instance!.buttonRight!.Click();

        var left = host.Scene;
        var at = zombie.transform.position;
        // Compares the scene object and not its name, since a restart leads to another scene that
        // is also called "Level1_1".
        for (int frame = 0; host.Scene == left; frame++)
        {
            Assert.True(frame < 120, "the scene was never left");
            if (frame == 20) host.Input.Tap(KeyCode.Escape); // closing the menu mid-fade changes nothing
            host.Step();
            // The step above may have switched scenes. The pause is demanded of the old scene
            // only; the new one runs at speed 1, so checking on would fail.
            if (host.Scene != left) break;
            Assert.Equal(0, Time.timeScale);
            Assert.Equal(at, zombie.transform.position);
        }
        Assert.Empty(heard);
        Assert.Equal(next, host.Scene.name);
        Assert.Equal(1, Time.timeScale);
    }

    [Fact]
    public void Escape_closes_the_menus_question_first_and_the_battle_stays_paused_under_it()
    {
        using var host = Meadow(out _);
        host.Input.Tap(KeyCode.Escape);
        host.Step(2);
        var menu = host.Scene.FindObjectOfType<MenuMgr>(true)!;
        menu.ReStartGame();
        // The same window object is used for both questions: closing it only switches its target
        // off.
        var ask = SelectWindow.Instance!;
        Assert.True(ask.target!.activeSelf);
        Assert.True(UIMgr.Instance!.IsOnTop(PanelKeys.SelectWindow));

        // One Escape closes one layer. The first takes away the question and leaves the menu, and
        // only the last one in this test closes the menu and lets time run again.
        host.Input.Tap(KeyCode.Escape);
        host.Step(2);
        Assert.False(ask.target.activeSelf);
        Assert.True(menu.IsOpen);
        Assert.True(menu.gameObject.activeSelf);
        Assert.Equal(0, Time.timeScale);

        // Asked again and answered "no": the menu is back on top, still paused.
        menu.ReStartGame();
        ask.buttonleft!.Click();
        host.Step(2);
        Assert.True(UIMgr.Instance.IsOnTop(PanelKeys.Menu));
        Assert.Equal(0, Time.timeScale);
        host.Input.Tap(KeyCode.Escape);
        host.Step(2);
        Assert.False(menu.IsOpen);
        Assert.Equal(1, Time.timeScale);
    }

    /// <summary>A level table with a first-win extra, which it stops giving once the win is recorded.</summary>
    sealed class FirstWinTable : ILevelRewards
    {
        public ItemInfo[]? GetItem(degreetype type, string levelName)
        {
            if (levelName != "Level1_1") return null;
            bool won = MySystem.Instance!.nowUserData.GetLevelFinishData(levelName, type);
            var every = new ItemInfo(ItemType.木棍, 2, 1);
            return won ? new[] { every } : new[] { new ItemInfo(ItemType.铁锭, 3, 1), every };
        }
    }

    [Fact]
    public void The_first_win_keeps_the_level_and_its_first_win_extras_until_the_rewards_are_handed_over()
    {
        using var host = Meadow(out _);
        var profile = MySystem.Instance!.nowUserData;
        // The name has to match the one FirstWinTable answers to, and the table must be in the
        // chest before the battle is won.
        profile.levelName = "Level1_1";
        profile.sceneName = "Level1_1";
        profile.LevelType = degreetype.normal;
        var win = UIMgr.Instance!.GetUIObject(PanelKeys.WinUIChest)!;
        var chest = win.GetComponentInChildren<ChestSlot>(true)!;
        chest.levelinfo = new FirstWinTable();

        var lm = OnTheLastWave();
        BattleKit.KillAll(host);
        host.Step(3);
        Assert.True(lm.IsWin);
        // Recorded and saved at once, so a quit keeps the win; the profile is still in the level.
        Assert.True(profile.GetLevelFinishData("Level1_1", degreetype.normal));
        Assert.True(MySystem.getUserData()!.GetLevelFinishData("Level1_1", degreetype.normal));
        Assert.Equal("Level1_1", profile.levelName);

        // The chest opened later still holds the first-win extra.
        host.RunFor(5);
        BattleKit.PutAwayNewPlant(host);
        UITestScenes.ClickOn(host, host.Scene.FindObjectOfType<ChestGizmos>()!);
        host.RunFor(1.5f);
        Assert.True(win.activeSelf);
        // By now the win is recorded and the table would give 木棍 alone, so finding both shows that
        // the contents were settled by the state before the win. The order of the slots counts
        // too.
        Assert.Equal(new[] { ItemType.铁锭, ItemType.木棍 }, chest.slots.Where(s => !s.IsEmpty()).Select(s => s.info.type));

        // Leaving hands the rewards over and only then leaves the level.
        win.GetComponent<WinUIPannel>()!.BackToInGameMenu();
        Assert.Equal("", profile.levelName);
        Assert.Contains(profile.items, s => s.type == ItemType.铁锭 && s.Count == 3);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Level_1_1_started_directly_is_recorded_under_its_name_and_its_chest_holds_the_rewards_of_that_win(bool wonBefore)
    {
        using var host = Meadow(out _);
        var profile = MySystem.Instance!.nowUserData;
        var record = BattleScene.LevelInfos.FindScene("Level1_1")!.Value.level;
        Assert.Equal(record.LevelName, profile.levelName);
        // Marked before the waves start, so the win that follows counts as a repeat.
        if (wonBefore) WinUIPannel.MarkWin(profile);

        OnTheLastWave();
        BattleKit.KillAll(host);
        host.Step(3);
        Assert.True(profile.GetLevelFinishData(record.LevelName, degreetype.normal));
        BattleKit.PutAwayNewPlant(host);
        UITestScenes.ClickOn(host, host.Scene.FindObjectOfType<ChestGizmos>()!);
        host.RunFor(1.5f);

        var chest = UIMgr.Instance!.GetUIObject(PanelKeys.WinUIChest)!.GetComponentInChildren<ChestSlot>(true)!;
        // A repeat gives 4 and 2; the first win gives three times as much, 12 and 6, and 9 铁粒 on
        // top. The comparison is exact, so changed rewards for this level need changed numbers
        // here.
        var expected = wonBefore
            ? new[] { (ItemType.木棍, 4), (ItemType.苹果, 2) }
            : new[] { (ItemType.木棍, 12), (ItemType.苹果, 6), (ItemType.铁粒, 9) };
        Assert.Equal(expected, chest.slots.Where(s => !s.IsEmpty()).Select(s => (s.info.type, s.info.Count)));
    }
}
