using System.Numerics;
using Dashbreak.Engine.Physics;
using Dashbreak.Engine.Scene;

namespace Dashbreak.Engine.Tests.Hosting;

/// <summary>A trigger that jumps to a random place on the stage when something touches it.</summary>
internal sealed class ReplayCoin : Component
{
    public int Taken { get; private set; }

    protected internal override void OnTriggerEnter(BoxCollider other)
    {
        Taken++;
        Transform.Position = new Vector3(Scene.Random.Range(-15f, 15f), Scene.Random.Range(0.5f, 3f), 0f);
    }
}
