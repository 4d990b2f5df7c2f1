using Dashbreak.LevelTool.Workers;

namespace Dashbreak.LevelTool.Reporting;

/// <summary>The solver's figures of one level at one speed class, over its stages: what the plot and the overview show.</summary>
internal sealed record LevelFigures(string Level, int Number, string Speed, IReadOnlyList<StageReport> Stages)
{
    public bool AllPassed => Stages.All(static s => s.Passed);

    /// <summary>The narrowest window over the level's stages, ms; none when no stage needs an action.</summary>
    public double? NarrowestWindowMs => Stages.Where(static s => s.NarrowestWindowMs is not null).Select(static s => s.NarrowestWindowMs!.Value).DefaultIfEmpty(double.NaN).Min() is double w && !double.IsNaN(w) ? w : null;

    /// <summary>The median over the stages of each stage's narrowest window, ms: the level's typical tightest moment.</summary>
    public double? MedianWindowMs => Median(Stages.Where(static s => s.NarrowestWindowMs is not null).Select(static s => s.NarrowestWindowMs!.Value));

    public double MeanActionsPerSecond => Stages.Count == 0 ? 0 : Stages.Average(ActionsPerSecond);

    public double MinSeconds => Stages.Count == 0 ? 0 : Stages.Min(static s => s.Seconds);

    public double MaxSeconds => Stages.Count == 0 ? 0 : Stages.Max(static s => s.Seconds);

    public double MinBonus => Stages.Count == 0 ? 0 : Stages.Min(static s => s.BonusLeft);

    public double MaxBonus => Stages.Count == 0 ? 0 : Stages.Max(static s => s.BonusLeft);

    public static double ActionsPerSecond(StageReport s) => s.Seconds > 0 ? s.ActionCount / s.Seconds : 0;

    private static double? Median(IEnumerable<double> values)
    {
        double[] v = [.. values.Order()];
        if (v.Length == 0)
        {
            return null;
        }

        return v.Length % 2 == 1 ? v[v.Length / 2] : (v[(v.Length / 2) - 1] + v[v.Length / 2]) / 2;
    }
}
