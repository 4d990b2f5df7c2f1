using System.Numerics;
using Dashbreak.Engine.Rendering;
using Dashbreak.Engine.Scene;
using Dashbreak.Engine.Timing;

namespace Dashbreak.Game.Gameplay;

/// <summary>Marks where the character lost a heart with a vertical line that grows out of the spot.</summary>
public class DeadLine : Component
{
    /// <summary>Height each half of the line grows to, units.</summary>
    public const float LINE_HEIGHT = 16f;

    /// <summary>Seconds of real time the line takes to grow.</summary>
    public const float DRAW_TIME = 1f;

    internal SpriteRenderer? mLineDown;

    internal SpriteRenderer? mLineUp;

    /// <summary>Moves to the character and grows the line again.</summary>
    public void Print()
    {
        Owner.SetActive(true);
        Player? player = PlayManager.Instance?.kPlayer;
        if (player is not null)
        {
            Transform.Position = player.Transform.Position;
        }

        StopAllTasks();
        StartTask(DrawLineUpdate(DRAW_TIME));
    }

    private GrowRoutine? mGrow;

    /// <summary>Grows both halves to 16 units over the duration, on real time (a kept routine: a lost heart allocates nothing).</summary>
    public IEnumerator<Wait> DrawLineUpdate(float duration) =>
        (mGrow is { IsRunning: true } ? new GrowRoutine(this) : mGrow ??= new GrowRoutine(this)).Set(duration);

    protected override void OnCloned() => mGrow = null;

    protected override void OnCreate()
    {
        mLineUp = Transform.Find("Up")?.Owner.GetComponent<SpriteRenderer>();
        mLineDown = Transform.Find("Down")?.Owner.GetComponent<SpriteRenderer>();
        Transform.Position = new Vector3(0f, 0f, 1.5f);
    }

    private void SetHeight(float _width, float _height)
    {
        var size = new Vector2(_width, _height);
        if (mLineUp is not null)
        {
            mLineUp.Size = size;
        }

        if (mLineDown is not null)
        {
            mLineDown.Size = size;
        }
    }

    /// <summary>The steps of <see cref="DrawLineUpdate"/>.</summary>
    private sealed class GrowRoutine(DeadLine _line) : Routine
    {
        private float mDuration;
        private float mWidth;
        private float mTime;

        public GrowRoutine Set(float _duration)
        {
            mDuration = _duration;
            return this;
        }

        public override bool MoveNext()
        {
            if (Step == 0)
            {
                mWidth = _line.mLineDown?.Size.X ?? 0f;
                _line.SetHeight(mWidth, 0f);
                mTime = 0f;
                Step = 1;
            }

            if (Step != 1 || !(mTime < mDuration))
            {
                Step = 2;
                return false;
            }

            // real time: the line grows at the same pace in slow motion and while paused
            mTime += _line.Time.RealFrameTime;
            _line.SetHeight(mWidth, Math.Clamp(LINE_HEIGHT * mTime / mDuration, 0f, LINE_HEIGHT));
            Current = Wait.Frame;
            return true;
        }
    }
}
