using Pellora.Game.Board.Model;
using Pellora.Game.Foundation;
using Pellora.Game.Level;

namespace Pellora.AssetForge.Levels;

/// <summary>Writes the starter levels of world 0 and a contact sheet of them.</summary>
public sealed class LevelsStep : IForgeStep
{
    private const int DefaultSeed = 20250101;
    private const int World = 0;

    public string Name => "levels";

    public string Description => "level files of world 0 (LevelData/World0/Level0-0 … 0-14) and a contact sheet";

    public int Run(string assetsRoot, string scratchRoot, string[] args)
    {
        int seed = DefaultSeed;
        int i = Array.IndexOf(args, "--seed");
        if (i >= 0 && (i + 1 >= args.Length || !int.TryParse(args[i + 1], out seed)))
        {
            Console.Error.WriteLine("levels: --seed needs an integer");
            return 2;
        }

        // Build and check every level first: nothing is written unless all of them are sound.
        var built = new List<List<LayerGrid>>();
        bool sound = true;
        int previous = 0;
        for (int level = 0; level < StarterLevels.All.Count; level++)
        {
            var design = StarterLevels.All[level];
            var layers = design.Build();
            built.Add(layers);
            foreach (var p in Check(level, layers, previous))
            {
                Console.Error.WriteLine($"levels: {World}-{level} ({design.Name}): {p}");
                sound = false;
            }

            previous = layers.Sum(l => l.Count);
            Console.WriteLine($"   {World}-{level,-2} {design.Name,-16} {previous,3} tiles  layers {string.Join("/", layers.Select(l => l.Count)),-18} pictures {design.TileTypeNumber,2}  ease {design.EasyLevel}");
        }

        Directory.CreateDirectory(scratchRoot);
        var sheet = Path.Combine(scratchRoot, "levels-world0.png");
        LevelPreview.Save(sheet, built);
        Console.WriteLine($"   contact sheet: {sheet}");
        if (!sound) return 1;

        var folder = Path.Combine(assetsRoot, "LevelData", "World" + World);
        Directory.CreateDirectory(folder);
        for (int level = 0; level < built.Count; level++)
        {
            var design = StarterLevels.All[level];
            var layers = built[level];
            var record = ToRecord(level, design, layers);
            var model = new MapEntity { WorldID = World, LevelID = level, IsLayer0Odd = record.IsLayer0Odd, TileTypeNumber = record.TileTypeNumber, EasyLevel = record.EasyLevel, Data = record.Data }.ToMapModel();
            record.HardNumber = GameStrategyLogic.Instance.CalLevelAvgHardNumber(model, design.TileTypeNumber, design.EasyLevel, new SystemRandomSource(seed + level));
            File.WriteAllText(Path.Combine(folder, $"Level{World}-{level}.json"), LevelFileWriter.ToJson(record));
            Console.WriteLine($"   {World}-{level,-2} HardNumber {record.HardNumber}");
        }

        return 0;
    }

    private static MapModelForSave ToRecord(int level, LevelDesign design, List<LayerGrid> layers) => new()
    {
        WorldID = World,
        LevelID = level,
        IsLayer0Odd = layers[0].IsOdd ? 1 : 0,
        TileTypeNumber = design.TileTypeNumber,
        EasyLevel = design.EasyLevel,
        Data = layers.Select(l => l.Cells.Select(c => new List<int> { c.Row, c.Column }).ToList()).ToList(),
    };

    /// <summary>What every starter level must satisfy; the step refuses to write a level that breaks one.</summary>
    private static List<string> Check(int level, List<LayerGrid> layers, int previousTiles)
    {
        var problems = new List<string>();
        int tiles = layers.Sum(l => l.Count);
        if (layers.Count is < 2 or > 5) problems.Add($"{layers.Count} layers, want 2 to 5");
        if (tiles % MapModel.LevelCollectNum != 0) problems.Add($"{tiles} tiles, not a multiple of 3");
        if (tiles <= previousTiles) problems.Add($"{tiles} tiles, not more than the level before ({previousTiles})");
        for (int i = 0; i < layers.Count; i++)
        {
            if (layers[i].Count == 0) problems.Add($"layer {i} is empty");
            if (!layers[i].IsSymmetric()) problems.Add($"layer {i} is not mirror-symmetric");
            if (i > 0 && layers[i].IsOdd == layers[i - 1].IsOdd) problems.Add($"layers {i - 1} and {i} have the same parity");
        }

        var top = layers[^1].Cells;
        if (level == 0 && (top.Count < 3 || top[^3] != (6, 2) || top[^2] != (6, 3) || top[^1] != (6, 4)))
            problems.Add("the tutorial's top layer must end with [6, 2], [6, 3], [6, 4]");
        if (level == 5 && !top.Any(c => c.Row is >= 4 and <= 9 && c.Column is >= 5 and <= 9))
            problems.Add("the hammer tutorial needs a top-layer tile in rows 4-9, columns 5-9");
        return problems;
    }
}
