/*
 * Checks the game's small helpers one by one: text and number formatting, colours, camera mapping,
 * template paths, layer masks, timers, guarded calls, hierarchy searches and random picks. Most
 * are called directly with values from the theory rows, while the camera, hierarchy, logging and
 * dice tests rely on the headless host made for each test, whose scene is the game's current one.
 * The constructor fixes the culture to en-US because formatted numbers depend on it, and Dispose
 * puts back the old culture before it resets the game's statics.
 */
using System.Globalization;
using System.Numerics;
using Dashbreak.Engine.Diagnostics;
using Dashbreak.Engine.Rendering;
using Dashbreak.Engine.Scene;
using Dashbreak.Engine.Ui;
using Dashbreak.Game.Core;
using Dashbreak.Game.Gameplay;
using Dashbreak.Game.UI;

namespace Dashbreak.Game.Tests.Core;

[Collection(GameStaticsCollection.Name)]
public sealed class HelperTests : IDisposable
{
    private readonly GameHost mGame = new();
    /// <summary>
    /// Read before the constructor body replaces the culture, since field initialisers run first.
    /// </summary>
    private readonly CultureInfo mCulture = CultureInfo.CurrentCulture;

    public HelperTests() => CultureInfo.CurrentCulture = CultureInfo.GetCultureInfo("en-US");

    public void Dispose()
    {
        CultureInfo.CurrentCulture = mCulture;
        mGame.Dispose();
    }

    /// <summary>
    /// The fixed-point forms round, so 14.96 becomes 15.0, but "time" cuts the fraction: 59.99
    /// stays 0:59 and does not become 1:00. Seconds are padded to two digits and minutes are not.
    /// </summary>
    [Theory]
    [InlineData("f1", 15f, "15.0")]
    [InlineData("f1", 14.96f, "15.0")]
    [InlineData("f1", 0.04f, "0.0")]
    [InlineData("f2", 3.14159f, "3.14")]
    [InlineData("F3", 1.23456f, "1.235")]
    [InlineData("F0", 2.6f, "3")]
    [InlineData("time", 75.9f, "1:15")]
    [InlineData("time", 5f, "0:05")]
    [InlineData("time", 59.99f, "0:59")]
    [InlineData("time", 60f, "1:00")]
    [InlineData("time", 605f, "10:05")]
    public void NumbersFormatAsShown(string form, float value, string expected)
    {
        // Any other form is read as a letter and one digit: in "F3", '3' - '0' gives 3 decimals.
        string text = form switch
        {
            "f1" => StringHelper.FloatTo1FrontString(value),
            "f2" => StringHelper.FloatTo2FrontString(value),
            "time" => StringHelper.FloatToTime(value),
            _ => StringHelper.FloatToString(value, form[1] - '0'),
        };
        Assert.Equal(expected, text);
    }

    [Theory]
    [InlineData(0L, "0")]
    [InlineData(999L, "999")]
    [InlineData(1000L, "1,000")]
    [InlineData(1234567L, "1,234,567")]
    [InlineData(-1234L, "-1,234")]
    [InlineData(5000000000L, "5,000,000,000")]
    public void ThousandsAreGrouped(long value, string expected)
    {
        Assert.Equal(expected, StringHelper.ThousandCommaText(value));
        // The int overload is checked only with values that fit; 5,000,000,000 is above
        // int.MaxValue and would wrap in the cast.
        if (value is >= int.MinValue and <= int.MaxValue)
        {
            Assert.Equal(expected, StringHelper.ThousandCommaText((int)value));
        }
    }

    [Fact]
    public void ThousandsFollowTheCurrentCulture()
    {
        // Replaces the en-US set by the constructor; Dispose restores the culture that was current
        // before both.
        CultureInfo.CurrentCulture = CultureInfo.GetCultureInfo("de-DE");
        Assert.Equal("1.234.567", StringHelper.ThousandCommaText(1234567));
    }

    /// <summary>
    /// Only the first [] is replaced, so a text with two markers needs two calls, and a text
    /// without one comes back unchanged.
    /// </summary>
    [Theory]
    [InlineData("Level []", "7", "Level 7")]
    [InlineData("[] of []", "1", "1 of []")]
    [InlineData("no macro", "x", "no macro")]
    public void MacroReplacesTheFirstMarker(string word, string change, string expected) =>
        Assert.Equal(expected, StringHelper.MacroString(word, change));

    [Fact]
    public void AppendJoinsInOrder()
    {
        Assert.Equal("1 / 8", StringHelper.Append("1", " / ", "8"));
        Assert.Equal("ab", StringHelper.Append(new List<string> { "a", "b" }));
        Assert.Equal(string.Empty, StringHelper.Append());
    }

    /// <summary>
    /// Reads the first six characters as three hex pairs and ignores what follows: 1A2B3CFFFF gives
    /// 0x1A = 26, 0x2B = 43 and 0x3C = 60, with alpha still 1. Text that is too short or holds a
    /// character that is not a hex digit gives white; "#FF000" has the right length but fails on
    /// the '#'.
    /// </summary>
    [Theory]
    [InlineData("FF0000", 255, 0, 0)]
    [InlineData("00ff80", 0, 255, 128)]
    [InlineData("1A2B3CFFFF", 26, 43, 60)]
    [InlineData("FFF", 255, 255, 255)]
    [InlineData("GG0000", 255, 255, 255)]
    [InlineData("#FF000", 255, 255, 255)]
    public void HexTextBecomesAnOpaqueColour(string hex, int r, int g, int b) =>
        Assert.Equal(new Color(r / 255f, g / 255f, b / 255f, 1f), ColorHelper.HexToColor(hex));

    /// <summary>
    /// Each channel is written as two upper-case hex digits, so 10 becomes 0A and 1 becomes 01.
    /// Both overloads must give the same text, which means the float one has to turn 171 / 255 back
    /// into exactly AB.
    /// </summary>
    [Theory]
    [InlineData(255, 0, 0, 255, "A", "[c][FF0000]A[-][/c]")]
    [InlineData(255, 0, 0, 128, "A", "[c][FF0000]A[-][/c]")]
    [InlineData(0, 255, 0, 255, "Slow", "[c][00FF00]Slow[-][/c]")]
    [InlineData(255, 0, 255, 0, "", "[c][FF00FF][-][/c]")]
    [InlineData(10, 171, 1, 255, "x", "[c][0AAB01]x[-][/c]")]
    public void ColourMarkupIgnoresAlpha(byte r, byte g, byte b, byte a, string msg, string expected)
    {
        Assert.Equal(expected, StringHelper.ToBBCodeColor(msg, new Color32(r, g, b, a)));
        Assert.Equal(expected, StringHelper.ToBBCodeColor(msg, new Color(r / 255f, g / 255f, b / 255f, a / 255f)));
    }

    /// <summary>
    /// At 72 pixels per unit the play-field point (1, 2) lands on the UI point (72, 144), measured
    /// from the centre of the screen. The depth of the result is that of the UI camera, here 5, not
    /// that of the point.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 0f, 0f, 5f)]
    [InlineData(1f, 2f, 72f, 144f, 5f)]
    [InlineData(-2f, -1f, -144f, -72f, 5f)]
    public void PlayFieldPointsLandUnderTheirUIPoint(float x, float y, float uiX, float uiY, float uiZ)
    {
        Scene scene = mGame.Scene;
        SceneObject stage = scene.CreateObject("Stage Camera");
        stage.Tag = "MainCamera";
        stage.Transform.Position = new Vector3(0f, 0f, -10f);
        Camera main = stage.AddComponent<Camera>();
        main.Projection = CameraProjection.Orthographic;
        main.OrthographicHeight = 10f; // 72 pixels per unit on a 720-pixel window

        SceneObject uiRoot = scene.CreateObject("Main UI Root");
        MainUIRoot root = uiRoot.AddComponent<MainUIRoot>();
        SceneObject uiCam = scene.CreateObject("Camera", uiRoot.Transform);
        uiCam.Transform.Position = new Vector3(0f, 0f, uiZ);
        root.kUICamera = uiCam.AddComponent<UiCamera>();

        Assert.Equal(new Vector3(uiX, uiY, uiZ), StageHelper.StageToUIPos(new Vector3(x, y, 0f)));

        // a screen point back onto the play field (the camera's depth is ignored)
        Vector3 hit = StageHelper.TouchToHitPos(new Vector2(640f + (x * 72f), 360f + (y * 72f)));
        // Screen points count from a corner, so the centre (640, 360) is added first: (1, 2) is
        // the screen point (712, 504) and must come back as (1, 2, 0).
        Assert.Equal(new Vector3(x, y, 0f), hit);
    }

    /// <summary>
    /// Paths cannot be built from the enum names: HangOn, for one, loads "BugHangon". The cast -1
    /// stands outside the enum and must return a value, not throw.
    /// </summary>
    [Theory]
    [InlineData(Bug.Type.Normal, "Enemy/BugNormal")]
    [InlineData(Bug.Type.HangOn, "Enemy/BugHangon")]
    [InlineData(Bug.Type.Empty, "Enemy/BugEmpty")]
    [InlineData(Bug.Type.Side, "Enemy/BugSide")]
    [InlineData(Bug.Type.Between, "Enemy/BugBetween")]
    [InlineData(Bug.Type.Air, "Enemy/BugAir")]
    [InlineData(Bug.Type.Lightning, "Enemy/BugLightning")]
    [InlineData(Bug.Type.Sand, "Enemy/BugSand")]
    [InlineData(Bug.Type.Max, "")]
    [InlineData((Bug.Type)(-1), "")]
    public void BugTemplatePaths(Bug.Type type, string path) => Assert.Equal(path, StageHelper.TypeToLoadPath(type));

    [Theory]
    [InlineData(Block.Type.Normal, "Block/BlockNormal")]
    [InlineData(Block.Type.Dynamic, "Block/BlockDynamic")]
    [InlineData(Block.Type.Jump, "Block/BlockJump")]
    [InlineData(Block.Type.Max, "")]
    public void BlockTemplatePaths(Block.Type type, string path) => Assert.Equal(path, StageHelper.TypeToLoadPath(type));

    [Theory]
    [InlineData(Floor.Type.Normal, "Floor/FloorA")]
    [InlineData(Floor.Type.Max, "")]
    public void FloorTemplatePaths(Floor.Type type, string path) => Assert.Equal(path, StageHelper.TypeToLoadPath(type));

    /// <summary>
    /// Keeps x, moves z into y and drops the height, so the 2 of (1, 2, 3) is lost.
    /// </summary>
    [Fact]
    public void GroundPointBecomesA2DPoint() =>
        Assert.Equal(new Vector3(1f, 3f, 0f), StageHelper.To2DCoodinate(new Vector3(1f, 2f, 3f)));

    [Fact]
    public void LayerMasksCoverTheirLayers()
    {
        // 3072 is 2048 + 1024, the bits of layers 11 and 10; the run mask is layer 10 alone, so it
        // lies within this one.
        Assert.Equal(3072, LayerDef.LAYER_MASK_GONE);
        Assert.Equal(1024, LayerDef.LAYER_MASK_RUN);
        Assert.Equal(LayerDef.LAYER_MASK_RUN, LayerDef.LAYER_MASK_ATTACH);
    }

    [Fact]
    public void ManualTimerNeverPassesItsDuration()
    {
        var timer = new ManualTimer(0f, 1f);
        // Two steps of 0.6 add up to 1.2, but the time stops at the duration of 1.
        Assert.False(timer.UpdateAndCheck(0.6f));
        Assert.True(timer.UpdateAndCheck(0.6f));
        Assert.Equal(1f, timer.Time);
        Assert.True(timer.IsDone);

        timer.Restart();
        Assert.Equal(0f, timer.Time);
        Assert.False(timer.IsDone);

        // Reset differs from Restart: the timer counts as done, so the update that follows does
        // not advance it.
        timer.Reset();
        Assert.True(timer.IsDone);
        timer.Update(5f);
        Assert.Equal(0f, timer.Time);
    }

    /// <summary>
    /// A null callback counts as success. An exception thrown by the callback does not reach the
    /// caller: the call returns false and the message goes to the error log.
    /// </summary>
    [Fact]
    public void InvokeSafeKeepsAFaultInsideTheCall()
    {
        Assert.True(EventHelper.InvokeSafe(null));
        Assert.True(EventHelper.InvokeSafe<int, int, int, int>(null, 1, 2, 3, 4));

        int sum = 0;
        Assert.True(EventHelper.InvokeSafe((int a, int b, int c, int d) => sum = a + b + c + d, 1, 2, 3, 4));
        Assert.Equal(10, sum);

        Action<string> broken = s => throw new InvalidOperationException("broken " + s);
        Assert.False(EventHelper.InvokeSafe(broken, "button"));
        Assert.True(mGame.Host.LogLines.Contains(LogLevel.Error, "broken button"));
    }

    /// <summary>
    /// Upward searches skip the transform they are given. The root carries SortBy yet finds none
    /// when the search starts there, and "Select" is not found from Select itself. TopParent is the
    /// exception, as it returns a root unchanged.
    /// </summary>
    [Fact]
    public void AncestorSearchesStartAtTheParent()
    {
        Scene scene = mGame.Scene;
        SceneObject root = scene.CreateObject("Root");
        root.Tag = "Panel";
        root.AddComponent<SortBy>();
        SceneObject pivot = scene.CreateObject("Pivot", root.Transform);
        SceneObject mission = scene.CreateObject("Mission", pivot.Transform);
        SceneObject select = scene.CreateObject("Select", mission.Transform);
        SceneObject other = scene.CreateObject("Other", root.Transform);
        SceneObject deepSelect = scene.CreateObject("Select", other.Transform);

        Assert.Same(root.Transform, TransformHelper.TopParent(select.Transform));
        Assert.Same(root.Transform, TransformHelper.TopParent(root.Transform));
        Assert.Same(root.Transform, TransformHelper.TopParentComponent(select.Transform, nameof(SortBy)));
        Assert.Null(TransformHelper.TopParentComponent(root.Transform, nameof(SortBy)));
        Assert.Null(TransformHelper.TopParentComponent<SortBy>(root.Transform));
        Assert.Same(pivot.Transform, TransformHelper.TopParentName(select.Transform, "Pivot"));
        Assert.Null(TransformHelper.TopParentName(select.Transform, "Select"));
        Assert.Same(root.Transform, TransformHelper.TopParentTag(select.Transform, "Panel"));
        Assert.Equal("Root/Pivot/Mission/Select", TransformHelper.PathToRoot(select.Transform));

        // depth first: the first child's subtree is searched before the second child
        Assert.Same(select.Transform, TransformHelper.FindChildName(root.Transform, "Select"));
        Assert.Same(deepSelect.Transform, TransformHelper.FindChildName(other.Transform, "Select"));
        // A path may start at any depth: Mission is a child of Pivot, not of the root searched
        // from.
        Assert.Same(select.Transform, TransformHelper.FindChildName(root.Transform, "Mission/Select"));
        Assert.Null(TransformHelper.FindChildName(root.Transform, "Nothing"));
    }

    [Fact]
    public void DiceRollsFollowTheRunSeedNotTheTime()
    {
        // The checks on mGame must come before the seeded rolls, because RollsWithSeed makes its
        // own host the current scene and forgets the game's statics when it ends.
        mGame.Host.StepFrames(3);
        for (int i = 0; i < 50; i++)
        {
            Assert.False(RandomHelper.IsDiceHandred(0));
            Assert.True(RandomHelper.IsDiceHandred(100));
        }

        // the same seed rolls the same dice whatever the frame times; another seed rolls others
        string seven = RollsWithSeed(7, frames: 3, frameTime: 1.0 / 60.0);
        Assert.Equal(seven, RollsWithSeed(7, frames: 40, frameTime: 0.013));
        Assert.NotEqual(seven, RollsWithSeed(8, frames: 3, frameTime: 1.0 / 60.0));

        // rolls within one frame are independent draws, not repeats of the first
        Assert.Contains("T", seven, StringComparison.Ordinal);
        Assert.Contains("F", seven, StringComparison.Ordinal);
    }

    /// <summary>
    /// Makes a new host with the given seed, runs the frames, then rolls 64 times within one frame,
    /// alternating the int and float overloads, and returns the results as a string of T and F.
    /// </summary>
    private static string RollsWithSeed(int seed, int frames, double frameTime)
    {
        using var game = new GameHost(new SceneServices { Random = new Engine.Timing.GameRandom(seed) });
        game.Host.StepFrames(frames, frameTime);
        var rolls = new System.Text.StringBuilder();
        for (int i = 0; i < 32; i++)
        {
            rolls.Append(RandomHelper.IsDiceHandred(50) ? 'T' : 'F');
            rolls.Append(RandomHelper.IsDiceHandred(0.5f) ? 'T' : 'F');
        }

        return rolls.ToString();
    }

    /// <summary>
    /// Equality of the sets checks two things: no pick lies outside the list, and each element
    /// turns up at least once in 400 draws. Both helpers fill the same set.
    /// </summary>
    [Fact]
    public void RandomPicksStayInTheList()
    {
        int[] list = [4, 8, 15];
        var seen = new HashSet<int>();
        for (int i = 0; i < 200; i++)
        {
            seen.Add(RandomHelper.SelectRandom(list));
            seen.Add(RandomHelper.ListRandom([.. list]));
        }

        Assert.Equal(new HashSet<int>(list), seen);
    }
}
