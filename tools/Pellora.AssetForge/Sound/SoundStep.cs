/*
 * Renders each effect in the sound bank and then the music loop, brings them to their target
 * levels, writes them as WAV files and prints a summary line for each. Both generators start from
 * the same fixed seed. The effects are made in parallel; the music and the console output follow
 * on the calling thread.
 */
using System.Diagnostics;

namespace Pellora.AssetForge.Sound;

/// <summary>Synthesises every sound effect and the music loop into assets/AudioClip (mono, 16 bit, 22.05 kHz).</summary>
public sealed class SoundStep : IForgeStep
{
    private const int Seed = 7311;

    public string Name => "sounds";

    public string Description => "sound effects and the music loop (assets/AudioClip)";

    public int Run(string assetsRoot, string scratchRoot, string[] args)
    {
        var dir = Path.Combine(assetsRoot, "AudioClip");
        Directory.CreateDirectory(dir);
        var sw = Stopwatch.StartNew();
        var bank = new SoundBank(Seed);
        var lines = new string[bank.All.Count];
        // Workers finish in any order, so each fills only its own slot of lines and the report
        // keeps the bank's order.
        Parallel.For(0, bank.All.Count, i =>
        {
            var (name, make) = bank.All[i];
            var samples = Loudness.SoftEdges(Loudness.Level(make(), Loudness.EffectRmsDb, Loudness.EffectPeakDb));
            WavFile.Write(Path.Combine(dir, $"sound_{name}.wav"), samples);
            lines[i] = Describe($"sound_{name}", samples);
        });
        var music = Loudness.Level(new MusicLoop(Seed).Render(), Loudness.MusicRmsDb, Loudness.MusicPeakDb, wholeSignal: true);
        WavFile.Write(Path.Combine(dir, "music_background.wav"), music);
        foreach (var line in lines) Console.WriteLine("   " + line);
        Console.WriteLine("   " + Describe("music_background", music));
        Console.WriteLine($"   levels: effects {Loudness.EffectRmsDb} dBFS RMS over their loudest 50 ms, peaks <= {Loudness.EffectPeakDb} dBFS; music {Loudness.MusicRmsDb} dBFS RMS, peaks <= {Loudness.MusicPeakDb} dBFS");
        Console.WriteLine($"   sounds {sw.Elapsed.TotalSeconds:0.0} s");
        return 0;
    }

    /// <summary>
    /// The cast to double keeps the fraction of a second: 11025 samples at a rate of 22050 print as
    /// 0.50, where integer division would give 0.
    /// </summary>
    private static string Describe(string name, float[] s) =>
        $"{name,-24} {s.Length / (double)Synth.Rate,6:0.00} s  peak {Loudness.ToDb(Loudness.Peak(s)),6:0.0} dBFS  loudest-50ms {Loudness.ToDb(Loudness.LoudestWindowRms(s)),6:0.0} dBFS  rms {Loudness.ToDb(Loudness.Rms(s)),6:0.0} dBFS";
}
