namespace Dashbreak.ContentGen.Audio;

/// <summary>How a song's buses are balanced, ducked, sent to the room and echo, and limited.</summary>
internal sealed class MixSettings
{
    public double DrumsGain { get; init; } = 1.0;

    public double BassGain { get; init; } = 1.0;

    public double KeysGain { get; init; } = 1.0;

    public double LeadGain { get; init; } = 1.0;

    public double DrumsReverbSend { get; init; } = 0.08;

    public double KeysReverbSend { get; init; } = 0.3;

    public double LeadReverbSend { get; init; } = 0.2;

    public double ReverbRoom { get; init; } = 0.8;

    public double ReverbDamping { get; init; } = 0.35;

    public double ReverbWet { get; init; } = 1.0;

    public double LeadDelaySend { get; init; } = 0.25;

    public double DelayBeats { get; init; } = 0.75;

    public double DelayFeedback { get; init; } = 0.35;

    /// <summary>How far the kick pushes the bass and keys down (0 = not at all), and how fast they recover.</summary>
    public double SidechainDepth { get; init; } = 0.3;

    public double SidechainRelease { get; init; } = 0.12;

    public double LimitDrive { get; init; } = 1.3;

    public double LimitKnee { get; init; } = 0.65;
}
