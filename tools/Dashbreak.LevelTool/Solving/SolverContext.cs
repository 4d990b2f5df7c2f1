using Dashbreak.Engine.Audio;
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
    public const string SOUND_FOLDER = "Sound";

    private readonly Dictionary<GameSpeedType, int> mCharacters = new(4);
    private bool mCharactersRead;

    public SolverContext(string contentRoot)
    {
        ContentRoot = contentRoot;
        var log = new Log();
        var content = new ContentCatalogue(contentRoot, log);
        Sprites = new SpriteCatalogue();
        Sprites.LoadAll(content, log);
        Sounds = ReadSounds(content, log);
    }

    public string ContentRoot { get; }

    public SpriteCatalogue Sprites { get; }

    /// <summary>
    /// Every sound of the content, decoded once: a scene is given them before it is built, so a run does not read
    /// and decode the music again (most of what building the scene costs). Nothing a run does depends on them.
    /// </summary>
    public IReadOnlyDictionary<string, SoundClip> Sounds { get; }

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

    private static Dictionary<string, SoundClip> ReadSounds(ContentCatalogue content, Log log)
    {
        var sounds = new Dictionary<string, SoundClip>(StringComparer.Ordinal);
        string folder = Path.Combine(content.Root ?? string.Empty, SOUND_FOLDER);
        if (!Directory.Exists(folder))
        {
            return sounds;
        }

        var audio = new Engine.Scene.Scene(new Engine.Scene.SceneServices { Log = log, Content = content }).Audio;
        foreach (string file in Directory.GetFiles(folder, "*" + ContentCatalogue.SoundExtension, SearchOption.AllDirectories))
        {
            string relative = Path.GetRelativePath(content.Root!, file);
            string path = relative[..^ContentCatalogue.SoundExtension.Length].Replace(Path.DirectorySeparatorChar, '/');
            if (ContentCatalogue.IsSafeResourcePath(path) && audio.LoadClip(content, path) is { } clip)
            {
                sounds[path] = clip;
            }
        }

        return sounds;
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
