namespace Dashbreak.Game.Services;

/// <summary>
/// What re-playing a mission run found: whether it ended, with its report, exactly on the log's last frame, the
/// score the report gave, the stage chosen for each level, when each level was passed and each heart lost, and otherwise why the run cannot stand.
/// </summary>
/// <param name="Passes">Each level passed: the frame and the bonus left to the bit, as the header lists them.</param>
/// <param name="Deaths">The frame of each heart lost, as the header lists them.</param>
/// <param name="Track">The fingerprint of the character's path, as the header has it.</param>
public sealed record RunReplayResult(bool Finished, int Score, int BugScore, int TimeScore, int Levels, IReadOnlyList<int> Stages, string Passes, string Deaths, string Track, int Frames, string? Problem)
{
    public static RunReplayResult Refused(string _problem, int _frames = 0) => new(false, 0, 0, 0, 0, [], string.Empty, string.Empty, string.Empty, _frames, _problem);
}
