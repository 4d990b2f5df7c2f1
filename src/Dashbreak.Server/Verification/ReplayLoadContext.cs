using System.Reflection;
using System.Runtime.Loader;

namespace Dashbreak.Server.Verification;

/// <summary>
/// A copy of the game and its engine loaded on their own, beside the server's. The game keeps its single instances
/// (the run controller, the UI root, the loaded scene) in statics, so two replays at once need two copies; everything
/// else (the base library, the packages) is shared with the server.
/// </summary>
internal sealed class ReplayLoadContext : AssemblyLoadContext
{
    private static readonly string[] Isolated = ["Dashbreak.Game", "Dashbreak.Engine"];

    private readonly string directory;

    public ReplayLoadContext(string name, string directory)
        : base(name, isCollectible: false) => this.directory = directory;

    protected override Assembly? Load(AssemblyName assemblyName)
    {
        foreach (string isolated in Isolated)
        {
            if (string.Equals(assemblyName.Name, isolated, StringComparison.Ordinal))
            {
                return LoadFromAssemblyPath(Path.Combine(directory, isolated + ".dll"));
            }
        }

        // shared with the server
        return null;
    }
}
