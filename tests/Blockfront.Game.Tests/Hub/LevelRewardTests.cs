using Blockfront.Engine;
using Blockfront.Game;
using Blockfront.Game.Tests.Battle;

namespace Blockfront.Game.Tests.Hub;

/// <summary>What a won level gives: the reward chest filled from the level records, the plant card, and the win recorded for the next visit.</summary>
[Collection("Host")]
public sealed class LevelRewardTests
{
    static void WinTheBattle(GameHost host)
    {
        var lm = LevelManager.Instance!;
        for (int guard = 0; guard < 200 && !lm.IsWin; guard++)
        {
            BattleKit.KillAll(host);
            host.RunFor(0.5f);
        }
        Assert.True(lm.IsWin);
    }

    [Theory]
    [InlineData(false)]   // the first win: the extras, then the reward of every win
    [InlineData(true)]    // a later win: only the reward of every win
    public void The_reward_chest_holds_what_the_level_records_give_for_this_win(bool wonBefore)
    {
        var dir = TestHost.TempDir();
        var data = HubKit.NewProfile();
        data.levelName = "1-2 林边古道";
        data.sceneName = "Level1_2";
        data._levelFinishData.Add(new LevelFinishData { LevelName = "1-1 晨光草甸", finishTheNormalLevel = true });
        data._levelFinishData.Add(new LevelFinishData { LevelName = "1-2 林边古道", finishTheNormalLevel = wonBefore });
        HubKit.WriteProfile(dir, data);
        BattleScene.StartDirectly = true;
        using var host = GameHost.CreateHeadless(dir);
        host.LoadScene("Level1_2");
        host.RunFor(2.5f);
        WinTheBattle(host);
        var record = HubScene.LevelRecords().Find("1-2 林边古道")!;
        var expected = wonBefore ? record.GetItem_normal : Scriptable_Levelinfo_Single.ItemCombine(record.GetItem_normal_first, record.GetItem_normal);

        EventMgr.Instance!.EventTrigger(GameEvents.PickUpChest);
        EventMgr.Instance.EventTrigger(GameEvents.OnOpenChest);
        host.Step(3);
        var chest = host.Scene.FindObjectOfType<ChestSlot>()!;
        // Stacked as the inventory stacks them: one slot per kind, in the order the kinds come.
        var stacked = expected.GroupBy(s => s.type).Select(g => (g.Key, g.Sum(s => s.Count)));
        Assert.Equal(stacked, chest.slots.Where(s => !s.IsEmpty()).Select(s => (s.info.type, s.info.Count)));

        // The win is kept: back in the hub the next node shows and 1-2 is marked won.
        host.Scene.FindObjectOfType<WinUIPannel>(includeInactive: true)!.BackToInGameMenu();
        ScreenKit.AwaitLoad(host);
        Assert.Equal(HubKit.Hub, host.Scene.name);
        Assert.True(HubKit.Levels.levels[2].gameObject.activeSelf);
        Assert.True(HubKit.Levels.levels[1].transform.GetChild(1).gameObject.activeSelf);
    }

    [Fact]
    public void A_plant_won_in_battle_is_announced_on_the_plant_card()
    {
        var dir = TestHost.TempDir();
        var data = HubKit.NewProfile();
        data.levelName = "1-2 林边古道";
        data.sceneName = "Level1_2";
        HubKit.WriteProfile(dir, data);
        BattleScene.StartDirectly = true;
        using var host = GameHost.CreateHeadless(dir);
        host.LoadScene("Level1_2");
        host.RunFor(2.5f);
        WinTheBattle(host);
        host.Step(2);
        var card = WhenGetPlantPannel.Instance!;
        Assert.True(card.target!.activeSelf);
        Assert.Equal(ResourceSystem.Instance!.GetPlants(PlantsType.potatoMine).myName, card.plantsName!.text);
    }
}
