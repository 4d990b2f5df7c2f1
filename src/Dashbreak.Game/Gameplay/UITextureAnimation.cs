using Dashbreak.Engine.Rendering;
using Dashbreak.Engine.Scene;
using Dashbreak.Engine.Timing;
using Dashbreak.Engine.Ui;

namespace Dashbreak.Game.Gameplay;

/// <summary>Flips a UI texture through a list on real time and restarts an optional UI tween every so many steps.</summary>
public class UITextureAnimation : Component
{
    internal UiTexture? mTexture;

    public List<Sprite> kTextureList = new(8);

    /// <summary>Seconds for the whole list.</summary>
    public float kDuration;

    public UiTween? kTweener;

    /// <summary>Texture steps between restarts of the tween.</summary>
    public int kTweenerLoopCount;

    internal int mMaxTextureCount;

    internal float mOneFrameTick;

    public void Play()
    {
    }

    internal IEnumerator<Wait> TextureUpdate()
    {
        yield break;
    }

    protected override void OnCloned() => kTextureList = new List<Sprite>(kTextureList);
}
