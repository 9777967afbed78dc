using System.Text;
using Blockfront.Bot;

namespace Blockfront.Balance;

/// <summary>The report's table (Markdown, with the ramp's rules and its breaches) and its CSV.</summary>
public static class Tables
{
    public static string Markdown(List<LevelMeasure> rows, List<string> breaches, int seeds)
    {
        var b = new StringBuilder();
        b.AppendLine("# Campaign balance");
        b.AppendLine();
        b.AppendLine("Written by `tools/Balance` (do not edit by hand). The bot plays each level-difficulty with the");
        b.AppendLine("plants a player owns on reaching it. *Share* is the smallest share of its plants' damage with");
        b.AppendLine($"which it still wins, found by halving to 1/{1 << Program.Steps} on each of {seeds} seeds (the enemies' draws");
        b.AppendLine("differ) and averaged, a seed lost even at full strength counting as 1; *spread* is how far the");
        b.AppendLine("seeds' shares lie apart. *Margin* = 1 − share: the room a weaker defence than the bot's has.");
        b.AppendLine("*Closest* is how near (world units) an enemy came to the guarded end; *lost* counts plants");
        b.AppendLine("eaten or destroyed; *bare* is the battle without defence.");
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
        b.AppendLine(breaches.Count == 0 ? "No breaches." : "Breaches:");
        foreach (var breach in breaches) b.AppendLine("- " + breach);
        b.AppendLine();
        b.AppendLine("| Scene | Defended | Time (s) | Closest | Killed | Planted | Lost | Sun left | Player HP | Share | Spread | Margin | Bare | Bare lost at (s) |");
        b.AppendLine("|---|---|---:|---:|---:|---:|---:|---:|---:|---:|---:|---:|---|---:|");
        foreach (var r in rows)
        {
            var d = r.Defended;
            b.AppendLine($"| {r.Scene} | {d.Ending} | {d.Seconds:0} | {d.Closest:0.0} | {d.Killed} | {d.Planted} | {d.PlantsLost} | {d.SunLeft} | {d.PlayerHealth:0} | "
                         + $"{Num(r.Share)} | {(r.Shares.Length > 0 ? r.Spread.ToString("0.00") : "—")} | **{Num(r.Margin)}** | {r.Bare.Ending} | {r.Bare.Seconds:0} |");
        }
        b.AppendLine();
        b.AppendLine("![margin per level and difficulty](balance.png)");
        return b.ToString();
    }

    static string Num(float? v) => v is { } x ? x.ToString("0.00") : "—";

    public static string Csv(List<LevelMeasure> rows)
    {
        var b = new StringBuilder("scene,level,difficulty,defended,seconds,closest,killed,planted,lost,sun_left,player_hp,share,spread,margin,shares,bare,bare_seconds\n");
        foreach (var r in rows)
        {
            var d = r.Defended;
            b.AppendLine(string.Join(',', r.Scene, r.Level, r.Difficulty, d.Won ? "win" : "loss", d.Seconds.ToString("0.0"), d.Closest.ToString("0.0"),
                d.Killed, d.Planted, d.PlantsLost, d.SunLeft, d.PlayerHealth.ToString("0"),
                r.Share?.ToString("0.000") ?? "", r.Shares.Length > 0 ? r.Spread.ToString("0.000") : "", r.Margin?.ToString("0.000") ?? "",
                string.Join(' ', r.Shares.Select(s => s.ToString("0.000"))), r.Bare.Won ? "win" : "loss", r.Bare.Seconds.ToString("0.0")));
        }
        return b.ToString();
    }
}
