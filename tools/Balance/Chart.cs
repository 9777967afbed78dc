using Blockfront.Bot;
using Blockfront.Game;
using ScottPlot;

namespace Blockfront.Balance;

/// <summary>
/// The report's chart: per level the perfect bot's margin on normal, the paced player's beside it,
/// then the perfect bot's on hard and hell (higher is easier); each bar with its value and a whisker
/// from the lowest to the highest seed's margin; a dashed line at the visible margin every win
/// must keep. A perfect battle lost on the first seed (a paced one lost on every seed) is a black bar.
/// </summary>
public static class Chart
{
    static readonly (Player Player, degreetype Difficulty, string Label, Color Colour)[] Series =
    {
        (Player.Perfect, degreetype.normal, "perfect, normal", Color.FromHex("#4C9A2A")),
        (Player.Paced, degreetype.normal, "paced, normal", Color.FromHex("#3A7BC8")),
        (Player.Perfect, degreetype.hard, "perfect, hard", Color.FromHex("#D08A1C")),
        (Player.Perfect, degreetype.hell, "perfect, hell", Color.FromHex("#B3262E")),
    };

    public static void Save(List<LevelMeasure> rows, string path)
    {
        var plot = new Plot();
        const double width = 0.21;
        var bars = new List<Bar>();
        for (int s = 0; s < Series.Length; s++)
        {
            var (player, difficulty, label, colour) = Series[s];
            var mine = rows.Where(r => r.Player == player && r.Difficulty == difficulty).ToList();
            if (mine.Count == 0) continue;
            foreach (var r in mine)
            {
                double x = r.Level + (s - 1.5) * width;
                // The paced player may lose its first seed and still hold a margin over the others.
                bool won = r.Defended.Won || (player == Player.Paced && r.Margin > 0);
                double margin = won ? r.Margin ?? 0 : 0.02;
                bars.Add(new Bar
                {
                    Position = x,
                    Value = margin,
                    FillColor = won ? colour : Colors.Black,
                    Size = width * 0.9,
                    Label = won ? margin.ToString("0.00") : "lost",
                });
                if (won && r.Shares.Length > 1)
                {
                    var whisker = plot.Add.Line(x, 1 - r.Shares.Max(), x, 1 - r.Shares.Min());
                    whisker.LineColor = Colors.Black.WithAlpha(0.55);
                    whisker.LineWidth = 1.5f;
                    whisker.MarkerSize = 0;
                }
            }
            plot.Legend.ManualItems.Add(new LegendItem { LabelText = label, FillColor = colour });
        }
        var barPlot = plot.Add.Bars(bars);
        barPlot.ValueLabelStyle.FontSize = 9;
        // The bars stand in front of the whiskers' lower half; draw the whiskers over them.
        plot.MoveToBack(barPlot);

        var floor = plot.Add.HorizontalLine(CampaignRamp.VisibleMargin);
        floor.LinePattern = LinePattern.Dashed;
        floor.LineColor = Colors.Gray;
        floor.LineWidth = 1.5f;
        plot.Legend.ManualItems.Add(new LegendItem { LabelText = $"visible margin ({CampaignRamp.VisibleMargin:0.00})", LineColor = Colors.Gray, LineWidth = 2, LinePattern = LinePattern.Dashed });
        plot.Legend.ManualItems.Add(new LegendItem { LabelText = "whisker: lowest to highest seed", LineColor = Colors.Black.WithAlpha(0.55), LineWidth = 2 });

        plot.Axes.Bottom.SetTicks(Enumerable.Range(1, 10).Select(i => (double)i).ToArray(), Enumerable.Range(1, 10).Select(i => $"1-{i}").ToArray());
        plot.Axes.SetLimits(0.4, 10.6, 0, 1.15);
        plot.Title("Campaign balance: each player's margin (share of its damage it can lose and still win)");
        plot.XLabel("level");
        plot.YLabel("margin (higher is easier)");
        plot.Legend.Alignment = Alignment.UpperRight;
        plot.Legend.Orientation = Orientation.Horizontal;
        plot.ShowLegend();
        plot.SavePng(path, 1500, 680);
    }
}
