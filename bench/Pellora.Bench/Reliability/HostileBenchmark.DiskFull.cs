/*
 * Plays levels in a child process whose temp folder is a tiny file system, fills that up between
 * two wins, frees it again and checks the record on disk. DiskFull is the parent: it starts one
 * child per trial and counts from its exit code and its "diskfull:" line. RunDiskFullChild is the
 * other side, driving a SoakRun and acting in the callback at chosen level counts. The printed
 * words tie the two together, so the verdict's wording must change on both sides at once.
 */
using System.Diagnostics;
using System.Globalization;
using Pellora.Bench.Desktop;
using Pellora.Bench.Soak;
using Pellora.Engine.Logging;
using Pellora.Engine.Storage;
using Pellora.Game.Foundation;
using Pellora.Game.Progress.Player;

namespace Pellora.Bench.Reliability;

public sealed partial class HostileBenchmark
{
    private const int DiskFullLevels = 8;

    // ---- a disk that fills up in the middle of wins ----

    private void DiskFull(int trials)
    {
        if (!OperatingSystem.IsLinux() || BenchDisplay.Which("unshare") == null)
        {
            Console.WriteLine("   no unshare: the full-disk case is skipped");
            // Leaves no row behind, so a skipped case does not weigh on the benchmark's result.
            return;
        }

        int lost = 0, hangs = 0, crashes = 0;
        string note = "";
        for (int t = 0; t < trials; t++)
        {
            var mount = Directory.CreateTempSubdirectory("pellora-full-").FullName;
            try
            {
                // A private tmpfs of 512 KiB as the temp folder of a child that plays wins on the headless host.
                var info = new ProcessStartInfo("unshare") { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
                // sh takes the argument after the script as $0, the mount folder, and the rest as
                // "$@", the child's command line. TMPDIR puts the child's temp path on the small
                // disk, and exec replaces the shell with the child. The last two numbers are the
                // wins to fill and free at: trials 0 to 3 use 2 and 5, 3 and 6, 4 and 5, 2 and 6,
                // so the fill comes first and both precede win 8.
                foreach (var a in new[]
                         {
                             "-Urm", "sh", "-c", "mount -t tmpfs -o size=512k tmpfs \"$0\" && TMPDIR=\"$0\" exec \"$@\"",
                             mount, BenchDisplay.DotnetHost(), typeof(HostileBenchmark).Assembly.Location, DiskFullChildCommand,
                             Pellora.Bench.Board.BoardBenchmark.FindAssets(), (2 + t % 3).ToString(CultureInfo.InvariantCulture), (5 + t % 2).ToString(CultureInfo.InvariantCulture),
                         })
                {
                    info.ArgumentList.Add(a);
                }

                using var child = Process.Start(info)!;
                var output = child.StandardOutput.ReadToEndAsync();
                var errors = child.StandardError.ReadToEndAsync();
                if (!child.WaitForExit(TimeSpan.FromMinutes(3)))
                {
                    child.Kill(entireProcessTree: true);
                    hangs++;
                    // Counted as a hang alone: there is no verdict to judge, and the finally block
                    // still removes the folder.
                    continue;
                }

                var said = output.Result;
                // These texts mean the mount itself failed, which says nothing about the game, so
                // the whole case ends without a row.
                if (said.Contains("no mount", StringComparison.Ordinal) || errors.Result.Contains("mount:", StringComparison.Ordinal) || errors.Result.Contains("unshare:", StringComparison.Ordinal))
                {
                    Console.WriteLine("   unshare could not make a tmpfs here: the full-disk case is skipped");
                    return;
                }

                // A child that exits non-zero after giving a verdict is not a crash. One that dies
                // without a verdict counts here and as lost below.
                if (child.ExitCode != 0 && !said.Contains("diskfull:", StringComparison.Ordinal)) crashes++;
                if (!said.Contains("diskfull: kept", StringComparison.Ordinal))
                {
                    lost++;
                    Console.WriteLine($"   disk full trial {t}: exit {child.ExitCode}: {said.Trim()} {errors.Result.Split('\n').FirstOrDefault(l => l.Contains("rror", StringComparison.Ordinal))}");
                }
                note = said.Split('\n').FirstOrDefault(l => l.StartsWith("diskfull:", StringComparison.Ordinal))?.Trim() ?? errors.Result.Split('\n')[0];
            }
            finally
            {
                Directory.Delete(mount, recursive: true);
            }
        }

        rows.Add(("disk full mid-win (512 KiB tmpfs)", trials, lost, 0, hangs, crashes, "record on disk = what the screen showed, once space returned; last: " + note));
    }

    /// <summary>The child: plays levels; the disk is filled at one win and freed at a later one; at the last the record on disk must match.</summary>
    public static int RunDiskFullChild(string[] args)
    {
        var assets = args[0];
        int fillAt = int.Parse(args[1], CultureInfo.InvariantCulture);
        int freeAt = int.Parse(args[2], CultureInfo.InvariantCulture);
        var filler = Path.Combine(Path.GetTempPath(), "filler");
        // Stands if the callback never gets to the last level; without the word "kept" the parent
        // counts it as lost.
        string verdict = "diskfull: never reached the last level";
        // Must turn true for a "kept": had no save failed while the disk was full, a matching
        // record would prove nothing.
        bool failedWhileFull = false;
        var run = new SoakRun(new SoakOptions(assets, DiskFullLevels, SampleEvery: 1));
        var result = run.Run(sample =>
        {
            var players = PlayerManager.Instance;
            // Filled after this win has been handled, so the wins that follow are the ones that
            // meet the full disk. With 2 and 5, unsaved changes are looked for at wins 3, 4 and 5.
            if (sample.Levels == fillAt) Fill(filler);
            // Looked at before the space is given back at the last full win.
            if (sample.Levels > fillAt && sample.Levels <= freeAt) failedWhileFull |= players.HasUnsavedChanges;
            if (sample.Levels == freeAt) File.Delete(filler);
            if (sample.Levels != DiskFullLevels) return;
            var folder = GamePaths.DataFolder!;
            // A new store reads the files again, so the comparison is with the disk and not with
            // what the running game holds in memory.
            var stored = new SaveStore(folder, new MemoryEngineLog()).Load<PlayerData>(PlayerManager.PLAYER_DATA_SAVE);
            var shown = players.playerData;
            bool same = stored != null && stored.CoinNumber == shown.CoinNumber && stored.TopWorldID == shown.TopWorldID && stored.TopLevelID == shown.TopLevelID && stored.lastChestStar == shown.lastChestStar;
            bool clean = Directory.GetFiles(folder, "*.tmp").Length == 0;
            verdict = string.Create(CultureInfo.InvariantCulture,
                $"diskfull: {(same && clean && failedWhileFull ? "kept" : "LOST")} (full from win {fillAt} to {freeAt}, saves failed meanwhile: {failedWhileFull}; shown {shown.CoinNumber} coins, level {shown.TopWorldID + 1}-{shown.TopLevelID + 1}; on disk {stored?.CoinNumber} coins, level {stored?.TopWorldID + 1}-{stored?.TopLevelID + 1})");
        });
        Console.WriteLine(verdict);
        return result.Levels == DiskFullLevels ? 0 : 1;
    }

    private static void Fill(string path)
    {
        var block = new byte[4096];
        try
        {
            // Buffer size 0 turns off the stream's own buffer, so each 4096-byte block goes
            // straight to the file. The exception for a full disk is the loop's only way out, and
            // the file stays to hold the space until it is deleted.
            using var stream = new FileStream(path, FileMode.Create, FileAccess.Write, FileShare.None, 0);
            while (true) stream.Write(block);
        }
        catch (IOException)
        {
            // Full.
        }
    }
}
