using System.Reflection;
using Dashbreak.Game.Core;

namespace Dashbreak.Game.Tests;

/// <summary>
/// The layers, read from the compiled assemblies: the engine references neither the game nor MonoGame, the game
/// references no MonoGame, and neither reaches the window's libraries through another assembly.
/// </summary>
public class ArchitectureTests
{
    private static readonly Assembly Engine = typeof(Engine.Scene.Scene).Assembly;
    private static readonly Assembly Game = typeof(GameScene).Assembly;

    public static TheoryData<string, string> Forbidden => new()
    {
        { "engine", "Dashbreak.Game" },
        { "engine", "Dashbreak.Desktop" },
        { "engine", "MonoGame" },
        { "engine", "FontStashSharp" },
        { "game", "Dashbreak.Desktop" },
        { "game", "MonoGame" },
        { "game", "FontStashSharp" },
    };

    [Theory]
    [MemberData(nameof(Forbidden))]
    public void ALayerReferencesNothingAboveIt(string layer, string forbidden)
    {
        IReadOnlyCollection<string> references = ReferencesOf(layer == "engine" ? Engine : Game);

        // the walk must see what is there, or the check proves nothing
        Assert.Contains("System.Runtime", references);
        if (layer == "game")
        {
            Assert.Contains("Dashbreak.Engine", references);
        }

        Assert.DoesNotContain(references, name => name.Equals(forbidden, StringComparison.OrdinalIgnoreCase) || name.StartsWith(forbidden + ".", StringComparison.OrdinalIgnoreCase));
    }

    /// <summary>Every assembly <paramref name="root"/> references, directly or through the non-framework assemblies it references.</summary>
    private static IReadOnlyCollection<string> ReferencesOf(Assembly root)
    {
        var seen = new HashSet<string>(StringComparer.OrdinalIgnoreCase);
        var pending = new Stack<Assembly>();
        pending.Push(root);
        while (pending.Count > 0)
        {
            foreach (AssemblyName reference in pending.Pop().GetReferencedAssemblies())
            {
                string name = reference.Name!;
                if (!seen.Add(name) || IsFramework(name))
                {
                    continue;
                }

                try
                {
                    pending.Push(Assembly.Load(reference));
                }
                catch (FileNotFoundException)
                {
                    // not deployed beside the tests: its name alone is checked
                }
            }
        }

        return seen;
    }

    private static bool IsFramework(string name) =>
        name is "netstandard" or "mscorlib" || name.StartsWith("System", StringComparison.Ordinal) || name.StartsWith("Microsoft.", StringComparison.Ordinal);
}
