/*
 * Checks the log writer against real files in a temporary folder: refused writes, the shape and
 * length of lines, the size bound, and a name taken by something that is not a file. xUnit builds
 * the class anew for each test case, so no two share a folder, and Dispose removes it afterwards.
 * Failures are observed through a callback that collects messages in a list, and through the
 * writer's Dropped and Disabled.
 */
using System.Runtime.InteropServices;
using Pellora.Engine.Logging;
using Pellora.Engine.Storage;

namespace Pellora.Tests.Engine.Storage;

public sealed class LogFileWriterTests : IDisposable
{
    private readonly TempFolder folder = new();

    public void Dispose() => folder.Dispose();

    private string LogPath => folder.File("pellora.log");

    [Fact]
    public void AFullDiskDropsLinesCountsThemTellsOnceAndNeverThrows()
    {
        var disk = new FaultInjectingFileSystem(LocalStorageFileSystem.Instance);
        var told = new List<string>();
        var writer = new LogFileWriter(LogPath, disk, told.Add);
        writer.Append(LogLevel.Error, "before");

        // The fault stays until Clear, so all three appends in the loop are refused: Dropped must
        // reach 3 while the callback runs once.
        disk.FailNext(StorageOperation.Write, StorageFault.DiskFull, permanent: true);
        for (int i = 0; i < 3; i++) writer.Append(LogLevel.Error, $"while full {i}");
        disk.Clear();
        writer.Append(LogLevel.Error, "after");

        Assert.Equal(3, writer.Dropped);
        Assert.Contains("No space left on device", Assert.Single(told), StringComparison.Ordinal);
        // The full disk took half of each refused line; the next line still starts on its own.
        var lines = File.ReadAllLines(LogPath);
        Assert.EndsWith(" error: before", lines[0], StringComparison.Ordinal);
        Assert.EndsWith(" error: after", lines[^1], StringComparison.Ordinal);
        Assert.Matches(@"^\d{4}-\d\d-\d\d \d\d:\d\d:\d\d\.\d{3} [+-]\d\d:\d\d error: after$", lines[^1]);
    }

    [Fact]
    public void EveryEntryIsOneWholeLineWithoutAByteOrderMark()
    {
        var writer = new LogFileWriter(LogPath);
        writer.Append(LogLevel.Warning, "first\nsecond\r\nthird");
        // The suffix counts what was cut: 10,000,000 − 9,996,000 leaves 4,000 characters kept. The
        // 100 allowed on top covers the time, the level and the suffix itself.
        writer.Append(LogLevel.Error, new string('x', 10_000_000));

        var bytes = File.ReadAllBytes(LogPath);
        // 0xEF is the first byte of a UTF-8 byte order mark.
        Assert.NotEqual(0xEF, bytes[0]);
        var lines = File.ReadAllLines(LogPath);
        Assert.Equal(2, lines.Length);
        Assert.EndsWith(" warning: first\\nsecond\\r\\nthird", lines[0], StringComparison.Ordinal);
        Assert.True(lines[1].Length < LogFileWriter.MaxMessageChars + 100, $"a line of {lines[1].Length} characters");
        Assert.EndsWith("(9996000 more characters)", lines[1], StringComparison.Ordinal);
    }

    [Fact]
    public void APastTheBoundFileMovesAsideAndStartsAgain()
    {
        // A line here is 30 characters of time, 8 of level and 30 of message, so with its line end
        // two fit in 200 bytes and a third does not.
        var writer = new LogFileWriter(LogPath, maxBytes: 200);
        for (int i = 0; i < 6; i++) writer.Append(LogLevel.Error, $"line {i} of the log, long enough");

        Assert.True(new FileInfo(LogPath).Length <= 200);
        Assert.True(File.Exists(LogPath + ".1"));
        Assert.EndsWith("line 5 of the log, long enough", File.ReadAllLines(LogPath)[^1], StringComparison.Ordinal);
    }

    [Theory]
    [InlineData("fifo")]
    [InlineData("link")]
    [InlineData("folder")]
    public async Task SomethingOtherThanAFileAtTheLogsNameTurnsTheFileLogOffToldOnce(string kind)
    {
        if (!OperatingSystem.IsLinux()) return;
        var elsewhere = folder.File("elsewhere.txt");
        File.WriteAllText(elsewhere, "kept");
        switch (kind)
        {
            case "fifo": Assert.Equal(0, MakeFifo(LogPath, 0x1A4)); break;
            // The link leads to a file that exists, so a writer that followed it would append
            // there; the last assertion checks that the text is still "kept".
            case "link": File.CreateSymbolicLink(LogPath, elsewhere); break;
            case "folder": Directory.CreateDirectory(LogPath); break;
        }

        var told = new List<string>();
        var writer = new LogFileWriter(LogPath, onFirstFailure: told.Add);
        // A FIFO with no reader blocked the first line for ever; each line must come back at once.
        var write = Task.Run(() =>
        {
            for (int i = 0; i < 3; i++) writer.Append(LogLevel.Error, $"line {i}");
        });
        // A blocked append fails the test with a TimeoutException here instead of hanging the run.
        await write.WaitAsync(TimeSpan.FromSeconds(10));

        Assert.True(writer.Disabled);
        Assert.Contains("is not a regular file", Assert.Single(told), StringComparison.Ordinal);
        Assert.Contains("running without the file log", told[0], StringComparison.Ordinal);
        Assert.Equal("kept", File.ReadAllText(elsewhere));
    }

    [Fact]
    public async Task AFifoSwappedInAfterTheCheckIsNotWaitedFor()
    {
        if (!OperatingSystem.IsLinux()) return;
        Assert.Equal(0, MakeFifo(LogPath, 0x1A4));
        // Calling OpenAppend directly bypasses the writer and whatever it checks first. A blocking
        // open of a FIFO for writing waits for a reader, so the open itself must fail with an
        // IOException.
        var open = Task.Run(() => Assert.ThrowsAny<IOException>(() => LocalStorageFileSystem.Instance.OpenAppend(LogPath).Dispose()));
        await open.WaitAsync(TimeSpan.FromSeconds(10));
    }

    [DllImport("libc", EntryPoint = "mkfifo")]
    private static extern int MakeFifo([MarshalAs(UnmanagedType.LPUTF8Str)] string path, uint mode);
}
