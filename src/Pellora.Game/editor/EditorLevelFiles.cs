using System.Globalization;
using System.Text;
using Pellora.Engine.Storage;
using Pellora.Game.Board.Model;
using Pellora.Game.Foundation;
using Pellora.Game.Framework;
using Pellora.Game.Level;

namespace Pellora.Game.Editor;

/// <summary>
/// The editor's files: opening and saving level files, the validity rules and the difficulty number
/// they are saved with, and the drawing kept in the "editor" save file between uses.
/// </summary>
internal sealed class EditorLevelFiles
{
    private readonly MapMaker m;
    private bool historyFailing;
    private double historyWrittenAt = double.NegativeInfinity;

    public EditorLevelFiles(MapMaker maker) => m = maker;

    /// <summary>A change the kept drawing does not have yet.</summary>
    public bool KeptDirty { get; set; }

    /// <summary>The level as the player sees it: "1 - 3" for world 0, level 2.</summary>
    public static string LevelName(int world, int level) =>
        string.Format(CultureInfo.InvariantCulture, "{0} - {1}", world + 1, level + 1);

    // ---------------------------------------------------------------- loading

    /// <summary>
    /// Opens the level file of (<see cref="MapMaker.loadWorldID"/>, <see cref="MapMaker.loadLevelID"/>, <see cref="MapMaker.loadGroupID"/>).
    /// A missing or unreadable file changes nothing; the drawing it replaces comes back with undo.
    /// </summary>
    public bool LoadLevelData()
    {
        m.EndPaintingFirst();
        if (!CheckIds(m.loadWorldID, m.loadLevelID, m.loadGroupID, out var why))
        {
            m.Notice("Not opened: " + why, error: true);
            return false;
        }

        var path = TileTools.GetEditorPath(m.loadWorldID, m.loadLevelID, m.loadGroupID);
        var name = LevelName(m.loadWorldID, m.loadLevelID);
        if (!File.Exists(path))
        {
            LogManager.LogError("关卡文件不存在！加载路径是：" + path);
            m.Notice($"There is no level {name} yet ({path}).", error: true);
            return false;
        }

        byte[] bytes;
        try
        {
            bytes = m.LevelFiles.ReadAllBytes(path, MapFileReader.MaxFileBytes);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or InvalidDataException)
        {
            m.Notice($"Level {name} cannot be read: {e.Message}", error: true);
            return false;
        }

        // The game's own reader, on the bytes as the game reads them (a byte-order mark is fine).
        var faults = new List<string>();
        var entity = MapFileReader.Read(bytes, faults);
        if (entity == null)
        {
            m.Notice($"Level {name} is broken, nothing changed: {string.Join("; ", faults)}.", error: true);
            return false;
        }

        int dropped = 0;
        m.Record(() => dropped = Rebuild(entity, m.loadGroupID, null));
        m.IsModified = false;
        LogManager.LogWarning("关卡加载成功！加载路径是：" + path);

        var sb = new StringBuilder($"Opened level {LevelName(m.curWorldID, m.curLevelID)}: {m.GetTileNumber()} tiles in {m.mapData.Count} layers.");
        if (dropped > 0) sb.Append($" {dropped} cells outside their layer's grid were left out.");
        if (faults.Count > 0) sb.Append(" To mend: ").Append(string.Join("; ", faults)).Append('.');
        m.Notice(sb.ToString(), error: faults.Count > 0 || dropped > 0);
        return true;
    }

    /// <summary>Replaces the drawing and the fields with a level entity; returns the cells its layers' grids do not have.</summary>
    public int Rebuild(MapEntity entity, int? groupId, IReadOnlyList<bool>? oddLayers)
    {
        // The model carries the one parity rule of level files.
        m.targetMapModel = entity.ToMapModel();
        m.ClearLayers();
        m.curWorldID = 0;
        m.curLevelID = 0;
        m.curWorldID = m.loadWorldID = entity.WorldID;
        m.curLevelID = m.loadLevelID = entity.LevelID;
        if (groupId is { } g) m.curGroupID = g;
        m.tileTypeNumber = entity.TileTypeNumber;
        m.easyLevel = entity.EasyLevel;
        m.hardNumber = entity.HardNumber;

        int dropped = 0;
        bool ownParities = oddLayers != null && oddLayers.Count == entity.Data.Count;
        for (int i = 0; i < entity.Data.Count; i++)
        {
            bool odd = ownParities ? oddLayers![i] : m.targetMapModel.MapData[i].IsOddLayer;
            var layer = m.NewLayer(odd);
            layer.SetLayerNumber(i);
            m.mapData.Add(layer);
            dropped += layer.InitTileDataWithLoadFile(entity.Data[i]);
        }

        if (m.mapData.Count == 0)
        {
            var only = m.NewLayer(odd: true);
            only.SetLayerNumber(0);
            m.mapData.Add(only);
        }

        m.RefreshSortingOrder();
        m.ActiveOneLayer(m.mapData.Count - 1);
        return dropped;
    }

    // ---------------------------------------------------------------- saving

    /// <summary>
    /// Writes the level file of (<see cref="MapMaker.curWorldID"/>, <see cref="MapMaker.curLevelID"/>, <see cref="MapMaker.curGroupID"/>).
    /// With <paramref name="checkFileExist"/> an existing file is never replaced. The file is
    /// replaced atomically and the previous one kept beside it as a backup; an invalid level writes
    /// nothing and says why.
    /// </summary>
    public EditorSaveOutcome SaveMapDataByJson(bool checkFileExist)
    {
        m.EndPaintingFirst();
        if (!CheckIds(m.curWorldID, m.curLevelID, m.curGroupID, out var why))
        {
            m.Notice("Not saved: " + why, error: true);
            return EditorSaveOutcome.Invalid;
        }

        var folder = TileTools.GetEditorFolder(m.curWorldID, m.curGroupID);
        var path = TileTools.GetEditorPath(m.curWorldID, m.curLevelID, m.curGroupID);
        var name = LevelName(m.curWorldID, m.curLevelID);
        try
        {
            m.LevelFiles.CreateDirectory(folder);
        }
        catch (Exception e) when (IsDiskRefusal(e))
        {
            m.Notice($"Not saved: the folder {folder} cannot be made ({e.Message}).", error: true);
            return EditorSaveOutcome.Failed;
        }

        if (checkFileExist && File.Exists(path))
        {
            m.Notice($"Level {name} exists already; saving over it needs a yes.");
            return EditorSaveOutcome.Exists;
        }

        RefreshHardNum();
        var problems = GetSaveProblems(out var record, out var json);
        if (problems.Count > 0)
        {
            m.Notice($"Not saved: {string.Join("; ", problems)}.", error: true);
            return EditorSaveOutcome.Invalid;
        }

        bool existed = File.Exists(path);
        var bytes = Encoding.UTF8.GetBytes(json);
        try
        {
            AtomicWrite.Replace(m.LevelFiles, path, bytes);
        }
        catch (Exception e) when (IsDiskRefusal(e))
        {
            var refusal = e is ArgumentOutOfRangeException ? "the file is larger than the system allows" : e.Message;
            // A failure after the rename leaves the new file in place, only unconfirmed.
            m.Notice(HoldsBytes(path, bytes)
                ? $"Level {name} was written, but the disk did not confirm it ({refusal}); save again to be sure."
                : $"Not saved: {refusal}; the file on disk is as it was.", error: true);
            return EditorSaveOutcome.Failed;
        }

        m.IsModified = false;
        m.RaiseChanged();
        m.Notice(existed
            ? $"Saved level {name} ({record.Data.Sum(l => l.Count)} tiles, difficulty {m.hardNumber}); the previous file is kept as {Path.GetFileName(AtomicWrite.BackupPathOf(path))}."
            : $"Saved level {name} ({record.Data.Sum(l => l.Count)} tiles, difficulty {m.hardNumber}) to {path}.");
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
        m.GetTileNumber() % 3 == 0 && m.curGroupID >= 0 && m.curGroupID <= MapMaker.MaxGroupId && m.tileTypeNumber >= 2 && m.hardNumber >= 0;

    public bool CheckHardNumberValid() => m.tileTypeNumber >= 2 && m.easyLevel >= 0 && m.hardNumber != 0;

    /// <summary>
    /// Everything that stops the drawing from being saved, in words for the designer: the editor's
    /// own rules, layers that do not alternate, and whatever the game's level reader refuses.
    /// </summary>
    public List<string> GetSaveProblems() => GetSaveProblems(out _, out _);

    private List<string> GetSaveProblems(out MapModelForSave record, out string json)
    {
        var problems = new List<string>();
        int tiles = m.GetTileNumber();
        if (tiles % 3 != 0) problems.Add($"{tiles} tiles is not a multiple of 3 ({3 - tiles % 3} more or {tiles % 3} fewer)");
        if (m.curGroupID < 0 || m.curGroupID > MapMaker.MaxGroupId) problems.Add($"group {m.curGroupID} is outside 0 to {MapMaker.MaxGroupId}");
        if (m.tileTypeNumber < 2) problems.Add($"{m.tileTypeNumber} picture{(m.tileTypeNumber == 1 ? "" : "s")} is too few, a level needs at least 2");
        if (m.hardNumber < 0) problems.Add($"difficulty {m.hardNumber} is below 0");
        for (int i = 0; i + 1 < m.mapData.Count; i++)
        {
            if (m.mapData[i].isOddLayer == m.mapData[i + 1].isOddLayer)
                problems.Add($"layers {i} and {i + 1} are both {(m.mapData[i].isOddLayer ? "odd" : "even")}, and a level file can only hold alternating layers");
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
            if (fault.StartsWith("TileTypeNumber", StringComparison.Ordinal) && m.tileTypeNumber < 2) continue;
            problems.Add(fault);
        }

        return problems;
    }

    /// <summary>The level record of the drawing, in file order.</summary>
    public MapModelForSave BuildRecord() => FillRecord(new MapModelForSave());

    private T FillRecord<T>(T record) where T : MapModelForSave
    {
        record.WorldID = m.curWorldID;
        record.LevelID = m.curLevelID;
        record.IsLayer0Odd = m.mapData.Count > 0 && m.mapData[0].isOddLayer ? 1 : 0;
        record.TileTypeNumber = m.tileTypeNumber;
        record.EasyLevel = m.easyLevel;
        record.HardNumber = m.hardNumber;
        record.Data = m.mapData.Select(l => l.GetTileDataForSave()).ToList();
        return record;
    }

    /// <summary>The drawing as a level entity, as the game would read it from the saved file.</summary>
    public MapEntity BuildEntity() => MapEntity.From(BuildRecord());

    /// <summary>World, level and group in range, so a level file's path never leaves the level folder.</summary>
    public static bool CheckIds(int world, int level, int group, out string why)
    {
        why = "";
        if (world < 0 || world >= LevelIndex.WorldCount) why = $"world {world + 1} is outside 1 to {LevelIndex.WorldCount}";
        else if (level < 0 || level >= LevelIndex.GetLevelCount(world)) why = $"world {world + 1} has levels 1 to {LevelIndex.GetLevelCount(world)}, not {level + 1}";
        else if (group < 0 || group > MapMaker.MaxGroupId) why = $"group {group} is outside 0 to {MapMaker.MaxGroupId}";
        return why.Length == 0;
    }

    // ---------------------------------------------------------------- difficulty

    /// <summary>
    /// The suggested difficulty number of the drawing as it is now (the model is rebuilt every time,
    /// so the number never describes an earlier drawing). Left as it is without 2 pictures and a grade.
    /// </summary>
    public void RefreshHardNum()
    {
        if (m.tileTypeNumber < 2 || m.easyLevel < 0) return;
        int tiles = m.GetTileNumber();
        // The dealing needs whole triples and no more pictures than there are.
        if (tiles == 0 || tiles % 3 != 0 || m.tileTypeNumber > ConstantManager.MAX_TILE_TYPE) return;
        m.targetMapModel = BuildModel();
        int suggested = GameStrategyLogic.Instance.CalLevelAvgHardNumber(m.targetMapModel, m.tileTypeNumber, m.easyLevel);
        // A new number is a change the level file does not have yet.
        if (suggested != m.hardNumber) m.IsModified = true;
        m.hardNumber = suggested;
        m.RaiseChanged();
    }

    /// <summary>The drawing as the game's level model, with each layer's own parity.</summary>
    public MapModel BuildModel()
    {
        var model = BuildEntity().ToMapModel();
        for (int i = 0; i < m.mapData.Count && i < model.MapData.Count; i++) model.MapData[i].IsOddLayer = m.mapData[i].isOddLayer;
        return model;
    }

    // ---------------------------------------------------------------- history

    /// <summary>
    /// Writes the history once a change has waited <see cref="MapMaker.HistoryDelay"/>: every write waits
    /// for the disk, and once a second keeps that out of a stroke's frames.
    /// </summary>
    public void UpdateHistory()
    {
        if (!KeptDirty || m.Node.Scene is not { } scene) return;
        if (scene.Clock.RealTimeSinceStartup - historyWrittenAt < MapMaker.HistoryDelay) return;
        WriteHistory();
    }

    /// <summary>Keeps the drawing under "mapmaker_history_entity" in the "editor" file.</summary>
    public bool WriteHistory()
    {
        if (m.HistoryStore == null || m.mapData.Count == 0) return false;
        KeptDirty = false;
        historyWrittenAt = m.Node?.Scene?.Clock.RealTimeSinceStartup ?? 0;
        var entry = FillRecord(new MapMakerHistoryEntity());
        entry.OddLayers = m.mapData.Select(l => l.isOddLayer).ToList();
        entry.Modified = m.IsModified;
        bool ok = m.HistoryStore.Save(MapMaker.HistoryKey, entry, MapMaker.HistoryFile);
        KeptDirty = !ok;
        if (!ok && !historyFailing) m.Notice("The drawing could not be kept on disk; it is tried again at the next change.", error: true);
        historyFailing = !ok;
        return ok;
    }

    /// <summary>Brings back the drawing of the last use; an entry that cannot be read is ignored.</summary>
    public void ReadHistory()
    {
        if (m.HistoryStore == null) return;
        try
        {
            if (!m.HistoryStore.TryLoad<MapMakerHistoryEntity>(MapMaker.HistoryKey, out var entry, MapMaker.HistoryFile) || entry.Data == null) return;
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
            m.IsModified = entry.Modified;
        }
        catch (Exception e)
        {
            LogManager.LogWarning("editor: the kept drawing could not be read, starting empty: ", e.Message);
        }
    }
}
