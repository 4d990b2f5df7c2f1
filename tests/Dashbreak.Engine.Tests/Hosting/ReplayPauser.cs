using Dashbreak.Engine.Input;
using Dashbreak.Engine.Scene;

namespace Dashbreak.Engine.Tests.Hosting;

/// <summary>Stops the stage's time while the window is out of focus, and on P.</summary>
internal sealed class ReplayPauser : Component
{
    private bool mPausedByKey;

    protected internal override void OnFrame()
    {
        InputState input = Scene.Input;
        if (input.GetKeyDown(Key.P))
        {
            mPausedByKey = !mPausedByKey;
        }

        Time.TimeScale = mPausedByKey || !input.HasFocus ? 0f : 1f;
    }
}
