using Dashbreak.Engine.Rendering;
using Dashbreak.Engine.Ui;
using Dashbreak.Game.Tests.Core;
using Dashbreak.Game.UI;

namespace Dashbreak.Game.Tests.UI;

/// <summary>
/// The widgets that follow the screen: a wrapped widget stretches to the edges keeping its design margin, and a UI
/// particle effect draws just above its target.
/// </summary>
[Collection(GameStaticsCollection.Name)]
public sealed class ScreenFitTests
{
    [Theory]
    [InlineData(2560, 1080, 1770, 784)] // 1706.67 + 64 across, the fraction dropped
    [InlineData(1024, 768, 1024, 784)]
    [InlineData(1280, 720, 1344, 784)]
    public void AWrappedDimmerKeepsItsMarginPastEveryEdgeOfAnyScreen(int w, int h, float width, float height)
    {
        using var game = new LobbyGame(width: w, height: h);
        UIMessageBox.Set(UIMessageBox.Type.NotEnoughVolt);
        game.Host.Step();
        UiSprite dim = game.Ui.kMessageBox!.Transform.Find("Dim")!.Owner.GetComponent<UiSprite>()!;
        Assert.Equal(width, dim.Width);
        Assert.Equal(height, dim.Height);
    }

    [Fact]
    public void AWrappedWidgetFollowsAWindowChangedWhileItIsUpAndAScaledPanel()
    {
        using var game = new LobbyGame();
        game.Ui.kOption!.Open();
        game.Host.Step();
        UiSprite dim = game.Ui.kOption.Transform.Find("Dim")!.Owner.GetComponent<UiSprite>()!;
        Assert.Equal(1344f, dim.Width);

        // at 4:3 the option panel is shrunk to three quarters: its dimmer is wider in its own units to cover the screen
        game.Scene.Device.ScreenWidth = 1024;
        game.Scene.Device.ScreenHeight = 768;
        game.Host.StepFrames(2);
        Assert.Equal(0.75f, game.Ui.kOption.Transform.LocalScale.X, 3);
        Assert.Equal((int)(64f + (960f / 0.75f)), dim.Width);
        Assert.Equal((int)(64f + (720f / 0.75f)), dim.Height);
        UiRect covered = dim.GetUiRect();
        Assert.True(covered.Width >= 960f && covered.Height >= 720f);
    }

    [Fact]
    public void TheResultsStarsStartInFullFlowAndDrawJustAboveTheBurst()
    {
        using var game = new LobbyGame();
        UIResult result = game.Ui.kResult!;
        UIParticle stars = result.Transform.Find("Sparkles")!.Owner.GetComponent<UIParticle>()!;
        UiSprite round = result.Transform.Find(UIResult.ROUND_PATH)!.Owner.GetComponent<UiSprite>()!;
        result.Owner.SetActive(true);
        game.Host.Step();

        // shown: already in full flow, not a first trickle
        ParticleEmitter emitter = stars.mParticleSystem!;
        Assert.True(emitter.IsPlaying);
        Assert.True(emitter.ParticleCount > emitter.Burst, emitter.ParticleCount.ToString(System.Globalization.CultureInfo.InvariantCulture));

        round.Depth = 7;
        game.Host.Step();
        Assert.Equal(8, stars.mRenderer!.Depth);

        // stopped, it no longer follows
        stars.Stop();
        round.Depth = 2;
        game.Host.Step();
        Assert.Equal(8, stars.mRenderer.Depth);
    }
}
