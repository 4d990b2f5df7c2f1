using Dashbreak.Engine.Rendering;
using Dashbreak.Engine.Scene;

namespace Dashbreak.Game.Gameplay;

/// <summary>The goal crystal at a level's end: red while waiting, blue once the level is passed.</summary>
public class Cristal : Component
{
    internal SpriteRenderer? mRedSprite;

    internal SpriteRenderer? mBlueSprite;

    internal SpriteFrameAnimation? mSpriteAnamtionFx;

    internal SpritePositionTween? mSpriteTween;

    /// <summary>Red shown, blue hidden, the change effect hidden, the hover tween playing.</summary>
    public void Wait()
    {
    }

    /// <summary>Blue shown and the change effect played.</summary>
    public void Pass()
    {
    }
}
