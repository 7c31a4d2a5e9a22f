/*
 * Saves one player-sized record over and over into a temporary folder and times two things per
 * round: turning the record into JSON alone, then a full Save. After sorting, the quantiles are
 * printed and the median save decides the exit code. The system call report comes last, outside
 * the timed part, and does not change the result.
 */
using System.Diagnostics;
using System.Text.Json;
using Pellora.Engine.Logging;
using Pellora.Engine.Storage;

namespace Pellora.Bench.Storage;

/// <summary>
/// Time of one Save of a player-sized record, both fsyncs included, and, when strace is present,
/// the order of the system calls of a save.
/// </summary>
public sealed class SaveBenchmark : IBenchmark
{
    private const int Warmup = 50;
    private const int Saves = 2000;
    private const double GoalP50Ms = 2.0;

    public string Name => "save";

    public string Description => "Save of a player-sized record (990 stars, 15 dates, 40 fields), fsyncs included: p50 under 2 ms wanted";

    public int Run(string[] args)
    {
        var dir = Directory.CreateTempSubdirectory("pellora-save-");
        try
        {
            var log = new MemoryEngineLog();
            var store = new SaveStore(dir.FullName, log);
            var record = new PlayerSizedRecord();
            var serialise = new double[Saves];
            var save = new double[Saves];
            // Rounds with a negative index are the warm-up: they run the same work, but the check
            // below skips storing them, so index 0 is the first sample.
            for (int i = -Warmup; i < Saves; i++)
            {
                // Changing the record gives the store new content in each round.
                record.CoinNumber++;
                record.lastRvTimeLobby = DateTime.Now;
                long start = Stopwatch.GetTimestamp();
                // The result is thrown away; this call only measures the JSON share. Save is timed
                // whole from the next timestamp, so this time is not part of it.
                JsonSerializer.SerializeToUtf8Bytes(record, store.JsonOptions);
                long serialised = Stopwatch.GetTimestamp();
                bool ok = store.Save("kestro_player_data_save", record);
                long saved = Stopwatch.GetTimestamp();
                // A failed save may return early, so it stops the run instead of entering the
                // samples as a fast one.
                if (!ok) throw new InvalidOperationException("save failed: " + log.Lines.LastOrDefault().Message);
                if (i < 0) continue;
                serialise[i] = Stopwatch.GetElapsedTime(start, serialised).TotalMilliseconds;
                save[i] = Stopwatch.GetElapsedTime(serialised, saved).TotalMilliseconds;
            }

            // Sorting puts the slowest save last, which is what save[^1] prints as the maximum.
            Array.Sort(serialise);
            Array.Sort(save);
            long bytes = new FileInfo(store.GetPath()).Length;
            Console.WriteLine($"file: {bytes} bytes; {Saves} saves after {Warmup} to warm up, in {dir.FullName}");
            Console.WriteLine($"save  p50 {Quantile.At(save, 0.5):F3} ms  p90 {Quantile.At(save, 0.9):F3} ms  p99 {Quantile.At(save, 0.99):F3} ms  max {save[^1]:F3} ms");
            Console.WriteLine($"  of which turning the record into JSON: p50 {Quantile.At(serialise, 0.5):F3} ms");
            bool met = Quantile.At(save, 0.5) < GoalP50Ms;
            Console.WriteLine(met ? $"goal met: p50 under {GoalP50Ms} ms" : $"goal missed: p50 over {GoalP50Ms} ms");
            SyscallOrder.Report(dir.FullName);
            return met ? 0 : 1;
        }
        finally
        {
            dir.Delete(recursive: true);
        }
    }
}
