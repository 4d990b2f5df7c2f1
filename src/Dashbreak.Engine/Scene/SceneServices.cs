using Dashbreak.Engine.Audio;
using Dashbreak.Engine.Content;
using Dashbreak.Engine.Device;
using Dashbreak.Engine.Diagnostics;
using Dashbreak.Engine.Input;
using Dashbreak.Engine.Rendering;
using Dashbreak.Engine.Storage;
using Dashbreak.Engine.Timing;

namespace Dashbreak.Engine.Scene;

/// <summary>What a host hands the scene; anything left empty gets its headless default.</summary>
public sealed class SceneServices
{
    public GameRandom? Random { get; init; }

    public InputState? Input { get; init; }

    public Log? Log { get; init; }

    public ContentCatalogue? Content { get; init; }

    public DeviceInfo? Device { get; init; }

    public IPreferenceStore? Preferences { get; init; }

    public IPreferenceStore? ObscuredPreferences { get; init; }

    public IAudioBackend? AudioBackend { get; init; }

    public SpriteCatalogue? Sprites { get; init; }

    /// <summary>The window the scene is shown in (fullscreen or not).</summary>
    public IWindowControl? Window { get; init; }
}
