namespace Dashbreak.ContentGen.Audio;

/// <summary>
/// The run tune: driving A minor at 140 BPM with a light sixteenth-note groove. Twenty-four bars:
/// a verse on a four-chord riff under four-on-the-floor, a lift that breaks the beat up and climbs,
/// and a verse reprise with the motif varied and doubled an octave up. Every eighth bar ends on the
/// dominant, which pulls the loop back into its first bar.
/// </summary>
internal static class StageTheme
{
    // Chord of each bar: bass root as a MIDI note, then the voicing.
    private static readonly int[][] Chords =
    [
        [33, 57, 60, 64], [29, 57, 60, 65], [36, 55, 60, 64], [31, 55, 59, 62], // Am F C G
        [33, 57, 60, 64], [29, 57, 60, 65], [36, 55, 60, 64], [40, 56, 59, 64], // Am F C E
        [29, 57, 60, 65], [31, 55, 59, 62], [33, 57, 60, 64], [33, 57, 60, 64], // F G Am Am
        [29, 57, 60, 65], [31, 55, 59, 62], [40, 56, 59, 64], [40, 56, 59, 64], // F G E E
        [33, 57, 60, 64], [29, 57, 60, 65], [36, 55, 60, 64], [31, 55, 59, 62], // Am F C G
        [33, 57, 60, 64], [29, 57, 60, 65], [36, 55, 60, 64], [40, 56, 59, 64], // Am F C E
    ];

    private static readonly Phrase[][] Melody =
    [
        // verse: the motif, its answer, the motif again and a climb to the dominant
        [new(0, 0.5, 81), new(0.5, 0.5, 79), new(1, 0.75, 76), new(1.75, 0.75, 74), new(2.5, 1.5, 76)],
        [new(0, 0.5, 72), new(0.5, 0.5, 74), new(1, 0.5, 76), new(1.5, 1, 79), new(2.5, 0.5, 77), new(3, 1, 76)],
        [new(0, 0.5, 79), new(0.5, 0.5, 76), new(1, 0.75, 79), new(1.75, 0.75, 81), new(2.5, 1.5, 84)],
        [new(0, 0.75, 83), new(0.75, 0.75, 81), new(1.5, 0.5, 79), new(2, 2, 74)],
        [new(0, 0.5, 81), new(0.5, 0.5, 79), new(1, 0.75, 76), new(1.75, 0.75, 74), new(2.5, 1.5, 76)],
        [new(0, 0.5, 72), new(0.5, 0.5, 74), new(1, 0.5, 76), new(1.5, 1, 81), new(2.5, 0.5, 79), new(3, 1, 76)],
        [new(0, 0.5, 76), new(0.5, 0.5, 79), new(1, 0.75, 84), new(1.75, 0.75, 83), new(2.5, 0.5, 84), new(3, 1, 86)],
        [new(0, 1.5, 83), new(1.5, 0.5, 80), new(2, 1.5, 76)],
        // lift: longer notes climbing over the broken beat
        [new(0, 1.5, 77), new(1.5, 0.5, 76), new(2, 0.5, 77), new(2.5, 1.5, 79)],
        [new(0, 1.5, 74), new(1.5, 0.5, 76), new(2, 0.5, 79), new(2.5, 1.5, 83)],
        [new(0, 1.5, 84), new(1.5, 0.5, 83), new(2, 0.5, 81), new(2.5, 0.5, 76), new(3, 1, 81)],
        [new(0, 0.5, 76), new(0.5, 0.5, 81), new(1, 0.5, 84), new(1.5, 2.5, 88)],
        [new(0, 1.5, 86), new(1.5, 0.5, 84), new(2, 0.5, 81), new(2.5, 1.5, 77)],
        [new(0, 1.5, 83), new(1.5, 0.5, 81), new(2, 0.5, 79), new(2.5, 1.5, 74)],
        [new(0, 0.5, 76), new(0.5, 0.5, 80), new(1, 0.5, 83), new(1.5, 1, 88), new(2.5, 0.5, 86), new(3, 1, 83)],
        [new(0, 2, 80), new(2, 0.5, 83), new(2.5, 0.5, 86), new(3, 1, 88)],
        // reprise: the motif with new turns
        [new(0, 0.5, 81), new(0.5, 0.5, 79), new(1, 0.75, 76), new(1.75, 0.75, 74), new(2.5, 0.5, 76), new(3, 0.5, 81), new(3.5, 0.5, 84)],
        [new(0, 0.5, 84), new(0.5, 0.5, 81), new(1, 0.5, 77), new(1.5, 1, 81), new(2.5, 0.5, 79), new(3, 0.5, 77), new(3.5, 0.5, 76)],
        [new(0, 0.5, 79), new(0.5, 0.5, 76), new(1, 0.75, 79), new(1.75, 0.75, 81), new(2.5, 1, 84), new(3.5, 0.5, 88)],
        [new(0, 0.75, 86), new(0.75, 0.75, 84), new(1.5, 0.5, 83), new(2, 1, 79), new(3, 0.5, 74), new(3.5, 0.5, 79)],
        [new(0, 0.5, 81), new(0.5, 0.5, 79), new(1, 0.75, 76), new(1.75, 0.75, 74), new(2.5, 1.5, 76)],
        [new(0, 0.5, 72), new(0.5, 0.5, 74), new(1, 0.5, 76), new(1.5, 1, 81), new(2.5, 0.5, 84), new(3, 1, 81)],
        [new(0, 0.5, 76), new(0.5, 0.5, 79), new(1, 0.75, 84), new(1.75, 0.75, 86), new(2.5, 0.5, 88), new(3, 1, 86)],
        [new(0, 1.5, 83), new(1.5, 0.5, 80), new(2, 1.5, 76)],
    ];

    public static (float[] Left, float[] Right) Render()
    {
        var seq = new Sequencer(bpm: 140, bars: 24, swing: 0.54, swingUnit: 0.25, tailSeconds: 6);
        float[] kick = Drums.Kick(1.0, 0.18, 21);
        float[] snare = Drums.Snare(1.0, 0.9, 22);
        float[] clap = Drums.Clap(23);
        float[] hat = Drums.HiHat(0.028, 24);
        float[] openHat = Drums.HiHat(0.14, 25);
        float[] crash = Drums.Crash(26);
        // Two independent noises, one per side, so the rush is wide.
        (float[], float[]) riser = (Riser(seq.Seconds(0, 4), 27), Riser(seq.Seconds(0, 4), 29));
        var feel = new DeterministicRandom(28);

        for (int bar = 0; bar < seq.Bars; bar++)
        {
            double b0 = bar * 4.0;
            int section = bar < 8 ? 0 : bar < 16 ? 1 : 2;
            bool fillBar = bar % 8 == 7;
            AddDrums(seq, b0, section, fillBar, bar, (kick, snare, clap, hat, openHat, crash), feel);
            if (fillBar)
            {
                // A swelling rush of noise across the fill bar lifts the music into the next section.
                seq.PlaceStereo(seq.Keys, b0, riser, 0.22);
            }

            AddBass(seq, bar, b0, section);
            AddHarmony(seq, bar, b0, section);
        }

        AddMelody(seq);

        return seq.Mixdown(new MixSettings
        {
            DrumsGain = 0.75,
            BassGain = 1.0,
            KeysGain = 1.0,
            LeadGain = 1.9,
            DrumsReverbSend = 0.07,
            KeysReverbSend = 0.25,
            LeadReverbSend = 0.2,
            ReverbRoom = 0.72,
            ReverbDamping = 0.45,
            ReverbWet = 0.85,
            LeadDelaySend = 0.28,
            DelayBeats = 0.75,
            DelayFeedback = 0.33,
            SidechainDepth = 0.45,
            SidechainRelease = 0.1,
            LimitDrive = 1.35,
            LimitKnee = 0.62,
        });
    }

    private static void AddDrums(Sequencer seq, double b0, int section, bool fillBar, int bar, (float[] Kick, float[] Snare, float[] Clap, float[] Hat, float[] OpenHat, float[] Crash) kit, DeterministicRandom feel)
    {
        if (bar % 8 == 0)
        {
            seq.Place(seq.Drums, b0, kit.Crash, 0.5, -0.3);
        }

        double[] kicks = section == 1 ? [0, 1.5, 2, 2.75] : [0, 1, 2, 3];
        foreach (double k in kicks)
        {
            if (fillBar && k >= 3)
            {
                continue;
            }

            seq.Kick(b0 + k, kit.Kick, k == 0 ? 1.0 : 0.9);
        }

        seq.Place(seq.Drums, b0 + 1, kit.Snare, 0.8, 0);
        if (!fillBar)
        {
            seq.Place(seq.Drums, b0 + 3, kit.Snare, 0.8, 0);
        }

        if (section == 2)
        {
            seq.Place(seq.Drums, b0 + 1, kit.Clap, 0.4, 0.15);
            seq.Place(seq.Drums, b0 + 3, kit.Clap, 0.4, 0.15);
        }

        if (section == 1)
        {
            // Ghost notes make the broken beat roll.
            seq.Place(seq.Drums, b0 + 1.75, kit.Snare, 0.18, 0.05);
            seq.Place(seq.Drums, b0 + 3.5, kit.Snare, 0.15, 0.05);
        }

        for (int s = 0; s < 16; s++)
        {
            double beat = s * 0.25;
            if (fillBar && beat >= 3)
            {
                break;
            }

            bool offBeat = s % 4 == 2;
            if (offBeat && section != 1)
            {
                seq.Place(seq.Drums, b0 + beat, kit.OpenHat, 0.32, 0.35);
                continue;
            }

            double g = (s % 2 == 0 ? 0.42 : 0.26) * feel.Range(0.8, 1.1);
            seq.Place(seq.Drums, b0 + beat, kit.Hat, g, 0.35);
        }

        if (fillBar)
        {
            // A snare roll that swells into the next section.
            for (int s = 0; s < 4; s++)
            {
                seq.Place(seq.Drums, b0 + 3 + (s * 0.25), kit.Snare, 0.45 + (s * 0.15), -0.1 + (s * 0.07));
            }
        }
    }

    /// <summary>Noise through a band-pass that sweeps up while it swells, ending sharply on the next downbeat.</summary>
    private static float[] Riser(double seconds, ulong seed)
    {
        var rng = new DeterministicRandom(seed);
        int n = Synth.Frames(seconds);
        float[] o = new float[n];
        var band = new StateVariableFilter(400, 1.2);
        for (int i = 0; i < n; i++)
        {
            double u = i / (double)n;
            band.Set(400 * Math.Pow(20, u), 1.2);
            double env = u * u * (u > 0.97 ? (1 - u) / 0.03 : 1);
            o[i] = (float)(band.Band(rng.Bipolar()) * env);
        }

        return o;
    }

    private static void AddBass(Sequencer seq, int bar, double b0, int section)
    {
        int r = Chords[bar][0];
        (double Beat, double Len, int Midi)[] notes = section == 1
            ? [(0, 0.5, r), (0.75, 0.25, r), (1, 0.5, r + 12), (1.5, 0.5, r), (2, 0.5, r), (2.75, 0.25, r), (3, 0.5, r + 12), (3.5, 0.25, r + 7), (3.75, 0.25, r + 12)]
            : [(0, 0.45, r), (0.5, 0.45, r + 12), (1, 0.45, r), (1.5, 0.45, r + 12), (2, 0.45, r), (2.5, 0.45, r + 12), (3, 0.45, r), (3.5, 0.2, r + 12), (3.75, 0.2, r + 10)];
        foreach ((double beat, double len, int midi) in notes)
        {
            seq.Place(seq.Bass, b0 + beat, Instruments.SynthBass(Synth.Hz(midi), seq.Seconds(b0 + beat, len), 0.9), 0.6, 0);
        }
    }

    private static void AddHarmony(Sequencer seq, int bar, double b0, int section)
    {
        int[] chord = Chords[bar];
        double[] padHz = new double[chord.Length - 1];
        for (int i = 1; i < chord.Length; i++)
        {
            padHz[i - 1] = Synth.Hz(chord[i]);
        }

        double brightness = section == 1 ? 2400 : section == 2 ? 3400 : 2800;
        seq.PlaceStereo(seq.Keys, b0, Instruments.Pad(padHz, seq.Seconds(b0, 4), brightness, (ulong)(300 + bar)), section == 1 ? 0.42 : 0.3);

        // Sixteenth-note arpeggio up and down the chord, bouncing between the sides; it joins in the
        // second half of the verse.
        if (section == 0 && bar < 4)
        {
            return;
        }

        int[] tones = [chord[1] + 12, chord[2] + 12, chord[3] + 12, chord[1] + 24, chord[3] + 12, chord[2] + 12];
        for (int s = 0; s < 16; s++)
        {
            int midi = tones[s % tones.Length];
            double accent = s % 4 == 0 ? 1.0 : 0.7;
            double bright = section == 2 ? 3800 : 2600;
            seq.Place(seq.Keys, b0 + (s * 0.25), Instruments.Pluck(Synth.Hz(midi), seq.Seconds(b0, 0.2), bright), 0.2 * accent, s % 2 == 0 ? -0.55 : 0.55);
        }
    }

    private static void AddMelody(Sequencer seq)
    {
        for (int bar = 0; bar < seq.Bars; bar++)
        {
            double b0 = bar * 4.0;
            foreach (Phrase p in Melody[bar])
            {
                double hz = Synth.Hz(p.Midi);
                double secs = seq.Seconds(b0 + p.Beat, p.Length * 0.9);
                seq.Place(seq.Lead, b0 + p.Beat, Instruments.SawLead(hz, secs, 0.85), 0.5, 0);
                if (bar >= 16)
                {
                    seq.Place(seq.Lead, b0 + p.Beat, Instruments.PulseLead(hz * 2, secs, 0.6), 0.16, 0.3);
                }
            }
        }
    }
}
