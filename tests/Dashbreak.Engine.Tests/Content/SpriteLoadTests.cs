/*
 * Loads broken atlas indices, links that lead out of the content folder and broken models, each
 * beside a good one, from a temporary folder. The constructor writes the good atlas, a test adds
 * its bad file, and LoadAll then reads the whole folder into a new SpriteCatalogue. Each test
 * expects the good item to load, the bad one to be absent and the log to hold exactly one line
 * about it. The exception is a link in place of the whole sprites folder, where no atlas may load.
 */
using Dashbreak.Engine.Content;
using Dashbreak.Engine.Diagnostics;
using Dashbreak.Engine.Rendering;
using Dashbreak.Engine.Tests.Storage;

namespace Dashbreak.Engine.Tests.Content;

/// <summary>A broken atlas index or model is one line in the log and goes missing; everything else still loads.</summary>
public sealed class SpriteLoadTests : IDisposable
{
    private const string GoodAtlas = """{ "texture": "Good.png", "sprites": [ { "name": "S", "x": 0, "y": 0, "w": 4, "h": 4 } ] }""";
    /// <summary>
    /// Its one frame is the sprite S of GoodAtlas, and with a single frame the only valid event
    /// frame is 0.
    /// </summary>
    private const string GoodClip = """{ "name": "Idle", "frames": ["S"] }""";

    private readonly TempDirectory mRoot = new();
    /// <summary>
    /// Every Log made in this class writes here, so a count of one covers the content catalogue,
    /// the atlas loading and the model loading together.
    /// </summary>
    private readonly MemoryLogSink mLog = new();

    public SpriteLoadTests()
    {
        Directory.CreateDirectory(mRoot.File("sprites"));
        Directory.CreateDirectory(mRoot.File("Character"));
        // No Good.png is ever written. The tests still expect a single log line about the bad
        // item, so loading an index must not report an absent texture.
        File.WriteAllText(mRoot.File("sprites/Good.json"), GoodAtlas);
    }

    public void Dispose() => mRoot.Dispose();

    private SpriteCatalogue LoadAll()
    {
        var sprites = new SpriteCatalogue();
        sprites.LoadAll(new ContentCatalogue(mRoot.Path, new Log(mLog)), new Log(mLog));
        return sprites;
    }

    /// <summary>
    /// 1e999 is valid JSON but beyond the range of a float or double. Where the expected text is
    /// just Bad, the fixed start of the line already holds it, so those rows pin the refusal and
    /// not its wording. The 5000 brackets are balanced, so that row does not fail for want of an
    /// end.
    /// </summary>
    public static TheoryData<string, string> BrokenIndices => new()
    {
        // the index / what its error line says
        { """{ "texture": "Bad.png", "sprites": null }""", "no sprite list" },
        { """{ "texture": "Bad.png", "sprites": [ null ] }""", "a sprite without a name" },
        { """{ "texture": "Bad.png", "pixelsPerUnit": 1e999, "sprites": [] }""", "not a number" },
        { """{ "texture": "Bad.png", "sprites": [ { "name": "B", "x": 0, "y": 0, "w": 1, "h": 1, "pivotX": -1e999 } ] }""", "not a number" },
        { """{ "texture": "Bad.png", "sprites": [ { "name": "B", "x": 0, "y": 0, "w": 0, "h": 1 } ] }""", "empty or negative rectangle" },
        { "null", "no texture" },
        { """{ "texture": "Bad.png", "sprites": [ """, "Bad" },
        { """{ "texture": 7 }""", "Bad" },
        { new string('[', 5000) + new string(']', 5000), "Bad" },
    };

    [Theory]
    [MemberData(nameof(BrokenIndices))]
    public void ABrokenAtlasIndexLeavesOutOnlyItsAtlas(string json, string error)
    {
        File.WriteAllText(mRoot.File("sprites/Bad.json"), json);

        SpriteCatalogue sprites = LoadAll();

        Assert.Equal(["Good"], sprites.Atlases.Select(a => a.Name));
        Assert.NotNull(sprites.Find("S"));
        // Two of the broken indices define B; a sprite of a refused atlas must not be found by
        // name.
        Assert.Null(sprites.Find("B"));
        (LogLevel level, string message) = Assert.Single(mLog.Lines);
        Assert.Equal(LogLevel.Error, level);
        Assert.StartsWith("Could not load atlas Bad: ", message, StringComparison.Ordinal);
        Assert.Contains(error, message, StringComparison.Ordinal);
    }

    [Theory]
    [InlineData("sprites/Evil.json", "{outside}/Evil.json", "Good")] // an index
    [InlineData("sprites/Evil.png", "{outside}/Evil.png", "Good")] // the texture of an index inside
    [InlineData("sprites", "{outside}", "")] // the whole folder
    public void AnAtlasBehindALinkOutOfContentIsRefused(string link, string target, string loaded)
    {
        // A sibling of the temporary root, not a child, so Dispose does not reach it and the
        // finally block has to delete it.
        string outside = mRoot.Path + "-outside";
        Directory.CreateDirectory(outside);
        try
        {
            // The index is well formed and differs from a good one only in where it or its texture
            // lies, so the refusal must come from the link.
            string evil = """{ "texture": "Evil.png", "sprites": [ { "name": "E", "x": 0, "y": 0, "w": 1, "h": 1 } ] }""";
            File.WriteAllText(Path.Combine(outside, "Evil.json"), evil);
            // Bait for the row that links the whole folder: if the link were followed, Good would
            // load from outside and the expected list would not be empty.
            File.WriteAllText(Path.Combine(outside, "Good.json"), GoodAtlas);
            File.WriteAllText(Path.Combine(outside, "Evil.png"), "png");
            // A link can be created only where nothing stands yet, so the real folder has to go
            // first.
            if (link == "sprites")
            {
                Directory.Delete(mRoot.File("sprites"), recursive: true);
            }
            else if (link.EndsWith(".png", StringComparison.Ordinal))
            {
                // The texture row needs a real index inside content that names Evil.png, or
                // nothing would ever look at the link.
                File.WriteAllText(mRoot.File("sprites/Evil.json"), evil);
            }

            File.CreateSymbolicLink(mRoot.File(link), target.Replace("{outside}", outside, StringComparison.Ordinal));

            SpriteCatalogue sprites = LoadAll();

            Assert.Equal(loaded, string.Join(",", sprites.Atlases.Select(a => a.Name)));
            Assert.Null(sprites.Find("E"));
            (LogLevel level, string message) = Assert.Single(mLog.Lines);
            // A link that leads out is a warning, while a malformed file in the other tests is an
            // error.
            Assert.Equal(LogLevel.Warning, level);
            Assert.Contains("outside the content folder", message, StringComparison.Ordinal);
        }
        finally
        {
            Directory.Delete(outside, recursive: true);
        }
    }

    /// <summary>
    /// GOOD is a mark that the test replaces with GoodClip, so those rows are wrong only in what
    /// surrounds the clip. An event on frame 1 is outside a clip of one frame, and the default clip
    /// Run is not in the list, which holds only Idle.
    /// </summary>
    public static TheoryData<string, string> BrokenModels => new()
    {
        // the model / what its error line says
        { """{ "clips": null }""", "no clips" },
        { """{ "clips": [ null ] }""", "a clip without a name" },
        { """{ "clips": [ { "frames": ["S"] } ] }""", "a clip without a name" },
        { """{ "clips": [ { "name": "Idle", "frames": null } ] }""", "no frames" },
        { """{ "clips": [ { "name": "Idle", "frames": [ null ] } ] }""", "a frame without a sprite name" },
        { """{ "clips": [ { "name": "Idle", "frames": ["S"], "events": null } ] }""", "no event list" },
        { """{ "clips": [ { "name": "Idle", "frames": ["S"], "events": [ null ] } ] }""", "an event without a name" },
        { """{ "clips": [ { "name": "Idle", "frames": ["S"], "events": [ { "frame": 1, "name": "E" } ] } ] }""", "outside its frames" },
        { """{ "clips": [ { "name": "Idle", "frames": ["S"], "frameTime": 1e999 } ] }""", "no frame time" },
        { """{ "scale": 1e999, "clips": [ GOOD ] }""", "a scale that is not a number" },
        { """{ "defaultClip": null, "clips": [ GOOD ] }""", "no default clip" },
        { """{ "defaultClip": "Run", "clips": [ GOOD ] }""", "no default clip" },
        { """{ "clips": [ GOOD """, "Character/Probe" },
        { new string('[', 5000), "Character/Probe" },
    };

    [Theory]
    [MemberData(nameof(BrokenModels))]
    public void ABrokenModelIsLoggedAndLoadsAsNone(string json, string error)
    {
        File.WriteAllText(mRoot.File("Character/Probe.json"), json.Replace("GOOD", GoodClip, StringComparison.Ordinal));
        // With two dollar signs, single braces are plain JSON text and only the doubled ones
        // insert GoodClip.
        File.WriteAllText(mRoot.File("Character/Good.json"), $$"""{ "name": "Good", "clips": [ {{GoodClip}} ] }""");
        // Reads the good atlas, which holds the sprite S that the clip uses. This must log
        // nothing, because the count of one below includes it.
        SpriteCatalogue sprites = LoadAll();
        var content = new ContentCatalogue(mRoot.Path, new Log(mLog));

        // The broken model goes first, so the good one after it shows that the same catalogue
        // still works after a failure.
        Assert.Null(sprites.LoadModel(content, "Character/Probe", new Log(mLog)));
        Assert.NotNull(sprites.LoadModel(content, "Character/Good", new Log(mLog)));
        (LogLevel level, string message) = Assert.Single(mLog.Lines);
        Assert.Equal(LogLevel.Error, level);
        Assert.StartsWith("Could not load model Character/Probe: ", message, StringComparison.Ordinal);
        Assert.Contains(error, message, StringComparison.Ordinal);
    }
}
