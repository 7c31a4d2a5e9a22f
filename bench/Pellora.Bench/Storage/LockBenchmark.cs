/*
 * Starts many lock children on one fresh folder and reads the first line of each to count writers
 * and refusals. The winner keeps the lock while its stdin is open, so the parent closes the inputs
 * only after it has collected the answers. Then it loads the record itself, and the run passes
 * only with one writer, all others refused and an intact record.
 */
using System.Diagnostics;
using Pellora.Engine.Logging;
using Pellora.Engine.Storage;

namespace Pellora.Bench.Storage;

/// <summary>Many copies of the game started at once on one data folder: exactly one may write.</summary>
public sealed class LockBenchmark : IBenchmark
{
    private const int DefaultStarts = 100;

    public string Name => "lock";

    public string Description => "100 parallel starts on one data folder: exactly one writer and no corrupt file wanted";

    public int Run(string[] args)
    {
        int starts = args.Length > 0 && int.TryParse(args[0], out int n) ? n : DefaultStarts;
        var dir = Directory.CreateTempSubdirectory("pellora-lock-");
        var clock = Stopwatch.StartNew();
        var children = new List<Process>();
        try
        {
            for (int i = 0; i < starts; i++)
            {
                // The "0" is the wait in milliseconds: a child that finds the lock taken gives up
                // at once.
                var info = BenchChildLauncher.StartInfo(["lock", dir.FullName, "0"]);
                info.RedirectStandardOutput = true;
                info.RedirectStandardInput = true;
                info.RedirectStandardError = true;
                children.Add(Process.Start(info)!);
            }

            // The winner holds the lock until its stdin closes, so every other start meets it.
            var answers = children.Select(c => c.StandardOutput.ReadLineAsync()).ToArray();
            // A child that has not answered in time counts as neither writer nor refused, which
            // fails the run.
            Task.WaitAll(answers, TimeSpan.FromMinutes(2));
            int writers = answers.Count(a => a.IsCompletedSuccessfully && a.Result == "locked");
            int refused = answers.Count(a => a.IsCompletedSuccessfully && a.Result?.StartsWith("refused: another copy of Pellora", StringComparison.Ordinal) == true);
            foreach (var child in children) child.StandardInput.Close();
            foreach (var child in children) child.WaitForExit();

            var store = new SaveStore(dir.FullName, new MemoryEngineLog());
            var record = store.Load<CrashRecord>(StorageChild.RecordKey);
            // The folder starts empty and a winner advances the counter once before saving, so
            // with one writer the counter must be 1.
            bool intact = store.GetLoadOutcome() == AtomicLoadOutcome.Loaded && record != null && record.IsConsistent() && record.Counter == writers;
            Console.WriteLine($"starts: {starts}, writers: {writers}, refused: {refused}, record intact: {(intact ? "yes" : "no")}, {clock.Elapsed.TotalSeconds:F1} s");
            return writers == 1 && refused == starts - 1 && intact ? 0 : 1;
        }
        finally
        {
            foreach (var child in children)
            {
                if (!child.HasExited) child.Kill();
                child.Dispose();
            }

            dir.Delete(recursive: true);
        }
    }
}
