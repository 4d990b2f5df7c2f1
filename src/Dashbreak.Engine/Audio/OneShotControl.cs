namespace Dashbreak.Engine.Audio;

/// <summary>What a source does to the one-shots it played when it is paused, resumed or stopped.</summary>
internal enum OneShotControl
{
    Pause,
    Resume,
    Stop,
}
