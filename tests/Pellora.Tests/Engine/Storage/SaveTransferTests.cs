/*
 * Moves a record between two SaveStore instances through an exported file, and checks both the
 * result in memory and the bytes on disk. The home folder receives the import, away is where the
 * export is made, and files holds the file in transit. Exported prepares a good file, which the
 * refusal cases then damage in one way each. A refused import must leave the home folder's save
 * bytes, file names and loaded values as they were.
 */
using System.Text;
using Pellora.Engine.Logging;
using Pellora.Engine.Storage;

namespace Pellora.Tests.Engine.Storage;

/// <summary>Export and import of a record: the save's own envelope and checks, a kept copy, and a refusal that changes nothing.</summary>
public sealed class SaveTransferTests : IDisposable
{
    private const string Key = "kestro_player_data_save";

    private readonly TempFolder home = new();
    private readonly TempFolder away = new();
    private readonly TempFolder files = new();
    private readonly MemoryEngineLog log = new();

    public void Dispose()
    {
        home.Dispose();
        away.Dispose();
        files.Dispose();
    }

    public sealed class Progress
    {
        public int Coins { get; set; } = 100;

        public int Level { get; set; }
    }

    /// <summary>
    /// Builds a store with a fixed clock, which makes the time stamp in a kept copy's name
    /// predictable, and with a validator that refuses negative values. Calling it again on the same
    /// folder gives a second store that has to read what the first one wrote.
    /// </summary>
    private SaveStore Store(TempFolder folder)
    {
        var store = new SaveStore(folder.Path, log, fileOptions: new AtomicFileOptions { Time = new FixedTimeProvider(new DateTimeOffset(2027, 1, 3, 12, 0, 0, TimeSpan.Zero)) });
        store.SetValidator<Progress>(Key, p => p.Coins >= 0 && p.Level >= 0);
        return store;
    }

    /// <summary>
    /// Saves a record in the away folder and exports it. The defaults matter to callers: they
    /// expect 321 and 7 after an import, and one damage case searches the file for "321".
    /// </summary>
    private string Exported(int coins = 321, int level = 7)
    {
        var source = Store(away);
        Assert.True(source.Save(Key, new Progress { Coins = coins, Level = level }));
        var path = files.File("record.json");
        Assert.True(source.ExportTo(path, out var problem), problem);
        return path;
    }

    [Fact]
    public void AnExportedRecordImportsElsewhereAndTheOldOneIsKept()
    {
        var here = Store(home);
        Assert.True(here.Save(Key, new Progress { Coins = 5, Level = 1 }));
        var before = File.ReadAllBytes(home.File("save.json"));
        var path = Exported();
        // The schema must come first in exactly this spelling, because the "from a newer game"
        // case replaces this prefix.
        Assert.StartsWith("{\"schema\":1,\"seq\":", File.ReadAllText(path));

        Assert.True(here.ImportFrom(path, out var problem, out var keptAs), problem);

        // The stamp is the fixed clock's noon on 3 January 2027 in UTC, written without
        // separators.
        Assert.Equal(home.File("save.json" + SaveStore.BeforeImportSuffix + "20270103T120000Z"), keptAs);
        Assert.Equal(before, File.ReadAllBytes(keptAs!));
        var now = here.Load<Progress>(Key)!;
        Assert.Equal((321, 7), (now.Coins, now.Level));
        // And as the game reads it at its next start.
        var reread = Store(home).Load<Progress>(Key)!;
        Assert.Equal((321, 7), (reread.Coins, reread.Level));
    }

    public static TheoryData<string, string> Damages => new()
    {
        { "a payload byte changed", "was changed outside the game" },
        { "cut short", "is not valid JSON" },
        { "from a newer game", "was written by a newer version of the game (schema 9)" },
        { "a refused value", "holds values that were refused" },
        { "not a save", "is not a save file" },
        { "empty", "is empty" },
        { "missing", "does not exist" },
    };

    [Theory]
    [MemberData(nameof(Damages))]
    public void ADamagedOrNewerFileIsRefusedAndNothingChanges(string damage, string reason)
    {
        var here = Store(home);
        Assert.True(here.Save(Key, new Progress { Coins = 5, Level = 1 }));
        var before = File.ReadAllBytes(home.File("save.json"));
        var path = Exported();
        var text = File.ReadAllText(path);
        switch (damage)
        {
            // 999 keeps the JSON well formed and would pass the validator, so the refusal has to
            // come from the checksum.
            case "a payload byte changed": File.WriteAllText(path, text.Replace("321", "999")); break;
            case "cut short": File.WriteAllText(path, text[..(text.Length / 2)]); break;
            case "from a newer game": File.WriteAllText(path, text.Replace("{\"schema\":1,", "{\"schema\":9,")); break;
            case "a refused value":
                var bad = Store(away);
                Assert.True(bad.Save(Key, new Progress { Coins = 1 }));
                // Written by a store without the check, so the checksum holds over a value the game refuses.
                var loose = new SaveStore(away.Path, log);
                // This replaces the valid record in the away folder, and the export below then
                // overwrites the good file at path.
                Assert.True(loose.Save(Key, new Progress { Coins = -40 }));
                Assert.True(loose.ExportTo(path, out _));
                break;
            // An array is valid JSON, so this gets past parsing and must be refused for its shape,
            // unlike the file cut short.
            case "not a save": File.WriteAllText(path, "[1,2,3]"); break;
            case "empty": File.WriteAllBytes(path, []); break;
            case "missing": File.Delete(path); break;
        }

        // Listed just before the import, so a kept copy or temporary file left behind by the
        // refusal would show up as an extra name.
        string[] namesBefore = home.Names();
        Assert.False(here.ImportFrom(path, out var problem, out var keptAs));

        Assert.Contains(reason, problem);
        Assert.EndsWith("nothing was changed", problem);
        Assert.Null(keptAs);
        Assert.Equal(before, File.ReadAllBytes(home.File("save.json")));
        Assert.Equal(namesBefore, home.Names());
        Assert.Equal(5, here.Load<Progress>(Key)!.Coins);
        if (damage != "missing") Assert.True(File.Exists(path), "the refused file must be left where it was");
    }

    [Fact]
    public void WithNoRecordThereIsNothingToExport()
    {
        var empty = Store(home);

        Assert.False(empty.ExportTo(files.File("out.json"), out var problem));

        Assert.Contains("there is no saved record yet", problem);
        Assert.False(File.Exists(files.File("out.json")));
    }

    [Fact]
    public void AnImportIntoAFolderWithoutARecordKeepsNoCopy()
    {
        var path = Exported();
        var here = Store(home);

        Assert.True(here.ImportFrom(path, out var problem, out var keptAs), problem);

        // Null goes with success here and with refusal in the damage cases, so a caller must judge
        // the import by the returned bool and not by keptAs.
        Assert.Null(keptAs);
        Assert.Equal(321, here.Load<Progress>(Key)!.Coins);
    }
}
