using Blockfront.Bot;
using Blockfront.Game;
using ScottPlot;

namespace Blockfront.Balance;

/// <summary>
/// The report's chart: per level the bot's margin, one bar per difficulty (higher is easier),
/// each with its value and a whisker from the lowest to the highest seed's margin; a dashed
/// line at the visible margin every win must keep. A battle the bot lost is a black bar.
/// </summary>
public static class Chart
{
    static readonly (degreetype Difficulty, string Label, Color Colour)[] Series =
    {
        (degreetype.normal, "normal", Color.FromHex("#4C9A2A")),
        (degreetype.hard, "hard", Color.FromHex("#D08A1C")),
        (degreetype.hell, "hell", Color.FromHex("#B3262E")),
    };

    public static void Save(List<LevelMeasure> rows, string path)
    {
        var plot = new Plot();
        const double width = 0.27;
        var bars = new List<Bar>();
        for (int s = 0; s < Series.Length; s++)
        {
            var (difficulty, label, colour) = Series[s];
            foreach (var r in rows.Where(r => r.Difficulty == difficulty))
            {
                double x = r.Level + (s - 1) * width;
                bool won = r.Defended.Won;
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
        barPlot.ValueLabelStyle.FontSize = 10;
        // The bars stand in front of the whiskers' lower half; draw the whiskers over them.
        plot.MoveToBack(barPlot);

        var floor = plot.Add.HorizontalLine(CampaignRamp.VisibleMargin);
        floor.LinePattern = LinePattern.Dashed;
        floor.LineColor = Colors.Gray;
        floor.LineWidth = 1.5f;
        plot.Legend.ManualItems.Add(new LegendItem { LabelText = $"visible margin ({CampaignRamp.VisibleMargin:0.00})", LineColor = Colors.Gray, LineWidth = 2, LinePattern = LinePattern.Dashed });
        plot.Legend.ManualItems.Add(new LegendItem { LabelText = "whisker: lowest to highest seed", LineColor = Colors.Black.WithAlpha(0.55), LineWidth = 2 });

        plot.Axes.Bottom.SetTicks(Enumerable.Range(1, 10).Select(i => (double)i).ToArray(), Enumerable.Range(1, 10).Select(i => $"1-{i}").ToArray());
        plot.Axes.SetLimits(0.4, 10.6, 0, 1.1);
        plot.Title("Campaign balance: the bot's margin (share of its damage it can lose and still win)");
        plot.XLabel("level");
        plot.YLabel("margin (higher is easier)");
        plot.Legend.Alignment = Alignment.UpperRight;
        plot.Legend.Orientation = Orientation.Horizontal;
        plot.ShowLegend();
        plot.SavePng(path, 1400, 650);
    }
}
