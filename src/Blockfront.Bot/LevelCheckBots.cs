using Blockfront.Game;

namespace Blockfront.Bot;

/// <summary>
/// The level workshop's check played by the balance report's players (<see cref="Margins"/>): the
/// perfect bot with its defence and without any, and the human-paced player, each defended win
/// followed by the report's search for the smallest share of the plants' damage that still wins.
/// Its verdict follows the report's margin rule (<see cref="CampaignRamp"/>) for one level on its own.
/// </summary>
/// <remarks>
/// The rule, in order: a level the bot wins without defence on any seed cannot be lost — 太简单;
/// one the perfect bot loses on every seed at full strength — 无法取胜; one a player (the perfect
/// bot or the human-paced one) loses on more than <see cref="CampaignRamp.MostSeedsLost"/> of the
/// seeds, or the perfect bot wins with a margin under <see cref="CampaignRamp.VisibleMargin"/> —
/// 太难; a perfect margin of 1 − VisibleMargin or more (its plants barely matter) — 太简单;
/// otherwise 合适.
/// </remarks>
public sealed class LevelCheckBots : ILevelCheckBots
{
    /// <summary>The plants the bots plant: every kind the perfect bot knows how to use.</summary>
    public static readonly PlantsType[] Plants = Campaign.Owned(5);

    public IReadOnlyList<LevelCheck.Bot> Bots { get; } = [LevelCheck.Bot.Perfect, LevelCheck.Bot.Bare, LevelCheck.Bot.HumanPaced];

    public LevelCheck.Run Play(string scene, LevelCheck.Bot bot, int seed, Action played)
    {
        // Outside the campaign the battle plays at its level's own difficulty, whatever the profile says.
        var setup = new BattleSetup(scene, degreetype.normal, "", Plants);
        if (bot == LevelCheck.Bot.Bare)
        {
            var bare = Margins.Bare(setup, seed);
            played();
            return new LevelCheck.Run(bot, seed, bare.Won, 1, bare.Seconds, bare.Waves, bare.Closest, 1);
        }
        var player = bot == LevelCheck.Bot.HumanPaced ? Player.Paced : Player.Perfect;
        var full = Margins.Play(player, setup, seed);
        played();
        if (!full.Won) return new LevelCheck.Run(bot, seed, false, 1, full.Seconds, full.Waves, full.Closest, 1);
        float share = Margins.SmallestWinningShare(player, setup, seed);
        for (int i = 0; i < Margins.Steps; i++) played();
        return new LevelCheck.Run(bot, seed, true, share, full.Seconds, full.Waves, full.Closest, 1 + Margins.Steps);
    }
    public LevelCheck.Verdict Judge(IReadOnlyList<LevelCheck.Run> runs)
    {
        var perfect = runs.Where(r => r.Bot == LevelCheck.Bot.Perfect).ToList();
        var human = runs.Where(r => r.Bot == LevelCheck.Bot.HumanPaced).ToList();
        if (runs.Any(r => r.Bot == LevelCheck.Bot.Bare && r.Won)) return LevelCheck.Verdict.TooEasy;
        if (perfect.Count == 0 || perfect.All(r => !r.Won)) return LevelCheck.Verdict.Unwinnable;
        float margin = 1 - perfect.Average(r => r.Won ? r.Share : 1);
        bool tooOften(List<LevelCheck.Run> list) => list.Count(r => !r.Won) > CampaignRamp.MostSeedsLost * list.Count;
        if (tooOften(perfect) || margin < CampaignRamp.VisibleMargin || (human.Count > 0 && tooOften(human))) return LevelCheck.Verdict.TooHard;
        if (margin >= 1 - CampaignRamp.VisibleMargin) return LevelCheck.Verdict.TooEasy;
        return LevelCheck.Verdict.Fair;
    }
}
