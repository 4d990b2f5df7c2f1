namespace Dashbreak.Game.Core;

/// <summary>A countdown driven by hand: the owner adds the frame time it wants counted.</summary>
public sealed class ManualTimer
{
    public ManualTimer(float time, float duration)
    {
        Time = time;
        Duration = duration;
    }

    /// <summary>Elapsed time; never moved past <see cref="Duration"/> by an update.</summary>
    public float Time { get; set; }

    public float Duration { get; set; }

    /// <summary>Elapsed equals the duration exactly; also true right after <see cref="Reset"/>.</summary>
    public bool IsDone => Time == Duration;

    public void Reset()
    {
        Time = 0f;
        Duration = 0f;
    }

    public void Restart() => Time = 0f;

    public void Update(float deltaTime) => Time = Math.Min(Time + deltaTime, Duration);

    public bool UpdateAndCheck(float deltaTime)
    {
        Update(deltaTime);
        return Time == Duration;
    }
}
