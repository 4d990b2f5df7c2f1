/*
 * Turns tables of chords and melody into a finished stereo mix. Render creates one Sequencer and
 * walks its bars, with AddHarmony and AddBass reading two Chords rows per bar and the drums
 * written inline; then AddMelody goes over the bars again for the lead. Everything lands on that
 * shared Sequencer, so all placing has to be done before Mixdown balances the buses. Chords and
 * melody are written in C and raised by Transpose on the way to Synth.Hz, while times are beats
 * from the start of the tune, four to a bar.
 */
namespace Dashbreak.ContentGen.Audio;

/// <summary>
/// The lobby tune: friendly and bright, D major at 105 BPM with swung eighths. Twenty bars:
/// an eight-bar verse around a bouncy two-bar motif, an eight-bar lift that climbs higher over
/// longer notes, and a four-bar breather where a bell recalls the motif before a tom fill leads home.
/// </summary>
internal static class LobbyTheme
{
    /// <summary>
    /// Pitches, BassRoot and AddMelody each add this once. BassRoot's result already contains it,
    /// so AddBass must not add it again; the tom frequencies are plain hertz and don't move with
    /// it.
    /// </summary>
    private const int Transpose = 2; // written in C, sounding in D

    // Chord of each half bar (bar-major): root pitch class relative to C, then the voicing around middle C.
    private static readonly int[][] Chords =
    [
        // verse
        [0, 60, 64, 67, 71], [0, 60, 64, 67, 71], // Cmaj7
        [9, 57, 60, 64, 67], [9, 57, 60, 64, 67], // Am7
        [2, 57, 60, 62, 65], [2, 57, 60, 62, 65], // Dm7
        [7, 59, 62, 65, 67], [7, 59, 62, 65, 67], // G7
        [0, 60, 64, 67, 71], [0, 60, 64, 67, 71], // Cmaj7
        [9, 57, 60, 64, 67], [9, 57, 60, 64, 67], // Am7
        [5, 57, 60, 64, 65], [7, 59, 62, 65, 67], // Fmaj7 G7
        [0, 60, 64, 67, 72], [0, 60, 64, 67, 72], // C
        // lift
        [5, 57, 60, 64, 65], [5, 57, 60, 64, 65], // Fmaj7
        [7, 59, 62, 67, 71], [7, 59, 62, 64, 67], // G  G6
        [4, 59, 62, 64, 67], [4, 59, 62, 64, 67], // Em7
        [9, 57, 60, 64, 67], [9, 57, 60, 64, 67], // Am7
        [2, 57, 60, 62, 65], [2, 57, 60, 62, 65], // Dm7
        [7, 59, 62, 67, 71], [7, 59, 62, 67, 71], // G
        [5, 57, 60, 64, 65], [5, 57, 60, 64, 65], // Fmaj7
        [7, 60, 62, 65, 67], [7, 59, 62, 65, 67], // G7sus4 G7
        // breather
        [9, 57, 60, 64, 67], [9, 57, 60, 64, 67], // Am7
        [5, 57, 60, 64, 65], [5, 57, 60, 64, 65], // Fmaj7
        [2, 57, 60, 62, 65], [2, 57, 60, 62, 65], // Dm7
        [7, 59, 62, 65, 67], [7, 59, 62, 65, 67], // G7
    ];

    // The motif (bars 1–2), its answer (3–4), the motif again and a running close (5–8).
    private static readonly Phrase[][] Verse =
    [
        [new(0, 0.5, 76), new(0.5, 0.5, 79), new(1, 1, 81), new(2, 0.5, 79), new(2.5, 0.5, 76), new(3, 1, 72)],
        [new(0, 0.5, 74), new(0.5, 0.5, 76), new(1, 0.5, 72), new(1.5, 1.5, 69)],
        [new(0, 0.5, 77), new(0.5, 0.5, 81), new(1, 1, 84), new(2, 0.5, 81), new(2.5, 0.5, 77), new(3, 1, 74)],
        [new(0, 0.5, 71), new(0.5, 0.5, 74), new(1, 1, 79), new(2, 0.5, 77), new(2.5, 0.5, 76), new(3, 1, 74)],
        [new(0, 0.5, 76), new(0.5, 0.5, 79), new(1, 1, 81), new(2, 0.5, 79), new(2.5, 0.5, 76), new(3, 0.5, 79), new(3.5, 0.5, 84)],
        [new(0, 0.5, 83), new(0.5, 0.5, 81), new(1, 0.5, 79), new(1.5, 1.5, 76)],
        [new(0, 0.5, 81), new(0.5, 0.5, 79), new(1, 0.5, 77), new(1.5, 0.5, 76), new(2, 0.5, 74), new(2.5, 0.5, 76), new(3, 0.5, 77), new(3.5, 0.5, 74)],
        [new(0, 2, 72), new(3.5, 0.5, 67)],
    ];

    /// <summary>
    /// One row per bar, picked with bar - 8, so there must be eight. The seventh row reaches 88,
    /// the highest note of the tune.
    /// </summary>
    private static readonly Phrase[][] Lift =
    [
        [new(0, 1.5, 81), new(1.5, 0.5, 79), new(2, 1, 81), new(3, 1, 84)],
        [new(0, 1.5, 83), new(1.5, 0.5, 81), new(2, 2, 79)],
        [new(0, 1.5, 79), new(1.5, 0.5, 76), new(2, 1, 79), new(3, 1, 83)],
        [new(0, 3, 84), new(3, 0.5, 83), new(3.5, 0.5, 81)],
        [new(0, 1.5, 81), new(1.5, 0.5, 77), new(2, 1, 81), new(3, 1, 86)],
        [new(0, 1.5, 86), new(1.5, 0.5, 84), new(2, 1, 83), new(3, 1, 79)],
        [new(0, 1, 81), new(1, 1, 84), new(2, 2, 88)],
        [new(0, 1, 86), new(1, 0.5, 84), new(1.5, 0.5, 83), new(2, 1.5, 79)],
    ];

    /// <summary>
    /// Picked with bar - 16. The last row ends at beat 2, leaving the rest of the bar to the toms.
    /// </summary>
    private static readonly Phrase[][] Breather =
    [
        [new(0, 0.5, 76), new(0.5, 0.5, 79), new(1, 1, 81), new(2.5, 0.5, 79), new(3, 1, 76)],
        [new(0, 0.5, 77), new(0.5, 0.5, 76), new(1, 1, 72), new(2.5, 0.5, 69), new(3, 1, 72)],
        [new(0, 0.5, 74), new(0.5, 0.5, 77), new(1, 1, 81), new(2.5, 0.5, 77), new(3, 1, 74)],
        [new(0, 1, 71), new(1, 1, 74)],
    ];

    public static (float[] Left, float[] Right) Render()
    {
        // The bar count must match the tables: 20 bars need 40 Chords rows and 8 + 8 + 4 melody
        // rows, or a lookup runs out of range. At 105 BPM the 80 beats last about 45.7 s.
        var seq = new Sequencer(bpm: 105, bars: 20, swing: 0.6, swingUnit: 0.5, tailSeconds: 6);
        float[] kick = Drums.Kick(0.8, 0.22, 11);
        float[] snare = Drums.Snare(0.8, 0.7, 12);
        float[] clap = Drums.Clap(13);
        float[] hat = Drums.HiHat(0.035, 14);
        float[] openHat = Drums.HiHat(0.22, 15);
        float[] shaker = Drums.Shaker(16);
        float[] crash = Drums.Crash(17);
        var feel = new DeterministicRandom(18); // small velocity differences keep the hats from sounding machined

        for (int bar = 0; bar < seq.Bars; bar++)
        {
            double b0 = bar * 4.0;
            // 0 is the verse (bars 0 to 7), 1 the lift (8 to 15) and 2 the breather (16 to 19).
            int section = bar < 8 ? 0 : bar < 16 ? 1 : 2;
            bool lastBar = bar == seq.Bars - 1;
            AddHarmony(seq, bar, b0, section);
            AddBass(seq, bar, b0, section);

            // Drums: a relaxed backbeat in the verse, more push in the lift, just a pulse in the breather.
            if (bar is 0 or 8)
            {
                seq.Place(seq.Drums, b0, crash, 0.45, 0.35);
            }

            if (section == 2)
            {
                seq.Kick(b0, kick, 0.7);
                if (!lastBar)
                {
                    seq.Kick(b0 + 2.5, kick, 0.45);
                    seq.Place(seq.Drums, b0 + 1, clap, 0.35, 0.1);
                    seq.Place(seq.Drums, b0 + 3, clap, 0.35, 0.1);
                }

                for (int e = 0; e < 8 && !lastBar; e++)
                {
                    seq.Place(seq.Drums, b0 + (e * 0.5), shaker, e % 2 == 1 ? 0.35 : 0.2, 0.45);
                }

                if (lastBar)
                {
                    double[] toms = [1, 1.5, 2, 2.5, 3, 3.5];
                    double[] tomHz = [196, 174, 147, 131, 110, 98];
                    for (int k = 0; k < toms.Length; k++)
                    {
                        // The toms fall from 196 to 98 Hz while the pan moves from 0.5 to -0.4,
                        // with a separate seed for each hit.
                        seq.Place(seq.Drums, b0 + toms[k], Drums.Tom(tomHz[k], (ulong)(30 + k)), 0.6, 0.5 - (k * 0.18));
                    }

                    seq.Place(seq.Drums, b0 + 3.5, snare, 0.5, 0);
                    seq.Place(seq.Drums, b0 + 3.75, snare, 0.35, 0);
                }

                // Skips the backbeat below; this bar's harmony and bass are already placed.
                continue;
            }

            seq.Kick(b0, kick, 1.0);
            seq.Kick(b0 + 2, kick, 0.9);
            // The extra push falls in every second verse bar but in every lift bar.
            if (bar % 2 == 1 || section == 1)
            {
                seq.Kick(b0 + 2.5, kick, 0.6);
            }

            if (section == 1 && bar % 4 == 3)
            {
                seq.Kick(b0 + 3.5, kick, 0.5);
            }

            seq.Place(seq.Drums, b0 + 1, snare, 0.75, 0);
            seq.Place(seq.Drums, b0 + 1, clap, 0.4, -0.1);
            seq.Place(seq.Drums, b0 + 3, snare, 0.75, 0);
            seq.Place(seq.Drums, b0 + 3, clap, 0.4, -0.1);
            for (int e = 0; e < 8; e++)
            {
                bool open = e == 7 && bar % 2 == 1;
                double g = e % 2 == 0 ? 0.5 : 0.32;
                // One feel value is drawn per hat, in order, so an extra draw would shift the
                // levels of the hats after it. An off-beat closed hat lands between about 0.26 and
                // 0.35.
                seq.Place(seq.Drums, b0 + (e * 0.5), open ? openHat : hat, (open ? 0.35 : g) * feel.Range(0.8, 1.1), 0.3);
                if (section == 1 && e % 2 == 1)
                {
                    seq.Place(seq.Drums, b0 + (e * 0.5), shaker, 0.25, -0.45);
                }
            }
        }

        AddMelody(seq);

        return seq.Mixdown(new MixSettings
        {
            DrumsGain = 0.72,
            BassGain = 1.1,
            KeysGain = 1.0,
            LeadGain = 1.35,
            DrumsReverbSend = 0.12,
            KeysReverbSend = 0.35,
            LeadReverbSend = 0.28,
            ReverbRoom = 0.78,
            ReverbDamping = 0.4,
            ReverbWet = 0.9,
            LeadDelaySend = 0.22,
            DelayBeats = 0.75,
            DelayFeedback = 0.3,
            SidechainDepth = 0.18,
            SidechainRelease = 0.14,
            LimitDrive = 1.25,
            LimitKnee = 0.7,
        });
    }

    private static void AddHarmony(Sequencer seq, int bar, double b0, int section)
    {
        int[] first = Chords[bar * 2];
        int[] second = Chords[(bar * 2) + 1];
        // Compares the contents of the rows, as == would only compare references and split every
        // bar. A new voicing on the same root counts too: G to G6 in bar 9 gives a split.
        bool split = !first.AsSpan().SequenceEqual(second);

        // Pad: the chord an octave up, held, wide and soft; brighter in the lift.
        double brightness = section == 1 ? 2600 : section == 2 ? 2200 : 1700;
        double padGain = section == 2 ? 0.5 : 0.32;
        // An unchanged chord is held as one four-beat pad, since a second one would swell in again
        // at beat 2.
        if (split)
        {
            seq.PlaceStereo(seq.Keys, b0, Instruments.Pad(Pitches(first, 12), seq.Seconds(b0, 2), brightness, (ulong)(100 + bar)), padGain);
            seq.PlaceStereo(seq.Keys, b0 + 2, Instruments.Pad(Pitches(second, 12), seq.Seconds(b0 + 2, 2), brightness, (ulong)(200 + bar)), padGain);
        }
        else
        {
            seq.PlaceStereo(seq.Keys, b0, Instruments.Pad(Pitches(first, 12), seq.Seconds(b0, 4), brightness, (ulong)(100 + bar)), padGain);
        }

        // Electric piano comping: a Charleston-like push in the verse, longer swells in the lift.
        (double Beat, double Len, double Vel)[] hits = section switch
        {
            0 => [(0, 1.3, 0.8), (1.5, 0.4, 0.55), (3, 0.4, 0.6), (3.5, 0.4, 0.5)],
            1 => [(0, 2.0, 0.75), (2.5, 1.3, 0.6)],
            _ => [(0, 3.5, 0.6)],
        };
        foreach ((double beat, double len, double vel) in hits)
        {
            // Hits before beat 2 take the first half's chord. The breather's only hit rings on
            // past beat 2, which works because its bars don't change chord.
            int[] chord = beat < 2 ? first : second;
            double[] hz = Pitches(chord, 0);
            for (int k = 0; k < hz.Length; k++)
            {
                // A slight strum, low to high, and a gentle spread across the field.
                double pan = -0.35 + (0.7 * k / (hz.Length - 1));
                // Notes enter 0.012 beat apart, about 7 ms before swing, so the top of a four-note
                // chord comes some 21 ms late. The pan divides by hz.Length - 1, so a row needs at
                // least two pitches.
                seq.Place(seq.Keys, b0 + beat + (k * 0.012), Instruments.ElectricPiano(hz[k], seq.Seconds(b0 + beat, len), vel), 0.22, pan);
            }
        }
    }

    private static void AddBass(Sequencer seq, int bar, double b0, int section)
    {
        int root = BassRoot(Chords[bar * 2][0]);
        int root2 = BassRoot(Chords[(bar * 2) + 1][0]);
        // The modulo keeps the last bar in range: (19 + 1) * 2 is 40, which wraps to row 0.
        int next = BassRoot(Chords[((bar + 1) * 2) % Chords.Length][0]);
        (double Beat, double Len, int Midi, double Vel)[] notes;
        if (section == 2)
        {
            notes = [(0, 1.8, root, 0.9), (2.5, 1.2, root2 + 7, 0.7)];
        }
        else if (root != root2)
        {
            // With a chord change at beat 2, the rest of the bar follows the new root: root,
            // fifth, octave.
            notes = [(0, 0.9, root, 1), (1.5, 0.45, root, 0.75), (2, 0.9, root2, 0.95), (3, 0.45, root2 + 7, 0.75), (3.5, 0.45, root2 + 12, 0.7)];
        }
        else
        {
            // Odd bars lead into the next chord from a semitone below: bar 1 goes to Dm7, whose
            // root is 40, so it ends on 39. Even bars end on their own fifth.
            int approach = bar % 2 == 1 ? next - 1 : root + 7;
            notes = [(0, 0.9, root, 1), (1.5, 0.45, root, 0.75), (2, 0.9, root + 7, 0.9), (3, 0.45, root + 12, 0.8), (3.5, 0.45, approach, 0.75)];
        }

        foreach ((double beat, double len, int midi, double vel) in notes)
        {
            seq.Place(seq.Bass, b0 + beat, Instruments.RoundBass(Synth.Hz(midi), seq.Seconds(b0 + beat, len), vel), 0.75, 0);
        }
    }

    private static void AddMelody(Sequencer seq)
    {
        for (int bar = 0; bar < seq.Bars; bar++)
        {
            double b0 = bar * 4.0;
            Phrase[] line = bar < 8 ? Verse[bar] : bar < 16 ? Lift[bar - 8] : Breather[bar - 16];
            foreach (Phrase p in line)
            {
                double hz = Synth.Hz(p.Midi + Transpose);
                // Holding 92 % of the written length starts the release before the next note: half
                // a beat is held for 0.46 of a beat.
                double secs = seq.Seconds(b0 + p.Beat, p.Length * 0.92);
                if (bar < 16)
                {
                    seq.Place(seq.Lead, b0 + p.Beat, Instruments.PulseLead(hz, secs, 0.8), 0.55, 0.05);
                    if (bar >= 8)
                    {
                        // The lift gets a bell an octave above, just behind the lead, for sparkle.
                        seq.Place(seq.Lead, b0 + p.Beat, Instruments.Bell(hz * 2, secs, 0.5), 0.16, -0.4);
                    }
                }
                else
                {
                    // In the breather the bell carries the tune itself, with a quieter octave 0.01
                    // beat later on the other side.
                    seq.Place(seq.Lead, b0 + p.Beat, Instruments.Bell(hz, secs, 0.8), 0.42, -0.15);
                    seq.Place(seq.Lead, b0 + p.Beat + 0.01, Instruments.Bell(hz * 2, secs, 0.4), 0.12, 0.35);
                }
            }
        }
    }

    /// <summary>
    /// Skips element 0, which is the bass root's pitch class and not a MIDI note, so the result is
    /// one shorter than the row. With shift 12, the row 0, 60, 64, 67, 71 becomes notes 74, 78, 81
    /// and 85.
    /// </summary>
    private static double[] Pitches(int[] chord, int shift)
    {
        double[] hz = new double[chord.Length - 1];
        for (int i = 1; i < chord.Length; i++)
        {
            hz[i - 1] = Synth.Hz(chord[i] + shift + Transpose);
        }

        return hz;
    }

    /// <summary>Keeps the bass in one register: C…F sit above, F♯…B drop below, so lines stay close together.</summary>
    private static int BassRoot(int pitchClass) => (pitchClass <= 5 ? 36 + pitchClass : 24 + pitchClass) + Transpose;
}
