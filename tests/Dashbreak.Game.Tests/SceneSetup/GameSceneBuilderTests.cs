using Dashbreak.Game.Core;
using Dashbreak.Game.Gameplay;
using Dashbreak.Game.Resources;
using Dashbreak.Game.SceneSetup;
using Dashbreak.Game.Services;
using Dashbreak.Game.Tests.Core;
using Dashbreak.Game.UI;

namespace Dashbreak.Game.Tests.SceneSetup;

[Collection(GameStaticsCollection.Name)]
public sealed class GameSceneBuilderTests : IDisposable
{
    private readonly GameHost mGame = new();

    public void Dispose() => mGame.Dispose();

    [Fact]
    public void TheBuiltSceneStartsEveryManager()
    {
        new GameSceneBuilder().Build(mGame.Scene);
        mGame.Host.StepFrames(10);

        SequenceController[] managers = [GoogleManager.Instance, SoundManager.Instance, PoolManager.Instance, MainUIRoot.Instance, PlayManager.Instance];
        Assert.All(managers, m => Assert.True(m.IsStandBy()));
        Assert.Equal(LayerDef.PLAYER, PlayManager.Instance.kPlayer.Owner.Layer);
        Assert.NotNull(PlayManager.Instance.kPlayer.Transform.Find("Shadow"));
        Assert.NotNull(StageCamera.Instance);
    }
}
