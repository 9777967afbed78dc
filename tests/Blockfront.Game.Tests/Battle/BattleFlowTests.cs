/*
 * Checks the parts around a battle (wave bar, banners, victory chest, defeat panel, menu, win
 * record and the two kinds of start) in a small field from BattleKit instead of a real level. A
 * test passes a callback that adds the objects it needs while the scene loads, then steps frames,
 * triggers events or taps keys. Each callback sets StopCountTimer, so that no wave comes on its
 * own and disturbs what the test triggers. Variables assigned in a callback are null until Field
 * has returned.
 */
using System.Numerics;
using Blockfront.Engine;
using Blockfront.Game;

namespace Blockfront.Game.Tests.Battle;

/// <summary>
/// Tests of one collection do not run at the same time, which they must not do here, because they
/// share static instances, the time scale and the input switch.
/// </summary>
[Collection("Host")]
public class BattleFlowTests
{
    static ProcessBar WaveBar()
    {
        var canvas = UIBuilder.Canvas("Hud");
        var bar = UIBuilder.Rect(canvas.transform, "ProcessBar");
        bar.gameObject.AddComponent<Image>();
        var fill = UIBuilder.Fill(bar.transform, "Inside", Color.white);
        fill.type = Image.Type.Filled;
        fill.fillAmount = 0;
        var head = UIBuilder.Rect(bar.transform, "Head");
        // x = 200 is the right end of the 400 wide bar, where the head stands while the fill is 0;
        // a full bar has it at −200.
        head.anchoredPosition = new Vector2(200, 0);
        var pb = bar.gameObject.AddComponent<ProcessBar>();
        pb.Flag = new Template("Flag", go =>
        {
            go.AddComponent<RectTransform>().anchoredPosition = new Vector2(0, -6);
            go.AddComponent<UIFlag>();
        });
        return pb;
    }

    [Fact]
    public void The_wave_bar_has_a_flag_per_big_wave_and_the_end_and_grows_from_right_to_left()
    {
        ProcessBar? pb = null;
        using var host = BattleKit.Field((lm, _) =>
        {
            lm.MaxWave = 10;
            lm.BigWave = new[] { 5 };
            lm.StopCountTimer = true;
            pb = WaveBar();
        });
        host.Step(2);
        // Big wave 5 of 10 gives 0.5 and the end gives 1. A flag stands at (1 − value) × 400 −
        // 200, hence the positions 0 and −200 below.
        Assert.Equal(new[] { 0.5f, 1f }, pb!.values);
        Assert.Equal(400, pb.Width);
        var flagX = pb.flags.Select(f => f.GetComponent<RectTransform>()!.anchoredPosition.X).ToArray();
        Assert.Equal(new[] { 0f, -200f }, flagX);
        Assert.False(pb.gameObject.activeSelf); // hidden until the battle starts

        pb.gameObject.SetActive(true); // as "GameStart" does, without starting the clock
        // Wave 4 of 10 makes the target 0.4, which is 0.1 short of the big wave's flag, so that
        // flag has to stay down.
        LevelManager.Instance!.nowWave = 4;
        pb.WaveUpdate();
        // The fill creeps towards its target instead of jumping, hence the long run and the pixel
        // of tolerance on either side of 40.
        host.RunFor(6);
        var head = pb.UIGizomosTransform!.anchoredPosition.X;
        Assert.True(head > 39 && head < 41, $"head at {head}, fill {pb.inside!.fillAmount}, target {pb.TargetFillAmout}"); // (1 − 0.4) × 400 − 200
        Assert.False(pb.flags[0].IsRaised);
        pb.SetTargetValue(0.47f); // within 0.04 of the big wave's flag
        host.RunFor(8);
        Assert.True(pb.flags[0].IsRaised);
        Assert.False(pb.flags[1].IsRaised);
    }

    [Fact]
    public void Big_wave_banners_show_and_leave()
    {
        UIHugeWave? huge = null;
        UILastWave? last = null;
        using var host = BattleKit.Field((lm, _) =>
        {
            lm.StopCountTimer = true;
            var canvas = UIBuilder.Canvas("Hud");
            // The component goes on the holder and the picture is a child of it, so a hidden
            // picture leaves the component active and able to answer its event.
            GameObject Banner(string n)
            {
                var holder = UIBuilder.Rect(canvas.transform, n);
                UIBuilder.Fill(holder.transform, "Picture", Color.black);
                return holder.gameObject;
            }
            huge = Banner("Huge").AddComponent<UIHugeWave>();
            last = Banner("Last").AddComponent<UILastWave>();
        });
        host.Step(2);
        Assert.False(huge!.m_image!.gameObject.activeSelf);
        EventMgr.Instance!.EventTrigger(GameEvents.HugeWave);
        Assert.True(huge.m_image.gameObject.activeSelf);
        // Each banner answers its own event only: the huge wave must not bring up the last wave's
        // picture.
        Assert.False(last!.m_image!.gameObject.activeSelf);
        EventMgr.Instance.EventTrigger(GameEvents.LastWave);
        Assert.True(last.m_image.gameObject.activeSelf);
        huge.DisAppear();
        Assert.False(huge.m_image.gameObject.activeSelf);
    }

    [Fact]
    public void The_victory_chest_appears_on_the_win_and_is_taken_once()
    {
        ChestGizmos? chest = null;
        using var host = BattleKit.Field((lm, _) =>
        {
            lm.StopCountTimer = true;
            var canvas = UIBuilder.Canvas("Hud");
            chest = UIBuilder.Rect(canvas.transform, "Chest").gameObject.AddComponent<ChestGizmos>();
        });
        host.Step(2);
        var heard = BattleKit.Listen(GameEvents.PickUpChest, GameEvents.OnOpenChest);
        Assert.False(chest!.gameObject.activeSelf);
        LevelManager.Instance!.WinTheGame();
        Assert.True(chest.gameObject.activeSelf);
        // Two presses and a direct opening leave one event of each kind in the list, so a second
        // press adds nothing.
        chest.Press();
        chest.Press();
        chest.OnOpenChest();
        Assert.Equal(new[] { GameEvents.PickUpChest, GameEvents.OnOpenChest }, heard);
    }

    [Fact]
    public void Defeat_slows_the_battle_to_a_tenth_behind_the_panel_and_turns_input_off()
    {
        using var host = BattleKit.Field((lm, _) =>
        {
            lm.StopCountTimer = true;
            SceneKit.AddCoreManagers(new Template("Lose", go =>
            {
                go.AddComponent<Canvas>();
                go.AddComponent<LoseUI>().PannelName = PanelKeys.Lose;
            }));
        });
        host.Step(2);
        var lose = host.Scene.FindObjectOfType<LoseUI>(true)!;
        Assert.False(lose.gameObject.activeSelf);
        EventMgr.Instance!.EventTrigger(GameEvents.GameOver);
        Assert.True(lose.gameObject.activeSelf);
        Assert.False(InputMgr.CanInput);
        host.RunFor(0.5f);
        // The slowdown comes with a delay. The checks at 0.5 s and 1.1 s after the defeat bracket
        // it without fixing the exact moment.
        Assert.Equal(1, Time.timeScale);
        host.RunFor(0.6f);
        Assert.Equal(0.1f, Time.timeScale, 4);
        EventMgr.Instance.EventTrigger(GameEvents.GameOver); // repeated defeats change nothing
        Assert.True(lose.gameObject.activeSelf);
    }

    [Fact]
    public void The_menu_pauses_the_battle_and_resumes_it()
    {
        using var host = BattleKit.Field((lm, _) =>
        {
            lm.StopCountTimer = true;
            SceneKit.AddCoreManagers(new Template("Menu", go =>
            {
                go.AddComponent<Canvas>();
                go.AddComponent<MenuMgr>().PannelName = PanelKeys.Menu;
            }));
        });
        host.Step(2);
        // z = 3 is the field's second row. Enemies walk towards smaller x, so a drop in x further
        // down shows that this one was moving before the pause.
        var e = EnemyManager.Instance!.CreateAEnemy(EnemyType.zombie, new Vector3(10, 0, 3))!;
        host.Step(3);
        var walking = e.transform.position.X;
        host.Input.Tap(KeyCode.Escape);
        host.Step(2);
        // Read once the pause has set in; a second of real time later the enemy has to be at the
        // same x, to two decimals.
        var x = e.transform.position.X;
        Assert.True(x < walking);
        Assert.Equal(0, Time.timeScale);
        Assert.False(InputMgr.CanInput);
        host.RunFor(1);
        Assert.Equal(x, e.transform.position.X, 2);
        host.Input.Tap(KeyCode.Escape);
        host.Step(2);
        Assert.Equal(1, Time.timeScale);
        Assert.True(InputMgr.CanInput);
    }

    [Theory]
    // an existing entry with the normal flag gets the hard flag; a first win appends one entry
    [InlineData(true, degreetype.hard, 1)]
    [InlineData(false, degreetype.normal, 1)]
    [InlineData(false, degreetype.hell, 1)]
    public void A_win_is_recorded_for_the_level_and_difficulty(bool existing, degreetype difficulty, int entries)
    {
        // The scene name differs from the level name on purpose of the count: an entry filed under
        // the scene name would not match the existing one and would make two.
        var data = new UserData { levelName = "Level1_1", sceneName = "Level1_1_hard", LevelType = difficulty };
        if (existing) data._levelFinishData.Add(new LevelFinishData { LevelName = "Level1_1", finishTheNormalLevel = true });
        WinUIPannel.RecordWin(data);
        WinUIPannel.RecordWin(data); // a second call finds the level already left
        Assert.Equal(entries, data._levelFinishData.Count);
        var e = data._levelFinishData[0];
        // The normal flag may come from the entry that was already there or from a normal win. A
        // hard win on the existing entry thus ends with normal and hard set and hell not set.
        Assert.Equal(existing || difficulty == degreetype.normal, e.finishTheNormalLevel);
        Assert.Equal(difficulty == degreetype.hard, e.finishTheHardLevel);
        Assert.Equal(difficulty == degreetype.hell, e.finishTheHelllLevel);
        Assert.Equal("", data.levelName);
        Assert.Equal("", data.sceneName);
    }

    [Fact]
    public void A_direct_start_places_no_preview_enemies_and_keeps_input_on()
    {
        using var host = BattleKit.Field((lm, _) =>
        {
            lm.StopCountTimer = true;
            var gsm = lm.gameObject.AddComponent<GameStateMgr>();
            // Set when the component already exists, so the choice between the two starts has to
            // be made after it was added, not while it is being added.
            gsm.EnterGameDirectly = true;
        });
        host.RunFor(2);
        Assert.Empty(BattleKit.Enemies(host));
        Assert.True(InputMgr.CanInput);
    }

    [Fact]
    public void A_card_choice_start_shows_preview_enemies_until_the_battle_begins()
    {
        using var host = BattleKit.Field((lm, _) =>
        {
            lm.StopCountTimer = true;
            // With EnterGameDirectly left alone, the start goes through the card choice.
            lm.gameObject.AddComponent<GameStateMgr>();
        });
        var heard = new List<string>();
        host.Step();
        // Added after the first frame, which is early enough because the card choice opens later
        // than that, within the 1.1 s run below.
        EventMgr.Instance!.AddEventListener(GameEvents.StartSelectCard, () => heard.Add(GameEvents.StartSelectCard));
        host.RunFor(1.1f);
        Assert.Equal(new[] { GameEvents.StartSelectCard }, heard);
        Assert.NotEmpty(EnemyManager.Instance!.TempleEnemys);
        Assert.False(InputMgr.CanInput);
        EventMgr.Instance.EventTrigger(GameEvents.GameStart);
        // One frame after GameStart the preview enemies have to be gone from the scene, and input
        // is back on.
        host.Step();
        Assert.Empty(BattleKit.Enemies(host));
        Assert.True(InputMgr.CanInput);
    }
}
