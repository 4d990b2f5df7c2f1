/*
 * Turns the arguments of the generate verb into a list of levels and a set of overrides, then
 * drafts and writes one map per level. Run reads the whole command line before it creates the
 * output folder, so a bad argument leaves through the usage callback with no map written. For each
 * level it copies the plan from MissionPlans with the overrides applied, has LevelGenerator draw
 * the stages and TiledMapWriter turn them into the file's text, then prints a summary and the
 * stages' faults. ParseLevels reads the level ranges and appends to the list that Run owns.
 */
using System.Globalization;

namespace Dashbreak.LevelTool.Generating;

/// <summary>
/// The generate verb: drafts mission levels from the mission's plan and a seed into .tmj maps. A draft is a start:
/// what ships is the map after it has been solved, rendered, looked at and edited.
/// </summary>
internal static class GenerateCommand
{
    /// <summary>
    /// The limits and defaults quoted here are plain text; Run and ParseLevels enforce their own,
    /// so a change there needs one here too.
    /// </summary>
    public const string USAGE = """
          generate [levels] [options]  draft mission levels from the mission's plan (levels: 1-30, 4, 3,7,9-12)
            --seed N                               the draft's seed (default 1)
            --out DIR                              where the maps go (default content/Level)
            --tightness T                          override the plan's tightness, 0 roomy … 1 tight
            --stages N                             override the plan's stage count (1-5)
            --run-up R                             override the plan's ground before each obstacle, blocks
            --kinds K,K                            only these obstacles (Gap, Step, Bug, … as in the plan), to try them out
            --sketch                               also print each stage as text
        """;

    /// <summary>
    /// Returns 0 when no stage reports a fault and 1 when one does, with the maps written either
    /// way; a bad argument returns whatever usage returns.
    /// </summary>
    public static int Run(string content, string[] args, Func<string, int> usage)
    {
        var levels = new List<int>();
        int seed = 1;
        string output = Path.Combine(content, "Level");
        float? tightness = null;
        int? stages = null;
        float? runUp = null;
        bool sketch = false;
        List<ObstacleKind>? kinds = null;
        for (int i = 0; i < args.Length; i++)
        {
            // A value that is missing or out of range fails its case's guard and drops to the
            // default case: "--stages 9" is reported as an unusable "--stages".
            switch (args[i])
            {
                case "--seed" when i + 1 < args.Length && int.TryParse(args[i + 1], NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out seed):
                    i++;
                    break;
                case "--out" when i + 1 < args.Length:
                    output = Path.GetFullPath(args[++i]);
                    break;
                case "--tightness" when i + 1 < args.Length && float.TryParse(args[i + 1], NumberStyles.Float, CultureInfo.InvariantCulture, out float t) && t >= 0f && t <= 1f:
                    tightness = t;
                    i++;
                    break;
                case "--stages" when i + 1 < args.Length && int.TryParse(args[i + 1], NumberStyles.None, CultureInfo.InvariantCulture, out int n) && n >= 1 && n <= 5:
                    stages = n;
                    i++;
                    break;
                case "--kinds" when i + 1 < args.Length:
                    // A second --kinds replaces the first, whereas level arguments add up.
                    kinds = [];
                    foreach (string name in args[++i].Split(','))
                    {
                        if (!Enum.TryParse(name, ignoreCase: true, out ObstacleKind kind))
                        {
                            return usage("generate: no obstacle '" + name + "'");
                        }

                        kinds.Add(kind);
                    }

                    break;
                case "--run-up" when i + 1 < args.Length && float.TryParse(args[i + 1], NumberStyles.Float, CultureInfo.InvariantCulture, out float r) && r >= 1f:
                    runUp = r;
                    i++;
                    break;
                case "--sketch":
                    sketch = true;
                    break;
                default:
                    if (args[i].StartsWith("--", StringComparison.Ordinal) || !ParseLevels(args[i], levels))
                    {
                        return usage("generate: cannot use '" + args[i] + "'");
                    }

                    break;
            }
        }

        // With no level named, the whole mission is drafted.
        if (levels.Count == 0)
        {
            levels.AddRange(Enumerable.Range(1, MissionPlans.LEVEL_COUNT));
        }

        Directory.CreateDirectory(output);
        bool sound = true;
        foreach (int level in levels)
        {
            LevelPlan plan = MissionPlans.For(level);
            plan = plan with { Tightness = tightness ?? plan.Tightness, Stages = stages ?? plan.Stages, RunUp = runUp ?? plan.RunUp };
            if (kinds is not null)
            {
                // Introduced must be emptied too: the recipe takes every introduced kind twice
                // before it draws from Kinds, so level 1 with "--kinds Bug" would still open with
                // Gap and Step.
                plan = plan with { Kinds = kinds, Introduced = [] };
            }

            List<StageCanvas> drafted = LevelGenerator.Generate(plan, seed);
            string file = Path.Combine(output, "MissionLevel" + level.ToString(CultureInfo.InvariantCulture) + ".tmj");
            File.WriteAllText(file, TiledMapWriter.Write(drafted));
            // Recipe is drawn a second time only for this line; the same plan and seed give the
            // obstacles the stages were built from.
            Console.WriteLine(Path.GetFileName(file) + ": " + drafted.Count + " stages, tightness "
                + plan.Tightness.ToString("F2", CultureInfo.InvariantCulture) + ", recipe "
                + string.Join(", ", LevelGenerator.Recipe(plan, seed).Select(static r => r.Kind + " " + r.Tightness.ToString("F2", CultureInfo.InvariantCulture))));
            for (int s = 0; s < drafted.Count; s++)
            {
                foreach (string fault in drafted[s].Faults())
                {
                    Console.WriteLine("  Stage" + s + ": " + fault);
                    sound = false;
                }
            }

            if (sketch)
            {
                for (int s = 0; s < drafted.Count; s++)
                {
                    Console.WriteLine("  Stage" + s + ", " + drafted[s].Width + " wide:");
                    foreach (string row in drafted[s].Sketch())
                    {
                        Console.WriteLine("    " + row);
                    }
                }
            }
        }

        return sound ? 0 : 1;
    }

    /// <summary>"3,7,9-12" into its levels; false for anything else.</summary>
    public static bool ParseLevels(string text, List<int> levels)
    {
        foreach (string part in text.Split(','))
        {
            string[] ends = part.Split('-');
            // A single number is both ends of its range, so "7" gives 7 to 7. NumberStyles.None
            // refuses signs and spaces, which makes "3, 7" fail.
            if (ends.Length is < 1 or > 2
                || !int.TryParse(ends[0], NumberStyles.None, CultureInfo.InvariantCulture, out int from)
                || !int.TryParse(ends[^1], NumberStyles.None, CultureInfo.InvariantCulture, out int to)
                || from < 1 || to > MissionPlans.LEVEL_COUNT || from > to)
            {
                // Levels from earlier parts stay in the list: "3,x" returns false with 3 already
                // added, so the caller must drop the list.
                return false;
            }

            // "9-12" adds four levels from 9; repeats are kept.
            levels.AddRange(Enumerable.Range(from, to - from + 1));
        }

        return true;
    }
}
