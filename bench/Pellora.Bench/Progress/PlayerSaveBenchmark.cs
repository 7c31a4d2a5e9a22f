/*
 * Times PlayerManager.SaveData on a game storage opened in a fresh temp folder. The record is
 * filled once, then 50 untimed saves are followed by 2000 timed ones, whose sorted times give the
 * printed percentiles. A save that returns false ends the run with an exception; otherwise the
 * exit code says whether the median stayed under the goal. PlayerManager is a shared instance, so
 * the finally block resets it for whatever runs next.
 */
using System.Diagnostics;
using Pellora.Engine.Logging;
using Pellora.Game.Progress;
using Pellora.Game.Progress.Player;

namespace Pellora.Bench.Progress;

/// <summary>PlayerManager.SaveData of a full record into a real folder: serialising, the checks, both fsyncs.</summary>
public sealed class PlayerSaveBenchmark : IBenchmark
{
    private const int Warmup = 50;
    private const int Saves = 2000;
    private const double GoalP50Ms = 2.0;

    public string Name => "playersave";

    public string Description => "PlayerManager.SaveData of a full record (990 stars, every cool-down set), flush included: p50 under 2 ms wanted";

    public int Run(string[] args)
    {
        var dir = Directory.CreateTempSubdirectory("pellora-playersave-");
        var log = new MemoryEngineLog();
        try
        {
            // Declared inside the try, so the storage is disposed before the finally block deletes
            // its folder.
            using var storage = GameStorage.Open(dir.FullName, null, log);
            var manager = PlayerManager.Instance;
            manager.Attach(storage.Saves, storage.Settings);
            FullPlayerRecord.Fill(manager.playerData, DateTime.Now);

            var times = new double[Saves];
            for (int i = -Warmup; i < Saves; i++)
            {
                // Changed before the clock starts, so consecutive saves carry different records
                // and the increment is not timed.
                manager.playerData.CoinNumber++;
                long start = Stopwatch.GetTimestamp();
                bool ok = manager.SaveData();
                long end = Stopwatch.GetTimestamp();
                if (!ok) throw new InvalidOperationException("save failed: " + log.Lines.LastOrDefault().Message);
                // i runs from -50 to -1 while warming up: those saves must succeed too, but leave
                // no sample.
                if (i >= 0) times[i] = Stopwatch.GetElapsedTime(start, end).TotalMilliseconds;
            }

            Array.Sort(times);
            long bytes = new FileInfo(storage.Saves.GetPath()).Length;
            Console.WriteLine($"file: {bytes} bytes; {Saves} saves after {Warmup} to warm up, in {dir.FullName}");
            Console.WriteLine($"SaveData  p50 {Quantile.At(times, 0.5):F3} ms  p90 {Quantile.At(times, 0.9):F3} ms  p99 {Quantile.At(times, 0.99):F3} ms  max {times[^1]:F3} ms");
            bool met = Quantile.At(times, 0.5) < GoalP50Ms;
            Console.WriteLine(met ? $"goal met: p50 under {GoalP50Ms} ms" : $"goal missed: p50 over {GoalP50Ms} ms");
            return met ? 0 : 1;
        }
        finally
        {
            PlayerManager.ResetForTests();
            dir.Delete(recursive: true);
        }
    }
}
