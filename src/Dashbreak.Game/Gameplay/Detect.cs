using Dashbreak.Engine.Physics;
using Dashbreak.Engine.Scene;
using Dashbreak.Game.Core;

namespace Dashbreak.Game.Gameplay;

/// <summary>The attack area of a caster bug: fires once when the character enters it, until reset.</summary>
public class Detect : Component
{
    internal Bug? mCaster;

    internal BoxCollider? mCollider;

    /// <summary>Disarms the trigger and starts the caster's attack.</summary>
    public void Attack()
    {
        if (mCollider is not null)
        {
            mCollider.Enabled = false;
        }

        mCaster?.Cast();
    }

    /// <summary>Arms the trigger again.</summary>
    public void Reset()
    {
        if (mCollider is not null)
        {
            mCollider.Enabled = true;
        }
    }

    protected override void OnCreate()
    {
        mCaster = Transform.Parent?.Owner.GetComponent<Bug>();
        mCollider = GetComponent<BoxCollider>();
    }

    protected override void OnTriggerEnter(BoxCollider other)
    {
        if (other.Owner.Layer == LayerDef.PLAYER)
        {
            Attack();
        }
    }
}
