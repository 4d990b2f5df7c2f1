using Dashbreak.Engine.Content;
using Dashbreak.Engine.Device;
using Dashbreak.Engine.Diagnostics;
using Dashbreak.Engine.Hosting;
using Dashbreak.Engine.Input;
using Dashbreak.Engine.Scene;
using Dashbreak.Engine.Storage;
using Dashbreak.Engine.Timing;
using Dashbreak.Game.Core;
using Dashbreak.Game.Data;
using Dashbreak.Game.Gameplay;
using Dashbreak.Game.SceneSetup;
using Dashbreak.Game.Services;
using Dashbreak.Game.UI;

namespace Dashbreak.TestLevels;

/// <summary>
/// Plays mission runs as a player would, in the game's own scene on the headless host over a content folder: the
/// lobby's Play, then the scripted player to the report. The game's single instances are statics: one session at a
/// time per process (or per loaded copy of the game).
/// </summary>
public static class RecordedRuns
{
    /// <summary>One run from a fresh session: its log, its report, and the session's saved state (for a restart).</summary>
    public static (InputLog Log, PlayManager.MissionResult Result) PlayOne(string contentRoot, int seed, string dataDirectory = "", GameServicesSetup? services = null)
    {
        using var session = new Session(contentRoot, seed, dataDirectory, services);
        return session.Play();
    }

    /// <summary>A session of the game with the tutorial cleared, standing in the lobby.</summary>
    public sealed class Session : IDisposable
    {
        public Session(string contentRoot, int seed, string dataDirectory = "", GameServicesSetup? services = null, IPreferenceStore? plain = null, IPreferenceStore? obscured = null)
        {
            GameScene.Reset();
            var log = new Log();
            Host = new HeadlessHost(new SceneServices
            {
                Log = log,
                Random = new GameRandom(seed),
                Content = new ContentCatalogue(contentRoot, log),
                Device = new DeviceInfo { SystemLanguage = "en", DataDirectory = dataDirectory },
                Preferences = plain ?? new MemoryPreferenceStore(),
                ObscuredPreferences = obscured ?? new MemoryPreferenceStore(),
            });
            new GameSceneBuilder { Services = services }.Build(Host.Scene);
            LocalInfo.isTutorialClear = true;
            Bot = new RunBot(seed);
            for (int i = 0; i < 60 && !(PlayManager.Instance.IsStandBy() && MainUIRoot.Instance.IsStandBy()); i++)
            {
                Host.Step();
            }
        }

        public HeadlessHost Host { get; }

        public RunBot Bot { get; }

        /// <summary>The Mission card's Play, then the run to its report.</summary>
        public (InputLog Log, PlayManager.MissionResult Result) Play()
        {
            UILevelSelect levels = MainUIRoot.Instance.kLevelSelect!;
            levels.MissionSelect();
            levels.Play();
            if (!Bot.PlayToReport(Host))
            {
                throw new InvalidOperationException("the run did not end");
            }

            return (PlayManager.Instance.LastRunLog!, PlayManager.Instance.LastMissionResult!.Value);
        }

        /// <summary>Back to the lobby from the result, as its Lobby button does, and a few frames on.</summary>
        public void ToLobby(int frames = 10)
        {
            PlayManager.Instance.ToLobby();
            Host.StepFrames(frames);
        }

        /// <summary>The game closes: its leaderboard client goes with it.</summary>
        public void Dispose()
        {
            GoogleManager.Instance?.Dispose();
            GameScene.Reset();
        }
    }
}
