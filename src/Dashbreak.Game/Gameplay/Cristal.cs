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
        SetColour(true);
        mSpriteAnamtionFx?.Owner.SetActive(false);
        mSpriteTween?.Play();
    }

    /// <summary>Blue shown and the change effect played.</summary>
    public void Pass()
    {
        SetColour(false);
        if (mSpriteAnamtionFx is not null)
        {
            mSpriteAnamtionFx.Owner.SetActive(true);
            mSpriteAnamtionFx.Play();
        }
    }

    protected override void OnCreate()
    {
        mRedSprite = Transform.Find("Pivot/RedSprite")?.Owner.GetComponent<SpriteRenderer>();
        mBlueSprite = Transform.Find("Pivot/BlueSprite")?.Owner.GetComponent<SpriteRenderer>();
        mSpriteAnamtionFx = Transform.Find("Pivot/FX_Change")?.Owner.GetComponent<SpriteFrameAnimation>();
        mSpriteTween = Transform.Find("Pivot")?.Owner.GetComponent<SpritePositionTween>();
    }

    private void SetColour(bool _red)
    {
        if (mRedSprite is not null)
        {
            mRedSprite.Enabled = _red;
        }

        if (mBlueSprite is not null)
        {
            mBlueSprite.Enabled = !_red;
        }
    }
}
