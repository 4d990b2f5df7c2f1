using System.Globalization;
using Dashbreak.Game.Core;
using Dashbreak.Game.Gameplay;

namespace Dashbreak.Game.SceneSetup;

/// <summary>
/// A run asked for on the command line (--play tutorial|mission [--character ID] [--level N]): the game starts it
/// as the lobby's Play would, once the start-up sequence has finished. With a level number it plays that level
/// only and pays and records nothing.
/// </summary>
public sealed record PlayRequest(Level.Type LevelType, int CharacterId = 0, int LevelNumber = 0)
{
    public const string USAGE = "--play tutorial|mission [--character ID] [--level N]";

    /// <summary>A request from the option values; none, with the reason, when they do not make one.</summary>
    public static PlayRequest? Parse(string mode, string? character, string? level, out string? error)
    {
        Level.Type type = mode switch
        {
            "tutorial" => Level.Type.Tutorial,
            "mission" => Level.Type.Mission,
            _ => Level.Type.None,
        };

        if (type == Level.Type.None)
        {
            error = "--play takes tutorial or mission, not '" + mode + "'";
            return null;
        }

        int id = 0;
        if (character is not null && (!int.TryParse(character, NumberStyles.None, CultureInfo.InvariantCulture, out id) || id <= 0))
        {
            error = "--character takes a character id such as " + NumDef.DT_CHAR.ToString(CultureInfo.InvariantCulture);
            return null;
        }

        int number = 0;
        int count = type == Level.Type.Tutorial ? GameDef.TUTORIAL_LEVEL_COUNT : GameDef.MISSION_LEVEL_COUNT;
        if (level is not null && (!int.TryParse(level, NumberStyles.None, CultureInfo.InvariantCulture, out number) || number < 1 || number > count))
        {
            error = "--level takes a level number from 1 to " + count.ToString(CultureInfo.InvariantCulture) + " for " + mode;
            return null;
        }

        error = null;
        return new PlayRequest(type, id, number);
    }
}
