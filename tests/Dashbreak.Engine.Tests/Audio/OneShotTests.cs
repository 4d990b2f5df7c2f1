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

        for (int round = 0; round < 50; round++)
        {
            host.StepSeconds(0.2);
            source.PlayOneShot(clip);
        }

        Assert.Equal(52, host.Audio.PlayLog.Count);
        Assert.InRange(host.Audio.Voices.Count, 1, 4); // the same few voices, not one per play
    }
}
