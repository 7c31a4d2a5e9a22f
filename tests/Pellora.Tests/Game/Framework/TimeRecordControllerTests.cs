/*
 * Checks how TimeRecordController stores play times per world and level in a JSON file, deletes
 * them and writes them out as a CSV table. Saves go to the scope's data folder, and ResetForTests
 * makes the controller read the file again, which shows what was really stored. Levels() turns the
 * records into short strings for comparison.
 */
using Pellora.Engine.Logging;
using Pellora.Game.Framework;

namespace Pellora.Tests.Game.Framework;

[Collection(SingletonsCollection.Name)]
public sealed class TimeRecordControllerTests : IDisposable
{
    private readonly GameTestScope game = new();

    public void Dispose() => game.Dispose();

    private static List<string> Levels() =>
        TimeRecordController.Recorders.Select(r => $"{r.worldId}-{r.levelId}:{string.Join('/', r.times)}").ToList();

    [Fact]
    public void RecordsLiveInTheDataFolderAndAreReadBack()
    {
        TimeRecordController.Save(0, 1, 30);
        TimeRecordController.Save(0, 1, 50);
        TimeRecordController.Save(1, 0, 12.5f);

        Assert.StartsWith(game.DataFolder, TimeRecordController.RecordPath);
        Assert.True(File.Exists(Path.Combine(game.DataFolder, "SandBox", "LevelDataTemp", "timeRecord.json")));
        // Three saves but one line: it is written only when the record file is first created.
        Assert.Equal(["生成新纪录" + TimeRecordController.RecordPath], game.Lines(LogLevel.Info));

        TimeRecordController.ResetForTests();
        // Times of the same level are kept in the order they were saved.
        Assert.Equal(["0-1:30/50", "1-0:12.5"], Levels());
    }

    [Fact]
    public void DeletingByLevelWorldAndRange()
    {
        foreach (var (w, l) in new[] { (0, 0), (0, 1), (1, 0), (2, 0), (3, 4) }) TimeRecordController.Save(w, l, 10);

        TimeRecordController.Delete(0, 1);
        // With one argument the whole world goes, here 3-4.
        TimeRecordController.Delete(3);
        TimeRecordController.ResetForTests();
        Assert.Equal(["0-0:10", "1-0:10", "2-0:10"], Levels());

        // Both ends count: worlds 0 and 1 are removed and world 2 stays.
        TimeRecordController.DeleteRange(0, 1);
        Assert.Equal(["2-0:10"], Levels());

        TimeRecordController.Delete();
        Assert.False(File.Exists(TimeRecordController.RecordPath));
        Assert.Empty(Levels());
    }

    [Fact]
    public void TheTableHasOneLinePerLevelWithAFileInWorldThenLevelOrder()
    {
        // Replaces reading real level files. Level 9 yields null and so gets no line in the table,
        // although it has a record.
        TimeRecordController.LevelFileReader = (w, l) => l == 9 ? null : $$"""{ "WorldID": {{w}}, "LevelID": {{l}}, "TileTypeNumber": {{w + 3}}, "EasyLevel": 5, "HardNumber": {{10 * l}}, "Data": [] }""";
        TimeRecordController.Save(1, 2, 3700);
        TimeRecordController.Save(0, 3, 20);
        TimeRecordController.Save(0, 3, 41);
        TimeRecordController.Save(0, 9, 5);

        TimeRecordController.OutputExcel();

        var lines = File.ReadAllLines(TimeRecordController.CsvPath);
        // The times 20 and 41 average 30.5, which appears as 30. 3700 seconds are 1 hour, 1 minute
        // and 40 seconds.
        Assert.Equal(
        [
            "WorldId,LevelId,TileTypeNumber,EasyLevel,HardNumber,TimeSeconds,TimeContent",
            "0,3,3,5,30,30,00:00:30",
            "1,2,4,5,20,3700,01:01:40",
        ], lines);
        Assert.StartsWith(Path.Combine(game.DataFolder, "SandBox", "LevelDataTemp", "Outputs"), TimeRecordController.CsvPath);
    }
}
