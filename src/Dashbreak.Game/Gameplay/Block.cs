using System.Numerics;
using Dashbreak.Engine.Physics;
using Dashbreak.Engine.Scene;
using Dashbreak.Engine.Timing;

namespace Dashbreak.Game.Gameplay;

/// <summary>A platform on layer BLOCK. Dynamic blocks are traps that shrink away when the character comes near.</summary>
public partial class Block : Component
{
    /// <summary>A trap springs when it is at most this far ahead of the character (or anywhere behind it).</summary>
    public const float TRAP_DISTANCE = 4.5f;

    /// <summary>Seconds the sprung trap takes to shrink away.</summary>
    public const float TRAP_SHRINK_TIME = 0.2f;

    public Type kType;

    internal SpriteScaleTween? mAppearScaleTween;

    internal Transform? mPlayer;

    internal BoxCollider? mCollider;

    internal bool mIsTrap;

    /// <summary>Pops in, delayed by its x position.</summary>
    public void Show()
    {
        if (mAppearScaleTween is not null)
        {
            mAppearScaleTween.kDelayTime = Transform.Position.X * Bug.SHOW_DELAY_PER_UNIT;
            mAppearScaleTween.Play();
        }
    }

    /// <summary>Waits at scale 0 for the level's pieces to pop in.</summary>
    public void Hide() => Transform.LocalScale = Vector3.Zero;

    /// <summary>Arms the trap: full size, watching the character.</summary>
    public void SetDynamic()
    {
        Transform.LocalScale = Vector3.One;
        mPlayer = PlayManager.Instance?.kPlayer?.Transform;
        mIsTrap = false;
        EnableCollider(true);
    }

    /// <summary>Ends a running shrink and re-arms the trap; the scale is left as it is.</summary>
    public void Reset()
    {
        StopAllTasks();
        mIsTrap = false;
        EnableCollider(true);
    }

    private ShrinkRoutine? mShrink;

    /// <summary>The trap's shrink: collider off, scale from 1 to 0 over the duration (a kept routine: springing allocates nothing).</summary>
    public IEnumerator<Wait> Scale(float duration) =>
        (mShrink is { IsRunning: true } ? new ShrinkRoutine(this) : mShrink ??= new ShrinkRoutine(this)).Set(duration);

    protected override void OnCloned() => mShrink = null;

    protected override void OnCreate()
    {
        mAppearScaleTween = GetComponent<SpriteScaleTween>();
        mCollider = GetComponent<BoxCollider>();
    }

    protected override void OnFrame()
    {
        if (mPlayer is null || kType != Type.Dynamic || mIsTrap)
        {
            return;
        }

        if (Transform.Position.X - mPlayer.Position.X <= TRAP_DISTANCE)
        {
            mIsTrap = true;
            StartTask(Scale(TRAP_SHRINK_TIME));
        }
    }

    private void EnableCollider(bool _on)
    {
        if (mCollider is not null)
        {
            mCollider.Enabled = _on;
        }
    }

    /// <summary>The steps of <see cref="Scale"/>.</summary>
    private sealed class ShrinkRoutine(Block _block) : Routine
    {
        private float mDuration;
        private float mTime;

        public ShrinkRoutine Set(float _duration)
        {
            mDuration = _duration;
            return this;
        }

        public override bool MoveNext()
        {
            if (Step == 0)
            {
                _block.EnableCollider(false);
                mTime = 0f;
                Step = 1;
            }

            if (Step != 1 || !(mTime < mDuration))
            {
                Step = 2;
                return false;
            }

            mTime += _block.Time.ScaledFrameTime;
            _block.Transform.LocalScale = Vector3.Lerp(Vector3.One, Vector3.Zero, Math.Clamp(mTime / mDuration, 0f, 1f));
            Current = Wait.Frame;
            return true;
        }
    }
}
