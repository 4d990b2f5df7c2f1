/*
 * Draws a chart of per-level solver figures, with timing windows against the left axis and action
 * rates against the right. Save first gathers the figures into lists, then adds points, lines,
 * trends, labels and limits to one plot and writes it as a PNG. Trend adds a fitted line to that
 * same plot and is called once per axis. Lists drawn together must stay equal in length, entry for
 * entry.
 */
using ScottPlot;
using Dashbreak.LevelTool.Workers;

namespace Dashbreak.LevelTool.Reporting;

/// <summary>
/// docs/difficulty.png: across the mission's levels, every stage's narrowest timing window (left axis) and its actions
/// per second (right axis) at one speed class, with the level's median window and mean rate as lines and their trends.
/// </summary>
internal static class DifficultyPlot
{
    public const int WIDTH = 1100;
    public const int HEIGHT = 520;
    public const string FONT = "NanumSquareRound";

    private static readonly ScottPlot.Color sWindowColour = new(40, 110, 210);
    private static readonly ScottPlot.Color sRateColour = new(230, 110, 30);

    public static void Save(string contentRoot, IReadOnlyList<LevelFigures> mission, string pngFile)
    {
        string font = Path.Combine(contentRoot, "fonts", "NanumSquareRoundR.ttf");
        // The font file is registered under FONT before the plot asks for that name; without the
        // file the plot keeps its default font.
        if (File.Exists(font))
        {
            Fonts.AddFontFile(FONT, font);
        }

        var plot = new Plot();
        if (File.Exists(font))
        {
            plot.Font.Set(FONT);
        }

        var stageLevels = new List<double>();
        var stageWindows = new List<double>();
        var rateLevels = new List<double>();
        var stageRates = new List<double>();
        var levels = new List<double>();
        var medians = new List<double>();
        var means = new List<double>();
        foreach (LevelFigures level in mission)
        {
            // the stages of a level side by side, a little apart, so none hides another
            for (int s = 0; s < level.Stages.Count; s++)
            {
                StageReport stage = level.Stages[s];
                // Centres the stages on the level number, 0.08 apart: three stages of level 5 land
                // at 4.92, 5.00 and 5.08, and two at 4.96 and 5.04. Dividing by 2.0 keeps the half
                // step that an even count needs.
                double x = level.Number + ((s - ((level.Stages.Count - 1) / 2.0)) * 0.08);
                // A stage without a window gets no window point but still gets a rate point, which
                // is why the two series keep separate x lists.
                if (stage.NarrowestWindowMs is double w)
                {
                    stageLevels.Add(x);
                    stageWindows.Add(w);
                }

                rateLevels.Add(x);
                stageRates.Add(LevelFigures.ActionsPerSecond(stage));
            }

            levels.Add(level.Number);
            // NaN holds the place of a missing median so that this list stays as long as the
            // levels list; Trend skips it later.
            medians.Add(level.MedianWindowMs ?? double.NaN);
            means.Add(level.MeanActionsPerSecond);
        }

        // The title takes its speed from the first level, so the caller must pass figures of a
        // single speed class.
        string speed = mission.Count > 0 ? mission[0].Speed : string.Empty;
        var windowPoints = plot.Add.ScatterPoints(stageLevels.ToArray(), stageWindows.ToArray());
        windowPoints.Color = sWindowColour.WithAlpha(0.45);
        windowPoints.MarkerSize = 5;
        windowPoints.LegendText = "narrowest window of a stage (ms)";
        var windowLine = plot.Add.Scatter(levels.ToArray(), medians.ToArray());
        windowLine.Color = sWindowColour;
        windowLine.LineWidth = 2.5f;
        windowLine.MarkerSize = 0;
        windowLine.LegendText = "median over the level's stages";

        var ratePoints = plot.Add.ScatterPoints(rateLevels.ToArray(), stageRates.ToArray());
        ratePoints.Color = sRateColour.WithAlpha(0.45);
        ratePoints.MarkerSize = 5;
        ratePoints.MarkerShape = MarkerShape.FilledSquare;
        ratePoints.LegendText = "actions per second of a stage";
        // Rates are tied to the right axis here and for the line below; on the left axis, which
        // reaches at least 100, they would lie flat along the bottom.
        ratePoints.Axes.YAxis = plot.Axes.Right;
        var rateLine = plot.Add.Scatter(levels.ToArray(), means.ToArray());
        rateLine.Color = sRateColour;
        rateLine.LineWidth = 2.5f;
        rateLine.MarkerSize = 0;
        rateLine.LegendText = "mean over the level's stages";
        rateLine.Axes.YAxis = plot.Axes.Right;

        // least-squares lines over the levels' own figures: the trend reads through the easier levels that bring in
        // something new at half tightness
        Trend(plot, levels, medians, sWindowColour, "trend of the median window", "+0.0 ms;-0.0 ms", plot.Axes.Left);
        Trend(plot, levels, means, sRateColour, "trend of the mean rate", "+0.000 /s;-0.000 /s", plot.Axes.Right);

        plot.Title("Mission difficulty: the solver's figures at " + speed + " speed");
        plot.Axes.Bottom.Label.Text = "mission level";
        plot.Axes.Left.Label.Text = "narrowest timing window (ms)";
        plot.Axes.Right.Label.Text = "actions per second";
        plot.Axes.Left.Label.ForeColor = sWindowColour;
        plot.Axes.Right.Label.ForeColor = sRateColour;
        plot.Axes.Bottom.TickGenerator = new ScottPlot.TickGenerators.NumericFixedInterval(1);
        // Max throws on an empty list, so the limits below test the count first. Without levels
        // the axis runs from 0.3 to 30.7.
        plot.Axes.SetLimitsX(0.3, (levels.Count > 0 ? levels.Max() : 30) + 0.7);
        // The axis shows at least 0 to 100 ms and otherwise leaves a tenth of headroom: a widest
        // point of 200 ms gives a top of 220.
        plot.Axes.SetLimitsY(0, Math.Max(100, (stageWindows.Count > 0 ? stageWindows.Max() : 0) * 1.1), plot.Axes.Left);
        plot.Axes.SetLimitsY(0, Math.Max(1, (stageRates.Count > 0 ? stageRates.Max() : 0) * 1.1), plot.Axes.Right);
        plot.ShowLegend(Alignment.UpperCenter);
        plot.Legend.Orientation = Orientation.Horizontal;
        Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(pngFile))!);
        plot.SavePng(pngFile, WIDTH, HEIGHT);
    }

    /// <summary>A dashed least-squares line across the levels, its slope per level in the legend.</summary>
    private static void Trend(Plot plot, List<double> levels, List<double> values, ScottPlot.Color colour, string caption, string slopeFormat, IYAxis axis)
    {
        var xs = new List<double>();
        var ys = new List<double>();
        for (int i = 0; i < levels.Count; i++)
        {
            // A single NaN would spoil the whole fit, so levels without a value are left out.
            if (!double.IsNaN(values[i]))
            {
                xs.Add(levels[i]);
                ys.Add(values[i]);
            }
        }

        // One point gives no slope, so with fewer than two no line or legend entry is added.
        if (xs.Count < 2)
        {
            return;
        }

        var fit = new ScottPlot.Statistics.LinearRegression(xs.ToArray(), ys.ToArray());
        // The line is drawn between the first and last kept levels, so it spans the full range
        // only if the levels arrive in ascending order, as LevelsDocument.Figures returns them.
        double first = xs[0];
        double last = xs[^1];
        var line = plot.Add.Line(first, fit.GetValue(first), last, fit.GetValue(last));
        line.Color = colour.WithAlpha(0.8);
        line.LineWidth = 2f;
        line.LinePattern = LinePattern.Dashed;
        line.Axes.YAxis = axis;
        // The format's two sections give the slope an explicit sign: 1.5 reads "+1.5 ms" and -1.5
        // reads "-1.5 ms".
        line.LegendText = caption + " (" + fit.Slope.ToString(slopeFormat, System.Globalization.CultureInfo.InvariantCulture) + " a level)";
    }
}
