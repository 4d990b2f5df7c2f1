using System.Diagnostics;
using Dashbreak.Desktop.Audio;
using Dashbreak.Desktop.Input;
using Dashbreak.Desktop.Rendering;
using Dashbreak.Engine.Audio;
using Dashbreak.Engine.Content;
using Dashbreak.Engine.Device;
using Dashbreak.Engine.Diagnostics;
using Dashbreak.Engine.Hosting;
using Dashbreak.Engine.Rendering;
using Dashbreak.Engine.Scene;
using Dashbreak.Engine.Storage;
using FontStashSharp;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;

namespace Dashbreak.Desktop;

/// <summary>
/// The window: builds the scene, runs the engine's frame loop at 60 frames a second (MonoGame's fixed step, which
/// sleeps rather than spins), feeds input in before each frame and draws what the cameras see after it.
/// </summary>
internal sealed class DashbreakGame : Microsoft.Xna.Framework.Game
{
    private readonly DesktopOptions mOptions;
    private readonly Log mLog;
    private readonly ContentCatalogue mContent;
    private readonly GraphicsDeviceManager mGraphics;
    private readonly SceneRenderer mSceneRenderer = new();
    private readonly Action<Engine.Scene.Scene, HostServices> mBuildScene;
    private readonly List<GpuTexture> mTextures = new();
    private FontSystem? mFonts;
    private MonoGameRenderBackend? mBackend;
    private FrameLoop? mLoop;
    private DesktopInput? mInput;
    private IPreferenceStore? mPreferences;
    private IPreferenceStore? mObscured;
    private bool mToggleFullscreen;
    private Point mWindowedSize;
    private int mFramesDrawn;
    private double mRealTime;
    private bool mFlushed;

    public DashbreakGame(DesktopOptions options, Log log, ContentCatalogue content, Action<Engine.Scene.Scene, HostServices> buildScene)
    {
        mOptions = options;
        mLog = log;
        mContent = content;
        mBuildScene = buildScene;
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
        IsFixedTimeStep = !bench;
        TargetElapsedTime = TimeSpan.FromTicks(TimeSpan.TicksPerSecond / 60);
        IsMouseVisible = true;
        Window.AllowUserResizing = true;
        Window.Title = "Dashbreak";
        Window.AllowAltF4 = true;
    }

    public Engine.Scene.Scene? Scene { get; private set; }

    /// <summary>The process's exit code once the window closes.</summary>
    public int ExitCode { get; private set; }

    protected override void Initialize()
    {
        if (mOptions.Fullscreen)
        {
            mToggleFullscreen = true;
        }

        Window.ClientSizeChanged += (_, _) => SyncBackBuffer();
        Activated += (_, _) =>
        {
            if (mInput is not null)
            {
                mInput.Active = true;
            }
        };
        Deactivated += (_, _) =>
        {
            if (mInput is not null)
            {
                mInput.Active = false;
                mInput.LoseFocus();
            }
        };
        base.Initialize();
    }

    protected override void LoadContent()
    {
        mFonts = LoadFonts();
        mBackend = new MonoGameRenderBackend(GraphicsDevice, mFonts);

        var sprites = new SpriteCatalogue();
        sprites.LoadAll(mContent, mLog);
        foreach (SpriteAtlas atlas in sprites.Atlases)
        {
            if (atlas.TextureFile is null)
            {
                continue;
            }

            try
            {
                GpuTexture t = GpuTexture.Load(GraphicsDevice, atlas.TextureFile);
                mTextures.Add(t);
                atlas.SetTexture(t);
            }
            catch (Exception e) when (e is IOException or InvalidOperationException or UnauthorizedAccessException)
            {
                mLog.Error($"Could not load the atlas texture {Path.GetFileName(atlas.TextureFile)}: {e.Message}");
            }
        }

        IAudioBackend audio = (mOptions.Mute ? null : (IAudioBackend?)OpenAlAudioBackend.TryCreate(mLog)) ?? new HeadlessAudioBackend();
        mPreferences = new MemoryPreferenceStore();
        mObscured = new MemoryPreferenceStore();
        var device = new DeviceInfo
        {
            ScreenWidth = GraphicsDevice.PresentationParameters.BackBufferWidth,
            ScreenHeight = GraphicsDevice.PresentationParameters.BackBufferHeight,
            SystemLanguage = mOptions.Language ?? SystemLanguage(),
            Kind = DeviceKind.Desktop,
            DataDirectory = mOptions.DataDirectory ?? DataDirectories.Default(),
            AppVersion = typeof(DashbreakGame).Assembly.GetName().Version?.ToString(3) ?? "1.0.0",
        };
        Scene = new Engine.Scene.Scene(new SceneServices
        {
            Log = mLog,
            Content = mContent,
            Device = device,
            Preferences = mPreferences,
            ObscuredPreferences = mObscured,
            AudioBackend = audio,
            Sprites = sprites,
            Random = mOptions.Seed is int seed ? new Engine.Timing.GameRandom(seed) : null,
        });
        Scene.Audio.Muted = mOptions.Mute;
        mLoop = new FrameLoop(Scene);
        mInput = new DesktopInput(Window, Scene.Input, () => mToggleFullscreen = true);

        var services = new HostServices(GraphicsDevice, mBackend, mSceneRenderer, mTextures);
        mBuildScene(Scene, services);
        WarmUpFonts();
    }

    protected override void Update(GameTime gameTime)
    {
        if (mToggleFullscreen)
        {
            mToggleFullscreen = false;
            ToggleFullscreen();
        }

        SyncBackBuffer();
        Engine.Scene.Scene scene = Scene!;
        mInput!.Poll(GraphicsDevice.PresentationParameters.BackBufferHeight);
        double dt = mOptions.BenchFrames is not null ? 1.0 / 60.0 : gameTime.ElapsedGameTime.TotalSeconds;
        mLoop!.RunFrame(dt);
        mRealTime += gameTime.ElapsedGameTime.TotalSeconds;

        if (scene.Time.QuitRequested || (mOptions.QuitAfterSeconds is double q && mRealTime >= q))
        {
            Exit();
        }

        base.Update(gameTime);
    }

    protected override void Draw(GameTime gameTime)
    {
        MonoGameRenderBackend backend = mBackend!;
        backend.BeginFrame();
        GraphicsDevice.Clear(Microsoft.Xna.Framework.Color.Black);
        mSceneRenderer.Render(Scene!, backend);
        LastDrawCalls = backend.DrawCalls;
        mFramesDrawn++;
        if (mOptions.ScreenshotFile is string shot && mFramesDrawn == mOptions.ScreenshotFrames)
        {
            ExitCode = SaveScreenshot(shot) ? 0 : 1;
            Exit();
        }

        base.Draw(gameTime);
    }

    /// <summary>Draw calls of the last frame drawn.</summary>
    public int LastDrawCalls { get; private set; }

    protected override void OnExiting(object sender, ExitingEventArgs args)
    {
        FlushStores();
        base.OnExiting(sender, args);
    }

    protected override void Dispose(bool disposing)
    {
        if (disposing)
        {
            FlushStores();
            mBackend?.Dispose();
            mFonts?.Dispose();
            foreach (GpuTexture t in mTextures)
            {
                t.Dispose();
            }
        }

        base.Dispose(disposing);
    }

    /// <summary>Runs the scene for a number of frames as fast as it goes and prints what a frame costs.</summary>
    public void RunBenchmark(int frames)
    {
        RunOneFrame();
        var sw = Stopwatch.StartNew();
        int calls = 0;
        for (int i = 0; i < frames; i++)
        {
            Tick();
            calls += LastDrawCalls;
        }

        double sceneMs = sw.Elapsed.TotalMilliseconds / frames;

        sw.Restart();
        for (int i = 0; i < frames; i++)
        {
            GraphicsDevice.Clear(Microsoft.Xna.Framework.Color.Black);
            GraphicsDevice.Present();
        }

        double bareMs = sw.Elapsed.TotalMilliseconds / frames;
        Console.WriteLine($"bench: {frames} frames; demo frame {sceneMs:F3} ms, bare clear-and-present {bareMs:F3} ms, draw calls per demo frame {(double)calls / frames:F1}, draw items {mSceneRenderer.LastItemCount}");
    }

    private FontSystem LoadFonts()
    {
        var fonts = new FontSystem(new FontSystemSettings { PremultiplyAlpha = true, TextureWidth = 2048, TextureHeight = 2048 });
        string? folder = mContent.Root is null ? null : Path.Combine(mContent.Root, "fonts");
        bool any = false;
        foreach (string name in new[] { "NanumSquareRoundR.ttf", "NanumSquareRoundB.ttf" })
        {
            string? file = folder is null ? null : Path.Combine(folder, name);
            if (file is not null && File.Exists(file))
            {
                fonts.AddFont(File.ReadAllBytes(file));
                any = true;
                break;
            }
        }

        if (!any)
        {
            mLog.Error("The font is missing from content/fonts; text will not show");
        }

        return fonts;
    }

    private void WarmUpFonts()
    {
        // the texts the game will show, in the sizes the screens use, rasterised now rather than mid-play
        var chars = new HashSet<char>("0123456789abcdefghijklmnopqrstuvwxyzABCDEFGHIJKLMNOPQRSTUVWXYZ.,:;!?'\"()[]+-*/%&<>=_— 대시브레이크");
        if (mContent.Root is not null && Directory.Exists(Path.Combine(mContent.Root, "xmlData")))
        {
            foreach (string file in Directory.GetFiles(Path.Combine(mContent.Root, "xmlData"), "*.xml"))
            {
                try
                {
                    foreach (char c in File.ReadAllText(file))
                    {
                        if (!char.IsControl(c))
                        {
                            chars.Add(c);
                        }
                    }
                }
                catch (IOException e)
                {
                    mLog.Warning($"Could not read {Path.GetFileName(file)} to warm the font: {e.Message}");
                }
            }
        }

        float scale = GraphicsDevice.PresentationParameters.BackBufferHeight / Engine.Rendering.Camera.DesignHeight;
        var sizes = new List<float>();
        foreach (int s in new[] { 20, 24, 28, 32, 40, 48 })
        {
            sizes.Add(MathF.Round(s * scale));
        }

        mBackend!.WarmUp(new string([.. chars]), sizes);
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

    private bool SaveScreenshot(string file)
    {
        try
        {
            int w = GraphicsDevice.PresentationParameters.BackBufferWidth;
            int h = GraphicsDevice.PresentationParameters.BackBufferHeight;
            var data = new Microsoft.Xna.Framework.Color[w * h];
            GraphicsDevice.GetBackBufferData(data);
            for (int i = 0; i < data.Length; i++)
            {
                data[i].A = 255;
            }

            using var tex = new Texture2D(GraphicsDevice, w, h);
            tex.SetData(data);
            string? dir = Path.GetDirectoryName(Path.GetFullPath(file));
            if (!string.IsNullOrEmpty(dir))
            {
                Directory.CreateDirectory(dir);
            }

            using FileStream s = File.Create(file);
            tex.SaveAsPng(s, w, h);
            Console.WriteLine($"screenshot: {file} ({w}x{h}, {LastDrawCalls} draw calls)");
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or InvalidOperationException)
        {
            mLog.Error($"Could not save the screenshot {file}: {e.Message}");
            return false;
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

    private static string SystemLanguage()
    {
        string two = System.Globalization.CultureInfo.CurrentUICulture.TwoLetterISOLanguageName;
        return string.IsNullOrEmpty(two) || two == "iv" ? "en" : two;
    }
}
