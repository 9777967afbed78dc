using Blockfront.Game;

namespace Blockfront.Bot;

/// <summary>
/// A level's margin for a player: on each of a few seeds (the enemies' draws differ) the smallest
/// share of its plants' damage with which the player still wins, halved towards it
/// <see cref="Steps"/> times; the margin is one minus the seeds' mean share, a seed lost even at
/// full strength counting as share 1. The balance tool measures the campaign with it; anything
/// else that asks how hard a level is for a player (a level made outside the campaign) asks here.
/// </summary>
public static class Margins
{
    /// <summary>Halvings of the damage-share search: each seed's share is known to 1/2^Steps.</summary>
    public const int Steps = 4;

    /// <summary>Seeds whose shares are averaged into the margin.</summary>
    public const int DefaultSeeds = 6;

    /// <summary>One defended battle of <paramref name="player"/>.</summary>
    public static BotResult Play(Player player, BattleSetup setup, int seed, float damageFactor = 1) => player switch
    {
        Player.Perfect => BalanceBot.Play(setup, defend: true, seed: seed, damageFactor: damageFactor),
        Player.Paced => PacedPlayer.Play(setup, seed, damageFactor),
        _ => throw new ArgumentOutOfRangeException(nameof(player), player, "no such player"),
    };

    /// <summary>The battle without defence on <paramref name="seed"/> (no player plants anything).</summary>
    public static BotResult Bare(BattleSetup setup, int seed) => BalanceBot.Play(setup, defend: false, seed: seed);

    /// <summary>
    /// Measure <paramref name="setup"/> (campaign level <paramref name="level"/>, 0 for another) for
    /// <paramref name="player"/>: its defended battle on <paramref name="firstSeed"/> and, with
    /// <paramref name="margins"/>, the share search on <paramref name="seeds"/> seeds from it. The
    /// battle without defence is played unless <paramref name="bare"/> hands it over.
    /// </summary>
    public static LevelMeasure Measure(Player player, BattleSetup setup, int level, int firstSeed = 1, int seeds = DefaultSeeds, bool margins = true, BotResult? bare = null)
    {
        var defended = Play(player, setup, firstSeed);
        bare ??= Bare(setup, firstSeed);
        var shares = new List<float>();
        var lost = new List<int>();
        if (margins)
        {
            foreach (int seed in Enumerable.Range(firstSeed, seeds))
            {
                bool won = seed == firstSeed ? defended.Won : Play(player, setup, seed).Won;
                if (!won) lost.Add(seed);
                shares.Add(won ? SmallestWinningShare(player, setup, seed) : 1);
            }
        }
        return new LevelMeasure(level, setup.Difficulty, setup.Scene, defended, bare, shares.ToArray(), lost.ToArray(), player);
    }

    /// <summary>The smallest share of its damage (to 1/2^Steps) with which <paramref name="player"/>, winning at full strength, still wins on <paramref name="seed"/>.</summary>
    public static float SmallestWinningShare(Player player, BattleSetup setup, int seed)
    {
        float lose = 0, win = 1;
        for (int i = 0; i < Steps; i++)
        {
            float mid = (lose + win) / 2;
            if (Play(player, setup, seed, mid).Won) win = mid;
            else lose = mid;
        }
        return win;
    }
}
