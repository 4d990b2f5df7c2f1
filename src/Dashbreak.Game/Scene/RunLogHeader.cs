using System.Globalization;
using Dashbreak.Game.Core;
using Dashbreak.Game.Core.CommonEnum;
using Dashbreak.Game.Data;
using Dashbreak.Game.Gameplay;

namespace Dashbreak.Game.SceneSetup;

/// <summary>
/// What an input log's header says about the run beside its seed, so that a replayer can start the same run: the
/// level set, the level (0 for the whole set), the character, the language the texts were in, and whether the
/// settings that shape a run (bindings, Jump on press, the focus pause) were the defaults. A replay starts from a
/// fresh install in that language; a log of other settings may play differently.
/// </summary>
public static class RunLogHeader
{
    public const string LEVEL_SET = "levelSet";
    public const string LEVEL = "level";
    public const string CHARACTER = "character";
    public const string LANGUAGE = "language";
    public const string SETTINGS = "settings";

    /// <summary>The value of <see cref="SETTINGS"/> for a run played with the settings of a fresh install.</summary>
    public const string SETTINGS_DEFAULTS = "defaults";

    /// <summary>The value of <see cref="SETTINGS"/> for a run played with some of them changed.</summary>
    public const string SETTINGS_CUSTOM = "custom";

    public const string LANGUAGE_KOREAN = "ko";
    public const string LANGUAGE_ENGLISH = "en";

    /// <summary>
    /// Describes the run the scene is about to start, as the saved state of the current scene has it: the request's
    /// level set, level and character (the saved selection when it names none), the start language and the settings.
    /// Without a request (the start screen) only the language and the settings are written.
    /// </summary>
    public static void Describe(IDictionary<string, string> _header, PlayRequest? _request)
    {
        ArgumentNullException.ThrowIfNull(_header);
        if (_request is not null)
        {
            _header[LEVEL_SET] = _request.LevelType.ToString();
            _header[LEVEL] = _request.LevelNumber.ToString(CultureInfo.InvariantCulture);
            int character = _request.CharacterId != 0 ? _request.CharacterId : LocalInfo.characterSelect;
            _header[CHARACTER] = character.ToString(CultureInfo.InvariantCulture);
        }

        _header[LANGUAGE] = StartLanguage() == Language.Korean ? LANGUAGE_KOREAN : LANGUAGE_ENGLISH;
        _header[SETTINGS] = SettingsAreDefaults() ? SETTINGS_DEFAULTS : SETTINGS_CUSTOM;
    }

    /// <summary>
    /// The run a header describes; none for a log of the start screen (no level set), and none with
    /// <paramref name="_error"/> set when the header names something this build does not know.
    /// </summary>
    public static PlayRequest? RequestOf(IReadOnlyDictionary<string, string> _header, out string? _error)
    {
        ArgumentNullException.ThrowIfNull(_header);
        _error = null;
        if (_header.ContainsKey(RunHeader.KEY_FORMAT))
        {
            // kept for the leaderboard, it begins where the run began, not where the game started
            _error = "the log of one mission run (the leaderboard's) starts at the run, not at the game's start; --replay plays a --record session or a level tool run";
            return null;
        }

        if (!_header.TryGetValue(LEVEL_SET, out string? set))
        {
            return null;
        }

        if (!Enum.TryParse(set, ignoreCase: true, out Level.Type type) || type is not (Level.Type.Tutorial or Level.Type.Mission))
        {
            _error = "the log's level set '" + set + "' is not tutorial or mission";
            return null;
        }

        string? character = _header.TryGetValue(CHARACTER, out string? c) && c != "0" ? c : null;
        string? level = _header.TryGetValue(LEVEL, out string? l) && l != "0" ? l : null;
        PlayRequest? request = PlayRequest.Parse(type == Level.Type.Tutorial ? "tutorial" : "mission", character, level, out string? error);
        if (request is null)
        {
            _error = "the log's header: " + error;
        }

        return request;
    }

    /// <summary>The language the header names ("ko" or "en"), or none.</summary>
    public static string? LanguageOf(IReadOnlyDictionary<string, string> _header)
    {
        ArgumentNullException.ThrowIfNull(_header);
        return _header.TryGetValue(LANGUAGE, out string? language) && language is LANGUAGE_KOREAN or LANGUAGE_ENGLISH ? language : null;
    }

    /// <summary>Whether the header says the run was played with the default settings (a log that does not say is taken as so).</summary>
    public static bool HasDefaultSettings(IReadOnlyDictionary<string, string> _header)
    {
        ArgumentNullException.ThrowIfNull(_header);
        return !_header.TryGetValue(SETTINGS, out string? settings) || settings == SETTINGS_DEFAULTS;
    }

    /// <summary>The language the start-up sequence will choose: the saved one after the first start, else the system's.</summary>
    private static Language StartLanguage()
    {
        if (LocalInfo.excuted)
        {
            return LocalInfo.language == Language.Korean ? Language.Korean : Language.English;
        }

        return LangHelper.IsKorean(GameScene.Require().Device.SystemLanguage) ? Language.Korean : Language.English;
    }

    /// <summary>The settings a run reads while it plays are those of a fresh install.</summary>
    private static bool SettingsAreDefaults()
    {
        if (GameSettings.jumpOnPress || !GameSettings.pauseOnFocusLoss)
        {
            return false;
        }

        for (int a = 0; a < (int)GameAction.Max; a++)
        {
            var action = (GameAction)a;
            if (KeyBindings.Get(action, BindDevice.Keyboard) != KeyBindings.Default(action, BindDevice.Keyboard)
                || KeyBindings.Get(action, BindDevice.Gamepad) != KeyBindings.Default(action, BindDevice.Gamepad))
            {
                return false;
            }
        }

        return true;
    }
}
