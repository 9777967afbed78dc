using System.Text;
using Blockfront.Bot;
using Blockfront.Game;

namespace Blockfront.Balance;

/// <summary>The report's tables (Markdown, with the ramp's rules and its breaches) and its CSV.</summary>
public static class Tables
{
    public static string Markdown(List<LevelMeasure> rows, List<string> breaches, int seeds)
    {
        var b = new StringBuilder();
        b.AppendLine("# Campaign balance");
        b.AppendLine();
        b.AppendLine("Written by `tools/Balance` (do not edit by hand). Two players play each level-difficulty with the");
        b.AppendLine("plants a player owns on reaching it: the *perfect* bot, which sees every enemy at once, thinks four");
        b.AppendLine("times a second, points instantly and collects every sun token, and the *paced* player, which plays");
        b.AppendLine($"at a person's pace: it decides about an enemy {PacedPlayer.EnemyReaction:0.0} s after the camera first shows it, moves the");
        b.AppendLine("pointer as a hand does (longer for farther and smaller targets, landing near the aim), walks the");
        b.AppendLine("avatar only to sun it has seen and stands while it plants (but runs from the boss's leap, planting");
        b.AppendLine("or not), clicks only cards it can afford, plants as the battle hints teach and knows nothing of the");
        b.AppendLine("waves to come. The paced player plays the normal levels.");
        b.AppendLine();
        b.AppendLine("*Share* is the smallest share of a player's plants' damage with which it still wins, found by");
        b.AppendLine($"halving to 1/{1 << Margins.Steps} on each of {seeds} seeds (the enemies' draws differ) and averaged, a seed lost even at");
        b.AppendLine("full strength counting as 1; *spread* is how far the seeds' shares lie apart. *Margin* = 1 − share:");
        b.AppendLine("the room a weaker defence than the player's has. *Closest* is how near (world units) an enemy came");
        b.AppendLine("to the guarded end; *lost* counts plants eaten or destroyed; *bare* is the battle without defence.");
        b.AppendLine("The first columns are the battle at full strength on the first seed.");
        b.AppendLine();
        b.AppendLine("The ramp the check holds the margins to (exit 1 on a breach):");
        b.AppendLine();
        b.AppendLine("- every level-difficulty is won with defence (on the first seed) and lost without;");
        b.AppendLine($"- a normal level is won on every seed; hard or hell are lost at full strength on at most one seed of every {1 / CampaignRamp.MostSeedsLost:0};");
        b.AppendLine($"- every win keeps a visible margin, at least {CampaignRamp.VisibleMargin:0.00};");
        b.AppendLine($"- no normal level is easier than an earlier one by a wide margin: its margin lies at most {CampaignRamp.WideRise:0.00} above the lowest margin of the normal levels before it;");
        b.AppendLine($"- hard is clearly harder than normal and hell than hard: on every level, a margin at least {CampaignRamp.ClearStep:0.00} lower.");
        b.AppendLine();
        b.AppendLine("The perfect bot is held to all of them. The paced player's normal levels are held to the same rules");
        b.AppendLine($"among themselves, with a person's seed rule: 1-1 to 1-{CampaignRamp.PacedEverySeedLevels} won on every seed, every later normal level on all");
        b.AppendLine($"but at most one seed of every {1 / CampaignRamp.PacedMostSeedsLost:0} (so its first seed may be a lost one); the battle without defence is");
        b.AppendLine("the same for both, and hard and hell are the perfect bot's challenge.");
        b.AppendLine();
        b.AppendLine(breaches.Count == 0 ? "No breaches." : "Breaches:");
        foreach (var breach in breaches) b.AppendLine("- " + breach);
        b.AppendLine();

        b.AppendLine("## The normal levels, both players");
        b.AppendLine();
        b.AppendLine("| Level | Perfect margin | Paced margin | Paced seeds won | Paced spread |");
        b.AppendLine("|---|---:|---:|---:|---:|");
        foreach (var perfect in rows.Where(r => r.Player == Player.Perfect && r.Difficulty == degreetype.normal))
        {
            var paced = rows.FirstOrDefault(r => r.Player == Player.Paced && r.Scene == perfect.Scene);
            b.AppendLine($"| {perfect.Scene} | **{Num(perfect.Margin)}** | **{Num(paced?.Margin)}** | "
                         + $"{(paced is { Shares.Length: > 0 } p ? $"{p.Shares.Length - p.LostSeeds.Length} of {p.Shares.Length}" : "—")} | "
                         + $"{(paced is { Shares.Length: > 0 } q ? q.Spread.ToString("0.00") : "—")} |");
        }
        b.AppendLine();

        foreach (var player in new[] { Player.Perfect, Player.Paced })
        {
            var mine = rows.Where(r => r.Player == player).ToList();
            if (mine.Count == 0) continue;
            b.AppendLine(player == Player.Perfect ? "## The perfect bot" : "## The paced player");
            b.AppendLine();
            b.AppendLine("| Scene | Defended | Time (s) | Closest | Killed | Planted | Lost | Sun left | Player HP | Share | Spread | Margin | Seeds lost | Bare | Bare lost at (s) |");
            b.AppendLine("|---|---|---:|---:|---:|---:|---:|---:|---:|---:|---:|---:|---|---|---:|");
            foreach (var r in mine)
            {
                var d = r.Defended;
                b.AppendLine($"| {r.Scene} | {d.Ending} | {d.Seconds:0} | {d.Closest:0.0} | {d.Killed} | {d.Planted} | {d.PlantsLost} | {d.SunLeft} | {d.PlayerHealth:0} | "
                             + $"{Num(r.Share)} | {(r.Shares.Length > 0 ? r.Spread.ToString("0.00") : "—")} | **{Num(r.Margin)}** | "
                             + $"{(r.LostSeeds.Length > 0 ? string.Join(", ", r.LostSeeds) : "—")} | {r.Bare.Ending} | {r.Bare.Seconds:0} |");
            }
            b.AppendLine();
        }
        b.AppendLine("![margin per level and difficulty, both players](balance.png)");
        return b.ToString();
    }

    static string Num(float? v) => v is { } x ? x.ToString("0.00") : "—";

    public static string Csv(List<LevelMeasure> rows)
    {
        var b = new StringBuilder("player,scene,level,difficulty,defended,seconds,closest,killed,planted,lost,sun_left,player_hp,share,spread,margin,shares,lost_seeds,bare,bare_seconds\n");
        foreach (var r in rows)
        {
            var d = r.Defended;
            b.AppendLine(string.Join(',', r.Player.ToString().ToLowerInvariant(), r.Scene, r.Level, r.Difficulty, d.Won ? "win" : "loss", d.Seconds.ToString("0.0"), d.Closest.ToString("0.0"),
                d.Killed, d.Planted, d.PlantsLost, d.SunLeft, d.PlayerHealth.ToString("0"),
                r.Share?.ToString("0.000") ?? "", r.Shares.Length > 0 ? r.Spread.ToString("0.000") : "", r.Margin?.ToString("0.000") ?? "",
                string.Join(' ', r.Shares.Select(s => s.ToString("0.000"))), string.Join(' ', r.LostSeeds), r.Bare.Won ? "win" : "loss", r.Bare.Seconds.ToString("0.0")));
        }
        return b.ToString();
    }
}
