using System.Reflection;

namespace Dashbreak.Server.Verification;

/// <summary>One loaded copy of the game that re-plays runs, one at a time.</summary>
internal sealed class ReplayWorker
{
    /// <summary>The game's replay for hosts that load it apart: bytes in, findings out in base-library types.</summary>
    public delegate (string? Problem, int Score, string Stages, string Passes, string Deaths, string Track) CheckRun(byte[] log, string? contentRoot, CancellationToken cancellationToken);

    private const string ReplayType = "Dashbreak.Game.Services.RunReplay";
    private const string CheckMethod = "Check";

    private readonly CheckRun check;

    public ReplayWorker(int number)
    {
        var context = new ReplayLoadContext("replay-" + number, AppContext.BaseDirectory);
        Assembly game = context.LoadFromAssemblyName(new AssemblyName("Dashbreak.Game"));
        MethodInfo method = game.GetType(ReplayType, throwOnError: true)!.GetMethod(CheckMethod, BindingFlags.Public | BindingFlags.Static)
            ?? throw new InvalidOperationException(ReplayType + "." + CheckMethod + " is missing");
        check = method.CreateDelegate<CheckRun>();
    }

    public (string? Problem, int Score, string Stages, string Passes, string Deaths, string Track) Check(byte[] log, string? contentRoot, CancellationToken cancellationToken) =>
        check(log, contentRoot, cancellationToken);
}
