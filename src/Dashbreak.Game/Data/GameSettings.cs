using Dashbreak.Engine.Storage;
using Dashbreak.Game.Core;

namespace Dashbreak.Game.Data;

/// <summary>
/// The desktop's own settings, each under a key of its own in the plain store beside language and sound (whose keys
/// stay as they are). Like <see cref="LocalInfo"/>, every accessor goes straight to the store.
/// </summary>
public static class GameSettings
{
    public const int MAX_VOLUME = 100;

    private const string KEY_MUSIC_VOLUME = "MusicVolume";
    private const string KEY_EFFECTS_VOLUME = "EffectsVolume";
    private const string KEY_JUMP_ON_PRESS = "JumpOnPress";
    private const string KEY_FULLSCREEN = "Fullscreen";
    private const string KEY_PAUSE_ON_FOCUS_LOSS = "PauseOnFocusLoss";
    private const string KEY_REDUCED_FLASHING = "ReducedFlashing";
    private const string KEY_LEADERBOARD_SERVER = "LeaderboardServer";

    private static IPreferenceStore Plain => GameScene.Require().Preferences;

    /// <summary>Music volume, 0–100; the sound switch still mutes everything.</summary>
    public static int musicVolume
    {
        get => Math.Clamp(Plain.GetInt(KEY_MUSIC_VOLUME, MAX_VOLUME), 0, MAX_VOLUME);
        set => Plain.SetInt(KEY_MUSIC_VOLUME, Math.Clamp(value, 0, MAX_VOLUME));
    }

    /// <summary>Effects volume, 0–100.</summary>
    public static int effectsVolume
    {
        get => Math.Clamp(Plain.GetInt(KEY_EFFECTS_VOLUME, MAX_VOLUME), 0, MAX_VOLUME);
        set => Plain.SetInt(KEY_EFFECTS_VOLUME, Math.Clamp(value, 0, MAX_VOLUME));
    }

    /// <summary>Jump acts when its key goes down instead of when it comes up (off: release is the game's rule).</summary>
    public static bool jumpOnPress
    {
        get => Plain.GetInt(KEY_JUMP_ON_PRESS, 0) == 1;
        set => Plain.SetInt(KEY_JUMP_ON_PRESS, value ? 1 : 0);
    }

    public static bool fullscreen
    {
        get => Plain.GetInt(KEY_FULLSCREEN, 0) == 1;
        set => Plain.SetInt(KEY_FULLSCREEN, value ? 1 : 0);
    }

    /// <summary>A run pauses when the window loses focus (on unless switched off).</summary>
    public static bool pauseOnFocusLoss
    {
        get => Plain.GetInt(KEY_PAUSE_ON_FOCUS_LOSS, 1) == 1;
        set => Plain.SetInt(KEY_PAUSE_ON_FOCUS_LOSS, value ? 1 : 0);
    }

    /// <summary>The leaderboard server's address; empty for the board on this computer.</summary>
    public static string leaderboardServer
    {
        get => Plain.GetString(KEY_LEADERBOARD_SERVER, string.Empty);
        set => Plain.SetString(KEY_LEADERBOARD_SERVER, value);
    }

    /// <summary>
    /// Softer explosion and lightning flashes and no full-screen white. Effects that flash read
    /// <see cref="FlashStrength"/> and scale their flash by it.
    /// </summary>
    public static bool reducedFlashing
    {
        get => Plain.GetInt(KEY_REDUCED_FLASHING, 0) == 1;
        set => Plain.SetInt(KEY_REDUCED_FLASHING, value ? 1 : 0);
    }

    /// <summary>How strong a flash may be, 0–1: 1 normally, a third with reduced flashing.</summary>
    public static float FlashStrength => reducedFlashing ? 0.35f : 1f;

    /// <summary>Whether a flash may cover the whole screen in white.</summary>
    public static bool AllowScreenFlash => !reducedFlashing;
}
