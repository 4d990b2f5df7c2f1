/*
 * Exercises three singleton bases through small private types: SingletonG looks for an active
 * component in the scene, SingletonC makes its own object, and SingletonT holds a plain object
 * without a scene. The first two depend on the current scene that the host sets up.
 */
using Dashbreak.Engine.Diagnostics;
using Dashbreak.Engine.Scene;
using Dashbreak.Game.Core;

namespace Dashbreak.Game.Tests.Core;

[Collection(GameStaticsCollection.Name)]
public sealed class SingletonTests : IDisposable
{
    private readonly GameHost mGame = new();

    public void Dispose() => mGame.Dispose();

    private Scene Scene => mGame.Scene;

    [Fact]
    public void FoundSingletonIsLookedUpAgainWhileMissing()
    {
        // A failed lookup is not remembered: each access searches again and logs its own error,
        // hence two lines.
        Assert.Null(FoundThing.Instance);
        Assert.Null(FoundThing.Instance);
        Assert.Equal(2, mGame.Host.LogLines.Lines.Count(l => l.Level == LogLevel.Error && l.Message == "No instance of FoundThing"));

        SceneObject hidden = Scene.CreateObject("hidden");
        hidden.SetActive(false);
        hidden.AddComponent<FoundThing>();
        Assert.Null(FoundThing.Instance);

        FoundThing shown = Scene.CreateObject("shown").AddComponent<FoundThing>();
        Assert.Same(shown, FoundThing.Instance);

        // a destroyed instance counts as missing: the next lookup finds the other one once it is active
        Scene.DestroyImmediate(shown.Owner);
        hidden.SetActive(true);
        Assert.Same(hidden.GetComponent<FoundThing>(), FoundThing.Instance);
    }

    [Fact]
    public void CreatedSingletonMakesItsObjectOnceAndAgainAfterDestruction()
    {
        CreatedThing first = CreatedThing.Instance;
        Assert.Equal("CreatedThing", first.Owner.Name);
        Assert.Same(first, CreatedThing.Instance);
        // Create does nothing more while an instance exists, so one root of that name remains.
        CreatedThing.Create();
        Assert.Single(Scene.Roots, r => r.Name == "CreatedThing");

        Scene.DestroyImmediate(first.Owner);
        CreatedThing second = CreatedThing.Instance;
        Assert.NotSame(first, second);
        Assert.False(second.IsDestroyed);

        // an object made by other means is not taken as the instance
        Scene.CreateObject("other").AddComponent<CreatedThing>();
        Assert.Same(second, CreatedThing.Instance);
    }

    [Fact]
    public void PlainSingletonIsOneObjectForEveryCaller()
    {
        var seen = new PlainThing[8];
        // Lets the eight threads go together, so that they compete for the first access.
        using var start = new Barrier(seen.Length);
        Thread[] threads = Enumerable.Range(0, seen.Length).Select(i => new Thread(() =>
        {
            start.SignalAndWait();
            seen[i] = PlainThing.Instance;
        })).ToArray();
        foreach (Thread t in threads)
        {
            t.Start();
        }

        // Each thread writes its own slot, and joining all of them makes sure the slots are filled
        // before they are read.
        foreach (Thread t in threads)
        {
            t.Join();
        }

        Assert.All(seen, s => Assert.Same(PlainThing.Instance, s));
        Assert.Equal(1, PlainThing.Constructed);
    }

    private sealed class FoundThing : SingletonG<FoundThing>
    {
    }

    private sealed class CreatedThing : SingletonC<CreatedThing>
    {
    }

    private sealed class PlainThing : SingletonT<PlainThing>
    {
        /// <summary>
        /// Static and never set back here, so it counts over the whole run.
        /// </summary>
        private static int sConstructed;

        /// <summary>
        /// A plain ++ could lose a count when two constructors overlap, and so hide a second
        /// object.
        /// </summary>
        public PlainThing() => Interlocked.Increment(ref sConstructed);

        public static int Constructed => sConstructed;
    }
}
