using Dashbreak.Desktop.Audio;
using Dashbreak.Desktop.Input;
using Dashbreak.Desktop.Rendering;
using Dashbreak.Engine.Audio;
using Dashbreak.Engine.Content;
using Dashbreak.Engine.Device;
using Dashbreak.Engine.Diagnostics;
using Dashbreak.Engine.Hosting;
using Dashbreak.Engine.Input;
using Dashbreak.Engine.Rendering;
using Dashbreak.Engine.Scene;
using Dashbreak.Engine.Storage;
using FontStashSharp;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;

namespace Dashbreak.Desktop;

/// <summary>
/// The window: makes the scene with the window's services and has the scene builder fill it, runs the engine's frame
/// loop at 60 frames a second (paced by sleeping until each frame is due, with vsync on), feeds input in before each
/// frame and draws what the cameras see after it. With --record the session's input log is written on exit. With
/// --replay the log's frames run in place of the devices' until it ends, each with its recorded frame time (the
/// pacer still holds the window to the frame rate), and then the player takes over.
/// </summary>
internal sealed class DashbreakGame : Microsoft.Xna.Framework.Game
{
    private readonly DesktopOptions mOptions;
    private readonly Log mLog;
    private readonly ContentCatalogue mContent;
    private readonly DeviceInfo mDevice;
    private readonly GraphicsDeviceManager mGraphics;
    private readonly SceneRenderer mSceneRenderer = new();
    private readonly ISceneBuilder mBuilder;
    private readonly List<GpuTexture> mTextures = new();
    private readonly StopwatchClock mClock = new();
    private readonly FramePacer? mPacer;
    private readonly FontSystem mFonts;
    private readonly AtlasTextures mAtlases;
    private MonoGameRenderBackend? mBackend;
    private FrameLoop? mLoop;
    private DesktopInput? mInput;
    private IPreferenceStore? mPreferences;
    private IPreferenceStore? mObscured;
    private PreferenceStores? mStores;
    private bool mOwnsStores;
    private bool mToggleFullscreen;
    private Point mWindowedSize;
    private int mFramesDrawn;
    private double mRunStart = double.NaN;
    private double mRealTime;
    private bool mFlushed;
    private InputLog? mRecording;
    private InputLogPlayer? mReplayPlayer;
    private double mReplayEnd = double.NaN;
    private double mFrameStart;

    public DashbreakGame(DesktopOptions options, Log log, ContentCatalogue content, DeviceInfo device, ISceneBuilder builder)
    {
        mOptions = options;
        mLog = log;
        mContent = content;
        mDevice = device;
        mBuilder = builder;

        // the atlases decode on worker threads while the window opens; without a usable font nothing starts
        mAtlases = AtlasTextures.Begin(content);
        mFonts = FontSetup.Load(content, log);
        bool bench = options.BenchFrames is not null;
        mGraphics = new GraphicsDeviceManager(this)
        {
            PreferredBackBufferWidth = options.WindowWidth,
            PreferredBackBufferHeight = options.WindowHeight,
            SynchronizeWithVerticalRetrace = !bench,
            HardwareModeSwitch = false,
            IsFullScreen = false,
            GraphicsProfile = GraphicsProfile.HiDef,
        };
        mWindowedSize = new Point(options.WindowWidth, options.WindowHeight);
        // MonoGame's own fixed step polls in one-millisecond naps; our pacer sleeps the whole wait at once
        IsFixedTimeStep = false;
        mPacer = bench ? null : new FramePacer(60.0, mClock);
        IsMouseVisible = true;
        Window.AllowUserResizing = true;
        Window.Title = DesktopProduct.Name.DisplayName;
        Window.AllowAltF4 = true;
    }

    public Engine.Scene.Scene? Scene { get; private set; }

    /// <summary>The stores of the claimed data directory, opened and closed by the caller; without them the game opens its own.</summary>
    public PreferenceStores? Stores { get; init; }

    /// <summary>The input log to play back (--replay), read before the window opened.</summary>
    public ReplaySession? Replay { get; init; }

    /// <summary>The replay has played its last frame (or there is none).</summary>
    public bool ReplayDone => mReplayPlayer is null || mReplayPlayer.IsDone;

    /// <summary>With --bench-frames and --replay: the run's play, played over and over.</summary>
    public Diagnostics.PlayLoop? BenchLoop { get; private set; }

    /// <summary>The process's exit code once the window closes.</summary>
    public int ExitCode { get; private set; }

    protected override void Initialize()
    {
        if (mOptions.Fullscreen)
        {
            mToggleFullscreen = true;
        }

        Window.ClientSizeChanged += (_, _) => SyncBackBuffer();
        // focus reaches the scene as input (Scene.Input.HasFocus / FocusLost), so the game can pause and a replay sees it too
        Activated += (_, _) => mInput?.GainFocus();
        Deactivated += (_, _) => mInput?.LoseFocus();
        base.Initialize();
    }

    protected override void LoadContent()
    {
        mBackend = new MonoGameRenderBackend(GraphicsDevice, mFonts) { ObjectRenderer = mSceneRenderer };

        SpriteCatalogue sprites = mAtlases.Finish(GraphicsDevice, mTextures, mLog);

        // every run has a seed; one picked here is logged so that the run can be had again with --seed
        int seed = Replay?.Log.Seed ?? mOptions.Seed ?? System.Security.Cryptography.RandomNumberGenerator.GetInt32(int.MaxValue);
        if (Replay is not null)
        {
            mLog.Info(Replay.Describe());
            if (!Replay.DefaultSettings)
            {
                mLog.Warning("The log was recorded with changed settings (bindings, Jump on press or the focus pause); it replays with the defaults and may go differently");
            }
        }
        else
        {
            mLog.Info(mOptions.Seed is null ? $"Random seed {seed} (--seed {seed} gives this run again)" : $"Random seed {seed}");
        }

        IAudioBackend audio = (mOptions.Mute ? null : (IAudioBackend?)OpenAlAudioBackend.TryCreate(mLog)) ?? new HeadlessAudioBackend();
        mOwnsStores = Stores is null;
        mStores = Stores ?? PreferenceStores.Open(mDevice.DataDirectory, mLog);
        mPreferences = mStores.Plain;
        mObscured = mStores.Obscured;
        DeviceInfo device = mDevice;
        device.ScreenWidth = GraphicsDevice.PresentationParameters.BackBufferWidth;
        device.ScreenHeight = GraphicsDevice.PresentationParameters.BackBufferHeight;
        Scene = new Engine.Scene.Scene(new SceneServices
        {
            Log = mLog,
            Content = mContent,
            Device = device,
            Preferences = mPreferences,
            ObscuredPreferences = mObscured,
            AudioBackend = audio,
            Sprites = sprites,
            Random = new Engine.Timing.GameRandom(seed),
            Window = new DesktopWindowControl(() => mGraphics.IsFullScreen, on => mToggleFullscreen = on != mGraphics.IsFullScreen),
        });
        Scene.Audio.Muted = mOptions.Mute;

        // one failing component must not take the whole game down: it is logged and the frame goes on
        Scene.ContinueAfterErrors = true;
        mLoop = new FrameLoop(Scene);
        mInput = new DesktopInput(Window, Scene.Input, () => mToggleFullscreen = true);

        if (mOptions.RecordFile is string recordFile && CanWrite(recordFile))
        {
            // recording starts before the builder runs, so that the builder can describe the run in the header
            mRecording = new InputLog(seed);
            mRecording.Header["host"] = "desktop";
            mRecording.Header["version"] = device.AppVersion;
            Scene.Input.Recording = mRecording;
        }

        mBuilder.Build(Scene);
        if (Replay is not null && mOptions.BenchFrames is not null)
        {
            // measuring: the run's play goes round and round, and the devices stay out of it
            BenchLoop = new Diagnostics.PlayLoop(Replay.Log, mLoop, appliesScreenSize: false);
            mInput.Suspended = true;
        }
        else if (Replay is not null)
        {
            // the window keeps its own size: the run does not depend on it
            mReplayPlayer = new InputLogPlayer(Replay.Log, mLoop, appliesScreenSize: false);
            mInput.Suspended = !mReplayPlayer.IsDone;
            if (mReplayPlayer.IsDone)
            {
                mReplayEnd = 0;
            }

            if (Replay.Log.ScreenWidth != device.ScreenWidth || Replay.Log.ScreenHeight != device.ScreenHeight)
            {
                mLog.Info($"The log was recorded at {Replay.Log.ScreenWidth}x{Replay.Log.ScreenHeight}; the window is {device.ScreenWidth}x{device.ScreenHeight}, so recorded pointer positions may land elsewhere");
            }
        }

        FontSetup.WarmUp(mBackend, mContent, mLog, GraphicsDevice.PresentationParameters.BackBufferHeight);
    }

    protected override void Update(GameTime gameTime)
    {
        // the frame benchmark runs on a fixed frame time; otherwise the pacer's clock says how long the frame was
        double dt = 1.0 / 60.0;
        if (mPacer is not null && Scene is not null)
        {
            mPacer.SetRate(Scene.Time.TargetFrameRate);
            dt = mPacer.WaitForNextFrame();
        }

        mFrameStart = mClock.Now;
        if (mToggleFullscreen)
        {
            mToggleFullscreen = false;
            ToggleFullscreen();
        }

        SyncBackBuffer();
        Engine.Scene.Scene scene = Scene!;
        mInput!.Poll();
        bool replaying = mReplayPlayer is { IsDone: false };
        if (BenchLoop is not null)
        {
            BenchLoop.StepFrame();
        }
        else if (replaying)
        {
            mReplayPlayer!.StepFrame();
        }
        else
        {
            mLoop!.RunFrame(dt);
        }

        if (double.IsNaN(mRunStart))
        {
            mRunStart = mClock.Now;
        }

        mRealTime = mClock.Now - mRunStart;
        if (replaying && mReplayPlayer!.IsDone)
        {
            mReplayEnd = mRealTime;
            mInput.Resume();
            mLog.Info($"Replay ended after {mReplayPlayer.Frame} frames; playing on live");
        }

        // with a replay, --quit-after counts from the log's end
        double quitFrom = mReplayPlayer is null ? 0 : mReplayEnd;
        if (scene.Time.QuitRequested || (mOptions.QuitAfterSeconds is double q && mRealTime - quitFrom >= q))
        {
            Exit();
        }

        base.Update(gameTime);
        LastUpdateCost = mClock.Now - mFrameStart;
    }

    protected override void Draw(GameTime gameTime)
    {
        MonoGameRenderBackend backend = mBackend!;
        backend.BeginFrame();
        GraphicsDevice.Clear(Microsoft.Xna.Framework.Color.Black);
        mSceneRenderer.Render(Scene!, backend);
        RenderUi(Scene!, backend);
        LastDrawCalls = backend.DrawCalls;
        LastDeviceDrawCount = GraphicsDevice.Metrics.DrawCount;
        LastFrameCost = mClock.Now - mFrameStart;
        mFramesDrawn++;
        if (mFramesDrawn == 1)
        {
            Diagnostics.StartupMark.FirstFrameDrawn(mLog);
        }

        if (mOptions.ScreenshotFile is string shot && mFramesDrawn == mOptions.ScreenshotFrames)
        {
            ExitCode = ScreenshotWriter.Save(GraphicsDevice, shot, $"{LastDrawCalls} draw calls ({LastDeviceDrawCount} by the device)", mLog) ? 0 : 1;
            Exit();
        }

        base.Draw(gameTime);
    }

    private readonly List<Engine.Ui.UiCamera> mUiCameras = new(2);

    /// <summary>The UI toolkit's cameras draw after the scene's, through the same batch.</summary>
    private void RenderUi(Engine.Scene.Scene scene, MonoGameRenderBackend backend)
    {
        mUiCameras.Clear();
        for (int i = 0; i < scene.Roots.Count; i++)
        {
            scene.Roots[i].GetComponentsInChildren(mUiCameras);
        }

        for (int i = 0; i < mUiCameras.Count; i++)
        {
            if (mUiCameras[i].IsActiveAndEnabled)
            {
                // labels lay out with the font at the size they are drawn with
                if (mUiCameras[i].Root is Engine.Ui.UiRoot root)
                {
                    root.Measurer = backend;
                    if (backend.SetTextScale(mUiCameras[i].Viewport.PixelsPerUnit))
                    {
                        root.InvalidateTextLayout();
                    }
                }

                mUiCameras[i].Render(backend);
            }
        }
    }

    /// <summary>Draw calls of the last frame drawn, as the batch counted them.</summary>
    public int LastDrawCalls { get; private set; }

    /// <summary>Seconds the last frame's update and drawing took, from after the pacer's wait to before the present.</summary>
    public double LastFrameCost { get; private set; }

    /// <summary>Seconds of <see cref="LastFrameCost"/> that the update took (the scene's frame); the rest is drawing.</summary>
    public double LastUpdateCost { get; private set; }

    /// <summary>Scene draw items of the last frame drawn.</summary>
    public int LastDrawItems => mSceneRenderer.LastItemCount;

    /// <summary>Draw calls of the last frame drawn, as the graphics device counted them.</summary>
    public long LastDeviceDrawCount { get; private set; }

    protected override void OnExiting(object sender, ExitingEventArgs args)
    {
        if (Scene is not null && mRealTime > 0)
        {
            mLog.Info($"Ran {Scene.Time.FrameCount} frames in {mRealTime:F1} s ({Scene.Time.FrameCount / mRealTime:F1} a second)");
        }

        FlushStores();
        SaveRecording();
        base.OnExiting(sender, args);
    }

    protected override void Dispose(bool disposing)
    {
        if (disposing)
        {
            // the last run's log is written before the game goes; the leaderboard's background work ends with the
            // window (what waits for a server is in the data directory)
            Dashbreak.Game.Gameplay.PlayManager.Instance?.RunSave?.Wait(TimeSpan.FromSeconds(5));
            Dashbreak.Game.Services.GoogleManager.Instance?.Dispose();
            FlushStores();
            SaveRecording();
            mBackend?.Dispose();
            mFonts.Dispose();
            if (mOwnsStores)
            {
                mStores?.Dispose();
            }

            foreach (GpuTexture t in mTextures)
            {
                t.Dispose();
            }
        }

        base.Dispose(disposing);
    }

    /// <summary>Opens the window and settles the scene, for a benchmark that then steps frames itself.</summary>
    public void PrepareForBenchmark()
    {
        RunOneFrame();
        for (int i = 0; i < 60; i++)
        {
            Tick();
        }
    }

    /// <summary>One whole frame: input, the scene's frame, drawing, present.</summary>
    public void StepFrame() => Tick();

    /// <summary>A frame that only clears and presents: the floor under <see cref="StepFrame"/>.</summary>
    public void BareFrame()
    {
        GraphicsDevice.Clear(Microsoft.Xna.Framework.Color.Black);
        GraphicsDevice.Present();
    }

    private void ToggleFullscreen()
    {
        if (!mGraphics.IsFullScreen)
        {
            mWindowedSize = new Point(Window.ClientBounds.Width, Window.ClientBounds.Height);
            DisplayMode mode = GraphicsAdapter.DefaultAdapter.CurrentDisplayMode;
            mGraphics.PreferredBackBufferWidth = mode.Width;
            mGraphics.PreferredBackBufferHeight = mode.Height;
            mGraphics.IsFullScreen = true;
        }
        else
        {
            mGraphics.IsFullScreen = false;
            mGraphics.PreferredBackBufferWidth = mWindowedSize.X;
            mGraphics.PreferredBackBufferHeight = mWindowedSize.Y;
        }

        mGraphics.ApplyChanges();
        SyncBackBuffer();
    }

    /// <summary>Keeps the back buffer at the window's client size and tells the scene the screen's size.</summary>
    private void SyncBackBuffer()
    {
        Rectangle client = Window.ClientBounds;
        PresentationParameters pp = GraphicsDevice.PresentationParameters;
        if (client.Width > 0 && client.Height > 0 && !mGraphics.IsFullScreen && (pp.BackBufferWidth != client.Width || pp.BackBufferHeight != client.Height))
        {
            mGraphics.PreferredBackBufferWidth = client.Width;
            mGraphics.PreferredBackBufferHeight = client.Height;
            mGraphics.ApplyChanges();
        }

        if (Scene is not null)
        {
            Scene.Device.ScreenWidth = GraphicsDevice.PresentationParameters.BackBufferWidth;
            Scene.Device.ScreenHeight = GraphicsDevice.PresentationParameters.BackBufferHeight;
        }
    }

    /// <summary>Finds out at start, not after the session, that the input log cannot be written.</summary>
    private bool CanWrite(string file)
    {
        try
        {
            using (new FileStream(file, FileMode.Create, FileAccess.Write, FileShare.None))
            {
            }

            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            mLog.Error($"Could not write the input log {file}: {e.Message}; this session is not recorded");
            return false;
        }
    }

    /// <summary>Writes the session's input log once, when the window closes.</summary>
    private void SaveRecording()
    {
        if (mRecording is null || mOptions.RecordFile is not string file)
        {
            return;
        }

        InputLog recording = mRecording;
        mRecording = null;
        if (Scene is not null)
        {
            Scene.Input.Recording = null;
        }

        try
        {
            recording.Save(file);
            mLog.Info($"Input log of {recording.FrameCount} frames written to {file}");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            mLog.Error($"Could not write the input log {file}: {e.Message}");
        }
    }

    private void FlushStores()
    {
        if (mFlushed)
        {
            return;
        }

        mFlushed = true;
        try
        {
            mPreferences?.Flush();
            mObscured?.Flush();
        }
        catch (IOException e)
        {
            mLog.Error($"Could not save settings and progress: {e.Message}");
        }
    }
}
