namespace Pellora.AssetForge.Levels;

/// <summary>One designed level: its layers bottom first, its picture count and its ease grade.</summary>
internal sealed record LevelDesign(string Name, int TileTypeNumber, int EasyLevel, Func<List<LayerGrid>> Build);
