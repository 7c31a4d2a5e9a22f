/*
 * Keeps one group of play times in memory, keyed by world and level, and mirrors it to a JSON
 * file. Every operation goes through Group, which loads the file on first use, and each change
 * except the full Delete ends in Write, which saves the whole group again. OutputExcel joins the
 * averages with settings read from the level files and writes the CSV. Reading and writing rely on
 * BuildDict after loading and BuildList before saving.
 */
using System.Globalization;
using System.Text;
using System.Text.Json;
using Pellora.Game.Foundation;

namespace Pellora.Game.Framework;

/// <summary>
/// A developer tool that records how long test plays of each level take, kept in
/// SandBox/LevelDataTemp/timeRecord.json under the data folder, and writes a table of the averages.
/// </summary>
public static class TimeRecordController
{
    public const string RecordFileName = "timeRecord.json";
    /// <summary>
    /// The column order must match the values appended in OutputExcel.
    /// </summary>
    public const string CsvHeader = "WorldId,LevelId,TileTypeNumber,EasyLevel,HardNumber,TimeSeconds,TimeContent";

    /// <summary>
    /// System.Text.Json ignores public fields unless IncludeFields is set. Read and Write share
    /// these options so that both see the same members.
    /// </summary>
    private static readonly JsonSerializerOptions JsonOptions = new() { WriteIndented = true, IncludeFields = true };
    private static TimeRecorderGroup? group;

    static TimeRecordController() => SingletonTestReset.Register(typeof(TimeRecordController), ResetForTests);

    /// <summary>
    /// The folder that group was read from. The two are set and cleared together, and a mismatch
    /// with the current folder forces a reload.
    /// </summary>
    private static string? groupFolder;

    /// <summary>Reads a level file's text by (world, level); the game's asset store by default.</summary>
    public static Func<int, int, string?> LevelFileReader { get; set; } = DefaultLevelFileReader;

    /// <summary>Shows a folder to the developer; the platform layer sets it, nothing happens without it.</summary>
    public static Action<string>? OpenFolder { get; set; }

    public static string RecordFolder => Path.Combine(GamePaths.RequireDataFolder(), "SandBox", "LevelDataTemp");

    public static string RecordPath => Path.Combine(RecordFolder, RecordFileName);

    public static string CsvPath => Path.Combine(RecordFolder, "Outputs", "timeRecord.csv");

    /// <summary>
    /// A new sorted list on each access, but holding the live recorder objects, so changing one
    /// changes the cached group.
    /// </summary>
    public static IReadOnlyList<TimeRecorder> Recorders => Group.recorderDict.Values.OrderBy(r => r.worldId).ThenBy(r => r.levelId).ToList();

    private static TimeRecorderGroup Group
    {
        get
        {
            // Read again when the data folder moved (each test has its own).
            var folder = RecordFolder;
            if (group != null && groupFolder == folder) return group;
            group = Read(RecordPath);
            groupFolder = folder;
            return group;
        }
    }

    /// <summary>
    /// Adds one play time to the level's record, creating the record on the first play. The file is
    /// rewritten on every call.
    /// </summary>
    public static void Save(int worldId, int levelId, float time)
    {
        var g = Group;
        if (!g.recorderDict.TryGetValue((worldId, levelId), out var recorder))
        {
            recorder = new TimeRecorder { worldId = worldId, levelId = levelId };
            g.recorderDict[(worldId, levelId)] = recorder;
        }

        recorder.times.Add(time);
        Write();
    }

    public static void Delete(int worldId, int levelId)
    {
        Group.recorderDict.Remove((worldId, levelId));
        Write();
    }

    public static void Delete(int worldId) => DeleteRange(worldId, worldId);

    /// <summary>Forgets every level of the worlds <paramref name="startWorldId"/> to <paramref name="endWorldId"/>, both included.</summary>
    public static void DeleteRange(int startWorldId, int endWorldId)
    {
        var g = Group;
        // ToList copies the matching keys first, so the loop doesn't walk the dictionary it is
        // removing from. A start above the end matches nothing, yet the file is still written.
        foreach (var key in g.recorderDict.Keys.Where(k => k.World >= startWorldId && k.World <= endWorldId).ToList()) g.recorderDict.Remove(key);
        Write();
    }

    /// <summary>Forgets everything and deletes the file.</summary>
    public static void Delete()
    {
        // The memory copy must be emptied along with the file, or the next Save would write the
        // old records back.
        Group.recorderDict.Clear();
        if (File.Exists(RecordPath)) File.Delete(RecordPath);
    }

    /// <summary>Writes Outputs/timeRecord.csv: one line per recorded level whose level file exists, in world then level order.</summary>
    public static void OutputExcel()
    {
        var sb = new StringBuilder();
        sb.Append(CsvHeader).Append('\n');
        foreach (var r in Recorders)
        {
            var text = LevelFileReader(r.worldId, r.levelId);
            // Levels without a file, or with unreadable settings, are left out of the table
            // without stopping the rest.
            if (text == null) continue;
            if (!TryReadLevelSettings(text, out int tileTypes, out int easy, out int hard)) continue;
            // The cast drops the fraction, and both time columns use the result: an average of
            // 95.7 gives 95 and 00:01:35.
            int seconds = (int)r.Average;
            sb.Append(CultureInfo.InvariantCulture, $"{r.worldId},{r.levelId},{tileTypes},{easy},{hard},{seconds},")
              .Append(TimeSpan.FromSeconds(seconds).ToString(@"hh\:mm\:ss", CultureInfo.InvariantCulture))
              .Append('\n');
        }

        var path = CsvPath;
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.WriteAllText(path, sb.ToString(), new UTF8Encoding(false));
        var open = OpenFolder;
        if (open != null)
        {
            var folder = Path.GetDirectoryName(path)!;
            // Runs apart from the caller, so a slow folder viewer doesn't hold up the game, and as
            // a background thread it doesn't keep the process alive.
            new Thread(() => open(folder)) { IsBackground = true, Name = "open time records" }.Start();
        }
    }

    /// <summary>Forgets what was read, so the next use reads the file again. Tests only.</summary>
    public static void ResetForTests()
    {
        group = null;
        groupFolder = null;
        LevelFileReader = DefaultLevelFileReader;
        OpenFolder = null;
    }

    /// <summary>
    /// Returns a usable group in every case but a file access error, which is passed on. A missing
    /// file, invalid JSON or a JSON null all give an empty group, and the next Write then replaces
    /// whatever was on disk.
    /// </summary>
    private static TimeRecorderGroup Read(string path)
    {
        TimeRecorderGroup? read = null;
        if (File.Exists(path))
        {
            try
            {
                read = JsonSerializer.Deserialize<TimeRecorderGroup>(File.ReadAllText(path), JsonOptions);
            }
            catch (JsonException e)
            {
                LogManager.LogError("time records unreadable, starting again: ", path, " ", e.Message);
            }
        }
        else
        {
            LogManager.Log("生成新纪录" + path);
        }

        read ??= new TimeRecorderGroup();
        // Needed for loaded and new groups alike, before anything looks up recorderDict.
        read.BuildDict();
        return read;
    }

    private static void Write()
    {
        var g = Group;
        g.BuildList();
        var path = RecordPath;
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        // Written beside the real file and then moved over it, so a failure during the write
        // leaves the previous records intact.
        var temp = path + ".tmp";
        File.WriteAllText(temp, JsonSerializer.Serialize(g, JsonOptions), new UTF8Encoding(false));
        File.Move(temp, path, overwrite: true);
    }

    /// <summary>
    /// The three values count only when this returns true. If EasyLevel is missing, for example,
    /// tileTypes has already been set when false is returned.
    /// </summary>
    private static bool TryReadLevelSettings(string text, out int tileTypes, out int easy, out int hard)
    {
        tileTypes = easy = hard = 0;
        try
        {
            using var doc = JsonDocument.Parse(text);
            var root = doc.RootElement;
            tileTypes = root.GetProperty("TileTypeNumber").GetInt32();
            easy = root.GetProperty("EasyLevel").GetInt32();
            hard = root.GetProperty("HardNumber").GetInt32();
            // A missing property raises KeyNotFoundException, a value that isn't a number
            // InvalidOperationException, and a number such as 1.5 FormatException; each one just
            // rejects this level.
            return true;
        }
        catch (Exception e) when (e is JsonException or KeyNotFoundException or InvalidOperationException or FormatException)
        {
            LogManager.LogError("level file of ", text.Length, " characters has no readable settings: ", e.Message);
            return false;
        }
    }

    /// <summary>
    /// World 2, level 5 is read from LevelData/World2/Level2-5. With no engine bound it gives null,
    /// so OutputExcel writes only the header.
    /// </summary>
    private static string? DefaultLevelFileReader(int worldId, int levelId) =>
        GameEngine.IsBound ? GameEngine.Assets.LoadText($"LevelData/World{worldId}/Level{worldId}-{levelId}") : null;
}
