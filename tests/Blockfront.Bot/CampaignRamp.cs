using Blockfront.Game;

namespace Blockfront.Bot;

/// <summary>
/// The campaign's ramp of difficulty, as the balance check holds the bot's margins to it:
/// every level-difficulty is won with defence and lost without; each win keeps a visible
/// margin; no normal level is much easier than any normal level before it; and on every level
/// hard is clearly harder than normal and hell clearly harder than hard.
/// </summary>
/// <remarks>
/// A normal level is won on every seed: a new player's battle does not hang on the enemies'
/// draw. On hard and hell the bot may lose a few later seeds even at full strength (each counts
/// as no margin at all in the mean), but never more than <see cref="MostSeedsLost"/> of them.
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

    /// <summary>The breaches among <paramref name="measures"/>, one line each; only what was measured is checked.</summary>
    public static List<string> Check(IEnumerable<LevelMeasure> measures)
    {
        var all = measures.ToList();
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

        // Later normal levels: never much easier than the hardest normal level before them.
        LevelMeasure? hardest = null;
        foreach (var m in all.Where(m => m.Difficulty == degreetype.normal && m.Margin != null).OrderBy(m => m.Level))
        {
            if (hardest != null && m.Margin > hardest.Margin + WideRise)
                breaches.Add($"{m.Scene}: margin {m.Margin:0.00} is more than {WideRise:0.00} above {hardest.Scene}'s {hardest.Margin:0.00}");
            if (hardest == null || m.Margin < hardest.Margin) hardest = m;
        }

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
}
