namespace Dashbreak.Engine.Audio;

/// <summary>
/// A backend without a device: voices advance on the real frame time they are given, so "is playing" ends when
/// the clip would have ended. Every play is recorded for tests.
/// </summary>
public sealed class HeadlessAudioBackend : IAudioBackend
{
    private readonly List<HeadlessVoice> mVoices = new();

    public bool IsAvailable => true;

    /// <summary>Names of the clips played, in order.</summary>
    public List<string> PlayLog { get; } = new();

    public IReadOnlyList<HeadlessVoice> Voices => mVoices;

    public IAudioVoice CreateVoice(SoundClip clip)
    {
        var v = new HeadlessVoice(this, clip);
        mVoices.Add(v);
        return v;
    }

    public void Update(float realDeltaSeconds)
    {
        for (int i = mVoices.Count - 1; i >= 0; i--)
        {
            HeadlessVoice v = mVoices[i];
            if (v.IsDisposed)
            {
                mVoices.RemoveAt(i);
                continue;
            }

            v.Advance(realDeltaSeconds);
        }
    }

    internal void RecordPlay(SoundClip clip) => PlayLog.Add(clip.Name);
}
