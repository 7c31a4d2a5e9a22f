/*
 * Runs the asset-building steps chosen on the command line. Main finds the steps by reflection,
 * selects one or all, and runs them in name order with the assets and scratch directories, merging
 * their results into the exit code.
 */
using System.Diagnostics;

namespace Pellora.AssetForge;

public static class Program
{
    public static int Main(string[] args)
    {
        // A new concrete IForgeStep in this assembly is picked up without registration, but needs
        // a public parameterless constructor.
        var steps = typeof(Program).Assembly.GetTypes()
            .Where(t => typeof(IForgeStep).IsAssignableFrom(t) && t is { IsAbstract: false, IsInterface: false })
            .Select(t => (IForgeStep)Activator.CreateInstance(t)!)
            .OrderBy(s => s.Name, StringComparer.Ordinal)
            .ToList();

        if (args.Length == 0 || args[0] is "--help" or "-h")
        {
            Console.WriteLine("usage: dotnet run --project tools/Pellora.AssetForge -- STEP|all [--assets DIR] [--scratch DIR]");
            foreach (var s in steps) Console.WriteLine($"  {s.Name,-10} {s.Description}");
            // Missing arguments are a usage error (2); asking for help succeeds (0).
            return args.Length == 0 ? 2 : 0;
        }

        var repo = FindRepoRoot();
        string assets = Option(args, "--assets") ?? Path.Combine(repo, "assets");
        string scratch = Option(args, "--scratch") ?? Path.Combine(repo, "out", "forge");
        var chosen = args[0] == "all" ? steps : steps.Where(s => s.Name == args[0]).ToList();
        if (chosen.Count == 0)
        {
            Console.Error.WriteLine($"no step named '{args[0]}'; try --help");
            return 2;
        }

        int code = 0;
        foreach (var step in chosen)
        {
            var sw = Stopwatch.StartNew();
            Console.WriteLine($"== {step.Name}: {step.Description}");
            // OR keeps a failure from being overwritten by a later success: 1 then 0 stays 1.
            code |= step.Run(assets, scratch, args.Skip(1).ToArray());
            Console.WriteLine($"   {step.Name} took {sw.Elapsed.TotalSeconds:0.0} s");
        }

        return code;
    }

    private static string? Option(string[] args, string name)
    {
        int i = Array.IndexOf(args, name);
        // A name given last, with no value after it, counts as absent.
        return i >= 0 && i + 1 < args.Length ? args[i + 1] : null;
    }

    private static string FindRepoRoot()
    {
        // Starts from the binaries, so the caller's working directory doesn't matter unless no
        // parent holds the solution.
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
        {
            if (File.Exists(Path.Combine(dir.FullName, "Pellora.sln"))) return dir.FullName;
        }

        return Directory.GetCurrentDirectory();
    }
}
