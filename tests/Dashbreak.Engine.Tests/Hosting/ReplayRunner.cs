/*
 * Reads keys in OnFrame and moves the body in OnPhysicsStep, with fields carrying the wishes
 * between them because the two do not run one for one. The contact handlers then correct the
 * speed, direction and jump count that the next step uses.
 */
using System.Numerics;
using Dashbreak.Engine.Input;
using Dashbreak.Engine.Physics;
using Dashbreak.Engine.Scene;

namespace Dashbreak.Engine.Tests.Hosting;

/// <summary>Runs along the floor: Space jumps (twice before landing), Return dashes by a random amount, Left and Right steer, walls turn it round.</summary>
internal sealed class ReplayRunner : Component
{
    private Body mBody = null!;
    private Vector2 mVelocity = new(3f, 0f);
    private float mDirection = 1f;
    private int mJumpsLeft = 2;
    private bool mJumpWanted;
    private float mDash;

    protected internal override void OnCreate() => mBody = GetComponent<Body>()!;

    protected internal override void OnFrame()
    {
        InputState input = Scene.Input;
        // Kept until a physics step uses it, as a short frame may run none.
        mJumpWanted |= input.GetKeyDown(Key.Space);
        if (input.GetKeyDown(Key.Return))
        {
            mDash = Scene.Random.Range(3f, 6f);
        }

        float steer = (input.GetKey(Key.Right) ? 1f : 0f) - (input.GetKey(Key.Left) ? 1f : 0f);
        // Steering changes the speed, not the heading: 4.5 with Right, 1.5 with Left, 3 with both.
        mVelocity.X = (3f + (steer * 1.5f)) * mDirection;
    }

    protected internal override void OnPhysicsStep()
    {
        float dt = Time.DeltaTime;
        if (mJumpWanted && mJumpsLeft > 0)
        {
            mVelocity.Y = 7f;
            mJumpsLeft--;
        }

        // Cleared even with no jumps left, so a press in the air does not fire on landing.
        mJumpWanted = false;
        mVelocity.Y -= 20f * dt;
        float dash = mDash * mDirection;
        mDash = MathF.Max(0f, mDash - (10f * dt));
        mBody.MovePosition(mBody.Position + (new Vector2(mVelocity.X + dash, mVelocity.Y) * dt));
    }

    protected internal override void OnContactBegin(in Contact contact)
    {
        if (contact.Normal.Y > 0.5f)
        {
            mVelocity.Y = 0f;
            mJumpsLeft = 2;
        }
        else if (MathF.Abs(contact.Normal.X) > 0.5f)
        {
            mDirection = contact.Normal.X;
        }
    }

    protected internal override void OnContactStay(in Contact contact)
    {
        if (contact.Normal.Y > 0.5f)
        {
            // Stops gravity from piling up while standing.
            mVelocity.Y = 0f;
        }
    }
}
