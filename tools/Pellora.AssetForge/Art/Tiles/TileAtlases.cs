/*
 * Renders the tile themes in parallel and leaves one atlas and one contact sheet for each. Write
 * renders a theme's tile once, then reuses that bitmap under all its pictures, both for the atlas
 * entries and, through WriteSheet, for the sheet rows. Compose does the layering in both places.
 * The loop bodies share nothing they write to but the lines array, where each fills its own slot.
 */
using Pellora.AssetForge.Art.Core;
using SkiaSharp;

namespace Pellora.AssetForge.Art.Tiles;

/// <summary>
/// Writes Icons1 ... Icons7 (iconBg, icon1 ... icon15, and tile1 ... tile15: each picture already laid on
/// the tile, so the board draws a tile as one quad) and one contact sheet per theme.
/// </summary>
public static class TileAtlases
{
    /// <summary>In the order of the theme indexes the game uses (TileSkinIndex 0 is Icons1).</summary>
    public static IReadOnlyList<TileTheme> Themes { get; } =
    [
        new FlowerTheme(), new SlotsTheme(), new FoodTheme(), new BrickTheme(), new FruitTheme(), new CandyTheme(), new EmojiTheme(),
    ];

    public static void Write(string atlasDir, string scratchDir, IList<string> report)
    {
        // One slot per theme keeps the report in theme order however the parallel bodies finish,
        // and lets the caller's list be filled from a single thread after the loop.
        var lines = new string[Themes.Count];
        Parallel.For(0, Themes.Count, t =>
        {
            var theme = Themes[t];
            // Atlas numbers start at 1 while t starts at 0, so reordering Themes changes which
            // theme lands in which atlas.
            var atlas = new AtlasBuilder($"Icons{t + 1}");
            var tile = theme.RenderTile();
            atlas.Add("iconBg", tile);
            var pictures = new List<(string, SKBitmap)>();
            for (int i = 1; i <= TileTheme.PictureCount; i++)
            {
                var picture = theme.RenderPicture(i);
                atlas.Add($"icon{i}", picture);
                atlas.Add($"tile{i}", Compose(tile, picture));
                pictures.Add(($"icon{i}", picture));
            }

            var (w, h) = atlas.Write(atlasDir);
            lines[t] = $"Atlas/{atlas.Name}.png {w}x{h} ({theme.Name})";
            WriteSheet(theme, t + 1, tile, pictures, scratchDir);
        });
        foreach (var line in lines) report.Add(line);
    }

    private static void WriteSheet(TileTheme theme, int number, SKBitmap tile, List<(string Name, SKBitmap Bitmap)> pictures, string scratchDir)
    {
        var onTile = pictures.Select(p => (p.Name, Compose(tile, p.Bitmap))).ToList();
        new ContactSheet($"Icons{number} - {theme.Name}: tiles at 2x, at 1x (90 px), dimmed covered tiles (x0.6), deuteranopia", 180)
            .Row("on the tile, 2x", onTile)
            .Row("1x board size", onTile, 1f, 90)
            .Row("covered (x0.6), 1x", onTile, 0.6f, 90)
            .Row("deuteranopia, 1x", onTile, 1f, 90, deutan: true)
            .Row("covered + deuteranopia, 1x", onTile, 0.6f, 90, deutan: true)
            .Save(Path.Combine(scratchDir, $"sheet_Icons{number}_{theme.Name}.png"), null, 15);
    }

    /// <summary>
    /// The result takes its size from the lower bitmap, and both are drawn unscaled from the top
    /// left corner. Tile and picture line up because both are rendered as TileTheme.Cell squares.
    /// </summary>
    public static SKBitmap Compose(SKBitmap under, SKBitmap over) => PngFile.Render(under.Width, under.Height, c =>
    {
        c.DrawBitmap(under, 0, 0);
        c.DrawBitmap(over, 0, 0);
    });
}
