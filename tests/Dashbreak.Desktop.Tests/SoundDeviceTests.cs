using System.Buffers.Binary;
using System.Diagnostics;
using Xunit.Abstractions;

namespace Dashbreak.Desktop.Tests;

/// <summary>
/// The real OpenAL backend in a child process (OpenAL reads its configuration when it loads), with OpenAL Soft's
/// wave writer as the device; the recording shows what was heard.
/// </summary>
public class SoundDeviceTests
{
    private const double Window = 0.05;
    private readonly ITestOutputHelper mOutput;

    public SoundDeviceTests(ITestOutputHelper output) => mOutput = output;

    [Fact]
    public void PlayedClipIsHeardStoppedClipIsNotAndFadedClipFades()
    {
        string dir = Path.Combine(Path.GetTempPath(), "dashbreak-sound-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        try
        {
            string wav = Path.Combine(dir, "out.wav");
            string conf = Path.Combine(dir, "alsoft.conf");
            File.WriteAllText(conf, $"[general]\ndrivers=wave\nsample-type=int16\nchannels=stereo\nfrequency=44100\n[wave]\nfile={wav}\n");
            (int code, string output) = RunProbe(conf);
            if (code == 3)
            {
                // OpenAL itself could not be loaded on this machine: nothing to measure
                mOutput.WriteLine($"skipped: OpenAL could not be loaded ({output.Trim()})");
                return;
            }

            Assert.True(code == 0, $"the sound probe failed ({code}): {output}");
            double[] level = Levels(File.ReadAllBytes(wav));
            List<(int Start, int End)> sounds = Regions(level, 0.02);
            mOutput.WriteLine(string.Join(" ", sounds.Select(r => $"[{r.Start * Window:F2}-{r.End * Window:F2}]")));

            // two sounds: the played clip and the faded one; the stopped clip between them is never heard. The
            // device mixes on its own thread, so one mixing period of the stopped clip can slip out between its
            // Play and its Stop on a busy machine: a blip that short is not the clip being heard (started over by
            // Resume it would sound for its whole two seconds)
            sounds.RemoveAll(r => (r.End - r.Start) * Window < 0.12);
            Assert.Equal(2, sounds.Count);
            (int s1, int e1) = sounds[0];
            (int s2, int e2) = sounds[1];
            Assert.InRange((e1 - s1) * Window, 0.35, 0.75);
            Assert.InRange((s2 - e1) * Window, 0.7, 1.8);

            // the fade: loud at the start, quiet at the end
            int third = Math.Max(1, (e2 - s2) / 3);
            double head = level.Skip(s2).Take(third).Average();
            double tail = level.Skip(e2 - third).Take(third).Average();
            Assert.True(head > 2.5 * tail, $"the faded clip should fade (start {head:F3}, end {tail:F3})");

            // the played clip is steady at full volume
            double played = level.Skip(s1 + 1).Take(Math.Max(1, e1 - s1 - 2)).Average();
            Assert.InRange(played, 0.2, 1.0);
        }
        finally
        {
            Directory.Delete(dir, true);
        }
    }

    private static (int Code, string Output) RunProbe(string conf)
    {
        string exe = DesktopProcess.AssemblyPath();
        var psi = new ProcessStartInfo("dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        psi.ArgumentList.Add(exe);
        psi.ArgumentList.Add("--sound-probe");
        psi.Environment["ALSOFT_CONF"] = conf;
        using Process p = Process.Start(psi)!;
        Task<string> err = p.StandardError.ReadToEndAsync();
        string outText = p.StandardOutput.ReadToEnd();
        if (!p.WaitForExit(60_000))
        {
            p.Kill(true);
            return (-1, "timed out");
        }

        return (p.ExitCode, outText + err.Result);
    }

    /// <summary>RMS level per window of a 16-bit PCM recording, 0 to 1 (the data runs to the end of the file).</summary>
    private static double[] Levels(byte[] file)
    {
        int pos = 12, channels = 2, rate = 44100, data = -1;
        while (pos + 8 <= file.Length)
        {
            string id = System.Text.Encoding.ASCII.GetString(file, pos, 4);
            int size = BinaryPrimitives.ReadInt32LittleEndian(file.AsSpan(pos + 4));
            if (id == "fmt ")
            {
                channels = BinaryPrimitives.ReadInt16LittleEndian(file.AsSpan(pos + 10));
                rate = BinaryPrimitives.ReadInt32LittleEndian(file.AsSpan(pos + 12));
            }
            else if (id == "data")
            {
                data = pos + 8;
                break;
            }

            pos += 8 + size;
        }

        Assert.True(data > 0, "no data in the recording");
        int frameBytes = 2 * channels;
        int frames = (file.Length - data) / frameBytes;
        int per = (int)(rate * Window);
        var levels = new double[frames / per];
        for (int w = 0; w < levels.Length; w++)
        {
            double sum = 0;
            for (int f = 0; f < per; f++)
            {
                int at = data + (((w * per) + f) * frameBytes);
                double s = BinaryPrimitives.ReadInt16LittleEndian(file.AsSpan(at)) / 32768.0;
                sum += s * s;
            }

            levels[w] = Math.Sqrt(sum / per);
        }

        return levels;
    }

    private static List<(int Start, int End)> Regions(double[] level, double threshold)
    {
        var regions = new List<(int, int)>();
        int start = -1;
        for (int i = 0; i <= level.Length; i++)
        {
            bool loud = i < level.Length && level[i] > threshold;
            if (loud && start < 0)
            {
                start = i;
            }
            else if (!loud && start >= 0)
            {
                // a single quiet window inside a sound does not split it
                if (i + 1 < level.Length && level[i + 1] > threshold)
                {
                    continue;
                }

                regions.Add((start, i));
                start = -1;
            }
        }

        return regions;
    }
}
