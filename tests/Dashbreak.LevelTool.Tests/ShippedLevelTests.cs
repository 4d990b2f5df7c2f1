/*
 * Looks for faults in the content's level maps and reports them together. LevelChecker reads each
 * map and gives its messages and stage count; each stage then becomes two solver requests, and
 * IsolatedWorkers solves the whole batch once the files are read. Both passes write into one
 * StringBuilder, and the test passes only if it is still empty at the end.
 */
using System.Globalization;
using System.Text;
using Dashbreak.Engine.Diagnostics;
using Dashbreak.Game.Gameplay;
using Dashbreak.LevelTool.Checking;
using Dashbreak.LevelTool.Solving;
using Dashbreak.LevelTool.Workers;

namespace Dashbreak.LevelTool.Tests;

/// <summary>Every map in content/Level/ reads cleanly and every stage of it can be passed without damage at the slowest and the fastest speed class.</summary>
[Collection(GameStaticsCollection.Name)]
public sealed class ShippedLevelTests
{
    [Fact]
    public void EveryStageOfEveryLevelIsPassableWithoutDamageAtTheSlowestAndTheFastestSpeed()
    {
        string content = ToolContent.Root;
        List<string> files = LevelFiles.Resolve(content, [], out _);
        // An empty list would let both loops pass without testing anything.
        Assert.NotEmpty(files);

        var faults = new StringBuilder();
        var requests = new List<StageRequest>();
        foreach (string file in files)
        {
            MapCheck check = LevelChecker.Check(content, file);
            // A message counts as a fault whatever its log level, so a mere warning fails the test
            // too.
            foreach ((LogLevel level, string message) in check.Lines)
            {
                faults.AppendLine(CultureInfo.InvariantCulture, $"{Path.GetFileName(file)}: {level}: {message}");
            }

            (Level.Type type, int number) = SolverContext.LevelOf(Path.GetFileNameWithoutExtension(file));
            if (type == Level.Type.None)
            {
                // Without a level type no request can be made, so the stages of this map are not
                // solved.
                faults.AppendLine(CultureInfo.InvariantCulture, $"{Path.GetFileName(file)} is not named as a level");
                continue;
            }

            for (int stage = 0; stage < check.Stages; stage++)
            {
                requests.Add(new StageRequest(type.ToString(), number, stage, "Slow", null, null, Measure: false));
                requests.Add(new StageRequest(type.ToString(), number, stage, "Fastest", null, null, Measure: false));
            }
        }

        foreach (StageReport r in IsolatedWorkers.Solve(content, requests, ToolContent.Workers))
        {
            if (!r.Passed)
            {
                faults.AppendLine(CultureInfo.InvariantCulture, $"{r.Level} stage {r.Stage} at {r.Speed} cannot be passed without damage: {r.Note}");
            }
        }

        // Asserting once here makes a failure list the faults of the whole content, not just the
        // first.
        Assert.True(faults.Length == 0, faults.ToString());
    }
}
