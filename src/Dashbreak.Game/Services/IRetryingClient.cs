namespace Dashbreak.Game.Services;

/// <summary>
/// A client that keeps work for later (scores reported while its board was unreachable). The game beats its clock
/// for it every frame, on real time, so retries follow the frame loop's time and never a clock of their own.
/// </summary>
public interface IRetryingClient
{
    /// <summary>Called once a frame on the main thread with the real seconds since start-up; cheap when nothing waits.</summary>
    void Pulse(double _realTime);
}
