/*
 * Paints the plain and city scenes in parallel, saving each at full size and as a thumbnail, then
 * lays the thumbnails out on one contact sheet. A scene's place in the joined list gives its file
 * number and its seed.
 */
using Pellora.AssetForge.Art.Core;
using SkiaSharp;

namespace Pellora.AssetForge.Art.Backgrounds;

/// <summary>
/// Writes Sprite/Skins/main_Bg0 ... main_Bg14 (1080 x 1920, one pixel per canvas unit), their quarter-size
/// previews thumb_Bg0 ... thumb_Bg14 (270 x 480, for the skin selection's list) and their contact sheet.
/// </summary>
public static class BackgroundSprites
{
    public static void Write(string spriteDir, string scratchDir, int seed, IList<string> report)
    {
        var dir = Path.Combine(spriteDir, "Skins");
        Directory.CreateDirectory(dir);
        // The three plain scenes come first, so the first city gets number 3. Reordering either
        // list renames the pictures.
        var all = PlainBackgrounds.All.Concat(CityScenes.All).ToArray();
        var thumbs = new (string, SKBitmap)[all.Length];
        // Each pass writes only its own slot and files and has its own seed, so the order in which
        // threads finish does not matter.
        Parallel.For(0, all.Length, i =>
        {
            using var bmp = PngFile.Render(SceneKit.Width, SceneKit.Height, c => all[i].Paint(new SceneKit(c, seed + i)), SKColors.Black);
            PngFile.Save(bmp, Path.Combine(dir, $"main_Bg{i}.png"));
            var thumb = bmp.Resize(new SKImageInfo(270, 480), new SKSamplingOptions(SKFilterMode.Linear, SKMipmapMode.None));
            PngFile.Save(thumb, Path.Combine(dir, $"thumb_Bg{i}.png"));
            // The thumbnail is kept undisposed because the contact sheet draws it after the loop.
            thumbs[i] = ($"main_Bg{i} {all[i].Name}", thumb);
        });
        report.Add($"Sprite/Skins/main_Bg0..{all.Length - 1}.png {SceneKit.Width}x{SceneKit.Height}, thumb_Bg0..{all.Length - 1}.png 270x480");
        new ContactSheet("Board backgrounds main_Bg0 - main_Bg14", 270)
            .Row("backgrounds (quarter size)", thumbs, 1f, 270)
            .Save(Path.Combine(scratchDir, "sheet_Backgrounds.png"), null, 8);
    }
}
