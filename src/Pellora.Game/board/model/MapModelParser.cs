using Pellora.Game.Foundation;
using Pellora.Game.Framework;

namespace Pellora.Game.Board.Model;

/// <summary>
/// Loads levels from the packed text resources. A missing or broken file is refused with a log line
/// naming the file and each fault; the caller gets none, never an exception.
/// </summary>
public sealed class MapModelParser
{
    private static MapModelParser? instance;

    static MapModelParser() => SingletonTestReset.Register(typeof(MapModelParser), ResetForTests);

    private readonly Func<string, string?> readText;

    /// <param name="readText">Gives the text of a resource by name, none when it does not exist.</param>
    public MapModelParser(Func<string, string?>? readText = null)
    {
        this.readText = readText ?? ReadFromEngine;
    }

    public static MapModelParser Instance => instance ??= new MapModelParser();

    /// <summary>The level, or none when its file is missing or broken. Reads the group-1 file whatever the group.</summary>
    public MapModel? ParseMapModel(int worldId, int levelId, int groupId)
    {
        string path = TileTools.GetResourcesPath(worldId, levelId, 1);
        try
        {
            var text = ReadMapJson(path);
            if (string.IsNullOrEmpty(text))
            {
                LogManager.LogError(string.Format("parse text error, {0}-{1} is not existed", worldId, levelId));
            }
            else
            {
                var faults = new List<string>();
                var entity = MapFileReader.Read(text, faults);
                foreach (var fault in faults) LogManager.LogError("level file ", path, ": ", fault);
                if (entity != null && faults.Count == 0)
                {
                    LogManager.Log("ParseMapEntity:", entity);
                    return entity.ToMapModel();
                }
            }
        }
        catch (Exception e)
        {
            // A failing resource read must not take the level start down with it.
            LogManager.LogError("level file ", path, ": ", e.Message);
        }

        LogManager.LogError(string.Format("解析levelData{0}-{1}出错...", worldId, levelId));
        return null;
    }

    /// <summary>The text of the packed resource, none for an empty name or a missing resource.</summary>
    public string? ReadMapJson(string fileName) => string.IsNullOrEmpty(fileName) ? null : readText(fileName);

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

    internal static void ResetForTests() => instance = null;

    private static string? ReadFromEngine(string path) => GameEngine.IsBound ? GameEngine.Assets.LoadText(path) : null;
}
