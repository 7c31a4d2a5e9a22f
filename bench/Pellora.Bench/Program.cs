/*
 * Dispatches the bench: the first argument is either a child command, which runs one part of a
 * benchmark in its own process, or the name of a benchmark to run. Main tries the child commands
 * first, then finds the benchmarks by reflection, runs the chosen ones in turn and prints the
 * shared Report table. The exit code combines their results; 2 also stands for a missing or
 * unknown name.
 */
using System.Reflection;
using Pellora.Bench.Analytics;
using Pellora.Bench.Progress;
using Pellora.Bench.Storage;

namespace Pellora.Bench;

public static class Program
{
    public static int Main(string[] args)
    {
        // Children return before the headings and the table are printed, so a parent reading their
        // output does not get those lines mixed in.
        if (args.Length > 0 && args[0] == StorageChild.Command) return StorageChild.Run(args[1..]);
        if (args.Length > 0 && args[0] == PlayerCrashChild.Command) return PlayerCrashChild.Run(args[1..]);
        if (args.Length > 0 && args[0] == AnalyticsFloodChild.Command) return AnalyticsFloodChild.Run(args[1..]);
        if (args.Length > 0 && args[0] == Window.WindowChild.Command) return Window.WindowChild.Run(args[1..]);
        if (args.Length > 0 && args[0] == Window.PopModeWindowChild.Command) return Window.PopModeWindowChild.Run(args[1..]);
        if (args.Length > 0 && args[0] == Desktop.BareWindowChild.Command) return Desktop.BareWindowChild.Run(args[1..]);
        if (args.Length > 0 && args[0] == Map.MapPanChild.Command) return Map.MapPanChild.Run(args[1..]);
        if (args.Length > 0 && args[0] == Release.FirstFrameChild.Command) return Release.FirstFrameChild.Run(args[1..]);
        if (args.Length > 0 && args[0] == Reliability.HostileBenchmark.DiskFullChildCommand) return Reliability.HostileBenchmark.RunDiskFullChild(args[1..]);

        // A new benchmark needs no entry here, but it must have a public parameterless
        // constructor, and that constructor runs even for --help.
        var all = typeof(Program).Assembly.GetTypes()
            .Where(t => typeof(IBenchmark).IsAssignableFrom(t) && t is { IsAbstract: false, IsInterface: false })
            .Select(t => (IBenchmark)Activator.CreateInstance(t)!)
            .OrderBy(b => b.Name, StringComparer.Ordinal)
            .ToList();

        if (args.Length == 0 || args[0] is "--help" or "-h" or "help")
        {
            Console.WriteLine("usage: dotnet run -c Release --project bench/Pellora.Bench -- NAME [args] | all");
            foreach (var b in all) Console.WriteLine($"  {b.Name,-14} {b.Description}");
            return args.Length == 0 ? 2 : 0;
        }

        // Names are matched exactly, case included.
        var chosen = args[0] == "all" ? all : all.Where(b => b.Name == args[0]).ToList();
        if (chosen.Count == 0)
        {
            Console.Error.WriteLine($"no benchmark named '{args[0]}'; try --help");
            return 2;
        }

        int code = 0;
        foreach (var b in chosen)
        {
            Console.WriteLine($"== {b.Name}: {b.Description}");
            int rowsBefore = Report.Rows.Count;
            long started = System.Diagnostics.Stopwatch.GetTimestamp();
            try
            {
                // Arguments are read by each benchmark in its own way, so under "all" they are
                // dropped and each one gets an empty array.
                int result = b.Run(args[0] == "all" ? [] : args.Skip(1).ToArray());
                // Or-ing keeps a failure: results 0, 1, 0 give 1, while 1 and 2 give 3, so zero
                // means that none failed.
                code |= result;
                // A benchmark that keeps its figures to its own lines still gets its line in the table: its goals, met or not.
                if (Report.Rows.Count == rowsBefore)
                {
                    double seconds = System.Diagnostics.Stopwatch.GetElapsedTime(started).TotalSeconds;
                    Report.Add($"{b.Name}: its goals (figures above), run seconds", "all met", seconds, double.NaN, null, result == 0);
                }
            }
            catch (Exception e)
            {
                // One broken benchmark must not hide the others' figures.
                Console.WriteLine($"   {b.Name} failed: {e.Message}");
                Report.Add(b.Name + ": ran", "no error", double.NaN, double.NaN, null, met: false);
                code |= 1;
            }
        }

        Report.Print(Console.Out);

        return code;
    }
}
