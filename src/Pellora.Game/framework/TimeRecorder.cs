using System.Text.Json.Serialization;

namespace Pellora.Game.Framework;

/// <summary>The measured play times, in seconds, of one level.</summary>
public sealed class TimeRecorder
{
    [JsonInclude] public int worldId;
    [JsonInclude] public int levelId;
    [JsonInclude] public List<float> times = new();

    /// <summary>The mean time; 0 for a level with no times.</summary>
    public float Average => times.Count == 0 ? 0 : times.Average();
}
