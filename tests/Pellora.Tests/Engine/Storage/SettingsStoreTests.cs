/*
 * Checks the integer settings kept by SettingsStore: values survive reopening, a damaged file
 * gives defaults, and failed writes stay pending. As a rule a second store on the same folder
 * confirms what really reached the disk.
 */
using Pellora.Engine.Logging;
using Pellora.Engine.Storage;

namespace Pellora.Tests.Engine.Storage;

public sealed class SettingsStoreTests : IDisposable
{
    private readonly TempFolder folder = new();
    private readonly MemoryEngineLog log = new();

    public void Dispose() => folder.Dispose();

    private SettingsStore NewStore(IStorageFileSystem? files = null) => new(folder.Path, log, files);

    [Fact]
    public void IntegersPersistAcrossStarts()
    {
        var settings = NewStore();
        Assert.Equal(1, settings.GetInt("group", 1));
        // Asking with a fallback must not store that fallback.
        Assert.False(settings.HasKey("group"));
        Assert.True(settings.SetInt("group", 3));
        Assert.True(settings.SetInt("privacyPanel", 1));
        Assert.True(settings.DeleteKey("privacyPanel"));

        var reopened = NewStore();

        Assert.Equal(3, reopened.GetInt("group", 1));
        Assert.False(reopened.HasKey("privacyPanel"));
        Assert.Equal(0, reopened.GetInt("privacyPanel"));
        Assert.Empty(log.Lines);
    }

    /// <summary>
    /// The rows are broken JSON, an empty file, and a well-formed envelope whose setting is text
    /// where a whole number is needed.
    /// </summary>
    [Theory]
    [InlineData("{not json")]
    [InlineData("")]
    [InlineData("{\"schema\":1,\"seq\":1,\"sha256\":\"00\",\"payload\":{\"group\":\"two\"}}")]
    public void CorruptFileGivesOneLogLineAndDefaults(string content)
    {
        File.WriteAllText(folder.File(SettingsStore.FileName), content);

        var settings = NewStore();

        Assert.Equal(1, settings.GetInt("group", 1));
        Assert.Equal(AtomicLoadOutcome.Unreadable, settings.LoadOutcome);
        Assert.Single(log.Lines);
        // Damage must not block later writes: the bad file has been moved aside, so a new one can
        // take its place.
        Assert.True(settings.SetInt("group", 2));
        Assert.Equal(2, NewStore().GetInt("group", 1));
        Assert.Single(folder.Names("settings.json.corrupt-*"));
    }

    [Fact]
    public void HandEditWithWholeNumbersIsAccepted()
    {
        // The hash has the 64 characters of a SHA-256 in hex, so its shape is right and only its
        // value disagrees with the payload.
        File.WriteAllBytes(folder.File(SettingsStore.FileName), EnvelopeText.Bytes("{\"group\":4}", hash: new string('0', 64)));

        var settings = NewStore();

        Assert.Equal(4, settings.GetInt("group", 1));
        Assert.Equal(AtomicLoadOutcome.EditedByHand, settings.LoadOutcome);
    }

    [Fact]
    public void FailedWriteIsKeptAndRetriedBySave()
    {
        var faults = new FaultInjectingFileSystem(LocalStorageFileSystem.Instance);
        var settings = NewStore(faults);
        // Reads the file first, so the permanent fault armed next hits the write.
        Assert.False(settings.HasKey("group"));
        faults.FailAt(0, StorageFault.DiskFull, permanent: true);

        Assert.False(settings.SetInt("group", 2));
        // Memory keeps the new value although SetInt returned false, so the running program goes
        // on with it.
        Assert.Equal(2, settings.GetInt("group"));
        Assert.True(settings.HasUnsavedChanges);

        faults.Clear();
        Assert.True(settings.Save());
        Assert.Equal(2, NewStore().GetInt("group"));
    }
}
