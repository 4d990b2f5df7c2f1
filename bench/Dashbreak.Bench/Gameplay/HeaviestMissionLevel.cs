/*
 * Loads the mission levels one by one on a headless host with the game's own template loader, adds
 * up the markers of their stages and keeps the level with the largest total. Find resets the
 * shared GameScene state both before its work and in a finally block, so a caller must build its
 * own scene after the call and not carry one across it.
 */
using Dashbreak.Engine.Content;
using Dashbreak.Engine.Diagnostics;
using Dashbreak.Engine.Hosting;
using Dashbreak.Engine.Scene;
using Dashbreak.Game.Core;
using Dashbreak.Game.Gameplay;
using Dashbreak.Game.SceneSetup;
using Dashbreak.Game.SceneSetup.Levels;

namespace Dashbreak.Bench.Gameplay;

/// <summary>
/// The shipped mission level with the most pieces over all its stages (a copy of a level builds every stage's
/// markers), and its stage with the most: what loads and plays heaviest. Read with the game's own level loader.
/// </summary>
internal sealed record HeaviestMissionLevel(int Index, string Name, int Pieces, int Stage, int StagePieces)
{
    public static HeaviestMissionLevel Find(string contentRoot)
    {
        GameScene.ResetForTests();
        try
        {
            var log = new Log();
            var host = new HeadlessHost(new SceneServices { Log = log, Content = new ContentCatalogue(contentRoot, log) });
            ActorTemplates.Register(host.Scene);
            var loader = new LevelTemplateLoader(host.Scene);
            HeaviestMissionLevel? best = null;
            for (int i = 0; i < GameDef.MISSION_LEVEL_COUNT; i++)
            {
                string path = PlayManager.LevelPath(Level.Type.Mission, i);
                loader.Register(path);
                StageLayout[] stages = loader.Load(path).Stages;
                int pieces = 0;
                int densest = 0;
                for (int s = 0; s < stages.Length; s++)
                {
                    pieces += stages[s].Markers.Length;
                    // The strict comparison keeps the earliest stage on a tie: marker counts of
                    // 40, 55 and 55 leave densest at 1.
                    if (stages[s].Markers.Length > stages[densest].Markers.Length)
                    {
                        densest = s;
                    }
                }

                // A level without stages is passed over, since stages[densest] would then index an
                // empty array. On equal totals the lower level index stays.
                if (stages.Length > 0 && (best is null || pieces > best.Pieces))
                {
                    // Index is zero-based here; SteadyPlayBenchmark adds 1 before it hands the
                    // level to the solver.
                    best = new HeaviestMissionLevel(i, PlayManager.LevelName(Level.Type.Mission, i), pieces, densest, stages[densest].Markers.Length);
                }
            }

            return best ?? throw new InvalidOperationException("no mission level loads");
        }
        finally
        {
            GameScene.ResetForTests();
        }
    }

    public override string ToString() => $"{Name}: {Pieces} pieces over its stages, stage {Stage} the densest with {StagePieces}";
}
