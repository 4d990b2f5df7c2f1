namespace Dashbreak.ContentGen.Audio;

/// <summary>
/// Places notes on a beat grid (with swing) into four buses, then mixes them into a seamless stereo loop:
/// the loop is rendered with room for tails, the tails are folded back onto the start, and only memoryless
/// processing follows, so the last sample leads into the first as smoothly as any other pair.
/// </summary>
internal sealed class Sequencer
{
    private readonly double mFramesPerBeat;
    private readonly double mSwing;
    private readonly double mSwingUnit;
    private readonly List<int> mKicks = [];

    /// <param name="bpm">Tempo in quarter notes per minute.</param>
    /// <param name="bars">Loop length in 4/4 bars.</param>
    /// <param name="swing">Where the off-beat note of each swung pair falls, as a fraction of the pair (0.5 = straight).</param>
    /// <param name="swingUnit">The swung note value in beats: 0.5 swings eighths, 0.25 sixteenths.</param>
    /// <param name="tailSeconds">Room after the loop for everything that rings on.</param>
    public Sequencer(double bpm, int bars, double swing, double swingUnit, double tailSeconds)
    {
        mFramesPerBeat = 60.0 * Synth.SampleRate / bpm;
        mSwing = swing;
        mSwingUnit = swingUnit;
        Bars = bars;
        LoopFrames = (int)Math.Round(bars * 4 * mFramesPerBeat);
        int total = LoopFrames + Synth.Frames(tailSeconds);
        Drums = new StereoBuffer(total);
        Bass = new StereoBuffer(total);
        Keys = new StereoBuffer(total);
        Lead = new StereoBuffer(total);
    }

    public int Bars { get; }

    public int LoopFrames { get; }

    public StereoBuffer Drums { get; }

    public StereoBuffer Bass { get; }

    public StereoBuffer Keys { get; }

    public StereoBuffer Lead { get; }

    public double BeatSeconds => mFramesPerBeat / Synth.SampleRate;

    /// <summary>Frame of a beat position (beats from the loop start), after swing. Positions wrap around the loop.</summary>
    public int Frame(double beat)
    {
        double loopBeats = Bars * 4.0;
        beat = ((beat % loopBeats) + loopBeats) % loopBeats;
        double pair = mSwingUnit * 2;
        double start = Math.Floor((beat / pair) + 1e-9) * pair;
        double f = (beat - start) / pair;
        double swung = f <= 0.5 ? f * 2 * mSwing : mSwing + ((f - 0.5) * 2 * (1 - mSwing));
        return (int)Math.Round((start + (swung * pair)) * mFramesPerBeat);
    }

    /// <summary>Length in seconds of a note from <paramref name="beat"/> lasting <paramref name="beats"/>, after swing.</summary>
    public double Seconds(double beat, double beats)
    {
        int a = Frame(beat);
        int b = Frame(beat + beats);
        if (b <= a)
        {
            b += LoopFrames;
        }

        return (b - a) / (double)Synth.SampleRate;
    }

    public void Place(StereoBuffer bus, double beat, float[] sound, double gain, double pan)
    {
        bus.AddMono(Frame(beat), sound, gain, pan);
    }

    public void PlaceStereo(StereoBuffer bus, double beat, (float[] Left, float[] Right) sound, double gain)
    {
        bus.AddStereo(Frame(beat), sound.Left, sound.Right, gain);
    }

    /// <summary>Places a kick and remembers it, so the bass and keys can duck under it.</summary>
    public void Kick(double beat, float[] sound, double gain)
    {
        int f = Frame(beat);
        mKicks.Add(f);
        Drums.AddMono(f, sound, gain, 0);
    }

    /// <summary>Where to write each bus on its own for inspection, or null (set while tuning a mix).</summary>
    public static string? StemDirectory { get; set; }

    public (float[] Left, float[] Right) Mixdown(MixSettings mix)
    {
        int n = Drums.Length;
        if (StemDirectory is not null)
        {
            WriteStem("drums", Drums, mix.DrumsGain);
            WriteStem("bass", Bass, mix.BassGain);
            WriteStem("keys", Keys, mix.KeysGain);
            WriteStem("lead", Lead, mix.LeadGain);
        }

        float[] duck = DuckCurve(mix.SidechainDepth, mix.SidechainRelease);
        var dry = new StereoBuffer(n);
        var send = new StereoBuffer(n);
        for (int i = 0; i < n; i++)
        {
            double d = duck[i % LoopFrames];
            double bl = Bass.Left[i] * mix.BassGain * d;
            double br = Bass.Right[i] * mix.BassGain * d;
            double kl = Keys.Left[i] * mix.KeysGain * d;
            double kr = Keys.Right[i] * mix.KeysGain * d;
            double dl = Drums.Left[i] * mix.DrumsGain;
            double dr = Drums.Right[i] * mix.DrumsGain;
            double ll = Lead.Left[i] * mix.LeadGain;
            double lr = Lead.Right[i] * mix.LeadGain;
            dry.Left[i] = (float)(bl + kl + dl + ll);
            dry.Right[i] = (float)(br + kr + dr + lr);
            send.Left[i] = (float)((dl * mix.DrumsReverbSend) + (kl * mix.KeysReverbSend) + (ll * mix.LeadReverbSend));
            send.Right[i] = (float)((dr * mix.DrumsReverbSend) + (kr * mix.KeysReverbSend) + (lr * mix.LeadReverbSend));
        }

        // The room hears no rumble: low end stays dry and centred.
        var hpL = new StateVariableFilter(220, 0.7);
        var hpR = new StateVariableFilter(220, 0.7);
        for (int i = 0; i < n; i++)
        {
            send.Left[i] = (float)hpL.High(send.Left[i]);
            send.Right[i] = (float)hpR.High(send.Right[i]);
        }

        new Reverb(mix.ReverbRoom, mix.ReverbDamping, 1.0).Process(send, dry, mix.ReverbWet);

        var echoIn = new StereoBuffer(n);
        echoIn.Mix(Lead, mix.LeadGain * mix.LeadDelaySend);
        PingPongDelay.Process(echoIn, dry, (int)Math.Round(mix.DelayBeats * mFramesPerBeat), mix.DelayFeedback, 1.0);

        float[] left = Mastering.FoldLoop(dry.Left, LoopFrames);
        float[] right = Mastering.FoldLoop(dry.Right, LoopFrames);
        Mastering.RemoveMean(left);
        Mastering.RemoveMean(right);
        Mastering.SoftLimit(mix.LimitDrive, mix.LimitKnee, left, right);
        Mastering.Normalise(left, right);
        return (left, right);
    }

    private void WriteStem(string name, StereoBuffer bus, double gain)
    {
        float[] l = Mastering.FoldLoop(bus.Left, LoopFrames);
        float[] r = Mastering.FoldLoop(bus.Right, LoopFrames);
        for (int i = 0; i < l.Length; i++)
        {
            l[i] = (float)(l[i] * gain * 0.25);
            r[i] = (float)(r[i] * gain * 0.25);
        }

        WavWriter.Write(Path.Combine(StemDirectory!, name + ".wav"), l, r, Synth.SampleRate);
    }

    /// <summary>
    /// Gain curve over one loop: dips quickly (but not instantly, which would click) at every kick and
    /// recovers with the given time constant. Computed around the loop, so it too is seamless.
    /// </summary>
    private float[] DuckCurve(double depth, double release)
    {
        double[] env = new double[LoopFrames];
        int span = Synth.Frames(release * 8);
        foreach (int k in mKicks)
        {
            for (int j = 0; j < span; j++)
            {
                double t = j * Synth.Dt;
                double shape = (1 - Math.Exp(-t / 0.003)) * Math.Exp(-t / release);
                env[(k + j) % LoopFrames] += shape;
            }
        }

        float[] g = new float[LoopFrames];
        for (int i = 0; i < LoopFrames; i++)
        {
            g[i] = (float)(1 - (depth * Math.Min(1, env[i])));
        }

        return g;
    }
}
