using Dashbreak.Engine.Storage;
using Dashbreak.Game.Core;
using Dashbreak.Game.Core.CommonEnum;

namespace Dashbreak.Game.Data;

/// <summary>
/// Everything the game keeps between runs. The two settings (language, sound) live in the plain store, the rest in
/// the obscured store. Every accessor goes straight to its store: no copy in memory, no save step.
/// </summary>
public static class LocalInfo
{
    public static readonly string LOCAL_VERSION = "0.5";

    // The first-run key ends in a space; saves made so far are found only under exactly this key.
    private const string KEY_EXCUTED = "Excuted ";
    private const string KEY_LANGUAGE = "Language";
    private const string KEY_VOLT = "MyVolt";
    private const string KEY_SOUND = "Sound";
    private const string KEY_TUTORIAL_CLEAR = "TutorialClear";
    private const string KEY_CHARACTER_SELECT = "CharacterSelect";
    private const string KEY_BEST_SCORE = "BestScore";
    private const string KEY_BEST_LEVEL = "BestLevel";
    private const string KEY_RANKING = "Ranking";
    private const string KEY_HAVE_CHARACTER = "HaveCharacter";
    private const string KEY_NEW_CHARACTER = "NewCharacter";

    private static IPreferenceStore Plain => GameScene.Require().Preferences;

    private static IPreferenceStore Obscured => GameScene.Require().ObscuredPreferences;

    /// <summary>The game has run before and its first-run language choice is made.</summary>
    public static bool excuted
    {
        get => GetBool(Obscured, KEY_EXCUTED, false);
        set => SetBool(Obscured, KEY_EXCUTED, value);
    }

    /// <summary>The chosen text language, returned as stored.</summary>
    public static Language language
    {
        get => (Language)Plain.GetInt(KEY_LANGUAGE, (int)Language.Korean);
        set => SetInt(Plain, KEY_LANGUAGE, (int)value);
    }

    public static int volt
    {
        get => Obscured.GetInt(KEY_VOLT, 0);
        set => SetInt(Obscured, KEY_VOLT, value);
    }

    /// <summary>Sound switched on; only a stored 1 reads as on.</summary>
    public static bool sound
    {
        get => Plain.GetInt(KEY_SOUND, 1) == 1;
        set => SetInt(Plain, KEY_SOUND, value ? 1 : 0);
    }

    public static bool isTutorialClear
    {
        get => GetBool(Obscured, KEY_TUTORIAL_CLEAR, false);
        set => SetBool(Obscured, KEY_TUTORIAL_CLEAR, value);
    }

    /// <summary>Id of the active character.</summary>
    public static int characterSelect
    {
        get => Obscured.GetInt(KEY_CHARACTER_SELECT, NumDef.DT_CHAR);
        set => SetInt(Obscured, KEY_CHARACTER_SELECT, value);
    }

    public static int bestScore
    {
        get => Obscured.GetInt(KEY_BEST_SCORE, 0);
        set => SetInt(Obscured, KEY_BEST_SCORE, value);
    }

    /// <summary>Best mission level reached, counted from 1.</summary>
    public static int bestLevel
    {
        get => Obscured.GetInt(KEY_BEST_LEVEL, 0);
        set => SetInt(Obscured, KEY_BEST_LEVEL, value);
    }

    /// <summary>The player's leaderboard rank as last loaded.</summary>
    public static int ranking
    {
        get => Obscured.GetInt(KEY_RANKING, 0);
        set => SetInt(Obscured, KEY_RANKING, value);
    }

    /// <summary>The first character is always owned; the store is not asked for it.</summary>
    public static bool isHaveCharacter(int _id)
    {
        if (_id == NumDef.DT_CHAR)
        {
            return true;
        }

        return GetBool(Obscured, HaveCharacterKey(_id), false);
    }

    public static void haveCharacter(int _id) => SetBool(Obscured, HaveCharacterKey(_id), true);

    public static bool isNewCharacter(int _id) => GetBool(Obscured, NewCharacterKey(_id), false);

    public static void newCharacter(int _id, bool _isNew) => SetBool(Obscured, NewCharacterKey(_id), _isNew);

    /// <summary>Deletes every saved value of both stores.</summary>
    public static void AllClearStart()
    {
        Plain.DeleteAll();
        Obscured.DeleteAll();
    }

    internal static string HaveCharacterKey(int _id) => KEY_HAVE_CHARACTER + _id.ToString(System.Globalization.CultureInfo.InvariantCulture);

    internal static string NewCharacterKey(int _id) => KEY_NEW_CHARACTER + _id.ToString(System.Globalization.CultureInfo.InvariantCulture);

    private static bool GetBool(IPreferenceStore store, string key, bool defaultValue) => store.GetInt(key, defaultValue ? 1 : 0) != 0;

    private static void SetBool(IPreferenceStore store, string key, bool value) => SetInt(store, key, value ? 1 : 0);

    // the stores persist every change in the background: no save step here
    private static void SetInt(IPreferenceStore store, string key, int value) => store.SetInt(key, value);
}
