using System.Globalization;
using System.Text;
using Pellora.Engine.Storage;
using Pellora.Game.Board.Model;
using Pellora.Game.Foundation;
using Pellora.Game.Framework;
using Pellora.Game.Level;

namespace Pellora.Game.Editor;

/// <summary>Level files, the difficulty number, the validity rules and the history between uses.</summary>
public sealed partial class MapMaker
{
    public const string HistoryKey = "mapmaker_history_entity";
    public const string HistoryFile = "editor";


    public const int MaxGroupId = 4;

    /// <summary>Seconds a change may wait before the history is written: a crash loses at most this much.</summary>
    public const double HistoryDelay = 1.0;

    private bool historyFailing;
    private bool historyDirty;
    private double historyWrittenAt = double.NegativeInfinity;

    /// <summary>The save store the drawing is kept in between uses (the "editor" file); none keeps nothing.</summary>
    public SaveStore? HistoryStore { get; set; }

    /// <summary>The file operations level files are written with (tests fail them).</summary>
    public IStorageFileSystem LevelFiles { get; set; } = LocalStorageFileSystem.Instance;

    /// <summary>The level as the player sees it: "1 - 3" for world 0, level 2.</summary>
    public static string LevelName(int world, int level) =>
        string.Format(CultureInfo.InvariantCulture, "{0} - {1}", world + 1, level + 1);

    // ---------------------------------------------------------------- loading

    /// <summary>
    /// Opens the level file of (<see cref="loadWorldID"/>, <see cref="loadLevelID"/>, <see cref="loadGroupID"/>).
    /// A missing or unreadable file changes nothing; the drawing it replaces comes back with undo.
    /// </summary>
    public bool LoadLevelData()
    {
        EndPaintingFirst();
        if (!CheckIds(loadWorldID, loadLevelID, loadGroupID, out var why))
        {
            Notice("Not opened: " + why, error: true);
            return false;
        }

        var path = TileTools.GetEditorPath(loadWorldID, loadLevelID, loadGroupID);
        var name = LevelName(loadWorldID, loadLevelID);
        if (!File.Exists(path))
        {
            LogManager.LogError("关卡文件不存在！加载路径是：" + path);
            Notice($"There is no level {name} yet ({path}).", error: true);
            return false;
        }

        byte[] bytes;
        try
        {
            bytes = LevelFiles.ReadAllBytes(path, MapFileReader.MaxFileBytes);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or InvalidDataException)
        {
            Notice($"Level {name} cannot be read: {e.Message}", error: true);
            return false;
        }

        // The game's own reader, on the bytes as the game reads them (a byte-order mark is fine).
        var faults = new List<string>();
        var entity = MapFileReader.Read(bytes, faults);
        if (entity == null)
        {
            Notice($"Level {name} is broken, nothing changed: {string.Join("; ", faults)}.", error: true);
            return false;
        }

        int dropped = 0;
        Record(() => dropped = Rebuild(entity, loadGroupID, null));
        IsModified = false;
        LogManager.LogWarning("关卡加载成功！加载路径是：" + path);

        var sb = new StringBuilder($"Opened level {LevelName(curWorldID, curLevelID)}: {GetTileNumber()} tiles in {mapData.Count} layers.");
        if (dropped > 0) sb.Append($" {dropped} cells outside their layer's grid were left out.");
        if (faults.Count > 0) sb.Append(" To mend: ").Append(string.Join("; ", faults)).Append('.');
        Notice(sb.ToString(), error: faults.Count > 0 || dropped > 0);
        return true;
    }

    /// <summary>Replaces the drawing and the fields with a level entity; returns the cells its layers' grids do not have.</summary>
    private int Rebuild(MapEntity entity, int? groupId, IReadOnlyList<bool>? oddLayers)
    {
        // The model carries the one parity rule of level files.
        targetMapModel = entity.ToMapModel();
        ClearLayers();
        curWorldID = 0;
        curLevelID = 0;
        curWorldID = loadWorldID = entity.WorldID;
        curLevelID = loadLevelID = entity.LevelID;
        if (groupId is { } g) curGroupID = g;
        tileTypeNumber = entity.TileTypeNumber;
        easyLevel = entity.EasyLevel;
        hardNumber = entity.HardNumber;

        int dropped = 0;
        bool ownParities = oddLayers != null && oddLayers.Count == entity.Data.Count;
        for (int i = 0; i < entity.Data.Count; i++)
        {
            bool odd = ownParities ? oddLayers![i] : targetMapModel.MapData[i].IsOddLayer;
            var layer = NewLayer(odd);
            layer.SetLayerNumber(i);
            mapData.Add(layer);
            dropped += layer.InitTileDataWithLoadFile(entity.Data[i]);
        }

        if (mapData.Count == 0)
        {
            var only = NewLayer(odd: true);
            only.SetLayerNumber(0);
            mapData.Add(only);
        }

        RefreshSortingOrder();
        ActiveOneLayer(mapData.Count - 1);
        return dropped;
    }

    // ---------------------------------------------------------------- saving

    /// <summary>
    /// Writes the level file of (<see cref="curWorldID"/>, <see cref="curLevelID"/>, <see cref="curGroupID"/>).
    /// With <paramref name="checkFileExist"/> an existing file is never replaced. The file is
    /// replaced atomically and the previous one kept beside it as a backup; an invalid level writes
    /// nothing and says why.
    /// </summary>
    public EditorSaveOutcome SaveMapDataByJson(bool checkFileExist)
    {
        EndPaintingFirst();
        if (!CheckIds(curWorldID, curLevelID, curGroupID, out var why))
        {
            Notice("Not saved: " + why, error: true);
            return EditorSaveOutcome.Invalid;
        }

        var folder = TileTools.GetEditorFolder(curWorldID, curGroupID);
        var path = TileTools.GetEditorPath(curWorldID, curLevelID, curGroupID);
        var name = LevelName(curWorldID, curLevelID);
        try
        {
            LevelFiles.CreateDirectory(folder);
        }
        catch (Exception e) when (IsDiskRefusal(e))
        {
            Notice($"Not saved: the folder {folder} cannot be made ({e.Message}).", error: true);
            return EditorSaveOutcome.Failed;
        }

        if (checkFileExist && File.Exists(path))
        {
            Notice($"Level {name} exists already; saving over it needs a yes.");
            return EditorSaveOutcome.Exists;
        }

        RefreshHardNum();
        var problems = GetSaveProblems(out var record, out var json);
        if (problems.Count > 0)
        {
            Notice($"Not saved: {string.Join("; ", problems)}.", error: true);
            return EditorSaveOutcome.Invalid;
        }

        bool existed = File.Exists(path);
        var bytes = Encoding.UTF8.GetBytes(json);
        try
        {
            AtomicWrite.Replace(LevelFiles, path, bytes);
        }
        catch (Exception e) when (IsDiskRefusal(e))
        {
            var refusal = e is ArgumentOutOfRangeException ? "the file is larger than the system allows" : e.Message;
            // A failure after the rename leaves the new file in place, only unconfirmed.
            Notice(HoldsBytes(path, bytes)
                ? $"Level {name} was written, but the disk did not confirm it ({refusal}); save again to be sure."
                : $"Not saved: {refusal}; the file on disk is as it was.", error: true);
            return EditorSaveOutcome.Failed;
        }

        IsModified = false;
        RaiseChanged();
        Notice(existed
            ? $"Saved level {name} ({record.Data.Sum(l => l.Count)} tiles, difficulty {hardNumber}); the previous file is kept as {Path.GetFileName(AtomicWrite.BackupPathOf(path))}."
            : $"Saved level {name} ({record.Data.Sum(l => l.Count)} tiles, difficulty {hardNumber}) to {path}.");
        return EditorSaveOutcome.Saved;
    }

    private static bool HoldsBytes(string path, byte[] bytes)
    {
        try
        {
            return File.Exists(path) && File.ReadAllBytes(path).AsSpan().SequenceEqual(bytes);
        }
        catch (Exception e) when (IsDiskRefusal(e))
        {
            return false;
        }
    }

    // What the file system throws for a full disk, a failing device, a missing permission or a size limit.
    private static bool IsDiskRefusal(Exception e) => e is IOException or UnauthorizedAccessException or ArgumentOutOfRangeException;

    /// <summary>The level's own rules: a multiple of 3 tiles, group 0 to 4, at least 2 pictures, a difficulty of 0 or more.</summary>
    public bool CheckMapDataValid() =>
        GetTileNumber() % 3 == 0 && curGroupID >= 0 && curGroupID <= MaxGroupId && tileTypeNumber >= 2 && hardNumber >= 0;

    public bool CheckHardNumberValid() => tileTypeNumber >= 2 && easyLevel >= 0 && hardNumber != 0;

    /// <summary>
    /// Everything that stops the drawing from being saved, in words for the designer: the editor's
    /// own rules, layers that do not alternate, and whatever the game's level reader refuses.
    /// </summary>
    public List<string> GetSaveProblems() => GetSaveProblems(out _, out _);

    private List<string> GetSaveProblems(out MapModelForSave record, out string json)
    {
        var problems = new List<string>();
        int tiles = GetTileNumber();
        if (tiles % 3 != 0) problems.Add($"{tiles} tiles is not a multiple of 3 ({3 - tiles % 3} more or {tiles % 3} fewer)");
        if (curGroupID < 0 || curGroupID > MaxGroupId) problems.Add($"group {curGroupID} is outside 0 to {MaxGroupId}");
        if (tileTypeNumber < 2) problems.Add($"{tileTypeNumber} picture{(tileTypeNumber == 1 ? "" : "s")} is too few, a level needs at least 2");
        if (hardNumber < 0) problems.Add($"difficulty {hardNumber} is below 0");
        for (int i = 0; i + 1 < mapData.Count; i++)
        {
            if (mapData[i].isOddLayer == mapData[i + 1].isOddLayer)
                problems.Add($"layers {i} and {i + 1} are both {(mapData[i].isOddLayer ? "odd" : "even")}, and a level file can only hold alternating layers");
        }

        record = BuildRecord();
        json = MapFileWriter.ToJson(record);
        // The game's own reader has the last word, so a saved level always loads.
        var faults = new List<string>();
        MapFileReader.Read(json, faults);
        foreach (var fault in faults)
        {
            // Said above in the editor's words already.
            if (fault.Contains("multiple of 3", StringComparison.Ordinal) && tiles % 3 != 0) continue;
            if (fault.StartsWith("TileTypeNumber", StringComparison.Ordinal) && tileTypeNumber < 2) continue;
            problems.Add(fault);
        }

        return problems;
    }

    /// <summary>The level record of the drawing, in file order.</summary>
    public MapModelForSave BuildRecord() => FillRecord(new MapModelForSave());

    private T FillRecord<T>(T record) where T : MapModelForSave
    {
        record.WorldID = curWorldID;
        record.LevelID = curLevelID;
        record.IsLayer0Odd = mapData.Count > 0 && mapData[0].isOddLayer ? 1 : 0;
        record.TileTypeNumber = tileTypeNumber;
        record.EasyLevel = easyLevel;
        record.HardNumber = hardNumber;
        record.Data = mapData.Select(l => l.GetTileDataForSave()).ToList();
        return record;
    }

    /// <summary>The drawing as a level entity, as the game would read it from the saved file.</summary>
    public MapEntity BuildEntity()
    {
        var record = BuildRecord();
        return new MapEntity
        {
            WorldID = record.WorldID,
            LevelID = record.LevelID,
            IsLayer0Odd = record.IsLayer0Odd,
            TileTypeNumber = record.TileTypeNumber,
            EasyLevel = record.EasyLevel,
            HardNumber = record.HardNumber,
            Data = record.Data,
        };
    }

    /// <summary>World, level and group in range, so a level file's path never leaves the level folder.</summary>
    public static bool CheckIds(int world, int level, int group, out string why)
    {
        why = "";
        if (world < 0 || world >= LevelIndex.WorldCount) why = $"world {world + 1} is outside 1 to {LevelIndex.WorldCount}";
        else if (level < 0 || level >= LevelIndex.GetLevelCount(world)) why = $"world {world + 1} has levels 1 to {LevelIndex.GetLevelCount(world)}, not {level + 1}";
        else if (group < 0 || group > MaxGroupId) why = $"group {group} is outside 0 to {MaxGroupId}";
        return why.Length == 0;
    }

    // ---------------------------------------------------------------- difficulty

    /// <summary>
    /// The suggested difficulty number of the drawing as it is now (the model is rebuilt every time,
    /// so the number never describes an earlier drawing). Left as it is without 2 pictures and a grade.
    /// </summary>
    public void RefreshHardNum()
    {
        if (tileTypeNumber < 2 || easyLevel < 0) return;
        int tiles = GetTileNumber();
        // The dealing needs whole triples and no more pictures than there are.
        if (tiles == 0 || tiles % 3 != 0 || tileTypeNumber > ConstantManager.MAX_TILE_TYPE) return;
        targetMapModel = BuildModel();
        int suggested = GameStrategyLogic.Instance.CalLevelAvgHardNumber(targetMapModel, tileTypeNumber, easyLevel);
        // A new number is a change the level file does not have yet.
        if (suggested != hardNumber) IsModified = true;
        hardNumber = suggested;
        RaiseChanged();
    }

    /// <summary>The drawing as the game's level model, with each layer's own parity.</summary>
    public MapModel BuildModel()
    {
        var model = BuildEntity().ToMapModel();
        for (int i = 0; i < mapData.Count && i < model.MapData.Count; i++) model.MapData[i].IsOddLayer = mapData[i].isOddLayer;
        return model;
    }

    // ---------------------------------------------------------------- history

    /// <summary>
    /// Writes the history once a change has waited <see cref="HistoryDelay"/>: every write waits
    /// for the disk, and once a second keeps that out of a stroke's frames.
    /// </summary>
    private void UpdateHistory()
    {
        if (!historyDirty || Node.Scene is not { } scene) return;
        if (scene.Clock.RealTimeSinceStartup - historyWrittenAt < HistoryDelay) return;
        WriteHistory();
    }

    /// <summary>Keeps the drawing under "mapmaker_history_entity" in the "editor" file.</summary>
    public bool WriteHistory()
    {
        if (HistoryStore == null || mapData.Count == 0) return false;
        historyDirty = false;
        historyWrittenAt = Node?.Scene?.Clock.RealTimeSinceStartup ?? 0;
        var entry = FillRecord(new MapMakerHistoryEntity());
        entry.OddLayers = mapData.Select(l => l.isOddLayer).ToList();
        entry.Modified = IsModified;
        bool ok = HistoryStore.Save(HistoryKey, entry, HistoryFile);
        historyDirty = !ok;
        if (!ok && !historyFailing) Notice("The drawing could not be kept on disk; it is tried again at the next change.", error: true);
        historyFailing = !ok;
        return ok;
    }

    /// <summary>Brings back the drawing of the last use; an entry that cannot be read is ignored.</summary>
    private void ReadHistory()
    {
        if (HistoryStore == null) return;
        try
        {
            if (!HistoryStore.TryLoad<MapMakerHistoryEntity>(HistoryKey, out var entry, HistoryFile) || entry.Data == null) return;
            if (entry.Data.Any(l => l == null)) return;
            var entity = new MapEntity
            {
                WorldID = entry.WorldID,
                LevelID = entry.LevelID,
                IsLayer0Odd = entry.IsLayer0Odd,
                TileTypeNumber = entry.TileTypeNumber,
                EasyLevel = entry.EasyLevel,
                HardNumber = entry.HardNumber,
                Data = entry.Data.Select(l => l.Where(c => c != null).ToList()).ToList(),
            };
            Rebuild(entity, null, entry.OddLayers);
            IsModified = entry.Modified;
        }
        catch (Exception e)
        {
            LogManager.LogWarning("editor: the kept drawing could not be read, starting empty: ", e.Message);
        }
    }
}
