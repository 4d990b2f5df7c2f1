using System.Numerics;
using Dashbreak.Engine.Input;
using Dashbreak.Engine.Physics;
using Dashbreak.Engine.Rendering;
using Dashbreak.Engine.Scene;
using Dashbreak.Engine.Timing;
using Dashbreak.Game.Core;
using Dashbreak.Game.Resources;
using Dashbreak.Game.UI;

namespace Dashbreak.Game.Gameplay;

/// <summary>
/// The character the user steers. It runs right by itself; the physics step computes its next position from the
/// run, jump and gravity velocities and asks the body to move there. State changes go through
/// <see cref="SetAction"/>.
/// </summary>
public partial class Player : Component
{
    /// <summary>The name the attached model's object carries, so the next model load finds and replaces it.</summary>
    public const string MODEL_NAME = "Model";

    public const string TRIGGER_FALL = "Fall";
    public const string TRIGGER_RUN = "Run";
    public const string TRIGGER_JUMP = "Jump";
    public const string TRIGGER_DASH_ATTACK = "DashAttack";
    public const string TRIGGER_DASH_MOVE = "DashMove";
    public const string TRIGGER_DAMAGE = "Damage";
    public const string TRIGGER_IDLE = "Idle";

    /// <summary>A jump block throws the character this much harder than a jump.</summary>
    public const float JUMP_BLOCK_BOOST = 1.1f;

    /// <summary>A drop faster than this, units per second, between two physics steps is a fall.</summary>
    public const float FALL_SPEED = 2.5f;

    /// <summary>Seconds of scaled running between two puffs of run dust.</summary>
    public const float RUN_FX_PERIOD = 0.2f;

    /// <summary>A jump lifts the character off the ground by this much before the physics takes over.</summary>
    public const float JUMP_LIFT = 0.1f;

    /// <summary>Seconds of the spawn flash.</summary>
    public const float GENERATE_FLASH_TIME = 0.35f;

    /// <summary>
    /// After a dash that is not blocked, feet at most this far under the top of a block the character overlaps are
    /// put on that top. A dash started just after walking off an edge would otherwise leave the character sunk into
    /// the blocks it reaches, and the next seam would stop it as a wall.
    /// </summary>
    public const float DASH_STEP_UP = 0.25f;

    // overlaps thinner than this are touches, not a block in the way
    private const float TOUCH = 1e-3f;

    // the most colliders one dash sweep looks at; a dash meets a handful
    private const int DASH_HIT_CAPACITY = 32;

    // nearest first along the dash; made once and shared by every dash
    private static readonly Comparison<SceneObject> sDashOrder =
        static (a, b) => a.Transform.Position.X.CompareTo(b.Transform.Position.X);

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

    private CastHit[] mCastHits = new CastHit[DASH_HIT_CAPACITY];

    private FlashRoutine? mFlash;

    /// <summary>Requests a state change; refused requests change nothing.</summary>
    public void SetAction(State _state)
    {
        if (kCurrentState == State.Damage)
        {
            return;
        }

        switch (_state)
        {
            case State.Fall:
                if (kCurrentState == State.Fall)
                {
                    return;
                }

                SoundManager.Instance?.StopFootstep();
                Trigger(TRIGGER_FALL);
                kCurrentState = State.Fall;
                break;
            case State.Run:
                if (kCurrentState == State.Run)
                {
                    return;
                }

                Trigger(TRIGGER_RUN);
                mPrevPosition = BodyPosition();
                mJumpUseCount = 0;
                mDashUseCount = 0;
                mIsLanding = true;
                StateUIUpdate();
                kCurrentState = State.Run;
                break;
            case State.Jump:
                if (mJumpUseCount >= GameDef.MAX_JUMP_COUNT)
                {
                    return;
                }

                SoundManager.Instance?.StopFootstep();
                DashEventCancel();
                mJumpUseCount++;
                AddJumpForce(kJumpForce);
                StateUIUpdate();
                kCurrentState = State.Jump;
                break;
            case State.Dash:
                if (mDashUseCount >= GameDef.MAX_DASH_COUNT)
                {
                    return;
                }

                Dash();
                break;
            case State.Damage:
                // only a live run can hurt: not after a pass, a report, or between levels
                if (PlayManager.Instance is not { input: true })
                {
                    return;
                }

                Damage();
                break;
            case State.Idle:
                Trigger(TRIGGER_IDLE);
                kCurrentState = State.Idle;
                break;
            case State.Hold:
                // held still where it is, out of reach of bugs, blocks and projectiles until the next reset
                Freeze();
                kCurrentState = State.Hold;
                break;
            default:
                kCurrentState = _state;
                break;
        }
    }

    /// <summary>Puts the character back at a level start: state None, counters 0, model and shadow shown.</summary>
    public void Reset(Vector3 _position)
    {
        // a new life: the hang of a dash from the last one has nothing left to release
        DashEventCancel();
        if (mTrail is not null)
        {
            mTrail.Emitting = false;
        }

        mModel?.Owner.SetActive(true);
        mShadow?.Owner.SetActive(true);
        Transform.Position = _position;
        if (mRigidbody is not null)
        {
            mRigidbody.Position = new Vector2(_position.X, _position.Y);
            mRigidbody.Simulated = true;
        }

        if (mCollider is not null)
        {
            mCollider.Enabled = true;
        }

        mPrevPosition = new Vector2(_position.X, _position.Y);
        mJumpUseCount = 0;
        mDashUseCount = 0;
        mJumpVector = -mGravityVector;
        kCurrentState = State.None;
        mIsLanding = false;
        StateUIUpdate();
    }

    /// <summary>Attaches the model: named "Model", parented here at the origin, its animator, trail and material taken.</summary>
    public void SetModel(Transform _model)
    {
        if (mModel is not null && !ReferenceEquals(mModel, _model))
        {
            RemoveModel();
        }

        mModel = _model;
        _model.Owner.Name = MODEL_NAME;
        _model.SetParent(Transform, false);
        _model.LocalPosition = Vector3.Zero;
        SceneObject model = _model.Owner;
        model.GetComponent<SpriteAnimationEvent>()?.Link();
        mAnimator = model.GetComponent<Animator>();
        mTrail = model.GetComponent<TrailEffect>();
        mModelMaterial = model.GetComponent<SpriteRenderer>()?.Material;
    }

    /// <summary>Destroys the model's object if there is one and forgets it.</summary>
    public void RemoveModel()
    {
        if (mModel is null)
        {
            return;
        }

        Scene.DestroyImmediate(mModel.Owner);
        mModel = null;
        mAnimator = null;
        mTrail = null;
        mModelMaterial = null;
    }

    public void MaxHeart() => kCurHeart = kMaxHeart;

    /// <summary>
    /// The spawn flash: the model's "_Color" from white to black over the duration, on scaled time. The character
    /// keeps one and uses it again for every appearance, so showing up allocates nothing.
    /// </summary>
    public IEnumerator<Wait> GemerateUpdate(float _duration) => (mFlash is { IsRunning: true } ? new FlashRoutine(this) : mFlash ??= new FlashRoutine(this)).Set(_duration);

    public void GenerateFX() => StartTask(GemerateUpdate(GENERATE_FLASH_TIME));

    /// <summary>Where a dash would end: the collider's centre plus the dash distance along x.</summary>
    public Vector3 DashPosition()
    {
        Vector2 centre = mCollider is not null ? mCollider.Bounds.Center : new Vector2(Transform.Position.X, Transform.Position.Y);
        return new Vector3(centre.X + kDashDistance, centre.Y, 0f);
    }

    public bool IsHold() => kCurrentState is State.Dash or State.Hold or State.Damage or State.Idle;

    /// <summary>Shows the dashes left on the HUD's dash gauge.</summary>
    public void StateUIUpdate() => MainUIRoot.Instance?.kPlayerState?.SetDashCount(GameDef.MAX_DASH_COUNT - mDashUseCount);

    /// <summary>Starts a jump with this upward velocity.</summary>
    public void AddJumpForce(float _force)
    {
        if (mCollider is not null)
        {
            mCollider.Enabled = true;
        }

        if (mRigidbody is not null)
        {
            mRigidbody.Simulated = true;
        }

        Trigger(TRIGGER_JUMP);
        mJumpVector.Y = _force;

        // off the ground at once, so the landing contact of this step does not cancel the jump
        Transform.Position += new Vector3(0f, JUMP_LIFT, 0f);
        mPrevPosition = BodyPosition();
        Effect(mIsLanding ? PathDef.FX_GROUND_JUMP : PathDef.FX_AIR_JUMP, Transform.Position + mFxOffset);
        mIsLanding = false;
    }

    /// <summary>From the model's dash animation: the hang after a dash ends after the hold time.</summary>
    public void DashFinish()
    {
        CancelCall(nameof(DashRelease));
        CallLater(nameof(DashRelease), GameDef.DASH_HOLD_TIME);
    }

    public void DashEventCancel() => CancelCall(nameof(DashRelease));

    /// <summary>The hang after a dash is over; a character hit meanwhile stays down.</summary>
    public void DashRelease()
    {
        if (kCurrentState == State.Dash)
        {
            kCurrentState = State.None;
        }
    }

    public void DashWait()
    {
    }

    /// <summary>From the model's damage animation: the death explosion, then the retry.</summary>
    public void Damaged()
    {
        Vector2 offset = mCollider?.Offset ?? Vector2.Zero;
        Effect(PathDef.FX_EXPLOSION, Transform.Position + new Vector3(offset.X, offset.Y, 0f));
        SoundManager.Instance?.PlayStageEffect(PathDef.SOUND_PLAYER_DIE);
        mModel?.Owner.SetActive(false);
        mShadow?.Owner.SetActive(false);
        CallLater(nameof(Return), GameDef.CHAR_DEAD_EXPLOSION);
    }

    public void Return() => PlayManager.Instance?.PlayerRetry();

    protected override void OnCreate()
    {
        mJumpVector = Vector2.Zero;
        mRunVector = new Vector2(1f, 0f) * kSpeed;
        mGravityVector = new Vector2(0f, -1f) * kGravityForce;
        mShadow = Transform.Find("Shadow");
        mRigidbody = GetComponent<Body>();
        mCollider = GetComponent<BoxCollider>();
        mRigidbody?.Sleep();
        mPrevPosition = BodyPosition();
        kCurrentState = State.Hold;
        mIsLanding = false;
    }

    protected override void OnCloned()
    {
        mDashGoneList = new List<SceneObject>(16);
        mCastHits = new CastHit[DASH_HIT_CAPACITY];
        mFlash = null;
    }

    protected override void OnPhysicsStep()
    {
        if (IsHold() || mRigidbody is null)
        {
            return;
        }

        float dt = Time.DeltaTime;
        Vector2 next = mRigidbody.Position + (mJumpVector * dt) + (mRunVector * dt) + (mGravityVector * dt);
        mJumpVector = Vector2.Max(mJumpVector + (mGravityVector * dt), Vector2.Zero);
        mRigidbody.MovePosition(next);

        // where the last step left the body: a drop faster than a slope's is a fall
        Vector2 p = mRigidbody.Position;
        if (mPrevPosition.Y - p.Y > FALL_SPEED * dt)
        {
            SetAction(State.Fall);
        }

        mPrevPosition = p;
    }

    protected override void OnContactBegin(in Contact contact)
    {
        SceneObject other = contact.OtherObject;
        if (other.Layer == LayerDef.BUG)
        {
            SetAction(State.Damage);
            return;
        }

        if (other.Layer != LayerDef.BLOCK)
        {
            return;
        }

        // the normal points from the block to the character: −y is the head under a block, −x the front into one
        Vector2 n = contact.First.Normal;
        if (n.Y == -1f || n.X == -1f)
        {
            SetAction(State.Damage);
            return;
        }

        if (other.GetComponent<Block>() is { kType: Block.Type.Jump })
        {
            AddJumpForce(kJumpForce * JUMP_BLOCK_BOOST);
            kCurrentState = State.Jump;
            mJumpUseCount = 0;
            mDashUseCount = 0;
            StateUIUpdate();
        }
    }

    protected override void OnContactStay(in Contact contact)
    {
        if (contact.First.Normal.Y <= 0f || IsHold())
        {
            return;
        }

        // standing: the next step's sinking is cancelled
        mJumpVector = -mGravityVector;
        if (kCurrentState == State.Fall)
        {
            Effect(PathDef.FX_LANDING, Transform.Position + mFxOffset);
        }

        SoundManager.Instance?.PlayFootstep();
        SetAction(State.Run);
    }

    protected override void OnFrame()
    {
        KeyboardUpdate();
        ShadowUpdate();
        RunFxUpdate();
    }

    private void KeyboardUpdate()
    {
        if (PlayManager.Instance is not { input: true })
        {
            return;
        }

        // Jump acts when its key comes up (or down, if the player chose so), Dash when its key goes down; the keys
        // are the player's bindings
        if (GameInput.Triggered(GameAction.Jump))
        {
            MainUIRoot.Instance?.OnJumpButton();
        }

        if (GameInput.Triggered(GameAction.Dash))
        {
            MainUIRoot.Instance?.OnDashButton();
        }
    }

    private void ShadowUpdate()
    {
        if (mShadow is null)
        {
            return;
        }

        Vector3 p = Transform.Position;
        if (!Scene.Physics.RayCast(new Vector2(p.X, p.Y + 0.5f), new Vector2(0f, -1f), float.PositiveInfinity, LayerDef.LAYER_MASK_RUN, out CastHit hit))
        {
            mShadow.LocalScale = Vector3.Zero;
            return;
        }

        float d = Vector2.Distance(new Vector2(p.X, p.Y), hit.Point);
        float s = Math.Clamp(1f - d, 0f, 1f);
        mShadow.LocalScale = new Vector3(s, s, s);
        mShadow.Position = new Vector3(hit.Point.X, hit.Point.Y, p.Z);
    }

    private void RunFxUpdate()
    {
        if (kCurrentState != State.Run)
        {
            mRunFxTime = 0f;
            return;
        }

        mRunFxTime += Time.ScaledFrameTime;
        if (mRunFxTime >= RUN_FX_PERIOD)
        {
            Effect(PathDef.FX_RUN, Transform.Position + mFxOffset);
            mRunFxTime = 0f;
        }
    }

    private void Dash()
    {
        SoundManager.Instance?.StopFootstep();
        DashEventCancel();
        mDashGoneList.Clear();
        Vector2 start = BodyPosition() + (mCollider?.Offset ?? Vector2.Zero);
        Effect(PathDef.FX_DASH, new Vector3(start.X, start.Y, 0f));

        // the sweep: everything solid on the block and bug layers along the dash, overlapping ones included
        Vector2 centre = mCollider is not null ? mCollider.Bounds.Center : BodyPosition();
        int hits = Scene.Physics.BoxCast(centre, mAttackCastSize, new Vector2(1f, 0f), kDashDistance, LayerDef.LAYER_MASK_GONE, mCastHits);
        mAnimator?.Rebind();
        for (int i = 0; i < hits; i++)
        {
            // an attack detector is a trigger: it is not the bug
            if (!mCastHits[i].Collider.IsTrigger)
            {
                mDashGoneList.Add(mCastHits[i].Object);
            }
        }

        if (mDashGoneList.Count > 0)
        {
            mDashGoneList.Sort(sDashOrder);
        }

        Vector3 target = Vector3.Zero;
        bool bugHit = false;
        bool blocked = false;
        for (int i = 0; i < mDashGoneList.Count; i++)
        {
            SceneObject gone = mDashGoneList[i];
            if (gone.Layer == LayerDef.BUG)
            {
                // each live bug breaks once, however many of its colliders the sweep met
                Bug? bug = gone.GetComponent<Bug>();
                if (bug is null || !gone.ActiveInHierarchy)
                {
                    continue;
                }

                bug.Break();
                Vector2 point = bug.SwicthPoint();
                target = new Vector3(point.X, point.Y, 0f);
                bugHit = true;
            }
            else if (gone.Layer == LayerDef.BLOCK && gone.GetComponent<Block>() is { kType: Block.Type.Dynamic })
            {
                target = gone.Transform.Position + new Vector3(0f, -0.5f, 0f);
                blocked = true;
                break;
            }
        }

        if (blocked)
        {
            SetAction(State.Damage);
        }
        else if (bugHit)
        {
            mAnimator?.SetTrigger(TRIGGER_DASH_ATTACK);
            SoundManager.Instance?.PlayStageEffect(PathDef.SOUND_BUG_DIE);
        }
        else
        {
            mAnimator?.SetTrigger(TRIGGER_DASH_MOVE);
            SoundManager.Instance?.PlayStageEffect(PathDef.SOUND_PLAYER_DASH);
        }

        // only a plain dash uses a dash up; one that breaks bugs ends on the farthest of them
        if (blocked || bugHit)
        {
            Transform.Position = target;
        }
        else
        {
            Transform.Position += new Vector3(kDashDistance, 0f, 0f);
            mDashUseCount++;
        }

        if (!blocked)
        {
            StepUpAfterDash();
        }

        mJumpVector = -mGravityVector;
        Vector3 at = Transform.Position;
        mPrevPosition = new Vector2(at.X, at.Y);
        LandingProbe(at);
        StateUIUpdate();
        if (kCurrentState != State.Damage)
        {
            kCurrentState = State.Dash;
        }
    }

    /// <summary>Feet a little under the top of a block the character now overlaps go onto that top, if there is room.</summary>
    private void StepUpAfterDash()
    {
        if (mCollider is null)
        {
            return;
        }

        Vector3 feet = Transform.Position;
        BoxBounds box = mCollider.Bounds;
        int hits = Scene.Physics.BoxCast(box.Center, box.Size, Vector2.Zero, 0f, LayerDef.LAYER_MASK_RUN, mCastHits);
        float top = float.NegativeInfinity;
        for (int i = 0; i < hits; i++)
        {
            BoxBounds block = mCastHits[i].Collider.Bounds;
            bool across = MathF.Min(block.Max.X, box.Max.X) - MathF.Max(block.Min.X, box.Min.X) > TOUCH;
            float depth = block.Max.Y - feet.Y;
            if (across && depth > TOUCH && depth <= DASH_STEP_UP && block.Max.Y > top)
            {
                top = block.Max.Y;
            }
        }

        if (float.IsNegativeInfinity(top))
        {
            return;
        }

        // lifted, the box must not go into a block above
        float lift = top - feet.Y;
        var lifted = new BoxBounds(box.Min + new Vector2(0f, lift), box.Max + new Vector2(0f, lift));
        hits = Scene.Physics.BoxCast(lifted.Center, lifted.Size, Vector2.Zero, 0f, LayerDef.LAYER_MASK_RUN, mCastHits);
        for (int i = 0; i < hits; i++)
        {
            BoxBounds block = mCastHits[i].Collider.Bounds;
            if (MathF.Min(block.Max.X, lifted.Max.X) - MathF.Max(block.Min.X, lifted.Min.X) > TOUCH
                && MathF.Min(block.Max.Y, lifted.Max.Y) - MathF.Max(block.Min.Y, lifted.Min.Y) > TOUCH)
            {
                return;
            }
        }

        Transform.Position = new Vector3(feet.X, top, feet.Z);
    }

    /// <summary>After a dash: a block under the character's feet gives the jumps and dashes back.</summary>
    private void LandingProbe(Vector3 _at)
    {
        Vector2 size = mCollider?.Bounds.Size ?? Vector2.One;
        int hits = Scene.Physics.BoxCast(new Vector2(_at.X, _at.Y), size, Vector2.Zero, 0f, LayerDef.LAYER_MASK_RUN, mCastHits);
        for (int i = 0; i < hits; i++)
        {
            SceneObject block = mCastHits[i].Object;
            if (block.Transform.Position.Y < _at.Y && block.Layer == LayerDef.BLOCK)
            {
                mJumpUseCount = 0;
                mDashUseCount = 0;
                mIsLanding = true;
                break;
            }
        }
    }

    private void Damage()
    {
        Freeze();
        PlayManager.Instance?.PlayerDamaged();
        PlayManager.Instance?.PlayTime();
        SoundManager.Instance?.StopFootstep();
        SoundManager.Instance?.PlayStageEffect(PathDef.SOUND_PLAYER_DAMAGE);
        Trigger(TRIGGER_DAMAGE);
        kCurrentState = State.Damage;
    }

    /// <summary>Collider and body off: the character stays where it is and nothing touches it.</summary>
    private void Freeze()
    {
        if (mCollider is not null)
        {
            mCollider.Enabled = false;
        }

        if (mRigidbody is not null)
        {
            mRigidbody.Simulated = false;
        }
    }

    /// <summary>Every animator trigger starts from the default clip.</summary>
    private void Trigger(string _name)
    {
        if (mAnimator is not null)
        {
            mAnimator.Rebind();
            mAnimator.SetTrigger(_name);
        }
    }

    private Vector2 BodyPosition()
    {
        if (mRigidbody is not null)
        {
            return mRigidbody.Position;
        }

        Vector3 p = Transform.Position;
        return new Vector2(p.X, p.Y);
    }

    private void SetFlash(Color _color) => mModelMaterial?.SetColor(Material.FlashColorName, _color);

    /// <summary>The steps of <see cref="GemerateUpdate"/>.</summary>
    private sealed class FlashRoutine(Player _player) : Routine
    {
        private float mDuration;
        private float mTime;

        public FlashRoutine Set(float _duration)
        {
            mDuration = _duration;
            return this;
        }

        public override bool MoveNext()
        {
            if (Step == 0)
            {
                _player.SetFlash(Color.White);
                mTime = 0f;
                Step = 1;
            }

            if (Step != 1)
            {
                return false;
            }

            if (mTime <= mDuration)
            {
                mTime += _player.Time.ScaledFrameTime;
                float f = mDuration > 0f ? Math.Clamp(mTime / mDuration, 0f, 1f) : 1f;
                _player.SetFlash(Color.Lerp(Color.White, Color.Black, f));
                Current = Wait.Frame;
                return true;
            }

            _player.SetFlash(Color.Black);
            Step = 2;
            return false;
        }
    }

    private static void Effect(string _path, Vector3 _position)
    {
        SceneObject? fx = PoolManager.Instance?.Bring(_path);
        if (fx is null)
        {
            return;
        }

        fx.Transform.Position = _position;
        fx.GetComponent<SpriteFrameAnimation>()?.Play();
    }
}
