using static Pellora.AssetForge.Sound.Synth;

namespace Pellora.AssetForge.Sound;

/// <summary>
/// The background music: sixteen bars of a light, unhurried tune (marimba over a soft pad, plucked
/// bass and brushed percussion) that loops without a seam. Every note is written into the loop with
/// wrap-around and the reverb runs over three copies, of which the middle is kept, so the end flows
/// into the start exactly as one bar flows into the next.
/// </summary>
public sealed class MusicLoop(int seed)
{
    public const double Bpm = 96;
    public const int Bars = 16;
    private const double Beat = 60 / Bpm;

    // Chords as MIDI roots with a minor flag; the tune sits in C major.
    private static readonly (int Root, bool Minor)[] Progression =
    [
        (60, false), (57, true), (53, false), (55, false), (60, false), (57, true), (62, true), (55, false),
        (53, false), (55, false), (64, true), (57, true), (53, false), (55, false), (60, false), (60, false),
    ];

    private static readonly int[] Pentatonic = [0, 2, 4, 7, 9];

    // Eighth-note rhythms of two-bar phrases: 1 = a note starts, 0 = rest or hold.
    private static readonly int[][] Rhythms =
    [
        [1, 0, 1, 1, 0, 1, 1, 0, 1, 0, 0, 1, 1, 0, 0, 0],
        [1, 1, 0, 1, 1, 0, 1, 0, 1, 0, 1, 1, 0, 0, 1, 0],
        [1, 0, 0, 1, 1, 1, 0, 1, 1, 0, 1, 0, 1, 0, 0, 0],
    ];

    public static double Seconds => Bars * 4 * Beat;

    public float[] Render()
    {
        var random = new Random(seed);
        var synth = new Synth(seed);
        var loop = new float[Samples(Seconds)];
        int barSamples = Samples(4 * Beat);

        for (int bar = 0; bar < Bars; bar++)
        {
            var (root, minor) = Progression[bar];
            int start = bar * barSamples;
            int[] chord = [root, root + (minor ? 3 : 4), root + 7];
            foreach (var n in chord) AddWrapped(loop, Pad(Midi(n), 4 * Beat), start, 0.1);
            AddWrapped(loop, Bass(Midi(root - 24), Beat * 1.6), start, 0.32);
            AddWrapped(loop, Bass(Midi(root - 17), Beat * 1.2), start + Samples(2 * Beat), 0.24);
            for (int b = 0; b < 4; b++)
            {
                int beat = start + Samples(b * Beat);
                if (b % 2 == 0) AddWrapped(loop, Tone(0.22, 95, 45, 0.002, 0.06), beat, 0.35);
                else AddWrapped(loop, synth.NoiseBurst(0.06, 0.001, 0.015, Biquad.BandPass(1900, 1.4)), beat, 0.16);
                AddWrapped(loop, synth.NoiseBurst(0.05, 0.002, 0.012, Biquad.HighPass(7000)), beat + Samples(Beat / 2), 0.09);
            }
        }

        WriteMelody(loop, random, barSamples);

        // Reverb over three copies, keep the middle: the tail of the end lands on the start.
        var triple = new float[loop.Length * 3];
        for (int k = 0; k < 3; k++) Array.Copy(loop, 0, triple, k * loop.Length, loop.Length);
        var wet = Reverb.Apply(triple, 0.22, 0.8, 0.5);
        var result = new float[loop.Length];
        Array.Copy(wet, loop.Length, result, 0, loop.Length);
        return result;
    }

    private static void WriteMelody(float[] loop, Random random, int barSamples)
    {
        // Form A A' B A'': the opening phrase comes back, so the tune is easy to hum and easy to forget.
        var phrases = new List<(int Note, int Slot)>[4];
        int prev = 76;
        for (int p = 0; p < 4; p++)
        {
            if (p is 1 or 3)
            {
                phrases[p] = phrases[0].Select((n, i) => (i == phrases[0].Count - 1 ? n.Note - 2 : n.Note, n.Slot)).ToList();
                continue;
            }

            var rhythm = Rhythms[p == 0 ? 0 : 2];
            phrases[p] = [];
            for (int half = 0; half < 2; half++)
            {
                for (int slot = 0; slot < 16; slot++)
                {
                    if (rhythm[slot] == 0) continue;
                    int bar = p * 4 + half * 2 + slot / 8;
                    prev = NextNote(prev, Progression[bar], random);
                    phrases[p].Add((prev, half * 16 + slot));
                }
            }
        }

        for (int p = 0; p < 4; p++)
        {
            foreach (var (note, slot) in phrases[p])
            {
                int at = p * 4 * barSamples + Samples(slot * Beat / 2);
                AddWrapped(loop, Marimba(Midi(note)), at, 0.26);
            }
        }
    }

    /// <summary>A step of at most a third on the pentatonic scale, preferring the chord's own notes on the way.</summary>
    private static int NextNote(int prev, (int Root, bool Minor) chord, Random random)
    {
        var candidates = new List<int>();
        for (int n = 69; n <= 88; n++)
        {
            if (!Pentatonic.Contains(((n % 12) + 12) % 12) || Math.Abs(n - prev) > 4) continue;
            int rel = ((n - chord.Root) % 12 + 12) % 12;
            bool chordTone = rel == 0 || rel == 7 || rel == (chord.Minor ? 3 : 4);
            candidates.Add(n);
            if (chordTone) candidates.Add(n);
        }

        return candidates.Count == 0 ? prev : candidates[random.Next(candidates.Count)];
    }

    private static float[] Marimba(double freq) => Bell(0.7, freq, 4, 1.1, 0.16, 0.001);

    private static float[] Bass(double freq, double seconds) => Tone(seconds, freq, freq, 0.005, seconds * 0.45, [(1, 1), (2, 0.35), (3, 0.08)]);

    private static float[] Pad(double freq, double seconds)
    {
        var buf = Tone(seconds, freq, freq, seconds * 0.3, seconds * 1.5, [(1, 1), (2.003, 0.2), (3, 0.08)], 0.002);
        return Biquad.LowPass(1800).Run(buf);
    }
}
