/*
 * Puts damaged bytes, a huge file, a link, a pipe or a folder where the save belongs and checks
 * how AtomicFile copes. The usual path is WriteBackup, the hostile item at MainPath, LoadGuarded,
 * then a look at the outcome, the renamed copy and the log. Two sweeps, over every cut and every
 * bit flip, call Load directly and reuse one backup for all rounds. The temp folder and memory log
 * belong to the instance, and xUnit makes a new instance per test case, so a single log line means
 * one line from that case's load.
 */
using System.Runtime.InteropServices;
using System.Text;
using Pellora.Engine.Logging;
using Pellora.Engine.Storage;

namespace Pellora.Tests.Engine.Storage;

/// <summary>
/// Whatever is found in place of a save: no exception, no hang, and the documented fallback —
/// the thing is renamed aside, the backup is loaded (or, with none, the defaults), one log line.
/// </summary>
public sealed class HostileInputTests : IDisposable
{
    /// <summary>
    /// Differs from the 5 coins in the damaged saves, so the coin count alone tells which file was
    /// read.
    /// </summary>
    private const int BackupCoins = 77;
    /// <summary>
    /// Turns a blocked read into a failed test instead of a stalled run.
    /// </summary>
    private static readonly TimeSpan HangGuard = TimeSpan.FromSeconds(10);

    private readonly TempFolder folder = new();
    private readonly MemoryEngineLog log = new();

    public void Dispose() => folder.Dispose();

    private string MainPath => folder.File("save.json");

    /// <summary>
    /// Each name must have an arm in Content, which throws ArgumentException for an unknown one.
    /// </summary>
    public static TheoryData<string> Contents() =>
    [
        "empty", "zeros", "binary", "utf16-bom", "not-an-object", "no-payload", "duplicate-envelope-key",
        "duplicate-record-key", "duplicate-field", "1e400-int", "1e400-double", "deep-nesting", "newer-schema",
        "null-payload", "string-for-int",
    ];

    /// <summary>
    /// Must give the same bytes on every call: the backup test calls it once to write the file and
    /// again to compare the renamed copy.
    /// </summary>
    private static byte[] Content(string name)
    {
        var good = EnvelopeText.Make(Purse.Payload(5));
        // Some arms are damaged as JSON, others only in meaning. For the duplicate envelope key,
        // good[..^1] drops the closing brace so a second payload can be appended. 1e400 is above
        // the largest double, about 1.8e308, and 10,000 nested arrays go far past the default
        // depth limit of 64 in System.Text.Json.
        return name switch
        {
            "empty" => [],
            "zeros" => new byte[4096], // what some file systems leave after a power cut
            "binary" => RandomBytes(4096),
            "utf16-bom" => [.. Encoding.Unicode.GetPreamble(), .. Encoding.Unicode.GetBytes(good)],
            "not-an-object" => Encoding.UTF8.GetBytes("[1,2,3]"),
            "no-payload" => Encoding.UTF8.GetBytes("{\"schema\":1,\"seq\":3}"),
            "duplicate-envelope-key" => Encoding.UTF8.GetBytes(good[..^1] + ",\"payload\":{}}"),
            "duplicate-record-key" => EnvelopeText.Bytes("{\"rec\":{\"Coins\":1},\"rec\":{\"Coins\":2}}"),
            "duplicate-field" => EnvelopeText.Bytes("{\"rec\":{\"Coins\":1,\"Coins\":2}}"),
            "1e400-int" => EnvelopeText.Bytes("{\"rec\":{\"Coins\":1e400}}"),
            "1e400-double" => EnvelopeText.Bytes("{\"rec\":{\"Coins\":1,\"Ratio\":1e400}}"),
            "deep-nesting" => EnvelopeText.Bytes(new string('[', 10_000) + new string(']', 10_000)),
            "newer-schema" => EnvelopeText.Bytes(Purse.Payload(5), schema: 2),
            "null-payload" => EnvelopeText.Bytes("null"),
            "string-for-int" => EnvelopeText.Bytes("{\"rec\":{\"Coins\":\"5\"}}"),
            _ => throw new ArgumentException(name),
        };
    }

    [Theory]
    [MemberData(nameof(Contents))]
    public void HostileContentFallsBackToTheBackup(string name)
    {
        WriteBackup();
        File.WriteAllBytes(MainPath, Content(name));

        var result = LoadGuarded();

        Assert.Equal(AtomicLoadOutcome.FromBackup, result.Outcome);
        Assert.Equal(BackupCoins, result.Value!.Coins);
        Assert.False(File.Exists(MainPath));
        // The bad file must be moved aside byte for byte, so its contents can still be examined.
        Assert.Equal(Content(name), File.ReadAllBytes(CorruptCopy()));
        Assert.Single(log.Lines);
    }

    [Theory]
    [MemberData(nameof(Contents))]
    public void HostileContentWithoutBackupGivesDefaults(string name)
    {
        File.WriteAllBytes(MainPath, Content(name));

        var result = LoadGuarded();

        Assert.Equal(AtomicLoadOutcome.Unreadable, result.Outcome);
        // With no backup the load supplies no record, leaving the defaults to the caller.
        Assert.Null(result.Value);
        Assert.Single(folder.Names("save.json.corrupt-*"));
        Assert.Equal(LogLevel.Error, Assert.Single(log.Lines).Level);
    }

    [Fact]
    public void RecordCutAtEveryByteFallsBackToTheBackup()
    {
        var whole = EnvelopeText.Bytes(Purse.Payload(5));
        WriteBackup();
        // Runs from an empty file to one byte short; the full length is left out because that file
        // is sound. The backup is written once, so every load must also leave it usable for the
        // next round.
        for (int length = 0; length < whole.Length; length++)
        {
            File.WriteAllBytes(MainPath, whole[..length]);
            var result = new AtomicFile(MainPath, LocalStorageFileSystem.Instance, log).Load(Purse.Read);
            Assert.True(result.Outcome == AtomicLoadOutcome.FromBackup && result.Value!.Coins == BackupCoins, $"cut at {length}: {result.Outcome}");
            // CorruptCopy insists on exactly one match, so this both proves the round renamed its
            // file and clears the way for the next.
            File.Delete(CorruptCopy());
        }
    }

    [Fact]
    public void EveryBitFlipIsCaughtOrHarmless()
    {
        var whole = EnvelopeText.Bytes(Purse.Payload(5, "abc"));
        WriteBackup();
        // Bit 13, for example, is byte 1 with mask 1 << 5. Each round starts from a fresh clone,
        // so flips never add up.
        for (int bit = 0; bit < whole.Length * 8; bit++)
        {
            var flipped = (byte[])whole.Clone();
            flipped[bit / 8] ^= (byte)(1 << (bit % 8));
            File.WriteAllBytes(MainPath, flipped);
            // A loop rather than CorruptCopy, because a round whose file was accepted may leave
            // nothing to delete.
            foreach (var stray in folder.Names("save.json.corrupt-*")) File.Delete(folder.File(stray));

            var result = new AtomicFile(MainPath, LocalStorageFileSystem.Instance, log).Load(Purse.Read);

            // A sound checksum vouches for the payload; without one only values that pass every check get through.
            switch (result.Outcome)
            {
                // A flip outside the payload may go unnoticed, but the record itself must then be
                // unchanged.
                case AtomicLoadOutcome.Loaded:
                    Assert.True(result.Value!.Coins == 5 && result.Value.Name == "abc", $"bit {bit} changed the record under a good checksum");
                    break;
                // Only the range Purse.Read enforces can be asserted here: flipping the lowest bit
                // of the digit 5 gives 4, which is a plausible count too.
                case AtomicLoadOutcome.EditedByHand:
                    Assert.InRange(result.Value!.Coins, 0, 1_000_000);
                    break;
                default:
                    Assert.True(result.Outcome == AtomicLoadOutcome.FromBackup && result.Value!.Coins == BackupCoins, $"bit {bit}: {result.Outcome}");
                    break;
            }
        }
    }

    [Fact]
    public void HundredMegabyteFileIsRefusedWithoutReadingIt()
    {
        WriteBackup();
        // SetLength gives the file its size without writing 100 MB of data, and the using block
        // closes the handle before the load opens the path.
        using (var sparse = new FileStream(MainPath, FileMode.CreateNew)) sparse.SetLength(100L * 1024 * 1024);

        var result = LoadGuarded();

        Assert.Equal(AtomicLoadOutcome.FromBackup, result.Outcome);
        // The full length shows that the file was renamed, not copied in part or truncated.
        Assert.Equal(100L * 1024 * 1024, new FileInfo(CorruptCopy()).Length);
        Assert.Contains("over the 1048576-byte limit", Assert.Single(log.Lines).Message, StringComparison.Ordinal);
    }

    [Fact]
    public void SymbolicLinkToDevZeroIsRefusedAndTheLinkKeptAside()
    {
        WriteBackup();
        // Reading /dev/zero never reaches an end, so a load that followed the link could not
        // finish by reading to the end.
        File.CreateSymbolicLink(MainPath, "/dev/zero");

        var result = LoadGuarded();

        Assert.Equal(AtomicLoadOutcome.FromBackup, result.Outcome);
        // LinkTarget is set only on a link, so this proves that the link itself was moved and not
        // what it points to.
        Assert.Equal("/dev/zero", new FileInfo(CorruptCopy()).LinkTarget);
        Assert.Contains("not a regular file (a symbolic link)", Assert.Single(log.Lines).Message, StringComparison.Ordinal);
    }

    [Fact]
    public void FifoIsRefusedWithoutBlocking()
    {
        Assert.True(OperatingSystem.IsLinux() || OperatingSystem.IsMacOS(), "FIFOs are a Unix thing");
        WriteBackup();
        // 0x1A4 is octal 0644, written in hex because C# has no octal literals. Opening a FIFO for
        // reading normally blocks until a writer appears, and none ever does here.
        Assert.Equal(0, MakeFifo(MainPath, 0x1A4));

        var result = LoadGuarded();

        Assert.Equal(AtomicLoadOutcome.FromBackup, result.Outcome);
        Assert.Contains("not a regular file (a device or a pipe)", Assert.Single(log.Lines).Message, StringComparison.Ordinal);
        Assert.Single(folder.Names("save.json.corrupt-*"));
    }

    /// <summary>
    /// Calls the file system layer directly, so no check made earlier by AtomicFile can hide a
    /// blocking open. Zero bytes and a refusal, mapped to -1, both pass; a hang ends in a
    /// TimeoutException from WaitAsync.
    /// </summary>
    [Fact]
    public async Task FifoSlippedInBehindTheTypeCheckStillDoesNotBlockTheRead()
    {
        Assert.Equal(0, MakeFifo(MainPath, 0x1A4));
        var read = Task.Run(() =>
        {
            try
            {
                return LocalStorageFileSystem.Instance.ReadAllBytes(MainPath, 1024).Length;
            }
            catch (Exception e) when (e is IOException or NotSupportedException or UnauthorizedAccessException)
            {
                return -1;
            }
        });

        Assert.True(await read.WaitAsync(HangGuard) <= 0);
    }

    [Fact]
    public void FolderInPlaceOfTheFileIsPutAside()
    {
        WriteBackup();
        Directory.CreateDirectory(MainPath);

        var result = LoadGuarded();

        Assert.Equal(AtomicLoadOutcome.FromBackup, result.Outcome);
        Assert.True(Directory.Exists(CorruptCopy()));
        var file = new AtomicFile(MainPath, LocalStorageFileSystem.Instance, log);
        file.Load(Purse.Read);
        // A successful save shows that the path is free again for a regular file.
        Assert.True(file.Save(Purse.PayloadBytes(9)));
    }

    /// <summary>
    /// Loads on a pool thread so that the test can give up after HangGuard. An exception inside the
    /// load comes out of Wait and fails the test as well.
    /// </summary>
    private AtomicLoadResult<Purse> LoadGuarded()
    {
        var load = Task.Run(() => new AtomicFile(MainPath, LocalStorageFileSystem.Instance, log).Load(Purse.Read));
        Assert.True(load.Wait(HangGuard), "the load hung");
        return load.Result;
    }

    private void WriteBackup() => File.WriteAllBytes(MainPath + ".bak", EnvelopeText.Bytes(Purse.Payload(BackupCoins)));

    /// <summary>
    /// Doubles as an assertion: it fails unless exactly one renamed copy exists.
    /// </summary>
    private string CorruptCopy() => folder.File(Assert.Single(folder.Names("save.json.corrupt-*")));

    private static byte[] RandomBytes(int count)
    {
        var bytes = new byte[count];
        // The fixed seed makes repeated calls return the same bytes, which Content relies on.
        new Random(17).NextBytes(bytes);
        return bytes;
    }

    /// <summary>
    /// Returns 0 on success, which callers must assert before relying on the pipe.
    /// </summary>
    [DllImport("libc", EntryPoint = "mkfifo")]
    private static extern int MakeFifo([MarshalAs(UnmanagedType.LPUTF8Str)] string path, uint mode);
}
