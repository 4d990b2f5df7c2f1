/*
 * Runs the game's start-up against a small content folder in which one file has been spoiled. The
 * constructor builds a healthy folder, the theory breaks the file its row names, and the
 * catalogues then load from that folder into the log that the host shares. The real managers are
 * added to the scene and stepped until they are prepared, after which the log, the tables, the
 * music and the sprites are compared with what that one file held. xUnit makes a new instance for
 * each row, so no row sees another's folder.
 */
using System.Buffers.Binary;
using System.Text;
using Dashbreak.Engine.Content;
using Dashbreak.Engine.Diagnostics;
using Dashbreak.Engine.Rendering;
using Dashbreak.Engine.Scene;
using Dashbreak.Game.Data;
using Dashbreak.Game.Gameplay;
using Dashbreak.Game.Resources;
using Dashbreak.Game.Services;
using Dashbreak.Game.Tests.Data;
using Dashbreak.Game.UI;

namespace Dashbreak.Game.Tests.Core;

/// <summary>
/// The game starts on a content folder with one file broken: the log names the file, every manager is prepared and
/// the game goes on without what the file held.
/// </summary>
[Collection(GameStaticsCollection.Name)]
public sealed class BrokenContentStartTests : IDisposable
{
    private const string CHARACTERS = "xmlData/DT_CharacterData.xml";
    private const string TEXTS = "xmlData/DT_LocalizingData.xml";
    private const string MUSIC = "Sound/BGM/Lobby.wav";
    private const string ATLAS = "sprites/UI.json";

    /// <summary>
    /// Holds the content folder and, beside it, the target of the link case, so the recursive
    /// delete in Dispose takes both.
    /// </summary>
    private readonly string mRoot = Directory.CreateTempSubdirectory("dashbreak-broken-content-").FullName;

    public BrokenContentStartTests()
    {
        Directory.CreateDirectory(Path.Combine(mRoot, "content", "xmlData"));
        Directory.CreateDirectory(Path.Combine(mRoot, "content", "Sound", "BGM"));
        Directory.CreateDirectory(Path.Combine(mRoot, "content", "sprites"));
        // The tables are copies of the game's own data, so the healthy counts checked at the end,
        // such as 6 characters, change when that data does.
        foreach (string table in new[] { CHARACTERS, TEXTS })
        {
            File.Copy(Path.Combine(DataGame.ContentRoot, table), ContentFile(table));
        }

        File.WriteAllBytes(ContentFile(MUSIC), Wav(seconds: 1));
        // UI.png is not written: the sprite has to be found by name from the JSON alone.
        File.WriteAllText(ContentFile(ATLAS), """{ "texture": "UI.png", "sprites": [ { "name": "Btn_Play", "x": 0, "y": 0, "w": 8, "h": 8 } ] }""");
    }

    public void Dispose() => Directory.Delete(mRoot, recursive: true);

    private string ContentFile(string path) => Path.Combine(mRoot, "content", path);

    /// <summary>
    /// Builds a silent mono 16-bit PCM file at 8000 Hz behind a 44-byte header. One second is 8000
    /// samples of 2 bytes, 16044 bytes in all.
    /// </summary>
    private static byte[] Wav(double seconds)
    {
        int samples = (int)(8000 * seconds);
        byte[] b = new byte[44 + (samples * 2)];
        "RIFF"u8.CopyTo(b);
        // The RIFF length leaves out the id and the length field themselves: 16044 - 8 = 16036.
        BinaryPrimitives.WriteInt32LittleEndian(b.AsSpan(4), b.Length - 8);
        "WAVEfmt "u8.CopyTo(b.AsSpan(8));
        BinaryPrimitives.WriteInt32LittleEndian(b.AsSpan(16), 16);
        BinaryPrimitives.WriteInt16LittleEndian(b.AsSpan(20), 1);
        BinaryPrimitives.WriteInt16LittleEndian(b.AsSpan(22), 1);
        BinaryPrimitives.WriteInt32LittleEndian(b.AsSpan(24), 8000);
        BinaryPrimitives.WriteInt32LittleEndian(b.AsSpan(28), 16000);
        BinaryPrimitives.WriteInt16LittleEndian(b.AsSpan(32), 2);
        BinaryPrimitives.WriteInt16LittleEndian(b.AsSpan(34), 16);
        "data"u8.CopyTo(b.AsSpan(36));
        BinaryPrimitives.WriteInt32LittleEndian(b.AsSpan(40), samples * 2);
        return b;
    }

    /// <summary>
    /// Closes each element it opens, so the document is well formed and only its depth can be the
    /// reason to refuse it.
    /// </summary>
    private static string Nested(int depth) =>
        "<T><R><ID>1</ID>" + string.Concat(Enumerable.Repeat("<n>", depth)) + string.Concat(Enumerable.Repeat("</n>", depth)) + "</R></T>";

    /// <summary>
    /// The second column is a key into the switch of the test, so a new fault needs a case there.
    /// The third is compared as a prefix, which lets rows stop at the colon where the rest of the
    /// message is not checked.
    /// </summary>
    public static TheoryData<string, string, string> Faults => new()
    {
        // the file / how it is broken / what the log says about it
        { CHARACTERS, "not well formed", "xmlData/DT_CharacterData: the document could not be read" },
        { CHARACTERS, "a row out of range", "xmlData/DT_CharacterData: row 1 (ID \"30000000\"): Heart 9 is outside 1–5; the row is skipped" },
        { CHARACTERS, "a link out of content", "Refused xmlData/DT_CharacterData.xml: it is a link that leads outside the content folder" },
        { TEXTS, "15,000 nested elements", "xmlData/DT_LocalizingData: the document nests elements deeper than 32 levels" },
        { TEXTS, "5 MB", "Could not read xmlData/DT_LocalizingData.xml: it is 5242880 bytes" },
        { TEXTS, "empty", "Could not read xmlData/DT_LocalizingData.xml: it is empty or not a regular file" },
        { MUSIC, "not a WAV", "Could not load sound Sound/BGM/Lobby: " },
        { MUSIC, "cut off", "Could not load sound Sound/BGM/Lobby: Sound/BGM/Lobby: missing fmt or data chunk" },
        { ATLAS, "not well formed", "Could not load atlas UI: " },
    };

    [Theory]
    [MemberData(nameof(Faults))]
    public void TheGameStartsOnBrokenContentAndNamesTheFile(string file, string fault, string line)
    {
        string path = ContentFile(file);
        switch (fault)
        {
            case "not well formed": File.WriteAllText(path, file.EndsWith(".json", StringComparison.Ordinal) ? "{ \"texture\": " : "<Chars><C>"); break;
            case "a row out of range": File.WriteAllText(path, ReplaceFirst(File.ReadAllText(path), "<Heart>3</Heart>", "<Heart>9</Heart>")); break;
            case "15,000 nested elements": File.WriteAllText(path, Nested(15000)); break;
            // 5 * 1024 * 1024 is the 5242880 that the expected log line quotes.
            case "5 MB": File.WriteAllBytes(path, new byte[5 * 1024 * 1024]); break;
            // 40 bytes end just after the "data" id and before its length, so the fmt chunk is
            // whole but the data chunk is not.
            case "cut off": File.WriteAllBytes(path, Wav(seconds: 1)[..40]); break;
            case "empty": File.WriteAllBytes(path, []); break;
            case "not a WAV": File.WriteAllText(path, "ID3 an mp3, not a wav"); break;
            case "a link out of content":
                // The target keeps its valid text and lies outside "content", so only where the
                // link leads can cause the refusal.
                string outside = Path.Combine(mRoot, "outside.xml");
                File.Move(path, outside);
                File.CreateSymbolicLink(path, outside);
                break;
            default: throw new ArgumentOutOfRangeException(nameof(fault));
        }

        var lines = new MemoryLogSink();
        var log = new Log(lines);
        var content = new ContentCatalogue(Path.Combine(mRoot, "content"), log);
        var sprites = new SpriteCatalogue();
        sprites.LoadAll(content, log);
        using var game = new GameHost(new SceneServices { Log = log, Content = content, Sprites = sprites });
        SceneObject root = game.Scene.CreateObject("Root");
        game.Scene.CreateObject("Google", root.Transform).AddComponent<GoogleManager>();
        game.Scene.CreateObject("Sound", root.Transform).AddComponent<SoundManager>();
        game.Scene.CreateObject("Pool", root.Transform).AddComponent<PoolManager>();
        game.Scene.CreateObject(Dashbreak.Game.Core.Manager.MAIN_UI_ROOT_NAME).AddComponent<MainUIRoot>();
        game.Scene.CreateObject("Play", root.Transform).AddComponent<PlayManager>();
        root.AddComponent<Dashbreak.Game.Core.Manager>();
        // Managers are prepared one per frame, so five need five frames; the other three are
        // margin.
        game.Host.StepFrames(8);

        Assert.Contains(lines.Lines, l => l.Message.StartsWith(line, StringComparison.Ordinal));
        Assert.True(PlayManager.Instance.IsStandBy());

        // what the broken file held is missing; everything else is there
        int characters = CDT_CharacterData_Manager.Instance.GetInfoSize();
        int texts = CDT_LocalizingData_Manager.Instance.GetInfoSize();
        // A bad row costs only itself, 6 - 1 = 5, while an unreadable document costs the whole
        // table.
        Assert.Equal(file == CHARACTERS ? fault == "a row out of range" ? 5 : 0 : 6, characters);
        Assert.Equal(file != TEXTS, texts > 0);
        Assert.Equal(file != MUSIC, game.Host.Audio.PlayLog.Contains("Sound/BGM/Lobby"));
        Assert.Equal(file != ATLAS, game.Scene.Sprites.Find("Btn_Play") is not null);
    }

    /// <summary>
    /// Changes only the first match, so one row goes bad and the others stay valid. If the text is
    /// not found, the index is -1 and Remove throws, so the case cannot pass on an unbroken file.
    /// </summary>
    private static string ReplaceFirst(string text, string what, string with)
    {
        int at = text.IndexOf(what, StringComparison.Ordinal);
        return new StringBuilder(text).Remove(at, what.Length).Insert(at, with).ToString();
    }
}
