/*
 * Decodes the WAV files of the content folder and measures their samples. Load, or WavReader
 * directly, gives a clip of interleaved 16-bit values, which the helpers scale to the range −1 to
 * 1 and reduce to peak, RMS, mean or a single channel. One-shots are checked at their two ends,
 * loops at the join of end and start by SeamFaults. That check is itself tested on made-up sine
 * waves, so a change to its thresholds has to keep telling a whole loop from a cut or faded one.
 */
using Dashbreak.Engine.Audio;
using Dashbreak.Engine.Content;
using Dashbreak.Engine.Diagnostics;

namespace Dashbreak.Engine.Tests.Content;

/// <summary>Measures the shipped sound files: format, level, clean edges and seamless loops.</summary>
public sealed class SoundContentTests
{
    private static readonly string ContentRoot =
        ContentCatalogue.FindContentRoot(AppContext.BaseDirectory) ?? throw new InvalidOperationException("content folder not found above the test binaries");

    [Fact]
    public void EverySoundFileDecodesAndIsLevelledWithoutDc()
    {
        string[] files = Directory.GetFiles(Path.Combine(ContentRoot, "Sound"), "*.wav", SearchOption.AllDirectories);
        Assert.NotEmpty(files);
        // Faults are gathered and asserted once at the end, so one run names every file that is
        // out of bounds.
        var faults = new List<string>();
        foreach (string file in files)
        {
            SoundClip clip = WavReader.Read(file, File.ReadAllBytes(file));
            string name = Path.GetRelativePath(ContentRoot, file);
            double peakDb = Decibels(Peak(clip.Samples));
            // As a share of full scale, −3 dB is about 0.71 and −0.5 dB about 0.94; the peak has
            // to lie between them.
            if (peakDb is < -3.0 or > -0.5)
            {
                faults.Add($"{name}: peak {peakDb:F2} dBFS");
            }

            if (Decibels(Rms(clip.Samples)) < -35)
            {
                faults.Add($"{name}: almost silent");
            }

            for (int ch = 0; ch < clip.Channels; ch++)
            {
                double mean = Mean(clip, ch);
                // 0.002 is about 66 steps of a 16-bit sample. Channels are measured apart, since
                // opposite offsets would cancel out in a common mean.
                if (Math.Abs(mean) > 0.002)
                {
                    faults.Add($"{name}: DC offset {mean:F4} on channel {ch}");
                }
            }
        }

        Assert.Empty(faults);
    }

    [Theory]
    [InlineData("Sound/BGM/Lobby", 2)]
    [InlineData("Sound/BGM/Stage", 2)]
    [InlineData("Sound/Effect/Ch_Footstep", 1)]
    [InlineData("Sound/Effect/Ch_Dash", 1)]
    [InlineData("Sound/Effect/Ch_Die", 1)]
    [InlineData("Sound/Effect/Ch_Damage", 1)]
    [InlineData("Sound/Effect/Bug_Die", 1)]
    [InlineData("Sound/Effect/Bug_Lightning", 1)]
    [InlineData("Sound/Effect/Bug_Sand", 1)]
    [InlineData("Sound/Effect/Bug_Elec", 1)]
    [InlineData("Sound/UI/Popup", 1)]
    [InlineData("Sound/UI/Score_Count", 1)]
    [InlineData("Sound/UI/Coin_Count", 1)]
    [InlineData("Sound/UI/Button_CharacterSelect", 1)]
    public void EverySoundThePlayNamesLoadsByItsResourcePath(string resourcePath, int channels)
    {
        var audio = new AudioSystem(new HeadlessAudioBackend(), new Log());
        // Unlike Load, this goes through AudioSystem and the catalogue, so finding the file by its
        // resource path is tested along with decoding it.
        SoundClip? clip = audio.LoadClip(new ContentCatalogue(ContentRoot, new Log()), resourcePath);

        Assert.NotNull(clip);
        Assert.Equal(channels, clip.Channels);
        Assert.Equal(44100, clip.SampleRate);
    }

    [Theory]
    [InlineData("Sound/Effect/Ch_Dash")]
    [InlineData("Sound/Effect/Ch_Die")]
    [InlineData("Sound/Effect/Ch_Damage")]
    [InlineData("Sound/Effect/Bug_Die")]
    [InlineData("Sound/Effect/Bug_Lightning")]
    [InlineData("Sound/Effect/Bug_Sand")]
    [InlineData("Sound/Effect/Bug_Elec")]
    [InlineData("Sound/UI/Popup")]
    [InlineData("Sound/UI/Score_Count")]
    [InlineData("Sound/UI/Coin_Count")]
    [InlineData("Sound/UI/Button_CharacterSelect")]
    public void OneShotsStartAndEndAtRest(string resourcePath)
    {
        SoundClip clip = Load(resourcePath);
        const int edge = 8; // 0.2 ms: a fade-in keeps these tiny, a cut-in start does not
        for (int i = 0; i < edge; i++)
        {
            // 0.02 of full scale is about 655 in 16-bit steps. The index ^(i + 1) in the next
            // check starts at the very last sample.
            Assert.True(Math.Abs(clip.Samples[i] / 32768.0) < 0.02, $"{resourcePath} starts with a click (sample {i})");
            Assert.True(Math.Abs(clip.Samples[^(i + 1)] / 32768.0) < 0.02, $"{resourcePath} ends with a click (sample −{i + 1})");
        }

        Assert.InRange(clip.Length, 0.03, 2.0);
    }

    [Theory]
    [InlineData("Sound/BGM/Lobby", 40.0, 60.0)]
    [InlineData("Sound/BGM/Stage", 40.0, 60.0)]
    [InlineData("Sound/Effect/Ch_Footstep", 0.4, 1.2)]
    public void LoopsJoinWithoutAJumpAtTheSeam(string resourcePath, double minSeconds, double maxSeconds)
    {
        SoundClip clip = Load(resourcePath);
        Assert.InRange(clip.Length, minSeconds, maxSeconds);
        var faults = new List<string>();
        for (int ch = 0; ch < clip.Channels; ch++)
        {
            // Each channel is checked alone: in interleaved stereo, neighbouring values belong to
            // different channels, and their difference is no step in time.
            faults.AddRange(SeamFaults(Channel(clip, ch), clip.SampleRate));
        }

        Assert.Empty(faults);
    }

    [Fact]
    public void SeamCheckTellsAWholeLoopFromACutOrFadedOne()
    {
        const int rate = 44100;
        double[] whole = new double[rate];
        double[] cut = new double[rate];
        double[] faded = new double[rate];
        for (int i = 0; i < rate; i++)
        {
            double t = i / (double)rate;
            whole[i] = 0.5 * Math.Sin(2 * Math.PI * 441 * t); // 441 whole cycles
            cut[i] = 0.5 * Math.Sin(2 * Math.PI * 441.25 * t); // stops a quarter cycle short
            faded[i] = whole[i] * Math.Clamp((rate - i) / (0.1 * rate), 0, 1); // fades out over the last 100 ms
        }

        // At 441 Hz a cycle takes 100 samples, so the whole loop steps by about 0.03 at the seam,
        // under four typical steps (0.09). The cut wave ends near its peak of 0.5 and jumps to 0.
        // The faded one joins quietly, but its loudness jump of about 2.16 exceeds the 0.97 found
        // inside plus 0.69.
        Assert.Empty(SeamFaults(whole, rate));
        Assert.Single(SeamFaults(cut, rate), f => f.Contains("step", StringComparison.Ordinal));
        Assert.Contains(SeamFaults(faded, rate), f => f.Contains("loudness", StringComparison.Ordinal));
    }

    /// <summary>
    /// What is wrong with the join from the last sample back to the first: a step larger than the signal's
    /// ordinary steps, or a loudness change across the seam beyond the largest one inside the loop (+6 dB).
    /// A tail that fades out or a start that is cut into a sounding note shows up here.
    /// </summary>
    private static List<string> SeamFaults(double[] x, int rate)
    {
        var faults = new List<string>();
        int n = x.Length;
        double stepSquares = 0;
        for (int i = 1; i < n; i++)
        {
            stepSquares += (x[i] - x[i - 1]) * (x[i] - x[i - 1]);
        }

        // The RMS of the n − 1 steps inside the signal, so x needs at least two samples.
        double typicalStep = Math.Sqrt(stepSquares / (n - 1));
        double seamStep = Math.Abs(x[0] - x[n - 1]);
        // The floor of 1e-3, about 33 steps of a 16-bit sample, keeps a very quiet loop from
        // failing over a tiny step.
        if (seamStep > Math.Max(4 * typicalStep, 1e-3))
        {
            faults.Add($"step {seamStep:F4} across the seam, typical {typicalStep:F4}");
        }

        // 882 samples at 44100 Hz. The signal must be at least this long, or the window at its end
        // would start before index 0.
        int window = rate / 50; // 20 ms
        // prefix[i] is the sum of the first i squares, so the energy of any window is one
        // subtraction, however many windows are measured.
        double[] prefix = new double[n + 1];
        for (int i = 0; i < n; i++)
        {
            prefix[i + 1] = prefix[i] + (x[i] * x[i]);
        }

        double WindowRms(int start) => Math.Sqrt(Math.Max(0, prefix[start + window] - prefix[start]) / window);
        // The log of the loudness ratio without its sign: doubling and halving both give about
        // 0.69. The added 1e-4 keeps silent windows from a division by zero or a log of zero.
        static double Jump(double before, double after) => Math.Abs(Math.Log((after + 1e-4) / (before + 1e-4)));

        double largestInside = 0;
        // p moves one sample at a time and compares the 20 ms before it with the 20 ms after it,
        // up to the last place where both fit.
        for (int p = window; p + window <= n; p++)
        {
            largestInside = Math.Max(largestInside, Jump(WindowRms(p - window), WindowRms(p)));
        }

        // The same comparison laid across the join: the last window of the loop comes before, the
        // first one after.
        double seamJump = Jump(WindowRms(n - window), WindowRms(0));
        if (seamJump > largestInside + Math.Log(2))
        {
            faults.Add($"loudness changes by {seamJump:F2} (natural log) across the seam, at most {largestInside:F2} inside");
        }

        return faults;
    }

    private static SoundClip Load(string resourcePath)
    {
        string file = Path.Combine(ContentRoot, resourcePath + ContentCatalogue.SoundExtension);
        return WavReader.Read(resourcePath, File.ReadAllBytes(file));
    }

    private static double[] Channel(SoundClip clip, int ch)
    {
        double[] x = new double[clip.FrameCount];
        for (int i = 0; i < x.Length; i++)
        {
            // Samples are interleaved by frame: in stereo, frame 3 of channel 1 is at index 3 * 2
            // + 1 = 7.
            x[i] = clip.Samples[(i * clip.Channels) + ch] / 32768.0;
        }

        return x;
    }

    private static double Mean(SoundClip clip, int ch)
    {
        double sum = 0;
        for (int i = ch; i < clip.Samples.Length; i += clip.Channels)
        {
            sum += clip.Samples[i];
        }

        return sum / clip.FrameCount / 32768.0;
    }

    private static double Peak(short[] s)
    {
        int p = 0;
        foreach (short v in s)
        {
            // The cast matters: Math.Abs on the short −32768 would throw, while as an int it gives
            // 32768 and a peak of 1.0.
            p = Math.Max(p, Math.Abs((int)v));
        }

        return p / 32768.0;
    }

    private static double Rms(short[] s)
    {
        double sum = 0;
        foreach (short v in s)
        {
            sum += (double)v * v;
        }

        return Math.Sqrt(sum / s.Length) / 32768.0;
    }

    /// <summary>
    /// The floor of 1e-12 turns silence into −240 dB, where the log of zero would be minus
    /// infinity.
    /// </summary>
    private static double Decibels(double linear) => 20 * Math.Log10(Math.Max(linear, 1e-12));
}
