using System.Diagnostics;
using Pellora.Bench.Storage;

namespace Pellora.Bench.Progress;

/// <summary>
/// The crash test on the real thing: SIGKILLs a process whose player manager saves a full record as
/// fast as it can. After every kill the file on disk must be whole, a save the child made, and no
/// older than the last one seen; at the end the game must load it without a word.
/// </summary>
public sealed class PlayerCrashBenchmark : IBenchmark
{
    private const int DefaultKills = 1000;

    public string Name => "playercrash";

    public string Description => "1,000 SIGKILLs of the player manager saving a full record: 0 corrupt records wanted";

    public int Run(string[] args)
    {
        int kills = args.Length > 0 && int.TryParse(args[0], out int n) ? n : DefaultKills;
        int lanes = Math.Clamp(Environment.ProcessorCount / 2, 1, 8);
        var root = Directory.CreateTempSubdirectory("pellora-playercrash-");
        var clock = Stopwatch.StartNew();
        var results = new (IReadOnlyList<string?> Verdicts, PlayerRecordReader Inspector, string? Reload)[lanes];
        try
        {
            Parallel.For(0, lanes, new ParallelOptions { MaxDegreeOfParallelism = lanes }, lane =>
            {
                var dir = Directory.CreateDirectory(Path.Combine(root.FullName, $"lane{lane}")).FullName;
                var inspector = new PlayerRecordReader(dir);
                int share = kills / lanes + (lane < kills % lanes ? 1 : 0);
                var verdicts = KillLoop.Run(a => BenchChildLauncher.StartInfo(PlayerCrashChild.Command, a), dir, share, new Random(2000 + lane), _ => inspector.Inspect());
                results[lane] = (verdicts, inspector, inspector.ReloadProblem());
            });
        }
        finally
        {
            root.Delete(recursive: true);
        }

        var verdicts = results.SelectMany(r => r.Verdicts).ToList();
        int intact = verdicts.Count(v => v == null);
        int corrupt = verdicts.Count - intact;
        var reloadProblems = results.Select(r => r.Reload).Where(r => r != null).ToList();
        Console.WriteLine($"kills: {verdicts.Count}, intact: {intact}, corrupt: {corrupt}");
        Console.WriteLine($"  {lanes} folders in parallel, {clock.Elapsed.TotalSeconds:F1} s, {results.Sum(r => r.Inspector.LastSequence)} saves reached the disk");
        Console.WriteLine(reloadProblems.Count == 0 ? "  every folder loads cleanly afterwards" : $"  {reloadProblems.Count} folders did not load cleanly");
        foreach (var problem in verdicts.Where(v => v != null).Concat(reloadProblems).Distinct().Take(5)) Console.WriteLine("  " + problem);
        return corrupt == 0 && reloadProblems.Count == 0 ? 0 : 1;
    }
}
