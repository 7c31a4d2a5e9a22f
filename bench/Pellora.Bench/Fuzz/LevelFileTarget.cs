using System.Text;
using Pellora.Game.Board.Model;

namespace Pellora.Bench.Fuzz;

/// <summary>A level file as the game reads it: the reader, then the board model built from what it accepted.</summary>
public sealed class LevelFileTarget(string assets) : IFuzzTarget
{
    public string Name => "level file";

    public IReadOnlyList<byte[]> Seeds() =>
        new[] { "World0/Level0-0.json", "World0/Level0-14.json", "World5/Level5-40.json", "World11/Level11-10.json" }
            .Select(p => Path.Combine(assets, "LevelData", p)).Where(File.Exists).Select(File.ReadAllBytes).ToList();

    public string Run(byte[] input)
    {
        var faults = new List<string>();
        var entity = MapFileReader.Read(Encoding.UTF8.GetString(input), faults);
        if (entity == null)
        {
            // The notice "could not be loaded" and the log line both need the reason.
            if (faults.Count == 0 || faults.Any(string.IsNullOrWhiteSpace)) throw new FuzzFallbackException("refused without a reason");
            return "refused";
        }

        var map = new MapModel(entity);
        return map.GetTileCount() >= 0 ? "read" : "read";
    }
}
