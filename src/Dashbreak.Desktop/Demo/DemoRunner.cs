/*
 * Moves the character with its own simple physics: mPosition holds the feet, and Place copies it
 * to the transform and the shadow once a step is done. OnFrame runs a dash while mDashLeft is
 * above zero; otherwise it calls Run on the ground and Fly in the air, then checks the crystal and
 * the end of the lap. Jump and Dash set speeds and timers that later frames play out. OnCreate
 * must come before any effect, because it fills the pool that Effect draws from.
 */
using System.Numerics;
using Dashbreak.Engine.Audio;
using Dashbreak.Engine.Rendering;
using Dashbreak.Engine.Scene;

namespace Dashbreak.Desktop.Demo;

/// <summary>
/// The attract run: the character runs right along the floor, hops the gap by itself, bounces off the spring,
/// lights the crystal and comes round again from the left. Jump and Dash make it jump (once more in the air) and
/// dash; a dash through a bug breaks it. Dust, landing puffs, bursts and explosions come from a small pool of
/// effect objects.
/// </summary>
internal sealed class DemoRunner : Component
{
    private const float RunSpeed = 5f;
    private const float DashSpeed = 15f;
    private const float DashTime = 0.3f;
    private const float Gravity = 32f;
    private const float JumpSpeed = 11f;
    private const float SpringSpeed = 15f;
    private const float DustEvery = 0.16f;
    private const float BreakReach = 1f;

    /// <summary>
    /// Used as a ring: mNextEffect is the next slot to take, so after eight effects the first
    /// player is used again, whether or not it has finished.
    /// </summary>
    private readonly Flipbook[] mEffects = new Flipbook[8];
    private int mNextEffect;
    private Animator? mAnimator;
    private TrailEffect? mTrail;
    private AudioSource? mSounds;
    private Vector3 mPosition;
    private float mVelocityY;
    private bool mGrounded = true;
    /// <summary>
    /// Jumps left while in the air. Take-offs and landings set it to 1, and an air jump uses it up.
    /// </summary>
    private int mAirJumps;
    private float mDashLeft;
    private float mDust;
    private bool mCrystalLit;
    private int mBroken;

    public Sprite?[] RunDust { get; set; } = [];

    public Sprite?[] LandDust { get; set; } = [];

    public Sprite?[] GroundJump { get; set; } = [];

    public Sprite?[] AirJump { get; set; } = [];

    public Sprite?[] DashBurst { get; set; } = [];

    public Sprite?[] Explosion { get; set; } = [];

    public Transform? Shadow { get; set; }

    public Spring? Spring { get; set; }

    /// <summary>Bugs a dash breaks; they come back with the next lap.</summary>
    public IReadOnlyList<SceneObject> Bugs { get; set; } = [];

    public SoundClip? BreakSound { get; set; }

    public SpriteRenderer? Crystal { get; set; }

    public Sprite? CrystalRed { get; set; }

    public Sprite? CrystalBlue { get; set; }

    /// <summary>Where the run starts the first time (later laps start off the left edge).</summary>
    public float StartX { get; set; }

    /// <summary>Where the character's feet are.</summary>
    public Vector3 Position => mPosition;

    public bool IsGrounded => mGrounded;

    /// <summary>Bugs broken since the run started.</summary>
    public int BrokenBugs => mBroken;

    public void Jump()
    {
        // A dash holds its height, so a jump pressed during one is dropped rather than saved for
        // later.
        if (mDashLeft > 0f)
        {
            return;
        }

        if (mGrounded)
        {
            TakeOff(JumpSpeed, GroundJump);
        }
        else if (mAirJumps > 0)
        {
            mAirJumps--;
            // The speed is replaced, not added to, so an air jump rises the same 11² / (2 × 32) ≈
            // 1.9 units however fast the character was falling.
            mVelocityY = JumpSpeed;
            mAnimator?.Play("Jump");
            Effect(AirJump, mPosition + new Vector3(0f, 0.3f, 0f), 0.06f);
        }
    }

    /// <summary>
    /// Works on the ground and in the air, and covers about 15 × 0.3 = 4.5 units. A second press is
    /// ignored until the first dash has run out.
    /// </summary>
    public void Dash()
    {
        if (mDashLeft > 0f)
        {
            return;
        }

        mDashLeft = DashTime;
        // Clears the rise or fall, so a dash that ends in the air drops from rest.
        mVelocityY = 0f;
        mAnimator?.Play("DashMove");
        Effect(DashBurst, mPosition + new Vector3(0f, 0.6f, 0f), 0.05f);
        if (mTrail is not null)
        {
            mTrail.Interval = 0.02f;
        }
    }

    protected override void OnCreate()
    {
        mAnimator = GetComponent<Animator>();
        mTrail = GetComponent<TrailEffect>();
        for (int i = 0; i < mEffects.Length; i++)
        {
            SceneObject fx = Scene.CreateObject("FX " + i.ToString(System.Globalization.CultureInfo.InvariantCulture));
            fx.AddComponent<SpriteRenderer>().SortingOrder = 12;
            mEffects[i] = fx.AddComponent<Flipbook>();
        }
    }

    protected override void OnFirstFrame()
    {
        mPosition = new Vector3(StartX, DemoStage.GroundTop, 0f);
        mAnimator?.Play("Run");
        if (mTrail is not null)
        {
            mTrail.Emitting = true;
        }

        Place();
    }

    protected override void OnFrame()
    {
        // Caps a slow frame, so one step of a dash moves at most 15 × 0.05 = 0.75 units, less than
        // a block and less than BreakReach. Paused time gives 0 and the frame is skipped.
        float dt = MathF.Min(Time.ScaledFrameTime, 0.05f);
        if (dt <= 0f)
        {
            return;
        }

        if (mDashLeft > 0f)
        {
            // a dash holds its height and rushes forward
            mDashLeft -= dt;
            mPosition.X += DashSpeed * dt;
            BreakBugs();
            if (mDashLeft <= 0f)
            {
                // The dash never touches mGrounded, so one begun on the floor can cross the gap.
                // Run looks for floor again on the next frame.
                mAnimator?.Play(mGrounded ? "Run" : "Fall");
                if (mTrail is not null)
                {
                    mTrail.Interval = 0.04f;
                }
            }
        }
        else
        {
            mPosition.X += RunSpeed * dt;
            if (mGrounded)
            {
                Run(dt);
            }

            // Tested again rather than with an else, because Run may just have left the ground;
            // the take-off then moves the character in the same frame.
            if (!mGrounded)
            {
                Fly(dt);
            }
        }

        if (!mCrystalLit && mPosition.X > DemoStage.CrystalX)
        {
            mCrystalLit = true;
            if (Crystal is not null)
            {
                Crystal.Sprite = CrystalBlue;
            }
        }

        Camera? cam = Camera.FindMain(Scene);
        // Half the view's width in world units at z = 0, where the character runs. With 1280
        // pixels at 64 per unit it is 10, so a lap ends past x = 11.5 and the next starts at
        // -11.5.
        float halfWidth = cam is null ? 16f : cam.PixelWidth * 0.5f / cam.PixelsPerUnit(-cam.Transform.Position.Z);
        if (mPosition.X > halfWidth + 1.5f || mPosition.Y < DemoStage.GroundTop - 8f)
        {
            Restart(-halfWidth - 1.5f);
        }

        Place();
    }

    private void Run(float dt)
    {
        if (!DemoStage.IsSolid(mPosition.X))
        {
            mGrounded = false;
            mAnimator?.Play("Fall");
            return;
        }

        // Column 4 covers x from 3.5 up to 4.5. The spring's speed of 15 lifts the character 15² /
        // 64 ≈ 3.5 units.
        if (DemoStage.ColumnAt(mPosition.X) == DemoStage.SpringColumn)
        {
            TakeOff(SpringSpeed, GroundJump);
            Spring?.Bounce();
            return;
        }

        // Looks 0.9 ahead. The gap spans x from -0.5 to 1.5, so the hop starts near -1.4; it lasts
        // 22 / 32 ≈ 0.69 s and covers about 3.4 units, landing near x = 2.
        if (!DemoStage.IsSolid(mPosition.X + 0.9f))
        {
            // the edge of the gap: hop over by itself
            TakeOff(JumpSpeed, GroundJump);
            return;
        }

        mDust -= dt;
        if (mDust <= 0f)
        {
            mDust = DustEvery;
            Effect(RunDust, mPosition + new Vector3(-0.25f, 0f, 0f), 0.06f);
        }
    }

    private void Fly(float dt)
    {
        float before = mVelocityY;
        mVelocityY -= Gravity * dt;
        mPosition.Y += mVelocityY * dt;
        // True only on the step that passes the top of the arc, so the fall animation starts once.
        if (before > 0f && mVelocityY <= 0f)
        {
            mAnimator?.Play("Fall");
        }

        // Undoes this step to get the height before it. Without this test, a character that had
        // dropped into the gap would snap up to the floor on reaching a solid column.
        bool wasAbove = mPosition.Y - (mVelocityY * dt) >= DemoStage.GroundTop - 0.05f;
        if (mVelocityY <= 0f && mPosition.Y <= DemoStage.GroundTop && wasAbove && DemoStage.IsSolid(mPosition.X))
        {
            mPosition.Y = DemoStage.GroundTop;
            mVelocityY = 0f;
            mGrounded = true;
            mAirJumps = 1;
            mDust = DustEvery;
            mAnimator?.Play("Run");
            Effect(LandDust, mPosition, 0.06f);
        }
    }

    private void TakeOff(float speed, Sprite?[] dust)
    {
        mGrounded = false;
        mAirJumps = 1;
        mVelocityY = speed;
        mAnimator?.Play("Jump");
        Effect(dust, mPosition, 0.06f);
    }

    /// <summary>
    /// Starts the next lap at floor height with the bugs and the red crystal back. mBroken is kept,
    /// so the count runs on over the laps.
    /// </summary>
    private void Restart(float x)
    {
        mPosition = new Vector3(x, DemoStage.GroundTop, 0f);
        mVelocityY = 0f;
        mGrounded = true;
        mDashLeft = 0f;
        mAnimator?.Play("Run");
        mTrail?.Clear();
        mCrystalLit = false;
        for (int i = 0; i < Bugs.Count; i++)
        {
            Bugs[i].SetActive(true);
        }

        if (Crystal is not null)
        {
            Crystal.Sprite = CrystalRed;
        }
    }

    /// <summary>A dash through a bug's body breaks it.</summary>
    private void BreakBugs()
    {
        // Measures from the middle of the body, 0.6 above the feet. The lightning bug sits 0.68
        // above the floor, so a dash along the floor reaches it.
        Vector3 body = mPosition + new Vector3(0f, 0.6f, 0f);
        for (int i = 0; i < Bugs.Count; i++)
        {
            SceneObject bug = Bugs[i];
            // A broken bug is inactive, so later frames of the same dash do not count it again.
            if (bug.ActiveSelf && Vector3.DistanceSquared(bug.Transform.Position, body) < BreakReach * BreakReach)
            {
                bug.SetActive(false);
                mBroken++;
                Effect(Explosion, bug.Transform.Position, 0.06f);
                if (BreakSound is not null)
                {
                    mSounds ??= GetComponent<AudioSource>();
                    mSounds?.PlayOneShot(BreakSound);
                }
            }
        }
    }

    private void Place()
    {
        Transform.Position = mPosition;
        if (Shadow is null)
        {
            return;
        }

        // the shadow stays on the floor, smaller and fainter the higher the character is
        float height = Math.Clamp((mPosition.Y - DemoStage.GroundTop) / 4f, 0f, 1f);
        bool floor = DemoStage.IsSolid(mPosition.X) && mPosition.Y >= DemoStage.GroundTop - 0.01f;
        Shadow.Position = new Vector3(mPosition.X, DemoStage.GroundTop, 0f);
        // Two units up, height is 0.5 and the scale 0.75; from four units it stays at 0.5. Over
        // the gap or below the floor the scale is 0, which hides the shadow.
        float s = floor ? 1f - (0.5f * height) : 0f;
        Shadow.LocalScale = new Vector3(s, s, 1f);
    }

    private void Effect(Sprite?[] frames, Vector3 at, float frameTime)
    {
        // Leaves before a slot is taken, so an effect without frames does not use up a player.
        if (frames.Length == 0)
        {
            return;
        }

        Flipbook fx = mEffects[mNextEffect];
        mNextEffect = (mNextEffect + 1) % mEffects.Length;
        fx.Play(frames, at, frameTime);
    }
}
