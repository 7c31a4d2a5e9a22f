/*
 * Checks that one holder at a time can have a data folder, both within a process and between real
 * child processes. The children run the bench's "lock" command, print "locked" or a refusal on
 * standard output, and a holder keeps the lock until its standard input closes. Tests therefore
 * read a child's answer first and close its input afterwards.
 */
using System.Diagnostics;
using Pellora.Engine.Storage;

namespace Pellora.Tests.Engine.Storage;

[Trait(TestHost.Trait, TestHost.Desktop)]
public sealed class DataFolderLockTests : IDisposable
{
    /// <summary>
    /// Upper bound for waiting on a child, so a stuck process fails the test instead of hanging the
    /// run.
    /// </summary>
    private static readonly TimeSpan ChildTimeout = TimeSpan.FromSeconds(60);

    /// <summary>
    /// xUnit makes a new instance for each test, so no two tests compete for the same folder.
    /// </summary>
    private readonly TempFolder folder = new();

    public void Dispose() => folder.Dispose();

    [Fact]
    public void SecondHolderInTheSameProcessIsRefusedUntilTheFirstLetsGo()
    {
        var first = DataFolderLock.Acquire(folder.Path, TimeSpan.Zero);

        // TryAcquire reports a refusal through its result, a null lock and a message; Acquire
        // throws for the same situation.
        Assert.False(DataFolderLock.TryAcquire(folder.Path, TimeSpan.FromMilliseconds(50), out var none, out var refusal));
        Assert.Null(none);
        Assert.Equal($"another copy of Pellora is using {folder.Path}", refusal);
        Assert.Throws<DataFolderLockedException>(() => DataFolderLock.Acquire(folder.Path, TimeSpan.Zero));

        first.Dispose();
        using var second = DataFolderLock.Acquire(folder.Path, TimeSpan.Zero);
        Assert.True(second.IsHeld);
        Assert.True(File.Exists(folder.File(DataFolderLock.FileName)));
    }

    [Fact]
    public void SecondProcessIsRefusedWithAClearMessage()
    {
        // Held to the end of the method, so it is still in force while the child tries.
        using var held = DataFolderLock.Acquire(folder.Path, TimeSpan.Zero);

        var (exitCode, output, _) = BenchProcess.Run(BenchProcess.StorageChild("lock", folder.Path, "100"), ChildTimeout);

        // The child signals a refusal with exit code 3.
        Assert.Equal(3, exitCode);
        Assert.Equal($"refused: another copy of Pellora is using {folder.Path}", output.Trim());
    }

    [Fact]
    public void WaitingInstanceGetsTheFolderWhenTheHolderExits()
    {
        var info = BenchProcess.StorageChild("lock", folder.Path, "0");
        info.RedirectStandardOutput = true;
        info.RedirectStandardInput = true;
        using var holder = Process.Start(info)!;
        try
        {
            // Blocks until the child has the lock. Without this wait the attempt below could get
            // there first and succeed.
            Assert.Equal("locked", holder.StandardOutput.ReadLine());
            Assert.False(DataFolderLock.TryAcquire(folder.Path, TimeSpan.Zero, out _, out _));

            // End of input lets the child finish and release the folder, while the call below
            // keeps trying for up to 30 seconds.
            holder.StandardInput.Close();
            using var mine = DataFolderLock.Acquire(folder.Path, TimeSpan.FromSeconds(30));

            Assert.True(mine.IsHeld);
        }
        finally
        {
            if (!holder.WaitForExit(ChildTimeout)) holder.Kill();
        }
    }

    [Fact]
    public async Task ParallelStartsGiveExactlyOneWriter()
    {
        const int starts = 8;
        var children = Enumerable.Range(0, starts).Select(_ =>
        {
            var info = BenchProcess.StorageChild("lock", folder.Path, "0");
            info.RedirectStandardOutput = true;
            info.RedirectStandardInput = true;
            return Process.Start(info)!;
        }).ToList();
        try
        {
            // All answers are collected before any input is closed. If the winner were let go
            // earlier, a late starter could get the lock too and also answer "locked".
            var answers = await Task.WhenAll(children.Select(c => c.StandardOutput.ReadLineAsync())).WaitAsync(ChildTimeout);

            Assert.Equal(1, answers.Count(a => a == "locked"));
            Assert.Equal(starts - 1, answers.Count(a => a!.StartsWith("refused: another copy of Pellora", StringComparison.Ordinal)));
        }
        finally
        {
            foreach (var child in children)
            {
                // Only the winner is still waiting for this; closing the input of a child that has
                // already exited does no harm to the clean-up.
                child.StandardInput.Close();
                if (!child.WaitForExit(ChildTimeout)) child.Kill();
                child.Dispose();
            }
        }

        var store = new SaveStore(folder.Path, new Pellora.Engine.Logging.MemoryEngineLog());
        // The winner saved a record before it left, and a counter of 1 shows that a single write
        // reached the store.
        Assert.Equal(1, store.Load<Pellora.Bench.Storage.CrashRecord>(Pellora.Bench.Storage.StorageChild.RecordKey)!.Counter);
        Assert.Equal(AtomicLoadOutcome.Loaded, store.GetLoadOutcome());
    }

    [Fact]
    public void AFolderWhereTheLockFileGoesIsNamedAsTheProblem()
    {
        using var folder = new TempFolder();
        // A directory now occupies the lock file's path, so the file can't be created there.
        Directory.CreateDirectory(Path.Combine(folder.Path, DataFolderLock.FileName));

        Assert.False(DataFolderLock.TryAcquire(folder.Path, TimeSpan.Zero, out var none, out var refusal));

        Assert.Null(none);
        Assert.Contains($"{Path.Combine(folder.Path, DataFolderLock.FileName)} is a folder, where the game keeps its lock file", refusal);
        // The message has to name the actual obstacle and not pass on the system's "already
        // exists" wording.
        Assert.DoesNotContain("already exists", refusal);
    }
}
