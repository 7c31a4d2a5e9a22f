/*
 * Checks how a drawing gets to a level file and back, what a save refuses, and the history that
 * carries unsaved work over to the next start. SaveMapDataByJson validates first, then with true
 * stops at an existing file and with false replaces it; the outcome comes back as a value and the
 * reason in LastNotice. A level file stores the parity of its first layer only, while the history
 * keeps each layer as it is. Tests of the history use Restart, which closes the editor and opens
 * it on a fresh store, so that the result comes from the disk.
 */
using System.Text;
using Pellora.Game.Board.Model;
using Pellora.Game.Editor;
using Pellora.Engine.Storage;
using Pellora.Game.Foundation;
using Pellora.Game.Level;
using Pellora.Tests.Engine.Storage;

namespace Pellora.Tests.Game.Editor;

/// <summary>Level files opened and saved, the validity rules, the difficulty number and the history.</summary>
[Collection(SingletonsCollection.Name)]
public sealed class MapMakerFileTests : IDisposable
{
    private readonly EditorScene editor = new();

    public void Dispose() => editor.Dispose();

    /// <summary>
    /// Read through the scene each time, because Restart builds a new screen with a new MapMaker
    /// and a kept reference would point at the closed one.
    /// </summary>
    private MapMaker Maker => editor.Maker;

    /// <summary>
    /// Draws on the active layer, nine cells to a row. The count is a multiple of 3, as a valid
    /// level needs: four triples fill row 0 and three cells of row 1.
    /// </summary>
    private void DrawTriples(int triples)
    {
        for (int i = 0; i < triples * 3; i++) Maker.SetCell(i / 9, i % 9, true);
    }

    /// <summary>
    /// Of these values only 1 makes the first layer odd; 0 and 2 both give an even one. The layers
    /// above take turns from there.
    /// </summary>
    [Theory]
    [InlineData(1, new[] { true, false, true })]
    [InlineData(0, new[] { false, true, false })]
    [InlineData(2, new[] { false, true, false })]
    public void ALoadedLevelStartsWithTheFilesParityAndAlternates(int isLayer0Odd, bool[] parities)
    {
        editor.WriteLevel(0, 4, isLayer0Odd, 3, EditorScene.Row(0, 3), EditorScene.Row(1, 3), EditorScene.Row(2, 3));
        editor.Load(0, 4);

        Assert.Equal(parities, editor.Parities());
        Assert.Equal(2, Maker.activedLayer);
        // The ease of 3 and the difficulty of 40 are the numbers WriteLevel puts in its files.
        Assert.Equal((0, 4, 3, 3, 40), (Maker.curWorldID, Maker.curLevelID, Maker.tileTypeNumber, Maker.easyLevel, Maker.hardNumber));
        Assert.NotNull(Maker.TargetMapModel);
        Assert.Contains(editor.Game.Lines(Pellora.Engine.Logging.LogLevel.Warning), l => l.Contains("关卡加载成功！加载路径是：", StringComparison.Ordinal));
    }

    [Fact]
    public void ARoundTripKeepsEveryCell()
    {
        // The cells include the corners of both grids, where a wrong column count would show: (9,
        // 8) is the last odd cell and (9, 7) the last even one.
        int[][] odd = [[0, 8], [9, 0], [9, 8], [4, 4], [3, 1], [0, 0]];
        int[][] even = [[0, 7], [9, 7], [5, 3]];
        editor.WriteLevel(2, 6, 1, 3, odd, even, [[1, 1], [2, 2], [3, 3]]);
        editor.Load(2, 6);
        var loaded = editor.Cells();

        Maker.SetLevel(7);
        Assert.Equal(EditorSaveOutcome.Saved, Maker.SaveMapDataByJson(true));
        // Changes the drawing after the save, so the next load has to replace it rather than find
        // it already right.
        Maker.AddLayerOnTop();
        editor.Load(2, 7);

        Assert.Equal(loaded, editor.Cells());
        Assert.Equal([true, false, true], editor.Parities());
        // What the editor writes is what the game and the checker read without a fault.
        Assert.Empty(LevelFileChecker.CheckFile(editor.PathOf(2, 7)));
        var text = File.ReadAllText(editor.PathOf(2, 7));
        Assert.True(text.IndexOf("\"WorldID\"", StringComparison.Ordinal) < text.IndexOf("\"Data\"", StringComparison.Ordinal));
    }

    [Fact]
    public void SavingWithOnePictureWritesNothingAndLeavesTheDifficulty()
    {
        DrawTriples(2);
        Maker.SetTileTypeNumber(1);
        // A marker value: the save has to be refused before it computes a difficulty, or 17 would
        // be overwritten.
        Maker.hardNumber = 17;

        Assert.Equal(EditorSaveOutcome.Invalid, Maker.SaveMapDataByJson(true));

        Assert.False(File.Exists(editor.PathOf(0, 0)));
        Assert.Equal(17, Maker.hardNumber);
        Assert.Contains("at least 2", Maker.LastNotice!.Value.Text, StringComparison.Ordinal);
    }

    /// <summary>
    /// Each row breaks one rule and keeps to the others as far as the save reports them, so the
    /// text shows which rule refused it.
    /// </summary>
    [Theory]
    [InlineData(4, 3, "4 tiles is not a multiple of 3")]
    [InlineData(6, 16, "TileTypeNumber 16 is outside 2 to 15")]
    [InlineData(0, 3, "the level has no tiles")]
    public void AnInvalidLevelIsRefusedWithTheReasonShown(int tiles, int pictures, string reason)
    {
        for (int i = 0; i < tiles; i++) Maker.SetCell(0, i, true);
        Maker.SetTileTypeNumber(pictures);
        Maker.SetEasyLevel(3);

        Assert.Equal(EditorSaveOutcome.Invalid, Maker.SaveMapDataByJson(false));

        Assert.False(File.Exists(editor.PathOf(0, 0)));
        Assert.True(Maker.LastNotice!.Value.IsError);
        Assert.Contains(reason, Maker.LastNotice.Value.Text, StringComparison.Ordinal);
    }

    [Fact]
    public void LayersThatDoNotAlternateAreRefusedRatherThanSavedWrong()
    {
        Maker.AddLayerOnTop();
        Maker.AddLayerOnTop();
        DrawTriples(1);
        // The layers were odd, even, odd. Without the middle one two odd layers meet, which a file
        // that stores only the first parity cannot express: loading it would make the second layer
        // even.
        Maker.DeleteOneLayer(1);
        Maker.SetTileTypeNumber(2);

        Assert.Equal(EditorSaveOutcome.Invalid, Maker.SaveMapDataByJson(false));
        Assert.Contains("layers 0 and 1 are both odd", Maker.LastNotice!.Value.Text, StringComparison.Ordinal);
    }

    [Fact]
    public void SaveWithTheCheckNeverOverwritesAndWithoutItKeepsABackup()
    {
        var path = editor.WriteLevel(0, 0, 1, 3, EditorScene.Row(0, 3));
        var before = File.ReadAllText(path);
        DrawTriples(3);
        Maker.SetTileTypeNumber(3);
        Maker.SetEasyLevel(2);

        Assert.Equal(EditorSaveOutcome.Exists, Maker.SaveMapDataByJson(true));
        Assert.Equal(before, File.ReadAllText(path));

        Assert.Equal(EditorSaveOutcome.Saved, Maker.SaveMapDataByJson(false));
        Assert.Equal(before, File.ReadAllText(path + ".bak"));
        var saved = MapFileReader.Read(File.ReadAllText(path), new List<string>())!;
        // Nine tiles are the new drawing; the old file had three.
        Assert.Equal(9, saved.Data.Sum(l => l.Count));
        Assert.Empty(Directory.GetFiles(Path.GetDirectoryName(path)!, "*.tmp"));
    }

    [Theory]
    [InlineData(StorageFault.DiskFull)]
    [InlineData(StorageFault.IoError)]
    [InlineData(StorageFault.FsyncFailure)]
    [InlineData(StorageFault.FileTooLarge)]
    public void ASaveTheDiskRefusesLeavesTheOldOrTheNewFileAndSaysWhich(StorageFault fault)
    {
        var path = editor.WriteLevel(0, 0, 1, 3, EditorScene.Row(0, 3));
        var before = File.ReadAllText(path);
        DrawTriples(2);
        Maker.SetTileTypeNumber(2);
        Maker.SetEasyLevel(1);
        // A run without a fault comes first. It gives the text a complete save must produce and
        // the number of file operations, which is how many places the loop below can fail at.
        var clean = new FaultInjectingFileSystem(LocalStorageFileSystem.Instance);
        Maker.LevelFiles = clean;
        // The same deals every time, so the same drawing makes the same file.
        GameRandom.Seed(5);
        Assert.Equal(EditorSaveOutcome.Saved, Maker.SaveMapDataByJson(false));
        var after = File.ReadAllText(path);
        int operations = clean.Operations.Count;

        int keptOld = 0, unconfirmed = 0;
        // Each operation of the save in turn fails once.
        for (int k = 0; k < operations; k++)
        {
            // Each round starts from the old text again, so afterwards the file shows whether this
            // save replaced it.
            File.WriteAllText(path, before);
            var disk = new FaultInjectingFileSystem(LocalStorageFileSystem.Instance);
            // Only operation k fails and later ones work again, so the save can still clean up its
            // temporary file.
            disk.FailAt(k, fault, permanent: false);
            Maker.LevelFiles = disk;
            // The difficulty depends on random deals and is part of the file, so without the same
            // seed a complete save could differ from the expected text.
            GameRandom.Seed(5);
            var outcome = Maker.SaveMapDataByJson(false);
            var now = File.ReadAllText(path);
            if (now != after && now != before) Assert.Fail($"operation {k}: the file is neither the old nor the new one");
            Assert.Empty(Directory.GetFiles(Path.GetDirectoryName(path)!, "*.tmp"));
            // Some operations may fail without harm to the save, and then there is no error notice
            // to check.
            if (outcome == EditorSaveOutcome.Saved) continue;

            Assert.Equal(EditorSaveOutcome.Failed, outcome);
            Assert.True(Maker.LastNotice!.Value.IsError);
            // The notice has to match the disk: "Not saved" only if the old text is still there,
            // and the other wording if the new text is in place but unconfirmed.
            Assert.StartsWith(now == before ? "Not saved" : "Level 1 - 1 was written, but the disk did not confirm it", Maker.LastNotice.Value.Text, StringComparison.Ordinal);
            if (now == before) keptOld++;
            else unconfirmed++;
        }

        // Failures before the rename keep the old file; one after it (the folder's fsync) leaves the new one unconfirmed.
        Assert.True(keptOld > 0 && unconfirmed > 0, $"{keptOld} kept the old file, {unconfirmed} left the new one");
    }

    [Fact]
    public void SavingComputesTheDifficultyOfTheDrawingAsItIsNow()
    {
        DrawTriples(4);
        Maker.SetTileTypeNumber(3);
        Maker.SetEasyLevel(2);
        Maker.RefreshHardNum();
        int flat = Maker.hardNumber;
        // Kept to show that the save builds a new model instead of using the one from this
        // refresh.
        var firstModel = Maker.TargetMapModel;

        // A second layer over the first makes covered tiles: the number follows the new drawing.
        Maker.AddLayerOnTop();
        for (int c = 0; c < 6; c++) Maker.SetCell(0, c, true);
        Assert.Equal(EditorSaveOutcome.Saved, Maker.SaveMapDataByJson(false));

        Assert.NotSame(firstModel, Maker.TargetMapModel);
        // Twelve tiles on the first layer and six on the second.
        Assert.Equal(18, Maker.TargetMapModel!.GetTileCount());
        Assert.NotEqual(flat, Maker.hardNumber);
        Assert.Contains($"\"HardNumber\": {Maker.hardNumber},", File.ReadAllText(editor.PathOf(0, 0)), StringComparison.Ordinal);
    }

    [Theory]
    [InlineData("", "the text is empty")]
    [InlineData("{\"WorldID\":0", "not JSON")]
    [InlineData("{\"WorldID\":0,\"LevelID\":1}", "missing Data")]
    public void ABrokenFileIsReportedAndChangesNothing(string text, string reason)
    {
        Maker.SetCell(3, 3, true);
        var path = editor.PathOf(0, 1);
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.WriteAllText(path, text, Encoding.UTF8);
        Maker.loadWorldID = 0;
        Maker.loadLevelID = 1;

        // The file has to be read and checked in full before the drawing is touched, so a failed
        // load leaves the cell at (3, 3) alone.
        Assert.False(Maker.LoadLevelData());

        Assert.Equal([[(3, 3)]], editor.Cells());
        Assert.Contains(reason, Maker.LastNotice!.Value.Text, StringComparison.Ordinal);
        Assert.True(Maker.LastNotice.Value.IsError);
    }

    [Fact]
    public void AMissingFileIsLoggedAndChangesNothing()
    {
        Maker.SetCell(3, 3, true);
        Maker.loadWorldID = 1;
        Maker.loadLevelID = 9;

        Assert.False(Maker.LoadLevelData());

        Assert.Equal([[(3, 3)]], editor.Cells());
        Assert.Contains(editor.Game.Lines(Pellora.Engine.Logging.LogLevel.Error), l => l.StartsWith("关卡文件不存在！加载路径是：", StringComparison.Ordinal) && l.EndsWith("World1/Level1-9.json", StringComparison.Ordinal));
    }

    [Fact]
    public void UndoBringsBackTheDrawingALoadReplaced()
    {
        Maker.SetCell(3, 3, true);
        editor.WriteLevel(0, 2, 0, 3, EditorScene.Row(5, 3));
        editor.Load(0, 2);
        Assert.Equal([[(5, 0), (5, 1), (5, 2)]], editor.Cells());

        // A load is one step in the undo list, and undoing it brings back the odd layer in place
        // of the even one from the file.
        Maker.Undo();

        Assert.Equal([[(3, 3)]], editor.Cells());
    }

    [Theory]
    [InlineData(-1, 0, 1)]
    [InlineData(12, 0, 1)]
    [InlineData(0, 15, 1)]
    [InlineData(0, 0, 5)]
    public void IdsOutOfRangeNeverMakeAPath(int world, int level, int group)
    {
        DrawTriples(1);
        Maker.SetTileTypeNumber(2);
        // The IDs are set as plain fields, so the save itself has to check their ranges. Each case
        // puts one ID out of range.
        Maker.curWorldID = world;
        Maker.curLevelID = level;
        Maker.curGroupID = group;

        Assert.Equal(EditorSaveOutcome.Invalid, Maker.SaveMapDataByJson(false));
        Assert.Empty(Directory.GetFiles(editor.LevelsFolder, "*", SearchOption.AllDirectories));
    }

    [Fact]
    public void TheDrawingComesBackOnTheNextStart()
    {
        Maker.SetCell(0, 8, true);
        Maker.AddLayerOnTop();
        Maker.SetCell(9, 7, true);
        Maker.AddLayerOnTop();
        Maker.SetCell(4, 4, true);
        // A middle layer gone leaves two odd layers together; the history keeps them as they are.
        Maker.DeleteOneLayer(1);
        Maker.SetWorld(3);
        Maker.SetLevel(12);
        Maker.SetTileTypeNumber(5);
        Maker.SetEasyLevel(6);
        var cells = editor.Cells();

        editor.Restart();

        Assert.Equal(cells, editor.Cells());
        // A level file could not hold these two odd layers, and a save would refuse them; the
        // history stores the parity of each layer.
        Assert.Equal([true, true], editor.Parities());
        Assert.Equal((3, 12, 5, 6), (editor.Maker.curWorldID, editor.Maker.curLevelID, editor.Maker.tileTypeNumber, editor.Maker.easyLevel));
        Assert.Equal(1, editor.Maker.activedLayer);
    }

    [Fact]
    public void AChangeReachesTheDiskWithinASecondWhileTheEditorStaysOpen()
    {
        // Opens a new store on each call to read the disk, and gives the number of cells kept, or
        // -1 if there is no history yet.
        int Kept()
        {
            var store = new Pellora.Engine.Storage.SaveStore(editor.Game.DataFolder, editor.Game.Log);
            return store.TryLoad<MapMakerHistoryEntity>(MapMaker.HistoryKey, out var e, MapMaker.HistoryFile) ? e.Data.Sum(l => l.Count) : -1;
        }

        // Lets the delay since the start run out, so that the next change is written at once and
        // only the one after it has to wait.
        editor.Host.Advance(MapMaker.HistoryDelay);
        Maker.SetCell(2, 2, true);
        editor.Host.Step();
        Maker.SetCell(2, 3, true);
        editor.Host.Advance(MapMaker.HistoryDelay / 2);
        int early = Kept();
        editor.Host.Advance(MapMaker.HistoryDelay);

        // The first change went at once, the second waited its second.
        Assert.Equal(1, early);
        Assert.Equal(2, Kept());
    }

    [Fact]
    public void TheScreenSaysWhenChangesAreNotSaved()
    {
        editor.WriteLevel(0, 3, 1, 2, EditorScene.Row(0, 6));
        editor.Load(0, 3);
        editor.Host.Step();
        Assert.False(editor.Screen.Unsaved.Node.ActiveSelf);

        // Three cells, so that the six loaded ones become nine and the save further down is still
        // valid.
        Maker.SetCell(1, 0, true);
        Maker.SetCell(1, 1, true);
        Maker.SetCell(1, 2, true);
        editor.Host.Step();
        Assert.True(editor.Screen.Unsaved.Node.ActiveSelf);

        // Still unsaved after the next start.
        editor.Restart();
        // The mark is kept with the history, since the new editor has no other way to know that
        // the drawing differs from its file.
        Assert.True(editor.Maker.IsModified);

        Assert.Equal(EditorSaveOutcome.Saved, editor.Maker.SaveMapDataByJson(false));
        editor.Host.Step();
        Assert.False(editor.Screen.Unsaved.Node.ActiveSelf);
    }

    [Fact]
    public void AnUnreadableHistoryIsIgnored()
    {
        Maker.SetCell(1, 1, true);
        // The editor is closed first, so that it cannot write a good history over the broken one
        // on its way out.
        editor.Screen.Node.Destroy();
        editor.Host.Step();
        File.WriteAllText(Path.Combine(editor.Game.DataFolder, MapMaker.HistoryFile + ".json"), "{ not a store");
        // The store could otherwise fall back on the backup and bring the drawing back.
        File.Delete(Path.Combine(editor.Game.DataFolder, MapMaker.HistoryFile + ".json.bak"));

        editor.Restart();

        Assert.Single(editor.Maker.mapData);
        Assert.Equal(0, editor.Maker.GetTileNumber());
    }

    [Fact]
    public void AStartOnALevelOpensItsFile()
    {
        editor.WriteLevel(1, 4, 1, 3, EditorScene.Row(2, 6));

        editor.Restart((1, 4));

        Assert.Equal([[(2, 0), (2, 1), (2, 2), (2, 3), (2, 4), (2, 5)]], editor.Cells());
        // The title counts from 1, so world ID 1 and level ID 4 read as 2 - 5.
        Assert.Equal("Level 2 - 5", editor.Screen.Title.Content);
    }
}
