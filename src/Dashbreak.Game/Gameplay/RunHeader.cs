using System.Globalization;
using System.Text;
using Dashbreak.Engine.Input;

namespace Dashbreak.Game.Gameplay;

/// <summary>
/// The header of a mission run's input log: what the run was (seed, character, level set, the stage chosen for each
/// level, its score) and what it was played under (the time scale and physics step it began with, the keys held at
/// its start, the settings that change what a key does). A replay reads the same keys to play it again.
/// </summary>
public static class RunHeader
{
    /// <summary>The header's own format; a replay refuses a run of another.</summary>
    public const string FORMAT = "1";

    public const string MISSION = "mission";

    public const string KEY_FORMAT = "run.format";
    public const string KEY_LEVEL_SET = "run.levelSet";
    public const string KEY_SEED = "run.seed";
    public const string KEY_CHARACTER = "run.character";
    public const string KEY_STAGES = "run.stages";
    public const string KEY_PASSES = "run.passes";
    public const string KEY_DEATHS = "run.deaths";
    public const string KEY_TRACK = "run.track";
    public const string KEY_SCORE = "run.score";
    public const string KEY_BUGS = "run.bugs";
    public const string KEY_TIME = "run.time";
    public const string KEY_LEVELS = "run.levels";
    public const string KEY_TIME_SCALE = "run.timeScale";
    public const string KEY_PHYSICS_STEP = "run.physicsStep";
    public const string KEY_HELD = "run.held";
    public const string KEY_LANGUAGE = "settings.language";
    public const string KEY_JUMP_ON_PRESS = "settings.jumpOnPress";
    public const string KEY_PAUSE_ON_FOCUS_LOSS = "settings.pauseOnFocusLoss";
    public const string KEY_BIND_PREFIX = "settings.bind.";
    public const string KEY_VERSION = "version";

    public static string Number(long _value) => _value.ToString(CultureInfo.InvariantCulture);

    /// <summary>A float kept to the bit.</summary>
    public static string Bits(float _value) => BitConverter.SingleToUInt32Bits(_value).ToString("x8", CultureInfo.InvariantCulture);

    public static bool TryBits(string? _text, out float _value)
    {
        bool ok = uint.TryParse(_text, NumberStyles.AllowHexSpecifier, CultureInfo.InvariantCulture, out uint bits);
        _value = BitConverter.UInt32BitsToSingle(bits);
        return ok && float.IsFinite(_value);
    }

    public static bool TryNumber(InputLog _log, string _key, out long _value)
    {
        _value = 0;
        return _log.Header.TryGetValue(_key, out string? text) && long.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out _value);
    }

    public static string List(IReadOnlyList<int> _values)
    {
        var text = new StringBuilder(_values.Count * 2);
        for (int i = 0; i < _values.Count; i++)
        {
            if (i > 0)
            {
                text.Append(',');
            }

            text.Append(_values[i].ToString(CultureInfo.InvariantCulture));
        }

        return text.ToString();
    }

    /// <summary>A list of small whole numbers ("0,2,1"); none when the text is not one, or longer than <paramref name="_max"/>.</summary>
    public static List<int>? TryList(string? _text, int _max)
    {
        var values = new List<int>();
        if (string.IsNullOrEmpty(_text))
        {
            return values;
        }

        foreach (string part in _text.Split(','))
        {
            if (values.Count >= _max || !int.TryParse(part, NumberStyles.None, CultureInfo.InvariantCulture, out int value))
            {
                return null;
            }

            values.Add(value);
        }

        return values;
    }
}
