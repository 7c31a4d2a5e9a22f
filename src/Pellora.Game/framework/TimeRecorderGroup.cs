using System.Text.Json.Serialization;

namespace Pellora.Game.Framework;

/// <summary>All level time records; <see cref="recorders"/> is what the file holds.</summary>
public sealed class TimeRecorderGroup
{
    [JsonIgnore] public Dictionary<(int World, int Level), TimeRecorder> recorderDict = new();
    [JsonInclude] public List<TimeRecorder> recorders = new();

    /// <summary>Rebuilds the map from the list just read.</summary>
    public void BuildDict()
    {
        recorderDict = new Dictionary<(int World, int Level), TimeRecorder>();
        foreach (var r in recorders) recorderDict[(r.worldId, r.levelId)] = r;
    }

    /// <summary>Rebuilds the list from the map before writing, in world then level order.</summary>
    public void BuildList() =>
        recorders = recorderDict.Values.OrderBy(r => r.worldId).ThenBy(r => r.levelId).ToList();
}
