/*
 * Splits the requested kills over several lanes, each with its own folder and its own reader, and
 * runs KillLoop in them in parallel. A lane's reader lives through all its kills, so it can tell
 * when a file falls back behind an earlier one. Verdicts are gathered once the folders are gone:
 * null means intact, any text counts as corrupt and makes the exit code 1.
 */
using System.Diagnostics;

namespace Pellora.Bench.Storage;

/// <summary>SIGKILLs a process that saves as fast as it can, at random moments; every kill must leave an intact record.</summary>
public sealed class CrashBenchmark : IBenchmark
{
    private const int DefaultKills = 1000;

    public string Name => "crash";

    public string Description => "1,000 SIGKILLs of a process saving as fast as it can: 0 corrupt records wanted";

    public int Run(string[] args)
    {
        int kills = args.Length > 0 && int.TryParse(args[0], out int n) ? n : DefaultKills;
        int lanes = Math.Clamp(Environment.ProcessorCount / 2, 1, 8);
        var root = Directory.CreateTempSubdirectory("pellora-crash-");
        var clock = Stopwatch.StartNew();
        var results = new (IReadOnlyList<string?> Verdicts, CrashRecordReader Inspector)[lanes];
        try
        {
            Parallel.For(0, lanes, new ParallelOptions { MaxDegreeOfParallelism = lanes }, lane =>
            {
                var dir = Directory.CreateDirectory(Path.Combine(root.FullName, $"lane{lane}")).FullName;
                var inspector = new CrashRecordReader();
                // The remainder goes to the first lanes, so the shares add up to kills: 10 kills
                // on 4 lanes give 3, 3, 2 and 2.
                int share = kills / lanes + (lane < kills % lanes ? 1 : 0);
                // Lanes write only their own slot, so the array needs no lock. The fixed seed per
                // lane repeats the same sequence of delays in another run.
                results[lane] = (KillLoop.Run(BenchChildLauncher.StartInfo, dir, share, new Random(1000 + lane), inspector.Inspect), inspector);
            });
        }
        finally
        {
            root.Delete(recursive: true);
        }

        var verdicts = results.SelectMany(r => r.Verdicts).ToList();
        int intact = verdicts.Count(v => v == null);
        int corrupt = verdicts.Count - intact;
        Console.WriteLine($"kills: {verdicts.Count}, intact: {intact}, corrupt: {corrupt}");
        Console.WriteLine($"  {lanes} folders in parallel, {clock.Elapsed.TotalSeconds:F1} s, {results.Sum(r => r.Inspector.LastSequence)} saves reached the disk");
        foreach (var problem in verdicts.Where(v => v != null).Distinct().Take(5)) Console.WriteLine("  " + problem);
        return corrupt == 0 ? 0 : 1;
    }
}
