using System.Numerics;
using Dashbreak.Engine.Physics;
using Dashbreak.Engine.Rendering;
using Dashbreak.Engine.Scene;
using Dashbreak.Game.Core;
using Dashbreak.Game.Data;
using Dashbreak.Game.Resources;

namespace Dashbreak.Game.Gameplay;

/// <summary>A lightning strike or a sand ball cast by a bug; touching it damages the character.</summary>
public partial class Projectile : Component
{
    public const float SAND_SPEED = 8.5f;
    public const float SAND_LIFE_TIME = 2f;

    // a sand ball's frames loop for this long at most; it goes back to the pool well before
    private const float SAND_FRAME_TIME = 10f;

    /// <summary>Every projectile started and not yet back in the pool by itself; the level sweeps them on a retry.</summary>
    public static readonly List<Projectile> kList = new(16);

    public Type kType;

    internal SpriteFrameAnimation? mSpriteFrame;

    internal SpriteScaleTween? mScaleTween;

    internal SpriteRenderer? mRenderer;

    internal BoxCollider? mCollider;

    internal float mSpeed;

    internal float mLiveTime;

    internal float mMaxTime;

    static Projectile() => GameScene.RegisterReset(static () => kList.Clear());

    /// <summary>Starts the projectile where its bug put it.</summary>
    public void Play()
    {
        if (mCollider is not null)
        {
            mCollider.Enabled = true;
        }

        switch (kType)
        {
            case Type.Sand:
                Enlist();
                mSpriteFrame?.SetTimer(SAND_FRAME_TIME);
                mSpriteFrame?.Play();
                mScaleTween?.Play();
                mSpeed = SAND_SPEED;
                mLiveTime = 0f;
                mMaxTime = SAND_LIFE_TIME;
                break;
            case Type.Lightning:
                Enlist();
                if (mRenderer is not null)
                {
                    // a pooled strike starts warm again, whatever its last afterglow left
                    mRenderer.Color = Soften(mStrikeTint);
                }

                mSpriteFrame?.Play();
                break;
        }
    }

    /// <summary>The strike's afterglow: white, or a soft blue-grey with reduced flashing.</summary>
    public static Color AfterglowColor() => Soften(Color.White);

    /// <summary>
    /// A flash colour at the strength the settings allow: full strength leaves it as it is; reduced flashing takes
    /// it towards a muted blue-grey, so the strike still reads as a hazard without a bright flash.
    /// </summary>
    public static Color Soften(Color _c)
    {
        float k = GameSettings.FlashStrength;
        return k >= 1f ? _c : Color.Lerp(SoftFlash, _c, k) with { A = _c.A };
    }

    private static readonly Color SoftFlash = new(0.62f, 0.66f, 0.8f, 1f);

    // the tint the template gave the strike's first frame
    private Color mStrikeTint = Color.White;

    protected override void OnCreate()
    {
        mCollider = GetComponent<BoxCollider>();
        SceneObject? sprite = Transform.Find("Sprite")?.Owner;
        mSpriteFrame = sprite?.GetComponent<SpriteFrameAnimation>();
        mScaleTween = sprite?.GetComponent<SpriteScaleTween>();
        mRenderer = sprite?.GetComponent<SpriteRenderer>();
        mStrikeTint = mRenderer?.Color ?? Color.White;
    }

    protected override void OnFrame()
    {
        switch (kType)
        {
            case Type.Sand:
                mLiveTime += Time.ScaledFrameTime;
                if (mLiveTime < mMaxTime)
                {
                    Transform.Position += new Vector3(-1f, 0f, 0f) * Time.ScaledFrameTime * mSpeed;
                }
                else
                {
                    Retire();
                }

                break;
            case Type.Lightning:
                if (mSpriteFrame is null || mSpriteFrame.GetIndex() < 1)
                {
                    break;
                }

                // only the strike's first frame hurts; the rest is its afterglow
                if (mCollider is not null)
                {
                    mCollider.Enabled = false;
                }

                if (mRenderer is not null)
                {
                    mRenderer.Color = AfterglowColor();
                }

                if (!mSpriteFrame.IsPlaying())
                {
                    Retire();
                }

                break;
        }
    }

    protected override void OnTriggerEnter(BoxCollider other)
    {
        if (other.Owner.Layer == LayerDef.PLAYER)
        {
            PlayManager.Instance?.kPlayer.SetAction(Player.State.Damage);
        }
    }

    private void Enlist()
    {
        if (!kList.Contains(this))
        {
            kList.Add(this);
        }
    }

    private void Retire()
    {
        PoolManager.Instance?.PutIn(Owner);
        kList.Remove(this);
    }
}
