using static Pellora.AssetForge.Sound.Synth;

namespace Pellora.AssetForge.Sound;

/// <summary>
/// The recipe of every sound the game plays by name (the names of AudioConst). Taps are short and
/// soft so they never tire; rewards are bright bell chords that rise; the clear of a triple is the
/// sweetest of them.
/// </summary>
public sealed class SoundBank(int seed)
{
    public IReadOnlyList<(string Name, Func<float[]> Make)> All =>
    [
        ("click", Click), ("tile_drop", TileDrop), ("tile_match", TileMatch), ("tile_show", TileShow),
        ("hint", Hint), ("hammer", Hammer), ("undo", Undo), ("shuffle", Shuffle),
        ("collect_coins", CollectCoins), ("collect_stars", CollectStars),
        ("star_1", () => Stars(1)), ("star_2", () => Stars(2)), ("star_3", () => Stars(3)),
        ("gameover", GameOver), ("play_game", PlayGame), ("piggy_bank", PiggyBank), ("treasure_box", TreasureBox),
    ];

    // Seeded by name with our own hash: string.GetHashCode changes from run to run.
    private Synth NewSynth(string name) => new(seed ^ StableHash(name));

    private static int StableHash(string s)
    {
        int h = 17;
        foreach (var c in s) h = h * 31 + c;
        return h;
    }

    // C major pentatonic notes used by the chimes.
    private const int C5 = 72, D5 = 74, E5 = 76, G5 = 79, A5 = 81, C6 = 84, E6 = 88, G6 = 91, C7 = 96;

    private static float[] Chime(int note, double seconds = 0.6, double brightness = 1.6) =>
        Bell(seconds, Midi(note), 3.5, brightness, seconds * 0.35);

    private float[] Click()
    {
        var buf = Tone(0.07, 1500, 760, 0.001, 0.018, [(1, 1), (2.02, 0.25)]);
        Add(buf, NewSynth("click").NoiseBurst(0.02, 0.0005, 0.004, Biquad.BandPass(3500, 1.2)), 0, 0.35);
        return buf;
    }

    private float[] TileDrop()
    {
        // A rounded "plip": a quick upward blip over a soft wooden knock; played on every tap, so warm rather than bright.
        var buf = Tone(0.14, Midi(C6), Midi(E6), 0.002, 0.045, [(1, 1), (2, 0.12)]);
        Add(buf, NewSynth("tile_drop").NoiseBurst(0.05, 0.0008, 0.01, Biquad.BandPass(1200, 2)), 0, 0.5);
        return Reverb.Apply(buf, 0.12, 0.4);
    }

    private float[] TileMatch()
    {
        // The reward of a triple: three quick rising bell notes, a chord bloom and a shimmer.
        var buf = Silence(1.2);
        int[] notes = [C6, E6, G6];
        for (int i = 0; i < 3; i++) Add(buf, Chime(notes[i], 0.5, 1.8), i * 0.06, 0.55);
        foreach (var n in new[] { C6, E6, G6, C7 }) Add(buf, Chime(n, 0.9, 0.9), 0.18, 0.28);
        var synth = NewSynth("tile_match");
        for (int i = 0; i < 10; i++)
            Add(buf, Tone(0.12, Midi(C7 + (i * 7) % 12 + 12) , Midi(C7 + (i * 7) % 12 + 12), 0.002, 0.03), 0.2 + i * 0.035 + synth.Noise() * 0.01, 0.07);
        Add(buf, synth.NoiseBurst(0.35, 0.04, 0.08, Biquad.HighPass(5000)), 0.15, 0.1);
        return Reverb.Apply(buf, 0.25, 0.75);
    }

    private float[] TileShow()
    {
        var synth = NewSynth("tile_show");
        var buf = synth.NoiseBurst(0.3, 0.12, 0.06, Biquad.BandPass(2200, 0.8));
        Add(buf, Tone(0.25, Midi(G5), Midi(C6), 0.01, 0.08, [(1, 1), (2, 0.2)]), 0.08, 0.6);
        return Reverb.Apply(buf, 0.2, 0.5);
    }

    private float[] Hint()
    {
        var buf = Silence(1.0);
        int[] notes = [G5, A5, C6, D5 + 12, E6, G6];
        for (int i = 0; i < notes.Length; i++) Add(buf, Chime(notes[i], 0.45, 1.2), i * 0.055, 0.4);
        Add(buf, NewSynth("hint").NoiseBurst(0.5, 0.1, 0.12, Biquad.HighPass(6000)), 0, 0.06);
        return Reverb.Apply(buf, 0.3, 0.8);
    }

    private float[] Hammer()
    {
        var synth = NewSynth("hammer");
        var buf = Tone(0.45, 150, 48, 0.001, 0.09, [(1, 1), (1.5, 0.3)]);
        Add(buf, synth.NoiseBurst(0.12, 0.0005, 0.025, Biquad.LowPass(2500)), 0, 0.9);
        Add(buf, Bell(0.4, 620, 2.76, 2.5, 0.12), 0.005, 0.25);
        Add(buf, synth.NoiseBurst(0.25, 0.01, 0.05, Biquad.BandPass(4200, 1)), 0.02, 0.2);
        return Reverb.Apply(buf, 0.15, 0.5);
    }

    private float[] Undo()
    {
        // A short rewind: a falling glide with a breathy swish under it.
        var buf = Tone(0.32, Midi(G6), Midi(G5), 0.01, 0.12, [(1, 1), (2, 0.15)], 0.01);
        var synth = NewSynth("undo");
        var swish = synth.NoiseBurst(0.3, 0.15, 0.05);
        var bp = Biquad.BandPass(3000, 1.5);
        for (int i = 0; i < swish.Length; i++) swish[i] = bp.Process(swish[i]);
        Add(buf, swish, 0, 0.5);
        return Reverb.Apply(buf, 0.18, 0.5);
    }

    private float[] Shuffle()
    {
        // Cards riffled: a run of short soft noise clicks speeding up, then a settling tap.
        var synth = NewSynth("shuffle");
        var buf = Silence(0.7);
        double t = 0;
        for (int i = 0; i < 16; i++)
        {
            Add(buf, synth.NoiseBurst(0.03, 0.001, 0.006, Biquad.BandPass(1800 + i * 120, 1.5)), t, 0.7);
            t += 0.038 - i * 0.0012;
        }

        Add(buf, Tone(0.12, Midi(C6), Midi(E6), 0.003, 0.04), t + 0.04, 0.5);
        return Reverb.Apply(buf, 0.15, 0.4);
    }

    private float[] CollectCoins()
    {
        var synth = NewSynth("collect_coins");
        var buf = Silence(1.0);
        for (int i = 0; i < 7; i++)
        {
            double f = 2100 + synth.Noise() * 150 + i * 40;
            Add(buf, Tone(0.28, f, f, 0.001, 0.07, [(1, 1), (1.5, 0.5), (2.7, 0.2)]), i * 0.07 + synth.Noise() * 0.01, 0.45);
        }

        Add(buf, Chime(E6, 0.6, 1), 0.45, 0.3);
        return Reverb.Apply(buf, 0.2, 0.6);
    }

    private float[] CollectStars()
    {
        var buf = Silence(1.1);
        var synth = NewSynth("collect_stars");
        for (int i = 0; i < 12; i++) Add(buf, Chime(G5 + i * 2 % 12 + (i / 6) * 12, 0.35, 1), i * 0.04, 0.22);
        Add(buf, Chime(C7, 0.8, 1.5), 0.5, 0.4);
        Add(buf, synth.NoiseBurst(0.6, 0.2, 0.12, Biquad.HighPass(5500)), 0, 0.07);
        return Reverb.Apply(buf, 0.3, 0.8);
    }

    private float[] Stars(int count)
    {
        // The stars appear at 0, 0.2 and 0.7 s in the win popup; one chime each, rising, the third a chord.
        double[] at = [0, 0.2, 0.7];
        int[] notes = [E5 + 12, G5 + 12, C7];
        var buf = Silence(at[count - 1] + 1.0);
        for (int i = 0; i < count; i++)
        {
            Add(buf, Chime(notes[i], 0.7, 1.6), at[i], 0.5);
            if (i == 2)
            {
                Add(buf, Chime(E6, 0.9, 0.8), at[i], 0.3);
                Add(buf, Chime(G6, 0.9, 0.8), at[i], 0.3);
            }
        }

        return Reverb.Apply(buf, 0.28, 0.75);
    }

    private float[] GameOver()
    {
        // Gentle, not punishing: a soft descending phrase on a mellow tone.
        var buf = Silence(1.8);
        int[] notes = [67, 65, 64, 60];
        double[] at = [0, 0.22, 0.44, 0.7];
        for (int i = 0; i < notes.Length; i++)
        {
            double len = i == 3 ? 1.0 : 0.3;
            Add(buf, Tone(len, Midi(notes[i]), Midi(notes[i]) * (i == 3 ? 0.985 : 1), 0.02, i == 3 ? 0.35 : 0.12, [(1, 1), (2, 0.3), (3, 0.12)], 0.004), at[i], 0.6);
        }

        return Reverb.Apply(buf, 0.25, 0.7);
    }

    private float[] PlayGame()
    {
        var buf = Silence(1.0);
        int[] notes = [C5, E5, G5, C6];
        for (int i = 0; i < notes.Length; i++) Add(buf, Bell(0.4, Midi(notes[i]), 2, 1.2, 0.14), i * 0.07, 0.45);
        Add(buf, Chime(G6, 0.6, 1.2), 0.3, 0.25);
        Add(buf, NewSynth("play_game").NoiseBurst(0.35, 0.2, 0.05, Biquad.BandPass(2500, 0.7)), 0, 0.2);
        return Reverb.Apply(buf, 0.22, 0.6);
    }

    private float[] PiggyBank()
    {
        // A coin drops into the pig: a clink, then a hollow ceramic bounce.
        var buf = Silence(0.8);
        Add(buf, Tone(0.25, 2600, 2500, 0.001, 0.05, [(1, 1), (1.48, 0.5)]), 0, 0.5);
        Add(buf, Bell(0.5, 420, 1.5, 1.5, 0.12), 0.09, 0.5);
        Add(buf, Tone(0.25, 300, 180, 0.005, 0.06, [(1, 1), (2, 0.3)]), 0.09, 0.4);
        Add(buf, Tone(0.18, 2200, 2100, 0.001, 0.04), 0.24, 0.25);
        return Reverb.Apply(buf, 0.2, 0.5);
    }

    private float[] TreasureBox()
    {
        // A lid creaks open, then a bright chord blooms with sparkles.
        var synth = NewSynth("treasure_box");
        var buf = Silence(1.9);
        var creak = Tone(0.35, 180, 260, 0.05, 0.2, [(1, 1), (2, 0.6), (3, 0.4), (4, 0.3)], 0.03);
        Biquad.LowPass(1400).Run(creak);
        Add(buf, creak, 0, 0.35);
        foreach (var n in new[] { C5, E5, G5, C6, E6 }) Add(buf, Chime(n, 1.3, 1.1), 0.3, 0.25);
        for (int i = 0; i < 14; i++) Add(buf, Chime(C7 + (i * 5) % 12, 0.25, 0.8), 0.35 + i * 0.05 + synth.Noise() * 0.01, 0.1);
        Add(buf, synth.NoiseBurst(0.8, 0.3, 0.2, Biquad.HighPass(5000)), 0.3, 0.08);
        return Reverb.Apply(buf, 0.3, 0.85);
    }
}
