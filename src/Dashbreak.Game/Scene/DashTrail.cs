using System.Numerics;
using Dashbreak.Engine.Rendering;
using Dashbreak.Engine.Scene;
using Dashbreak.Game.Gameplay;

namespace Dashbreak.Game.SceneSetup;

/// <summary>
/// The model's own switch for its after-image trail: a dash moves the character in one go, so when the model finds
/// itself a dash's length further on it leaves a fading row of after-images along the way it came. The trail is
/// otherwise off; the character only ever switches it off.
/// </summary>
public sealed class DashTrail : Component
{
    /// <summary>A jump ahead of at least this much in one frame while dashing is a dash.</summary>
    public const float MIN_STREAK = 1f;

    /// <summary>After-images left along one dash.</summary>
    public int kStreakImages = 4;

    private TrailEffect? mTrail;
    private Player? mPlayer;
    private Transform? mPlayerTransform;
    private Vector3 mLastPosition;
    private bool mHasLast;

    protected override void OnCreate() => mTrail = GetComponent<TrailEffect>();

    protected override void OnShow() => mHasLast = false;

    protected override void OnAfterFrame()
    {
        Vector3 p = Transform.Position;
        if (mHasLast && mTrail is not null && FindPlayer() is { kCurrentState: Player.State.Dash } && p.X - mLastPosition.X >= MIN_STREAK)
        {
            Streak(mLastPosition, p);
        }

        mLastPosition = p;
        mHasLast = true;
    }

    private Player? FindPlayer()
    {
        Transform? parent = Transform.Parent;
        if (!ReferenceEquals(parent, mPlayerTransform))
        {
            mPlayerTransform = parent;
            mPlayer = parent?.Owner.GetComponent<Player>();
        }

        return mPlayer;
    }

    // the trail copies the model where it stands: stand it at each point of the way for one copy, oldest first
    private void Streak(Vector3 from, Vector3 to)
    {
        TrailEffect trail = mTrail!;
        Vector3 local = Transform.LocalPosition;
        bool emitting = trail.Emitting;
        bool clear = trail.ClearOnStop;
        trail.ClearOnStop = false;
        trail.Emitting = true;
        for (int i = 0; i < kStreakImages; i++)
        {
            Transform.Position = Vector3.Lerp(from, to, (float)i / kStreakImages);
            trail.Advance(trail.Interval);
        }

        Transform.LocalPosition = local;
        trail.Emitting = emitting;
        trail.ClearOnStop = clear;
    }
}
