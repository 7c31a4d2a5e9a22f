/*
 * Runs the painters one after another: tiles, backgrounds with the carnival backdrop, interface,
 * world map and last the mockups. Each of the first four stages is timed on its own, and their
 * painters add lines to one shared report, printed at the end.
 */
using System.Diagnostics;
using Pellora.AssetForge.Art.Backgrounds;
using Pellora.AssetForge.Art.Map;
using Pellora.AssetForge.Art.Tiles;
using Pellora.AssetForge.Art.Ui;

namespace Pellora.AssetForge.Art;

/// <summary>Paints every picture of the game: tile themes, backgrounds, interface art, the world map.</summary>
public sealed class ArtStep : IForgeStep
{
    /// <summary>
    /// Shared by the backgrounds, the carnival backdrop and the world map, so a new value can
    /// change all of them.
    /// </summary>
    private const int Seed = 20240617;

    public string Name => "art";

    public string Description => "tile themes, backgrounds, interface art, world map (assets/Atlas, assets/Sprite)";

    public int Run(string assetsRoot, string scratchRoot, string[] args)
    {
        var atlasDir = Path.Combine(assetsRoot, "Atlas");
        Directory.CreateDirectory(atlasDir);
        Directory.CreateDirectory(scratchRoot);
        var report = new List<string>();
        var sw = Stopwatch.StartNew();
        TileAtlases.Write(atlasDir, scratchRoot, report);
        Console.WriteLine($"   tiles {sw.Elapsed.TotalSeconds:0.0} s");
        sw.Restart();
        BackgroundSprites.Write(Path.Combine(assetsRoot, "Sprite"), scratchRoot, Seed, report);
        CarnivalBackdrop.Write(Path.Combine(assetsRoot, "Sprite"), Seed, report);
        Console.WriteLine($"   backgrounds {sw.Elapsed.TotalSeconds:0.0} s");
        sw.Restart();
        var ui = UiAtlases.Write(atlasDir, scratchRoot, report);
        Console.WriteLine($"   interface {sw.Elapsed.TotalSeconds:0.0} s");
        sw.Restart();
        WorldMapAssets.Write(assetsRoot, scratchRoot, Seed, report);
        Console.WriteLine($"   world map {sw.Elapsed.TotalSeconds:0.0} s");
        // Needs the result of UiAtlases.Write and runs after the other painters have written their
        // files.
        Mockups.Write(assetsRoot, scratchRoot, ui);
        foreach (var line in report) Console.WriteLine("   " + line);
        return 0;
    }
}
