using System.Diagnostics;
using System.Globalization;
using Pellora.Engine.Assets;
using Pellora.Engine.Hosting;
using Pellora.Game.App;
using Pellora.Game.Foundation;
using Pellora.Game.Framework;
using Pellora.Game.Progress.Player;

namespace Pellora.Bench.Board;

/// <summary>
/// Thousands of seeded rapid-tap games (see <see cref="BarTimingTrial"/>): every run must keep the
/// bar sound. Prints how many runs broke a rule and the first few of them; fails when any did.
/// </summary>
public sealed class BarTimingBenchmark : IBenchmark
{
    private const int DefaultRuns = 5000;

    public string Name => "bar-timing";

    public string Description => "seeded rapid-tap games (0-13 frames apart): no settled triple, every full bar loses, one result per game [runs]";

    public int Run(string[] args)
    {
        int runs = args.Length > 0 && int.TryParse(args[0], NumberStyles.Integer, CultureInfo.InvariantCulture, out int n) ? n : DefaultRuns;
        var files = new MemoryFileSource();
        files.Add("GameParams.json", File.ReadAllBytes(Path.Combine(BoardBenchmark.FindAssets(), "GameParams.json")));
        var host = new HeadlessHost(files) { FrameDelta = 1.0 / 60 };
        CorvaneLog.enabled = false;
        GameRandom.Seed(20240611);
        // The player record in memory (no save store bound), far enough on that every fixture level is a replay.
        PlayerManager.Instance.playerData.TopWorldID = 11;
        var logic = GameStartup.BuildGameScene(host.Scene, BenchServices.Create());
        var trial = new BarTimingTrial(host, files, logic);

        var faults = new List<string>();
        long frames = 0;
        int extra = 0;
        long start = Stopwatch.GetTimestamp();
        for (int seed = 1; seed <= runs; seed++)
        {
            string? fault = trial.Run(seed);
            frames += trial.Frames;
            if (trial.OpenedExtraSlot) extra++;
            if (fault != null) faults.Add(fault);
        }

        double seconds = Stopwatch.GetElapsedTime(start).TotalSeconds;
        Console.WriteLine(FormattableString.Invariant($"   {runs} runs ({extra} opened the extra slot), {frames} frames in {seconds:0.0} s: {faults.Count} broke a rule"));
        foreach (var f in faults.Take(10)) Console.WriteLine("   " + f);
        Console.WriteLine(faults.Count == 0 ? "goals met" : "goal MISSED");
        return faults.Count == 0 ? 0 : 1;
    }
}
