/*
 * Checks the art files on disk against each other, without starting the engine. Atlases parses
 * every index in the sprites folder, and each test walks that list: one compares rectangles,
 * pivots and borders with the real texture size read by PngSize, one looks for repeated names, and
 * one for gaps in numbered frames. The last parses each listed character model and looks up its
 * frames among the sprite names of all atlases. The tests share only the content folder's path and
 * parse the indices anew, so they can run in any order.
 */
using System.Buffers.Binary;
using Dashbreak.Engine.Content;
using Dashbreak.Engine.Rendering.Formats;

namespace Dashbreak.Engine.Tests.Content;

/// <summary>
/// The committed art must load: every atlas index parses and stays inside its texture, sprite names are unique
/// (the game looks sprites up by name alone), and every character model plays the clips the character controller
/// triggers, with the events it waits for, using frames that exist.
/// </summary>
public class ArtContentTests
{
    private static readonly string ContentRoot = ContentCatalogue.FindContentRoot(AppContext.BaseDirectory)
        ?? throw new DirectoryNotFoundException("content folder not found above the test directory");

    private static string SpritesDir => Path.Combine(ContentRoot, "sprites");

    /// <summary>
    /// Fails when there is no index at all, since the loops in the tests would otherwise pass on an
    /// empty list. The ordinal sort keeps the order, and so the first failure reported, the same on
    /// every file system.
    /// </summary>
    private static List<(string File, AtlasIndex Index)> Atlases()
    {
        string[] files = Directory.GetFiles(SpritesDir, "*.json");
        Assert.NotEmpty(files);
        var list = new List<(string, AtlasIndex)>();
        foreach (string f in files.Order(StringComparer.Ordinal))
        {
            list.Add((Path.GetFileName(f), AtlasIndex.Parse(File.ReadAllText(f))));
        }

        return list;
    }

    /// <summary>
    /// Takes the size from the first 24 bytes without decoding the image: an 8-byte signature, the
    /// chunk length, the IHDR tag at 12, then width at 16 and height at 20, both big-endian. A
    /// shorter file makes ReadExactly throw.
    /// </summary>
    private static (int Width, int Height) PngSize(string path)
    {
        byte[] head = new byte[24];
        using (FileStream fs = File.OpenRead(path))
        {
            fs.ReadExactly(head);
        }

        byte[] signature = { 0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A };
        Assert.True(head.AsSpan(0, 8).SequenceEqual(signature), $"{path} is not a PNG");
        Assert.Equal("IHDR", System.Text.Encoding.ASCII.GetString(head, 12, 4));
        return (BinaryPrimitives.ReadInt32BigEndian(head.AsSpan(16)), BinaryPrimitives.ReadInt32BigEndian(head.AsSpan(20)));
    }

    [Fact]
    public void EveryAtlasRectangleLiesInsideItsTexture()
    {
        foreach ((string file, AtlasIndex index) in Atlases())
        {
            string png = Path.Combine(SpritesDir, index.Texture);
            Assert.True(File.Exists(png), $"{file} names missing texture {index.Texture}");
            (int width, int height) = PngSize(png);
            Assert.True(width <= 2048 && height <= 2048, $"{index.Texture} is {width}×{height}");
            Assert.True(index.PixelsPerUnit > 0, $"{file} has no pixels per unit");
            foreach (AtlasSpriteEntry s in index.Sprites)
            {
                // X + W is the column just past the sprite, so equality is allowed: x 60 with
                // width 4 fits a texture 64 wide.
                Assert.True(s.X + s.W <= width && s.Y + s.H <= height, $"{file}: {s.Name} ({s.X},{s.Y} {s.W}×{s.H}) leaves {width}×{height}");
                Assert.InRange(s.PivotX, 0f, 1f);
                Assert.InRange(s.PivotY, 0f, 1f);
                if (s.Border is { } b)
                {
                    Assert.Equal(4, b.Length);
                    // Entries 0 and 2 share the width, 1 and 3 the height. The comparison is
                    // strict: borders of 8 and 8 on a sprite 16 wide leave nothing to stretch and
                    // fail.
                    Assert.True(b[0] + b[2] < s.W && b[1] + b[3] < s.H, $"{file}: nine-slice border of {s.Name} leaves no centre");
                }
            }
        }
    }

    [Fact]
    public void SpriteNamesAreUniqueAcrossAtlases()
    {
        var owner = new Dictionary<string, string>(StringComparer.Ordinal);
        foreach ((string file, AtlasIndex index) in Atlases())
        {
            foreach (AtlasSpriteEntry s in index.Sprites)
            {
                // A failed TryAdd keeps the first owner, so the message can name both atlases. A
                // name repeated within one atlas fails too, with the same file named twice.
                Assert.True(owner.TryAdd(s.Name, file), $"sprite {s.Name} is in both {owner.GetValueOrDefault(s.Name)} and {file}");
            }
        }
    }

    [Fact]
    public void FrameAnimationsAreNumberedFromZeroWithoutGaps()
    {
        // Effects find their frames as <Animation>_0, _1, … and stop at the first missing number.
        var frames = new Dictionary<string, List<int>>(StringComparer.Ordinal);
        foreach ((_, AtlasIndex index) in Atlases())
        {
            foreach (AtlasSpriteEntry s in index.Sprites)
            {
                // Only a last number without leading zeros counts as a frame: A_1_2 is frame 2 of
                // A_1, while A_01 is no frame and is passed over.
                System.Text.RegularExpressions.Match m = System.Text.RegularExpressions.Regex.Match(s.Name, "^(.+)_(0|[1-9][0-9]*)$");
                if (m.Success)
                {
                    string key = m.Groups[1].Value;
                    if (!frames.TryGetValue(key, out List<int>? list))
                    {
                        frames[key] = list = new List<int>();
                    }

                    list.Add(int.Parse(m.Groups[2].Value, System.Globalization.CultureInfo.InvariantCulture));
                }
            }
        }

        // Proves that the pattern found frames; with an empty dictionary the loop below would
        // check nothing.
        Assert.Contains("FX_Explosion", frames.Keys);
        foreach ((string animation, List<int> numbers) in frames)
        {
            numbers.Sort();
            // The sorted numbers must equal 0 up to count − 1: 0, 1, 3 is held against 0, 1, 2 and
            // fails, as does a lone frame 1 or a repeated number.
            Assert.True(numbers.SequenceEqual(Enumerable.Range(0, numbers.Count)), $"{animation} frames are {string.Join(", ", numbers)}");
        }
    }

    [Theory]
    [InlineData("Ch_Spark")]
    [InlineData("Ch_Byte")]
    [InlineData("Ch_Nova")]
    [InlineData("Ch_Mochi")]
    [InlineData("Ch_Rocket")]
    [InlineData("Ch_Shade")]
    public void ModelPlaysEveryTriggeredClipWithItsEvents(string model)
    {
        // Names from all atlases go into one set, because a model's frame gives a sprite name and
        // no atlas.
        var sprites = new HashSet<string>(StringComparer.Ordinal);
        foreach ((_, AtlasIndex index) in Atlases())
        {
            foreach (AtlasSpriteEntry s in index.Sprites)
            {
                sprites.Add(s.Name);
            }
        }

        ModelDefinition def = ModelDefinition.Parse(File.ReadAllText(Path.Combine(ContentRoot, "Character", model + ".json")));
        foreach (string clip in new[] { "Idle", "Run", "Jump", "Fall", "DashMove", "DashAttack", "Damage" })
        {
            ModelClipDefinition? c = def.FindClip(clip);
            Assert.True(c is not null, $"{model} has no clip {clip}");
            Assert.NotEmpty(c.Frames);
            foreach (string frame in c.Frames)
            {
                Assert.True(sprites.Contains(frame), $"{model} clip {clip} uses missing sprite {frame}");
            }

            // Idle, Run, Jump and Fall map to null and need only frames that exist.
            string? expected = clip switch { "DashMove" or "DashAttack" => "DashFinish", "Damage" => "Damage", _ => null };
            // Frames count from zero, so a clip of 6 frames needs the event on frame 5. Other
            // events may stand beside it.
            if (expected is not null)
            {
                // The controller waits for this event to end the dash hold or to explode: it must come at the clip's end.
                Assert.Contains(c.Events, e => e.Name == expected && e.Frame == c.Frames.Count - 1);
                Assert.False(c.Loop, $"{model} clip {clip} loops, so its end never comes");
            }
        }
    }
}
