using Pellora.Game.Foundation;
using Pellora.Game.Framework;

namespace Pellora.Game.Board.Model;

/// <summary>
/// Loads levels from the packed text resources. A missing or broken file is refused with a log line
/// naming the file and each fault; the caller gets none, never an exception.
/// </summary>
public sealed class MapModelParser
{
    private readonly Func<string, string?>? readText;
    private readonly ILevelFiles? files;

    /// <param name="readText">Gives the text of a resource by name, none when it does not exist.</param>
    public MapModelParser(Func<string, string?> readText)
    {
        this.readText = readText;
    }

    /// <param name="files">The packed level files (the game's assets).</param>
    public MapModelParser(ILevelFiles files)
    {
        this.files = files;
    }

    /// <summary>Why the last <see cref="ParseMapModel"/> gave none, in a few words for the player ("The file is missing."); null after a success.</summary>
    public string? LastFault { get; private set; }

    /// <summary>The level, or none when its file is missing or broken. Reads the group-1 file whatever the group.</summary>
    public MapModel? ParseMapModel(int worldId, int levelId, int groupId)
    {
        string path = TileTools.GetResourcesPath(worldId, levelId, 1);
        string where = Describe(path + ".json");
        LastFault = null;
        try
        {
            var bytes = ReadLevelBytes(path, out var problem);
            if (problem != null)
            {
                LogManager.LogError("level file ", where, ": the file ", problem);
                LastFault = "The file " + problem + ".";
            }
            else if (bytes == null || bytes.Length == 0)
            {
                LogManager.LogError(string.Format("parse text error, {0}-{1} is not existed", worldId, levelId));
                LastFault = bytes == null ? "The file is missing." : "The file is empty.";
            }
            else
            {
                var faults = new List<string>();
                var entity = MapFileReader.Read(bytes, faults);
                foreach (var fault in faults) LogManager.LogError("level file ", where, ": ", fault);
                if (entity != null && faults.Count == 0)
                {
                    LogManager.Log("ParseMapEntity:", entity);
                    return entity.ToMapModel();
                }

                LastFault = InAFewWords(faults);
            }
        }
        catch (Exception e)
        {
            // A failing resource read must not take the level start down with it.
            LogManager.LogError("level file ", where, ": ", e.Message);
            LastFault = "The file could not be read.";
        }

        LogManager.LogError(string.Format("解析levelData{0}-{1}出错...", worldId, levelId));
        LogManager.LogError("level ", new LevelRef(worldId, levelId), " could not be loaded from ", where, ": ", LastFault);
        return null;
    }

    /// <summary>Whether any level file exists from (world, level) on, in play order: false past the last level shipped.</summary>
    public bool AnyLevelFrom(int worldId, int levelId, IReadOnlyList<int> worldLevelCounts)
    {
        for (int w = worldId; w < worldLevelCounts.Count; w++)
        {
            for (int l = w == worldId ? levelId : 0; l < worldLevelCounts[w]; l++)
            {
                if (Exists(TileTools.GetResourcesPath(w, l, 1))) return true;
            }
        }

        return false;
    }

    /// <summary>The text of the packed resource, none for an empty name or a missing resource.</summary>
    public string? ReadMapJson(string fileName)
    {
        if (string.IsNullOrEmpty(fileName)) return null;
        if (readText != null) return readText(fileName);
        return files?.LoadText(fileName);
    }

    /// <summary>
    /// The entity read from the text, none for an empty or unreadable text. Content faults (a repeated
    /// cell, a count that is not a multiple of 3) are logged as warnings but do not stop the reading,
    /// so the editor can open a file to mend it.
    /// </summary>
    public MapEntity? ParseMapEntity(string? jsonString)
    {
        if (string.IsNullOrEmpty(jsonString)) return null;
        var faults = new List<string>();
        var entity = MapFileReader.Read(jsonString, faults);
        foreach (var fault in faults) LogManager.LogWarning("level text: ", fault);
        if (entity != null) LogManager.Log("ParseMapEntity:", entity);
        return entity;
    }

    // The first fault as a sentence short enough for the notice; the log has them all in full.
    private static string InAFewWords(List<string> faults)
    {
        const int most = 48;
        if (faults.Count == 0) return "The file is not a level.";
        var first = faults[0];
        if (first.StartsWith("not JSON", StringComparison.Ordinal)) first = "the file is not valid JSON";
        if (first.Length > most)
        {
            int cut = first.LastIndexOf(' ', most);
            first = first[..(cut > most / 2 ? cut : most)].TrimEnd(' ', ',', ':', ';') + "…";
        }
        else
        {
            first += ".";
        }

        var more = faults.Count > 1 ? $" ({faults.Count - 1} more in the log)" : "";
        return char.ToUpperInvariant(first[0]) + first[1..] + more;
    }

    /// <summary>Where the file is, for the log: its full path in the asset folder.</summary>
    private string Describe(string file) => files != null ? files.Describe(file) : file[..^".json".Length];

    /// <summary>The level file's bytes as the game ships them, bounded; <paramref name="problem"/> says why a file that is there cannot be read.</summary>
    private byte[]? ReadLevelBytes(string path, out string? problem)
    {
        problem = null;
        if (readText != null) return readText(path) is { } text ? System.Text.Encoding.UTF8.GetBytes(text) : null;
        return files?.TryLoadBytes(path, MapFileReader.MaxFileBytes, out problem, ".json", ".txt");
    }

    private bool Exists(string path) => readText != null ? readText(path) != null : files?.Exists(path) == true;
}
