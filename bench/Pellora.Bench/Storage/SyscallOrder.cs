/*
 * Runs the save-twice child under strace, turns the log into one list of steps per save and
 * compares each list with Expected. Parse starts a new list when a temp file is opened and ties
 * later calls to it through the descriptor that open returned. Report only prints: a failed strace
 * run or a missing strace ends it with a message, not an exception.
 */
using System.Diagnostics;
using System.Text.RegularExpressions;

namespace Pellora.Bench.Storage;

/// <summary>
/// Watches two saves (one creating the file, one replacing it) under strace and prints the order
/// of their system calls. Each must be write → fsync(temp) → rename → fsync(folder): a kill test
/// cannot see a missing fsync, this can. .NET writes files with pwrite64, so that is traced too.
/// </summary>
internal static partial class SyscallOrder
{
    private const string Traced = "openat,write,pwrite64,fsync,fdatasync,rename,renameat,renameat2,link,linkat";
    /// <summary>
    /// Compared step by step with what Parse emits, so these strings must match its wording
    /// exactly. An fdatasync would come out as "fdatasync(temp)" and not match.
    /// </summary>
    private static readonly string[] Expected = ["write", "fsync(temp)", "rename", "fsync(folder)"];

    public static void Report(string scratch)
    {
        var dir = Directory.CreateDirectory(Path.Combine(scratch, "strace")).FullName;
        var logPath = Path.Combine(scratch, "strace.log");
        var child = BenchChildLauncher.StartInfo(["save-twice", dir]);
        var info = new ProcessStartInfo("strace") { RedirectStandardError = true, RedirectStandardOutput = true };
        // The options for strace must come before the child's program name, as everything after
        // that name goes to the child. With -f the child's threads are followed too, and log lines
        // start with a thread's id.
        foreach (var arg in new[] { "-f", "-o", logPath, "-e", "trace=" + Traced, child.FileName }.Concat(child.ArgumentList)) info.ArgumentList.Add(arg);

        try
        {
            using var strace = Process.Start(info)!;
            strace.StandardOutput.ReadToEnd();
            strace.StandardError.ReadToEnd();
            strace.WaitForExit();
            if (strace.ExitCode != 0)
            {
                Console.WriteLine($"order of operations: strace run failed (exit {strace.ExitCode})");
                return;
            }
        }
        catch (System.ComponentModel.Win32Exception)
        {
            // Process.Start throws this when the program cannot be started, as when it is not on
            // the path.
            Console.WriteLine("order of operations: strace is not installed (apt-get install strace)");
            return;
        }

        var saves = Parse(File.ReadAllLines(logPath), dir);
        Console.WriteLine($"order of operations under strace -f -e trace={Traced}:");
        // The child saves twice, so any other number of temp files opened is wrong even if the
        // order within each is right.
        bool allRight = saves.Count == 2;
        for (int i = 0; i < saves.Count; i++)
        {
            // Linking the backup is shown in the printed line but left out of the comparison.
            var essential = saves[i].Where(e => !e.StartsWith("link", StringComparison.Ordinal)).ToArray();
            bool right = essential.SequenceEqual(Expected);
            allRight &= right;
            Console.WriteLine($"  save {i + 1}: {string.Join(" → ", saves[i])}{(right ? "" : "   <-- wrong order")}");
        }

        Console.WriteLine(allRight ? "  order ok" : "  ORDER WRONG");
    }

    private static List<List<string>> Parse(string[] lines, string dir)
    {
        var saves = new List<List<string>>();
        // Maps "pid:descriptor" to "temp" or "folder". The pid is part of the key, so a call is
        // matched only if the same thread opened the descriptor.
        var roles = new Dictionary<string, string>();
        var pending = new Dictionary<string, string>();
        string tempPrefix = Path.Combine(dir, "save.json.");
        foreach (var raw in lines)
        {
            var line = raw;
            var m = Pid().Match(line);
            if (!m.Success) continue;
            string pid = m.Groups[1].Value;
            // When threads overlap, strace splits a call in two. The head "7 fsync(5 " is kept by
            // pid and later joined to the rest after "resumed>", ") = 0", giving "7 fsync(5 ) =
            // 0", which Call can match.
            if (line.Contains("<unfinished ...>"))
            {
                pending[pid] = line[..line.IndexOf("<unfinished ...>", StringComparison.Ordinal)];
                continue;
            }

            var resumed = Resumed().Match(line);
            if (resumed.Success && pending.Remove(pid, out var head)) line = head + line[(resumed.Index + resumed.Length)..];

            var call = Call().Match(line);
            if (!call.Success) continue;
            string name = call.Groups[1].Value, args = call.Groups[2].Value, result = call.Groups[3].Value.Trim();
            string fd = args.Split(',')[0].Trim();
            switch (name)
            {
                // Opening a temp file marks the start of a save; the result of openat is the
                // descriptor its writes and fsync will use.
                case "openat" when args.Contains('"' + tempPrefix, StringComparison.Ordinal) && args.Contains(".tmp\"", StringComparison.Ordinal):
                    roles[pid + ":" + result] = "temp";
                    saves.Add([]);
                    break;
                case "openat" when args.Contains('"' + dir + '"', StringComparison.Ordinal) && args.Contains("O_DIRECTORY", StringComparison.Ordinal):
                    roles[pid + ":" + result] = "folder";
                    break;
                // Closing is not traced, so a reused number shows only when another file is opened
                // under it. Dropping the old role keeps that file's writes from counting as the
                // temp file's.
                case "openat":
                    roles.Remove(pid + ":" + result);
                    break;
                case "write" or "pwrite64" when saves.Count > 0 && roles.GetValueOrDefault(pid + ":" + fd) == "temp":
                    // Writes in a row collapse into one step, so the size of the record does not
                    // change the order seen.
                    if (saves[^1].LastOrDefault() != "write") saves[^1].Add("write");
                    break;
                // An fsync on a descriptor without a role belongs to some other file and is
                // ignored.
                case "fsync" or "fdatasync" when saves.Count > 0 && roles.TryGetValue(pid + ":" + fd, out var role):
                    saves[^1].Add($"{name}({role})");
                    break;
                case "rename" or "renameat" or "renameat2" when saves.Count > 0 && args.Contains(tempPrefix, StringComparison.Ordinal):
                    saves[^1].Add("rename");
                    break;
                case "link" or "linkat" when saves.Count > 0 && args.Contains(".bak\"", StringComparison.Ordinal):
                    saves[^1].Add("link(backup)");
                    break;
            }
        }

        return saves;
    }

    [GeneratedRegex(@"^(\d+)\s")]
    private static partial Regex Pid();

    [GeneratedRegex(@"<\.\.\. \w+ resumed>")]
    private static partial Regex Resumed();

    /// <summary>
    /// Captures the name, the arguments and the numeric result. The arguments run greedily to the
    /// last bracket that is followed by "= number", so brackets inside a path do not cut them
    /// short.
    /// </summary>
    [GeneratedRegex(@"^\d+\s+(\w+)\((.*)\)\s*=\s*(-?\d+)")]
    private static partial Regex Call();
}
