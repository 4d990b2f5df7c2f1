using System.Numerics;
using Dashbreak.Engine.Audio;
using Dashbreak.Engine.Physics;
using Dashbreak.Engine.Scene;
using Dashbreak.Engine.Timing;
using Dashbreak.Game.Core;
using Dashbreak.Game.Data;
using Dashbreak.Game.Resources;

namespace Dashbreak.Game.Gameplay;

/// <summary>
/// An enemy of the play field, on layer BUG. Touching it damages the character; a dash through it breaks it.
/// Lightning and Sand bugs attack when the character enters their attack detector.
/// </summary>
public partial class Bug : Component
{
    /// <summary>Seconds of pop-in delay per unit of x, so the pieces appear from left to right.</summary>
    public const float SHOW_DELAY_PER_UNIT = 0.035f;

    /// <summary>Seconds between two lightning strikes, and between two sand balls.</summary>
    public const float LIGHTNING_PERIOD = 0.2f;
    public const float SAND_PERIOD = 1.5f;

    /// <summary>Strikes walk this far left per strike and start again after this many.</summary>
    public const float LIGHTNING_STEP = 1.5f;
    public const int LIGHTNING_STRIKES = 5;

    // live tweens start out of step by up to this much
    private const float LIVE_DELAY_SPREAD = 0.2f;

    public Type kType;

    internal BoxCollider? mCollider;

    internal Transform? mSpriteChild;

    internal SpriteFrameAnimation? mEffectSprFrame;

    internal SpriteScaleTween? mLiveScaleTween;

    internal SpriteScaleTween? mAppearScaleTween;

    internal Detect? mAttackDetect;

    internal AudioSource? mEffectSound;

    private AttackRoutine? mAttack;

    /// <summary>Pops in, delayed by its x position so pieces appear from left to right.</summary>
    public void Show()
    {
        if (mAppearScaleTween is not null)
        {
            mAppearScaleTween.kDelayTime = Transform.Position.X * SHOW_DELAY_PER_UNIT;
            mAppearScaleTween.Play();
        }
    }

    /// <summary>Waits at scale 0 for the level's pieces to pop in.</summary>
    public void Hide() => Transform.LocalScale = Vector3.Zero;

    /// <summary>Shown again, detector re-armed, attack ended.</summary>
    public void Reset()
    {
        Owner.SetActive(true);
        mAttackDetect?.Reset();
        mEffectSound?.Stop();
        if (kType == Type.Lightning)
        {
            mEffectSprFrame?.Owner.SetActive(false);
        }

        StopAllTasks();
    }

    /// <summary>Counted, hidden, and an explosion where it stood.</summary>
    public void Break()
    {
        PlayManager.Instance?.RemoveBug();
        Owner.SetActive(false);
        SceneObject? fx = PoolManager.Instance?.Bring(PathDef.FX_EXPLOSION);
        if (fx is not null)
        {
            Vector2 p = EffectPoint();
            fx.Transform.Position = new Vector3(p.X, p.Y, 0f);
            fx.GetComponent<SpriteFrameAnimation>()?.Play();
        }
    }

    /// <summary>Starts the bug's attack (Lightning and Sand only).</summary>
    public void Cast()
    {
        switch (kType)
        {
            case Type.Sand:
                StartTask(SandUpdate(SAND_PERIOD));
                break;
            case Type.Lightning:
                mEffectSprFrame?.Play();
                PlayAttackSound();
                StartTask(LightingUpdate(LIGHTNING_PERIOD));
                break;
        }
    }

    /// <summary>Where the break explosion shows: the bug's position plus the collider's offset.</summary>
    public Vector2 EffectPoint()
    {
        Vector3 p = Transform.Position;
        Vector2 offset = mCollider?.Offset ?? Vector2.Zero;
        return new Vector2(p.X + offset.X, p.Y + offset.Y);
    }

    /// <summary>Where a kill dash puts the character: the world position of the child "Sprite".</summary>
    public Vector2 SwicthPoint()
    {
        Vector3 p = (mSpriteChild ?? Transform).Position;
        return new Vector2(p.X, p.Y);
    }

    /// <summary>Lightning strikes walking away to the left, one per period (a kept routine: an attack allocates nothing).</summary>
    public IEnumerator<Wait> LightingUpdate(float period) => KeptAttack(false).Set(period);

    /// <summary>A sand ball at once and then one per period.</summary>
    public IEnumerator<Wait> SandUpdate(float period) => KeptAttack(true).Set(period);

    /// <summary>One strike of lightning, walking away to the left with each strike.</summary>
    internal void Strike(int _strike)
    {
        Vector2 at = SwicthPoint();
        Launch(PathDef.PROJECTILE_LIGHTNING, new Vector3(at.X - (LIGHTNING_STEP * (_strike + 1)), at.Y, 0f));
    }

    /// <summary>One sand ball from the bug's mouth.</summary>
    internal void Shoot()
    {
        Vector3 muzzle = Transform.Position + new Vector3(0f, 0.15f, 0f) + new Vector3(-0.5f, 0f, 0f);
        PlayAttackSound();
        Launch(PathDef.PROJECTILE_SAND, muzzle);
    }

    private AttackRoutine KeptAttack(bool _sand)
    {
        AttackRoutine routine = mAttack is { IsRunning: true } ? new AttackRoutine(this) : mAttack ??= new AttackRoutine(this);
        routine.mIsSand = _sand;
        return routine;
    }

    protected override void OnCloned() => mAttack = null;

    protected override void OnCreate()
    {
        mCollider = GetComponent<BoxCollider>();
        mSpriteChild = Transform.Find("Sprite");
        mAppearScaleTween = GetComponent<SpriteScaleTween>();
        mEffectSound = GetComponent<AudioSource>();
        mLiveScaleTween = mSpriteChild?.Owner.GetComponent<SpriteScaleTween>();
        if (mLiveScaleTween is not null)
        {
            mLiveScaleTween.kDelayTime = Scene.Random.Range(0f, LIVE_DELAY_SPREAD);
        }

        if (kType == Type.Lightning)
        {
            Transform? effect = Transform.Find("Effect");
            mEffectSprFrame = effect?.Owner.GetComponent<SpriteFrameAnimation>();
            effect?.Owner.SetActive(false);
            mEffectSprFrame?.SetTimer(float.PositiveInfinity);
        }

        mAttackDetect = Owner.GetComponentInChildren<Detect>(includeHidden: true);
    }

    protected override void OnShow()
    {
        if (mCollider is not null)
        {
            mCollider.Enabled = true;
        }

        mLiveScaleTween?.Play();
    }

    protected override void OnHide()
    {
        if (mCollider is not null)
        {
            mCollider.Enabled = false;
        }
    }

    private static void Launch(string _path, Vector3 _position)
    {
        SceneObject? shot = PoolManager.Instance?.Bring(_path);
        if (shot is null)
        {
            return;
        }

        shot.Transform.Position = _position;
        shot.Transform.Rotation = Quaternion.Identity;
        shot.GetComponent<Projectile>()?.Play();
    }

    // the bug's own source carries its attack clip; it is silent while the sound setting is off, like every sound
    private void PlayAttackSound()
    {
        if (mEffectSound is not null && LocalInfo.sound)
        {
            mEffectSound.Play();
        }
    }

    /// <summary>The steps of <see cref="LightingUpdate"/> and <see cref="SandUpdate"/>: one attack per period while the bug is shown.</summary>
    private sealed class AttackRoutine(Bug _bug) : Routine
    {
        internal bool mIsSand;
        private float mPeriod;
        private float mTime;
        private int mStrike;

        public AttackRoutine Set(float _period)
        {
            mPeriod = _period;
            return this;
        }

        public override bool MoveNext()
        {
            if (Step == 0)
            {
                // the first attack comes at once
                mTime = mPeriod;
                mStrike = 0;
                Step = 1;
            }

            if (Step != 1 || !_bug.Owner.ActiveInHierarchy)
            {
                Step = 2;
                return false;
            }

            mTime += _bug.Time.ScaledFrameTime;
            if (mTime >= mPeriod)
            {
                // one attack per frame at most: a long frame carries over only the remainder of one period
                mTime -= mPeriod;
                if (mIsSand)
                {
                    _bug.Shoot();
                }
                else
                {
                    if (mStrike >= LIGHTNING_STRIKES)
                    {
                        mStrike = 0;
                    }

                    _bug.Strike(mStrike);
                    mStrike++;
                }
            }

            Current = Wait.Frame;
            return true;
        }
    }
}
