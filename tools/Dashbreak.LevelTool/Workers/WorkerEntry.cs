using System.Text.Json;
using Dashbreak.Game.Core.CommonEnum;
using Dashbreak.Game.Gameplay;
using Dashbreak.LevelTool.Solving;

namespace Dashbreak.LevelTool.Workers;

/// <summary>
/// The way into a worker: called inside the worker's own load context, with the request as JSON, on the worker's
/// one thread. The context's statics are the worker's: its sprites are read once and kept.
/// </summary>
internal static class WorkerEntry
{
    private static SolverContext? sContext;

    /// <summary>Solves one stage; called by name from another load context.</summary>
    public static string Solve(string contentRoot, string requestJson)
    {
        StageRequest request = JsonSerializer.Deserialize(requestJson, ReportJson.Default.StageRequest)!;
        sContext ??= new SolverContext(contentRoot);
        var target = new StageTarget(Enum.Parse<Level.Type>(request.LevelType), request.LevelNumber, request.StageIndex, Enum.Parse<GameSpeedType>(request.Speed), request.MapText);
        StageSolution solution;
        try
        {
            solution = StageJob.Solve(sContext, target, trace: request.Trace ? Console.WriteLine : null, measure: request.Measure);
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            // a stage that crashes the game is a stage that cannot be passed; the report says where
            solution = new StageSolution { Target = target, Note = "the game failed: " + e.GetType().Name + ": " + e.Message };
        }

        string? exported = null;
        if (request.ExportFile is string file && solution.Log is { } log)
        {
            string? folder = Path.GetDirectoryName(file);
            if (!string.IsNullOrEmpty(folder))
            {
                Directory.CreateDirectory(folder);
            }

            log.Save(file);
            exported = file;
        }

        return JsonSerializer.Serialize(Report(solution, exported), ReportJson.Default.StageReport);
    }

    public static StageReport Report(StageSolution s, string? exported)
    {
        var actions = new List<ActionReport>(s.Plan.Count);
        for (int i = 0; i < s.Plan.Count; i++)
        {
            TimedAction a = s.Plan[i];
            ActionWindow w = i < s.Windows.Count ? s.Windows[i] : default;
            actions.Add(new ActionReport(a.Action.ToString(), a.Frame, a.Frame * ScenePlay.FRAME_TIME, w.Earlier, w.Later, w.Milliseconds));
        }

        double narrowest = s.NarrowestWindowMs;
        return new StageReport(
            s.Target.LevelName,
            s.Target.LevelNumber,
            s.Target.StageIndex,
            s.Target.Speed.ToString(),
            s.Passed,
            s.Run?.Seconds ?? 0,
            s.Run?.BonusLeft ?? 0,
            s.Run?.BugsBroken ?? 0,
            actions,
            double.IsFinite(narrowest) ? narrowest : null,
            s.Runs,
            s.Seed,
            s.CharacterId,
            s.Note,
            exported);
    }
}
