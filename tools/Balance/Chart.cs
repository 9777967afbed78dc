using Blockfront.Game;
using ScottPlot;

namespace Blockfront.Balance;

/// <summary>
/// The report's chart: per level the share of the bot's damage needed to win, one bar per
/// difficulty (higher is harder; a bar at 1 has no margin), and how near the enemies came.
/// </summary>
public static class Chart
{
    static readonly (degreetype Difficulty, string Label, Color Colour)[] Series =
    {
        (degreetype.normal, "normal", Color.FromHex("#4C9A2A")),
        (degreetype.hard, "hard", Color.FromHex("#D08A1C")),
        (degreetype.hell, "hell", Color.FromHex("#B3262E")),
    };

    public static void Save(List<Program.Row> rows, string path)
    {
        var plot = new Plot();
        const double width = 0.26;
        var bars = new List<Bar>();
        for (int s = 0; s < Series.Length; s++)
        {
            var (difficulty, label, colour) = Series[s];
            foreach (var r in rows.Where(r => r.Difficulty == difficulty))
            {
                bars.Add(new Bar
                {
                    Position = r.Level + (s - 1) * width,
                    Value = r.Defended.Won ? r.Share ?? 1 : 1.05,
                    FillColor = r.Defended.Won ? colour : Colors.Black,
                    Size = width * 0.92,
                    Label = r.Defended.Won ? "" : "lost",
                });
            }
            plot.Legend.ManualItems.Add(new LegendItem { LabelText = label, FillColor = colour });
        }
        plot.Add.Bars(bars);

        // How near the enemies came to the guarded end, as a share of the lane, on the same scale.
        foreach (var (difficulty, label, colour) in Series)
        {
            var mine = rows.Where(r => r.Difficulty == difficulty).OrderBy(r => r.Level).ToList();
            if (mine.Count < 2) continue;
            var line = plot.Add.Scatter(mine.Select(r => (double)r.Level).ToArray(),
                mine.Select(r => (double)r.Defended.Pressure).ToArray(), colour.Lighten(0.35));
            line.LinePattern = LinePattern.Dashed;
            line.MarkerSize = 6;
        }
        plot.Legend.ManualItems.Add(new LegendItem { LabelText = "pressure (dashed line, same colours)", LineColor = Colors.Gray, LineWidth = 2, LinePattern = LinePattern.Dashed });

        plot.Axes.Bottom.SetTicks(Enumerable.Range(1, 10).Select(i => (double)i).ToArray(), Enumerable.Range(1, 10).Select(i => $"1-{i}").ToArray());
        plot.Axes.SetLimits(0.4, 10.6, 0, 1.15);
        plot.Title("Campaign balance: share of the bot's damage needed to win");
        plot.XLabel("level");
        plot.YLabel("damage share needed (1 - margin)");
        plot.Legend.Alignment = Alignment.UpperLeft;
        plot.ShowLegend();
        plot.SavePng(path, 1200, 600);
    }
}
