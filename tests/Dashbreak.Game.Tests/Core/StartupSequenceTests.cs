/*
 * Checks how Manager brings up the five managers: it waits until all exist and are marked created,
 * then prepares them in a fixed order, one per frame. Most tests use probes, which derive from the
 * manager types and write each preparation and hook call with its frame number into a shared
 * Recorder. The later tests run the real managers to check music, pools and language. The root's
 * managers are normally added before Manager itself, and time passes only when a test steps the
 * host.
 */
using Dashbreak.Engine.Scene;
using Dashbreak.Game.Core;
using Dashbreak.Game.Core.CommonEnum;
using Dashbreak.Game.Data;
using Dashbreak.Game.Gameplay;
using Dashbreak.Game.Resources;
using Dashbreak.Game.Services;
using Dashbreak.Game.UI;

namespace Dashbreak.Game.Tests.Core;

[Collection(GameStaticsCollection.Name)]
public sealed class StartupSequenceTests : IDisposable
{
    /// <summary>
    /// The index is the slot that AddManager takes, and the names must match those the probes
    /// record.
    /// </summary>
    private static readonly string[] Order = ["Google", "Sound", "Pool", "UI", "Play"];

    private readonly GameHost mGame = new();

    public void Dispose() => mGame.Dispose();

    private Scene Scene => mGame.Scene;

    /// <summary>
    /// lateSlot is the manager left out at first, or -1 for none, and lateFrames is how long it
    /// stays away. Nothing at all is prepared before the last one exists, even managers ahead of it
    /// in the order.
    /// </summary>
    [Theory]
    [InlineData(-1, 0)] // every manager exists before the root
    [InlineData(0, 3)] // the first manager in the order comes late
    [InlineData(3, 2)] // the UI root comes late
    [InlineData(4, 5)] // the last manager comes late
    public void ManagersArePreparedInListOrderOnePerFrame(int lateSlot, int lateFrames)
    {
        var rec = new Recorder();
        SceneObject root = Scene.CreateObject("Root");
        for (int slot = 0; slot < Order.Length; slot++)
        {
            if (slot != lateSlot)
            {
                AddManager(root, slot, rec);
            }
        }

        // Set to another value first, so that the 60 below can only come from Manager.
        Scene.Time.TargetFrameRate = 30;
        Manager manager = root.AddComponent<Manager>();
        Assert.Equal(60, Scene.Time.TargetFrameRate);
        // The list has its five slots from the start, even when one of the managers does not exist
        // yet.
        Assert.Equal(5, manager.mSequenceControllerList.Count);
        Assert.Empty(rec.Prepared);

        if (lateSlot >= 0)
        {
            mGame.Host.StepFrames(lateFrames);
            Assert.Empty(rec.Prepared);
            AddManager(root, lateSlot, rec);
        }

        mGame.Host.StepFrames(8);

        // Preparation starts in the frame after the last manager appears. With the UI root two
        // frames late, the five are prepared in frames 3 to 7.
        long first = (lateSlot >= 0 ? lateFrames : 0) + 1;
        Assert.Equal(Order, rec.Prepared.Select(p => p.Name));
        Assert.Equal(Enumerable.Range(0, 5).Select(i => first + i), rec.Prepared.Select(p => p.Frame));
        Assert.All(manager.mSequenceControllerList, c => Assert.True(c!.IsStandBy()));
    }

    /// <summary>
    /// The gate is per manager, not for the start-up as a whole: Google, prepared in frame 1,
    /// already updates in frame 2, while Play is prepared only in frame 5.
    /// </summary>
    [Fact]
    public void GatedHooksRunOnlyFromThePrepareOn()
    {
        var rec = new Recorder();
        SceneObject root = Scene.CreateObject("Root");
        for (int slot = 0; slot < Order.Length; slot++)
        {
            AddManager(root, slot, rec);
        }

        root.AddComponent<Manager>();
        mGame.Host.StepFrames(10);

        foreach (string name in Order)
        {
            long prepared = rec.Prepared.Single(p => p.Name == name).Frame;
            long[] updates = rec.Calls.Where(c => c.Name == name && c.Hook == "Update").Select(c => c.Frame).ToArray();
            long[] lates = rec.Calls.Where(c => c.Name == name && c.Hook == "Late").Select(c => c.Frame).ToArray();
            long[] fixeds = rec.Calls.Where(c => c.Name == name && c.Hook == "Fixed").Select(c => c.Frame).ToArray();

            // per-frame hooks run before the sequence resumes, so the first one is in the frame after the prepare;
            // the after-update hook runs later in the frame, so it already runs in the frame of the prepare
            Assert.Equal(prepared + 1, updates.Min());
            Assert.Equal(prepared, lates.Min());
            // Min throws on an empty array, so this also needs at least one physics step to have
            // run.
            Assert.True(fixeds.Min() > prepared);
            // One update per frame without gaps: prepared in frame 1 gives frames 2 to 10, nine
            // updates.
            Assert.Equal(10 - prepared, updates.Length);
        }
    }

    [Theory]
    [InlineData("OnFirstFrame")]
    [InlineData("OnFrame")]
    [InlineData("OnAfterFrame")]
    [InlineData("OnPhysicsStep")]
    public void NoManagerCanTakeAnEngineHookPastTheGate(string hook)
    {
        // were a manager to override the engine's hook itself, its per-frame work would run before it is prepared
        Type[] managers = typeof(SequenceController).Assembly.GetTypes()
            .Where(t => typeof(SequenceController).IsAssignableFrom(t))
            .Concat([typeof(ProbeGoogle), typeof(ProbeSound), typeof(ProbePool), typeof(ProbeController), typeof(ProbePlay)])
            .ToArray();
        // Guards against a type scan that comes back without the game's managers and would let the
        // loop prove little.
        Assert.Contains(typeof(PlayManager), managers);

        foreach (Type manager in managers)
        {
            System.Reflection.MethodInfo? m = manager.GetMethod(hook, System.Reflection.BindingFlags.Instance | System.Reflection.BindingFlags.NonPublic, Type.EmptyTypes);
            Assert.NotNull(m);
            // GetMethod returns the most derived version, so this declaring type shows that no
            // manager has its own, and IsFinal that the hook is sealed against one.
            Assert.Equal(typeof(SequenceController), m.DeclaringType);
            Assert.True(m.IsFinal, $"{manager.Name} could override {hook}");
        }
    }

    /// <summary>
    /// Two waits are told apart. Without the created flag nobody is prepared; with the flag but
    /// disabled, the UI root holds only itself and what comes after it.
    /// </summary>
    [Theory]
    [InlineData(false, new string[0])] // never marked created: the creation wait holds before any preparation
    [InlineData(true, new[] { "Google", "Sound", "Pool" })] // created but never started: preparation holds at it
    public void AManagerThatIsNeverReadyHoldsTheRestOfTheOrder(bool created, string[] preparedBefore)
    {
        var rec = new Recorder();
        SceneObject root = Scene.CreateObject("Root");
        SequenceController held = null!;
        for (int slot = 0; slot < Order.Length; slot++)
        {
            SequenceController c = AddManager(root, slot, rec);
            if (slot == 3)
            {
                held = c;
                // Set after the component was added, because the probe's OnCreate turns the flag
                // on.
                c.kInstanceDone = created;
                c.Enabled = created ? false : c.Enabled;
            }
        }

        Manager manager = root.AddComponent<Manager>();
        // Far more frames than the five a normal start needs, so what is missing now is held, not
        // late.
        mGame.Host.StepFrames(20);

        Assert.Equal(preparedBefore, rec.Prepared.Select(p => p.Name));
        Assert.False(manager.IsStartUpDone);
        Assert.DoesNotContain(rec.Calls, c => c.Name == "Play");
        // Managers prepared before the hold keep updating although the start-up is not done.
        Assert.Equal(created, rec.Calls.Any(c => c.Name == "Google" && c.Hook == "Update"));

        // once it is ready the order goes on from where it stood
        held.kInstanceDone = true;
        // Both switches are set in both cases; setting the one that was already on changes
        // nothing.
        held.Enabled = true;
        mGame.Host.StepFrames(8);
        // Comparing the whole list also shows that nobody was prepared a second time.
        Assert.Equal(Order, rec.Prepared.Select(p => p.Name));
        Assert.True(manager.IsStartUpDone);
    }

    /// <summary>
    /// Follows the frames of a real start: the music plays by the second, while the pool container
    /// still does not exist, and by the fifth the container holds the effect stock.
    /// </summary>
    [Fact]
    public void RealManagersStartTheMusicThenTheirPoolThenTheEffectStock()
    {
        string[] effects = ["FX/FX_Explosion", "FX/FX_Dash", "FX/FX_RUN", "FX/FX_Landing", "FX/FX_RoundJump", "FX/FX_AirJump", "FX/FX_Generate"];
        int[] stock = [3, 2, 3, 1, 1, 1, 1];
        // Stocking makes copies from templates, so each path needs one; an empty object is enough,
        // as only the counts matter.
        foreach (string fx in effects)
        {
            Scene.Content.Templates.Register(fx, s => s.CreateObject("effect"));
        }

        // Registered under its path, but the play log shows the clip's own name, "Lobby".
        Scene.Audio.RegisterClip("Sound/BGM/Lobby", new Engine.Audio.SoundClip("Lobby", new short[1000], 1000, 1));
        SceneObject root = Scene.CreateObject("Root");
        Scene.CreateObject("Google", root.Transform).AddComponent<GoogleManager>();
        Scene.CreateObject("Sound", root.Transform).AddComponent<SoundManager>();
        Scene.CreateObject("Pool", root.Transform).AddComponent<PoolManager>();
        // A probe stands in the UI slot, so the order can pass it without the real UI's
        // preparation.
        Scene.CreateObject(Manager.MAIN_UI_ROOT_NAME).AddComponent(new ProbeController { Rec = new Recorder() });
        Scene.CreateObject("Play", root.Transform).AddComponent<PlayManager>();
        root.AddComponent<Manager>();

        mGame.Host.StepFrames(2);
        Assert.Equal(["Lobby"], mGame.Host.Audio.PlayLog);
        Assert.Null(PoolManager.Instance.kObjectPoolTrans);

        mGame.Host.StepFrames(3);
        Transform container = PoolManager.Instance.kObjectPoolTrans!;
        Assert.Equal("ObjectPool", container.Owner.Name);
        Assert.Equal(stock, effects.Select(fx => PoolManager.Instance.mObjectPoolDic[fx].Count));
        // 3 + 2 + 3 + 1 + 1 + 1 + 1 = 12 children: the container holds the stock and nothing else.
        Assert.Equal(stock.Sum(), container.ChildCount);
    }

    /// <summary>
    /// On a first run the system language decides; after that the saved one wins. The later rows
    /// make the two differ, so the result shows which was used.
    /// </summary>
    [Theory]
    [InlineData(false, "ko-KR", Language.None, Language.Korean)]
    [InlineData(false, "en-US", Language.None, Language.English)]
    [InlineData(true, "ko-KR", Language.English, Language.English)]
    [InlineData(true, "en-US", Language.Korean, Language.Korean)]
    public void UiRootChoosesTheLanguageWhenPrepared(bool excutedBefore, string system, Language saved, Language expected)
    {
        // The saved language is written only for a repeated run; on a first run the column is not
        // used.
        if (excutedBefore)
        {
            LocalInfo.excuted = true;
            LocalInfo.language = saved;
        }

        Scene.Device.SystemLanguage = system;
        SceneObject root = Scene.CreateObject("Root");
        Scene.CreateObject("Google", root.Transform).AddComponent<GoogleManager>();
        Scene.CreateObject("Sound", root.Transform).AddComponent<SoundManager>();
        Scene.CreateObject("Pool", root.Transform).AddComponent<PoolManager>();
        Scene.CreateObject(Manager.MAIN_UI_ROOT_NAME).AddComponent<MainUIRoot>();
        Scene.CreateObject("Play", root.Transform).AddComponent<PlayManager>();
        root.AddComponent<Manager>();

        // The UI root is fourth in the order, so six frames are enough for its preparation.
        mGame.Host.StepFrames(6);
        Assert.True(MainUIRoot.Instance.IsPrepareDone());
        Assert.True(LocalInfo.excuted);
        Assert.Equal(expected, LocalInfo.language);
    }

    /// <summary>
    /// Needs no other manager: quitting works before the start-up has got anywhere, and it only
    /// raises a request that the test can read.
    /// </summary>
    [Fact]
    public void GameQuitEndsTheApplication()
    {
        SceneObject root = Scene.CreateObject("Root");
        Manager manager = root.AddComponent<Manager>();

        Assert.Same(manager, Manager.Instance);
        manager.GameQuit();
        Assert.True(Scene.Time.QuitRequested);
    }

    /// <summary>
    /// Adds the probe for one slot. The first three and the last become children of the root, while
    /// the UI root stands on its own.
    /// </summary>
    private SequenceController AddManager(SceneObject root, int slot, Recorder rec)
    {
        if (slot == 3)
        {
            // the UI root is found by its object's name, anywhere in the scene
            return Scene.CreateObject(Manager.MAIN_UI_ROOT_NAME).AddComponent(new ProbeController { Rec = rec });
        }

        SceneObject obj = Scene.CreateObject(Order[slot] + " manager", root.Transform);
        return slot switch
        {
            0 => obj.AddComponent(new ProbeGoogle { Rec = rec }),
            1 => obj.AddComponent(new ProbeSound { Rec = rec }),
            2 => obj.AddComponent(new ProbePool { Rec = rec }),
            _ => obj.AddComponent(new ProbePlay { Rec = rec }),
        };
    }

    /// <summary>
    /// One recorder is shared by the probes of a test, so the order of its entries is the order
    /// across managers.
    /// </summary>
    private sealed class Recorder
    {
        public List<(string Name, long Frame)> Prepared { get; } = new();

        public List<(string Name, string Hook, long Frame)> Calls { get; } = new();
    }

    // Each probe records instead of doing its manager's own preparation, so the test sees only the order.
    private sealed class ProbeGoogle : GoogleManager
    {
        /// <summary>
        /// Given in the object initialiser, so it is in place before AddComponent can run any hook.
        /// </summary>
        public Recorder Rec { get; init; } = null!;

        protected override void OnPrepare() => Rec.Prepared.Add(("Google", Time.FrameCount));

        protected override void OnUpdate() => Rec.Calls.Add(("Google", "Update", Time.FrameCount));

        protected override void OnLateUpdate() => Rec.Calls.Add(("Google", "Late", Time.FrameCount));

        protected override void OnFixedUpdate() => Rec.Calls.Add(("Google", "Fixed", Time.FrameCount));
    }

    /// <summary>
    /// Does not call the base preparation, so no music clip has to be registered.
    /// </summary>
    private sealed class ProbeSound : SoundManager
    {
        public Recorder Rec { get; init; } = null!;

        protected override void OnPrepare() => Rec.Prepared.Add(("Sound", Time.FrameCount));

        protected override void OnUpdate() => Rec.Calls.Add(("Sound", "Update", Time.FrameCount));

        protected override void OnLateUpdate() => Rec.Calls.Add(("Sound", "Late", Time.FrameCount));

        protected override void OnFixedUpdate() => Rec.Calls.Add(("Sound", "Fixed", Time.FrameCount));
    }

    /// <summary>
    /// The base preparation is left out here too, so no pool container is made.
    /// </summary>
    private sealed class ProbePool : PoolManager
    {
        public Recorder Rec { get; init; } = null!;

        protected override void OnPrepare() => Rec.Prepared.Add(("Pool", Time.FrameCount));

        protected override void OnUpdate() => Rec.Calls.Add(("Pool", "Update", Time.FrameCount));

        protected override void OnLateUpdate() => Rec.Calls.Add(("Pool", "Late", Time.FrameCount));

        protected override void OnFixedUpdate() => Rec.Calls.Add(("Pool", "Fixed", Time.FrameCount));
    }

    /// <summary>
    /// Derives straight from SequenceController, so it stands for the UI root without its cameras
    /// or language choice.
    /// </summary>
    private sealed class ProbeController : SequenceController
    {
        public Recorder Rec { get; init; } = null!;

        /// <summary>
        /// Marks itself created; otherwise the creation wait would hold the whole order.
        /// </summary>
        protected override void OnCreate() => kInstanceDone = true;

        protected override void OnPrepare() => Rec.Prepared.Add(("UI", Time.FrameCount));

        protected override void OnUpdate() => Rec.Calls.Add(("UI", "Update", Time.FrameCount));

        protected override void OnLateUpdate() => Rec.Calls.Add(("UI", "Late", Time.FrameCount));

        protected override void OnFixedUpdate() => Rec.Calls.Add(("UI", "Fixed", Time.FrameCount));
    }

    /// <summary>
    /// Last in the order, so any entry from it shows that the four before it were prepared.
    /// </summary>
    private sealed class ProbePlay : PlayManager
    {
        public Recorder Rec { get; init; } = null!;

        protected override void OnPrepare() => Rec.Prepared.Add(("Play", Time.FrameCount));

        protected override void OnUpdate() => Rec.Calls.Add(("Play", "Update", Time.FrameCount));

        protected override void OnLateUpdate() => Rec.Calls.Add(("Play", "Late", Time.FrameCount));

        protected override void OnFixedUpdate() => Rec.Calls.Add(("Play", "Fixed", Time.FrameCount));
    }
}
