using System.Numerics;
using Dashbreak.Engine.Scene;
using Dashbreak.Engine.Timing;

namespace Dashbreak.Engine.Tests.Hosting;

/// <summary>Rises for a random time in a frame task, then is destroyed by a timed call.</summary>
internal sealed class ReplayCursorSpark : Component
{
    protected internal override void OnCreate()
    {
        float life = Scene.Random.Range(0.1f, 0.6f);
        StartTask(Rise(life));
        CallLater(nameof(Vanish), life);
    }

    private IEnumerator<Wait> Rise(float life)
    {
        float left = life;
        while (left > 0f)
        {
            Transform.LocalPosition += new Vector3(0f, 2f * Time.DeltaTime, 0f);
            left -= Time.DeltaTime;
            yield return Wait.Frame;
        }
    }

    private void Vanish() => Scene.Destroy(Owner);
}
