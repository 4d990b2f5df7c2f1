using Dashbreak.Server.Verification;

namespace Dashbreak.Server.TestHost;

/// <summary>
/// The real server with the scripted verifier plugged in, for tests that need a separate process (one they can
/// kill). The shipped server has no switch that trusts a client's log, so this host is how a child gets one.
/// </summary>
internal static class Program
{
    private static void Main(string[] args) =>
        ServerApp.Build(args, services => services.AddSingleton<IRunVerifier, ScriptedRunVerifier>()).Run();
}
