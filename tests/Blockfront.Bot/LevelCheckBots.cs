using Blockfront.Game;

namespace Blockfront.Bot;

/// <summary>
/// The level workshop's check played by the balance report's bots: the perfect bot with its
/// defence (at full strength, then halving the share of its plants' damage to 1/16 while it still
/// wins, as the report does) and without any. Its verdict follows the report's margin rule
/// (<see cref="CampaignRamp"/>) for one level on its own.
/// </summary>
/// <remarks>
/// The rule, in order: a level the bot wins without defence on any seed cannot be lost — 太简单;
/// one it loses on every seed at full strength — 无法取胜; lost on more than
/// <see cref="CampaignRamp.MostSeedsLost"/> of the seeds, or with a margin under
/// <see cref="CampaignRamp.VisibleMargin"/> — 太难; a margin of 1 − VisibleMargin or more (the
/// bot's plants barely matter) — 太简单; otherwise 合适.
/// </remarks>
public sealed class LevelCheckBots : ILevelCheckBots
{
    /// <summary>Halvings of the damage-share search (to 1/16), as the balance report makes them.</summary>
    public const int Steps = 4;

    /// <summary>The plants the perfect bot plants: every kind it knows how to use.</summary>
    public static readonly PlantsType[] Plants = Campaign.Owned(5);

    public IReadOnlyList<LevelCheck.Bot> Bots { get; } = [LevelCheck.Bot.Perfect, LevelCheck.Bot.Bare];

    public LevelCheck.Run Play(string scene, LevelCheck.Bot bot, int seed, Action played)
    {
        BotResult Battle(bool defend, float share)
        {
            var result = BalanceBot.PlayScene(scene, "", degreetype.normal, Plants, defend, seed, damageFactor: share);
            played();
            return result;
        }
        var full = Battle(bot != LevelCheck.Bot.Bare, 1);
        int plays = 1;
        float winning = 1;
        if (bot != LevelCheck.Bot.Bare && full.Won)
        {
            float lose = 0;
            for (int i = 0; i < Steps; i++)
            {
                float mid = (lose + winning) / 2;
                plays++;
                if (Battle(defend: true, mid).Won) winning = mid;
                else lose = mid;
            }
        }
        return new LevelCheck.Run(bot, seed, full.Won, winning, full.Seconds, full.Waves, full.Closest, plays);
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
