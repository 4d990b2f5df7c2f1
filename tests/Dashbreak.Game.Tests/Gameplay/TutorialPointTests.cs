using System.Numerics;
using Dashbreak.Engine.Rendering;
using Dashbreak.Game.Core.CommonEnum;
using Dashbreak.Game.Data;
using Dashbreak.Game.Gameplay;
using Dashbreak.Game.Tests.Core;
using Dashbreak.Game.Tests.SceneSetup;

namespace Dashbreak.Game.Tests.Gameplay;

[Collection(GameStaticsCollection.Name)]
public sealed class TutorialPointTests : IDisposable
{
    // a hint over x 5…11 of the track: its bubble stands at x 7.5 and its window is 3 units to either side
    private const float POINT_X = 7.5f;

    private readonly PlayGame mPlay = new();

    public TutorialPointTests()
    {
        LocalInfo.language = Language.English;
        mPlay.Levels.RegisterMap("Level/TutorialLevel1", TestMaps.Flat(30, 26, TestMaps.Rect(9, "TutorialPoint", 500, 100, 600, 300, ("kLanguageID", 90500000))));
        mPlay.Start(Level.Type.Tutorial);
    }

    public void Dispose() => mPlay.Dispose();

    private TutorialPoint Point => mPlay.Play.kLevelMap!.mTutorialPointList[0];

    private string Text => Point.mText!.Text;

    private float TimeScale => mPlay.Scene.Time.TimeScale;

    [Theory]
    [InlineData(-3f, false)]
    [InlineData(-2.99f, true)]
    [InlineData(2.99f, true)]
    [InlineData(3f, false)] // already past the window: it never opens
    public void AHintOpensOnlyInsideItsWindow(float offset, bool opens)
    {
        Assert.Equal(Vector3.Zero, Point.Transform.LocalScale);
        Assert.Equal((-3f, 3f), (Point.kIsTimeSlowStart, Point.kIsTimeSlowEnd));

        mPlay.PlaceCharacter(POINT_X + offset, -1f);
        mPlay.Host.Step();

        Assert.Equal(opens, Point.mIsTrigger);
        Assert.Equal(opens ? 0.3f : 0.95f, TimeScale);
        Assert.Equal(opens ? Vector3.One : Vector3.Zero, Point.Transform.LocalScale);
    }

    [Fact]
    public void AnOpenHintSlowsTimeTypesOnRealTimeAndGivesTheSpeedBackPastItsWindow()
    {
        mPlay.PlaceCharacter(POINT_X - 2f, -1f);
        mPlay.Host.Step();
        Assert.Equal((0.3f, 0.006f), (TimeScale, mPlay.Scene.Time.PhysicsStep));

        // the first letter at once; the opening frame was shorter than a letter's 0.03 s, then every frame is longer,
        // and still no more than one letter comes a frame
        var shown = new List<string> { Text };
        for (int i = 0; i < 6; i++)
        {
            mPlay.Host.Step(0.05);
            shown.Add(Text);
        }

        Assert.Equal(["J", "J", "Ju", "Jum", "Jump", "Jump!", "Jump!"], shown);

        mPlay.PlaceCharacter(POINT_X + 3f, -1f);
        mPlay.Host.Step();
        Assert.Equal(0.95f, TimeScale);
        Assert.Equal(0.019f, mPlay.Scene.Time.PhysicsStep, 5);
        Assert.False(Point.mIsTrigger);
    }

    [Fact]
    public void ShortFramesTypeNoFasterThanTheWordSpeedInRealTime()
    {
        mPlay.PlaceCharacter(POINT_X, -1f);
        mPlay.Host.Step(0.01);
        Assert.Equal("J", Text);

        // 0.01 s frames: a letter every third frame, in slow motion as at full speed
        mPlay.Host.StepFrames(3, 0.01);
        Assert.Equal("Ju", Text);
        mPlay.Host.StepFrames(9, 0.01);
        Assert.Equal("Jump!", Text);
    }

    [Fact]
    public void DamageInTheWindowLeavesTheSpeedToTheCharacterAndARetryArmsTheHintAgain()
    {
        mPlay.PlaceCharacter(POINT_X, -1f);
        mPlay.Host.StepFrames(3);
        mPlay.PlaceCharacter(POINT_X, -4f);
        mPlay.Host.Step();

        // the character's damage restored the speed; the hint stays as it is while the character is down
        Assert.Equal(0.95f, TimeScale);
        Assert.True(Point.mIsTrigger);

        // a character that is down is not watched, wherever it lies
        mPlay.PlaceCharacter(POINT_X + 4f, -4f);
        mPlay.Host.StepFrames(3);
        Assert.True(Point.mIsTrigger);
        Assert.Equal(0.95f, TimeScale);

        mPlay.Retry();
        Assert.False(Point.mIsTrigger);
        Assert.Equal(Vector3.Zero, Point.Transform.LocalScale);
        Assert.Equal(string.Empty, Text);

        mPlay.Spawn();
        mPlay.PlaceCharacter(POINT_X, -1f);
        mPlay.Host.Step();
        Assert.True(Point.mIsTrigger);
        Assert.Equal("J", Text);
    }

    [Fact]
    public void TheHintIsBuiltToTypeIntoItsTextAndPopItsBubble()
    {
        Assert.IsType<TextMesh>(Point.mText);
        SpriteScaleTween pop = Assert.Single(Point.mSpriteTweens);
        Assert.Equal((Vector3.Zero, Vector3.One, false), (pop.kFromScale, pop.kToScale, pop.kIsScaleTime));
        Assert.Same(mPlay.Player, Point.mPlayer);
    }
}
