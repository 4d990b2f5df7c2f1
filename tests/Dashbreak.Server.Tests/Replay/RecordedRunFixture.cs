using Dashbreak.Engine.Input;
using Dashbreak.Game.Gameplay;
using Dashbreak.Game.Services;
using Dashbreak.TestLevels;

namespace Dashbreak.Server.Tests.Replay;

/// <summary>A content folder with the mission test levels and a genuine run recorded on it by the scripted player.</summary>
public sealed class RecordedRunFixture : IDisposable
{
    public RecordedRunFixture()
    {
        Content = TestContent.Create(deadlyLevel: 2);
        (InputLog log, PlayManager.MissionResult result) = RecordedRuns.PlayOne(Content.Root, seed: 21);
        Log = log;
        Result = result;
        Bytes = RunLogFiles.Bytes(log);
    }

    public TestContent Content { get; }

    public InputLog Log { get; }

    public PlayManager.MissionResult Result { get; }

    public byte[] Bytes { get; }

    public long Score => Result.BugScore + Result.TimeScore;

    public void Dispose() => Content.Dispose();
}
