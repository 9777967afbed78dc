using Blockfront.Game;

namespace Blockfront.Bot;

/// <summary>
/// The campaign's ramp of difficulty, as the balance check holds the players' margins to it:
/// every level-difficulty is won with defence and lost without; each win keeps a visible
/// margin; no normal level is much easier than any normal level before it; and on every level
/// hard is clearly harder than normal and hell clearly harder than hard.
/// </summary>
/// <remarks>
/// <para>The perfect bot: a normal level is won on every seed (a new player's battle does not hang
/// on the enemies' draw), and its first seed is the defended battle. On hard and hell the bot may
/// lose a few later seeds even at full strength (each counts as no margin at all in the mean),
/// but never more than <see cref="MostSeedsLost"/> of them.</para>
/// <para>The player at a person's pace plays the normal levels, and its measures are held to the
/// same rules among themselves, with the seed rule a person's: the first
/// <see cref="PacedEverySeedLevels"/> levels are won on every seed, every later normal level on
/// all but <see cref="PacedMostSeedsLost"/> of them (so its first seed may be one it loses);
/// its margins keep the visible margin and rise no more than <see cref="WideRise"/> above the
/// lowest of its own earlier normal levels. The battle without defence is the perfect bot's
/// (nobody plants in it), and hard and hell are the perfect bot's challenge: measures of the
/// paced player on them are reported and held to nothing.</para>
/// </remarks>
public static class CampaignRamp
{
    /// <summary>
    /// "A wide margin": a normal level whose margin lies more than this above the lowest margin
    /// of the normal levels before it is easier than an earlier one by too much.
    /// </summary>
    public const float WideRise = 0.15f;

    /// <summary>"Clearly harder": hard's margin lies at least this below normal's, and hell's below hard's.</summary>
    public const float ClearStep = 0.10f;

    /// <summary>"A visible margin": every defended win holds with at least this share of the bot's damage lost.</summary>
    public const float VisibleMargin = 0.10f;

    /// <summary>The share of the seeds a hard or hell level may be lost on at full strength.</summary>
    public const float MostSeedsLost = 1f / 3;

    /// <summary>The first levels, which the paced player wins on every seed.</summary>
    public const int PacedEverySeedLevels = 3;

    /// <summary>The share of the seeds a later normal level may be lost on by the paced player.</summary>
    public const float PacedMostSeedsLost = 1f / 6;

    /// <summary>The breaches among <paramref name="measures"/>, one line each; only what was measured is checked.</summary>
    public static List<string> Check(IEnumerable<LevelMeasure> measures)
    {
        var all = measures.ToList();
        var breaches = new List<string>();
        breaches.AddRange(CheckPerfect(all.Where(m => m.Player == Player.Perfect).ToList()));
        breaches.AddRange(CheckPaced(all.Where(m => m.Player == Player.Paced && m.Difficulty == degreetype.normal).ToList()));
        return breaches;
    }

    static List<string> CheckPerfect(List<LevelMeasure> all)
    {
        var breaches = new List<string>();
        foreach (var m in all)
        {
            if (!m.Defended.Won) breaches.Add($"{m.Scene}: the defended battle ended {m.Defended.Ending}");
            if (m.LostSeeds.Length > 0 && (m.Difficulty == degreetype.normal || m.LostSeeds.Length > MostSeedsLost * m.Shares.Length))
                breaches.Add($"{m.Scene}: the defended battle was lost on seed {string.Join(", ", m.LostSeeds)} of {m.Shares.Length}");
            if (m.Bare.Won) breaches.Add($"{m.Scene}: the battle without defence was won");
            if (m.Defended.Won && m.Margin is { } margin && margin < VisibleMargin)
                breaches.Add($"{m.Scene}: margin {margin:0.00} is under the visible {VisibleMargin:0.00}");
        }
        breaches.AddRange(Rises(all, ""));

        // Each difficulty clearly harder than the one below it.
        foreach (var level in all.Select(m => m.Level).Distinct().OrderBy(l => l))
        {
            var steps = new[] { degreetype.normal, degreetype.hard, degreetype.hell }
                .Select(d => all.FirstOrDefault(m => m.Level == level && m.Difficulty == d))
                .ToArray();
            for (int i = 1; i < steps.Length; i++)
            {
                if (steps[i - 1] is not { Margin: { } below } lower || steps[i] is not { Margin: { } above } upper) continue;
                if (above > below - ClearStep)
                    breaches.Add($"{upper.Scene}: margin {above:0.00} is not {ClearStep:0.00} below {lower.Scene}'s {below:0.00}");
            }
        }
        return breaches;
    }

    static List<string> CheckPaced(List<LevelMeasure> normal)
    {
        const string who = " (paced)";
        var breaches = new List<string>();
        foreach (var m in normal)
        {
            if (m.Shares.Length == 0)
            {
                if (!m.Defended.Won) breaches.Add($"{m.Scene}{who}: the defended battle ended {m.Defended.Ending}");
                continue;
            }
            bool everySeed = m.Level <= PacedEverySeedLevels;
            if (m.LostSeeds.Length > 0 && (everySeed || m.LostSeeds.Length > PacedMostSeedsLost * m.Shares.Length + 1e-4f))
                breaches.Add($"{m.Scene}{who}: the defended battle was lost on seed {string.Join(", ", m.LostSeeds)} of {m.Shares.Length}");
            if (m.Margin is { } margin && margin < VisibleMargin)
                breaches.Add($"{m.Scene}{who}: margin {margin:0.00} is under the visible {VisibleMargin:0.00}");
        }
        breaches.AddRange(Rises(normal, who));
        return breaches;
    }

    /// <summary>Later normal levels: never much easier than the hardest normal level before them.</summary>
    static IEnumerable<string> Rises(List<LevelMeasure> all, string who)
    {
        LevelMeasure? hardest = null;
        foreach (var m in all.Where(m => m.Difficulty == degreetype.normal && m.Margin != null).OrderBy(m => m.Level))
        {
            if (hardest != null && m.Margin > hardest.Margin + WideRise)
                yield return $"{m.Scene}{who}: margin {m.Margin:0.00} is more than {WideRise:0.00} above {hardest.Scene}'s {hardest.Margin:0.00}";
            if (hardest == null || m.Margin < hardest.Margin) hardest = m;
        }
    }
}
