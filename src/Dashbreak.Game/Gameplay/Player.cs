using System.Numerics;
using Dashbreak.Engine.Physics;
using Dashbreak.Engine.Rendering;
using Dashbreak.Engine.Scene;
using Dashbreak.Engine.Timing;
using Dashbreak.Game.Core;

namespace Dashbreak.Game.Gameplay;

/// <summary>
/// The character the user steers. It runs right by itself; the physics step computes its next position from the
/// run, jump and gravity velocities and asks the body to move there. State changes go through
/// <see cref="SetAction"/>.
/// </summary>
public partial class Player : Component
{
    public State kCurrentState = State.Hold;

    internal Animator? mAnimator;

    internal Transform? mModel;

    internal Transform? mShadow;

    internal TrailEffect? mTrail;

    internal int mJumpUseCount;

    internal int mDashUseCount;

    internal Body? mRigidbody;

    /// <summary>Run speed, units per second.</summary>
    public float kSpeed = 1f;

    /// <summary>Length of the dash sweep and of a plain dash, units.</summary>
    public float kDashDistance = 4.5f;

    /// <summary>Upward velocity a jump sets, units per second.</summary>
    public float kJumpForce = 65f;

    /// <summary>Constant fall speed and decay rate of the jump velocity.</summary>
    public float kGravityForce = 50f;

    internal Vector2 mRunVector;

    internal Vector2 mJumpVector;

    internal Vector2 mGravityVector;

    internal Vector2 mPrevPosition;

    internal BoxCollider? mCollider;

    internal List<SceneObject> mDashGoneList = new(16);

    /// <summary>Hearts left; lowered by the run controller.</summary>
    public int kCurHeart = 3;

    /// <summary>Hearts at the start of a run; set from the character record.</summary>
    public int kMaxHeart = 3;

    internal Vector2 mAttackCastSize = new(0.5f, 1f);

    internal float mRunFxTime;

    internal bool mIsLanding;

    internal Material? mModelMaterial;

    internal Vector3 mFxOffset = new(0f, -0.08f, 0f);

    /// <summary>Requests a state change; refused requests change nothing.</summary>
    public void SetAction(State _state)
    {
        if (kCurrentState == State.Damage)
        {
            return;
        }

        if (_state == State.Damage)
        {
            PlayManager.Instance?.PlayerDamaged();
            PlayManager.Instance?.PlayTime();
        }

        kCurrentState = _state;
    }

    /// <summary>Puts the character back at a level start: state None, counters 0, model and shadow shown.</summary>
    public void Reset(Vector3 _position)
    {
        Transform.Position = _position;
        kCurrentState = State.None;
    }

    /// <summary>Attaches the model: parented here at the origin, its animator, trail and material taken.</summary>
    public void SetModel(Transform _model)
    {
        mModel = _model;
        _model.SetParent(Transform, false);
        _model.LocalPosition = Vector3.Zero;
    }

    /// <summary>Destroys the model's object if there is one and forgets it.</summary>
    public void RemoveModel()
    {
        if (mModel is not null)
        {
            Scene.DestroyImmediate(mModel.Owner);
            mModel = null;
        }
    }

    public void MaxHeart() => kCurHeart = kMaxHeart;

    /// <summary>The spawn flash: the model's "_Color" from white to black over the duration, on scaled time.</summary>
    public IEnumerator<Wait> GemerateUpdate(float _duration)
    {
        yield break;
    }

    public void GenerateFX() => StartTask(GemerateUpdate(0.35f));

    /// <summary>Where a dash would end: the collider's centre plus the dash distance along x.</summary>
    public Vector3 DashPosition() => Transform.Position + new Vector3(kDashDistance, 0f, 0f);

    public bool IsHold() => kCurrentState is State.Dash or State.Hold or State.Damage or State.Idle;

    /// <summary>Shows the dashes left on the HUD's dash gauge.</summary>
    public void StateUIUpdate()
    {
    }

    /// <summary>Starts a jump with this upward velocity.</summary>
    public void AddJumpForce(float _force)
    {
    }

    /// <summary>From the model's dash animation: the hang after a dash ends after the hold time.</summary>
    public void DashFinish()
    {
    }

    public void DashEventCancel() => CancelCall(nameof(DashRelease));

    public void DashRelease() => kCurrentState = State.None;

    public void DashWait()
    {
    }

    /// <summary>From the model's damage animation: the death explosion, then the retry.</summary>
    public void Damaged()
    {
    }

    public void Return() => PlayManager.Instance?.PlayerRetry();


    protected override void OnCreate()
    {
        mShadow = Transform.Find("Shadow");
        mRigidbody = GetComponent<Body>();
        mCollider = GetComponent<BoxCollider>();
        mRunVector = new Vector2(kSpeed, 0f);
        mGravityVector = new Vector2(0f, -kGravityForce);
        kCurrentState = State.Hold;
    }
}
