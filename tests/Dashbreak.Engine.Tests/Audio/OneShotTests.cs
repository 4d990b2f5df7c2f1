/*
 * Checks one-shot sounds on the headless host, where time moves only when a test steps it and the
 * voices can be inspected. The first test covers overlapping plays and the reuse of finished
 * voices. The second cuts or pauses one source's one-shot while another source's keeps playing,
 * then checks that each voice ended up in the right state.
 */
using Dashbreak.Engine.Audio;
using Dashbreak.Engine.Hosting;

namespace Dashbreak.Engine.Tests.Audio;

public class OneShotTests
{
    [Fact]
    public void OneShotsOverlapAndFinishedVoicesArePlayedAgain()
    {
        var host = new HeadlessHost();
        var clip = new SoundClip("Sound/UI/Popup", new short[4410], 44100, 1); // 0.1 s
        var source = host.Scene.CreateObject("Ui").AddComponent<AudioSource>();

        source.PlayOneShot(clip);
        source.PlayOneShot(clip);
        Assert.Equal(2, host.Audio.Voices.Count(v => v.IsPlaying)); // plays overlap

        // Each step of 0.2 s outlasts the 0.1 s clip, so earlier plays have finished before the
        // next one starts and their voices are free.
        for (int round = 0; round < 50; round++)
        {
            host.StepSeconds(0.2);
            source.PlayOneShot(clip);
        }

        // Two overlapping plays and fifty from the loop.
        Assert.Equal(52, host.Audio.PlayLog.Count);
        Assert.InRange(host.Audio.Voices.Count, 1, 4); // the same few voices, not one per play
    }

    [Theory]
    [InlineData("Pause", true)]
    [InlineData("Stop", false)]
    [InlineData("Hide", false)]
    [InlineData("Destroy", false)]
    public void OneShotsPauseResumeAndStopWithTheSourceThatPlayedThem(string action, bool held)
    {
        var host = new HeadlessHost();
        var clip = new SoundClip("Sound/Effect/Ch_Dash", new short[1000], 1000, 1); // 1 s
        var source = host.Scene.CreateObject("Stage").AddComponent<AudioSource>();
        var other = host.Scene.CreateObject("Ui").AddComponent<AudioSource>();
        source.PlayOneShot(clip);
        other.PlayOneShot(clip);
        host.StepSeconds(0.25);
        // Voices are listed in the order they were first needed, so index 0 belongs to the source
        // that played first.
        HeadlessVoice mine = host.Audio.Voices[0];
        HeadlessVoice theirs = host.Audio.Voices[1];
        double at = mine.Position;
        Assert.True(source.IsPlaying);

        switch (action)
        {
            case "Pause": source.Pause(); break;
            case "Stop": source.Stop(); break;
            case "Hide": source.Owner.SetActive(false); break;
            default: host.Scene.Destroy(source.Owner); break;
        }

        host.StepSeconds(0.5);

        // the other source's one-shot is not touched
        Assert.True(theirs.IsPlaying);
        Assert.False(mine.IsPlaying);
        Assert.Equal(held, mine.IsPaused);
        // A paused voice keeps its place at about 0.25 s; a cut one goes back to the start.
        Assert.Equal(held ? at : 0, mine.Position, 6);
        if (held)
        {
            Assert.True(source.IsPaused);
            source.Resume();
            Assert.True(source.IsPlaying);
            // Resumed at 0.25 s, the 1 s clip is at 0.95 s after this step and still sounding; the
            // next 0.1 s takes it past its end. Had the paused half second counted, it would
            // already be over.
            host.StepSeconds(0.7);
            Assert.True(mine.IsPlaying);
            host.StepSeconds(0.1);
            Assert.False(source.IsPlaying);
            return;
        }

        // a one-shot that was cut stays quiet, and its voice is played again by the next one-shot
        if (action != "Destroy")
        {
            Assert.False(source.IsPlaying || source.IsPaused);
            // Resume may only continue what was paused, so it must not bring back a one-shot that
            // was cut.
            source.Resume();
            Assert.False(mine.IsPlaying);
        }

        // The other source's first play is only 0.75 s into its 1 s and still holds its voice, so
        // the new one must take the cut voice and the count stays at two.
        other.PlayOneShot(clip);
        Assert.True(mine.IsPlaying);
        Assert.Equal(2, host.Audio.Voices.Count);
    }
}
