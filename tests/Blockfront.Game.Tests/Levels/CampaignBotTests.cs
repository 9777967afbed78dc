using Blockfront.Bot;

namespace Blockfront.Game.Tests.Levels;

/// <summary>
/// The campaign can be won and must be defended: the headless bot, with the plants a player owns
/// on reaching each level, wins every level on normal and loses it when it plants nothing.
/// The hard and hell difficulties take longer; tools/Balance checks all thirty and writes the
/// balance report (see content/levels/LEVELS.md).
/// </summary>
[Collection("Host")]
public class CampaignBotTests
{
    public static TheoryData<int> NormalLevels()
    {
        var data = new TheoryData<int>();
        foreach (var level in Campaign.Levels) data.Add(level);
        return data;
    }

    [Theory]
    [MemberData(nameof(NormalLevels))]
    public void A_reasonable_defence_wins_the_level_and_none_loses_it(int level)
    {
        var defended = BalanceBot.Play(level, degreetype.normal, defend: true);
        Assert.True(defended.Won, $"1-{level} defended: {defended}");
        // Won with room, not at the last moment: no enemy stood at the guarded end's door.
        Assert.True(defended.Closest > 2, $"1-{level} defended: an enemy came within {defended.Closest:0.0} of the guarded end");

        var bare = BalanceBot.Play(level, degreetype.normal, defend: false);
        Assert.Equal(BalanceBot.Lose, bare.Ending);
        // Lost to the enemies walking in, well before the bot's defended win would have ended.
        Assert.True(bare.Seconds < defended.Seconds, $"1-{level} undefended lasted {bare.Seconds:0} s, defended won at {defended.Seconds:0} s");
    }
}
