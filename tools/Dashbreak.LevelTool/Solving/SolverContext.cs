using Dashbreak.Engine.Content;
using Dashbreak.Engine.Diagnostics;
using Dashbreak.Engine.Rendering;
using Dashbreak.Game.Core;
using Dashbreak.Game.Core.CommonEnum;
using Dashbreak.Game.Data;
using Dashbreak.Game.Gameplay;

namespace Dashbreak.LevelTool.Solving;

/// <summary>
/// What every run on one thread shares: the content folder, the sprites (read once, only read afterwards) and the
/// character that plays each speed class, looked up in the game's own character table.
/// </summary>
internal sealed class SolverContext
{
    private readonly Dictionary<GameSpeedType, int> mCharacters = new(4);
    private bool mCharactersRead;

    public SolverContext(string contentRoot)
    {
        ContentRoot = contentRoot;
        var log = new Log();
        Sprites = new SpriteCatalogue();
        Sprites.LoadAll(new ContentCatalogue(contentRoot, log), log);
    }

    public string ContentRoot { get; }

    public SpriteCatalogue Sprites { get; }

    /// <summary>The first character of the table whose speed class this is; 0 when none is.</summary>
    public int CharacterFor(GameSpeedType speed)
    {
        if (!mCharactersRead)
        {
            ReadCharacters();
            mCharactersRead = true;
        }

        return mCharacters.TryGetValue(speed, out int id) ? id : 0;
    }

    private void ReadCharacters()
    {
        // the table is the game's: a scene that has started reads it as the game does
        using var probe = new ScenePlay(this, seed: 1, request: null);
        probe.StepUntilReady();
        for (int id = NumDef.DT_CHAR; ; id++)
        {
            DT_CharacterData_Info? info = CDT_CharacterData_Manager.Instance.GetInfo(id);
            if (info is null)
            {
                break;
            }

            mCharacters.TryAdd((GameSpeedType)info.GameSpeed, id);
        }
    }

    /// <summary>The level set of a resource path's name ("TutorialLevel3" is the tutorial's third), or none.</summary>
    public static (Level.Type Type, int Number) LevelOf(string name)
    {
        foreach ((string prefix, Level.Type type) in new[] { ("TutorialLevel", Level.Type.Tutorial), ("MissionLevel", Level.Type.Mission) })
        {
            if (name.StartsWith(prefix, StringComparison.Ordinal) && int.TryParse(name.AsSpan(prefix.Length), System.Globalization.NumberStyles.None, System.Globalization.CultureInfo.InvariantCulture, out int n)
                && n >= 1 && n <= (type == Level.Type.Tutorial ? GameDef.TUTORIAL_LEVEL_COUNT : GameDef.MISSION_LEVEL_COUNT))
            {
                return (type, n);
            }
        }

        return (Level.Type.None, 0);
    }
}
