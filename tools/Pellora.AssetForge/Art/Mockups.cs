/*
 * Composes sample game screens and lays them side by side on one sheet. Write renders a Screen for
 * each chosen pair of theme and background, adds one WinPopup, saves the sheet and disposes the
 * screens. Both kinds take positions in 1080 by 1920 canvas units, y down, which Put and Nine
 * convert to picture pixels, Put for whole frames and Nine for stretched ones. Backgrounds are
 * read from the assets folder, so they must have been written before this runs.
 */
using Pellora.AssetForge.Art.Core;
using Pellora.AssetForge.Art.Tiles;
using SkiaSharp;

namespace Pellora.AssetForge.Art;

/// <summary>
/// Review pictures only (scratch folder): a level screen and a win popup put together from the
/// generated art at half the canvas size, to judge themes against backgrounds and the interface
/// pieces together as a player sees them.
/// </summary>
public static class Mockups
{
    private const float S = 0.5f; // picture pixels per canvas unit

    /// <summary>
    /// The ui bitmaps are looked up by keys such as UI/coin, and a missing key throws. They are
    /// only read here and stay the caller's to dispose.
    /// </summary>
    public static void Write(string assetsRoot, string scratchDir, Dictionary<string, SKBitmap> ui)
    {
        var pairs = new[] { (0, 0), (2, 5), (4, 9), (6, 14), (1, 11), (3, 7), (5, 12) };
        // ToList renders each screen once, right here, so the same bitmaps can be drawn on the
        // sheet and disposed afterwards.
        var screens = pairs.Select(p => Screen(assetsRoot, p.Item1, p.Item2, ui)).ToList();
        screens.Add(WinPopup(assetsRoot, ui));
        // Each 540 by 960 screen gets a 5 pixel margin on all sides; the seven pairs and the popup
        // make a sheet 4400 pixels wide.
        using var sheet = PngFile.Render(screens.Count * 550, 970, c =>
        {
            for (int i = 0; i < screens.Count; i++) c.DrawBitmap(screens[i], i * 550 + 5, 5);
        }, new SKColor(60, 60, 60));
        PngFile.Save(sheet, Path.Combine(scratchDir, "sheet_Mockups.png"));
        foreach (var s in screens) s.Dispose();
    }

    private static SKBitmap Background(string assetsRoot, int bg) => SKBitmap.Decode(Path.Combine(assetsRoot, "Sprite", "Skins", $"main_Bg{bg}.png"));

    /// <summary>Draws a frame at its native size (atlas 2x), centred at canvas position (x, y) measured from the top-left, optionally scaled.</summary>
    private static void Put(SKCanvas c, SKBitmap b, float x, float y, float scale = 1, SKPaint? paint = null)
    {
        // Halving turns 2x atlas pixels into units, and S turns units into picture pixels: a
        // bitmap 180 wide is 90 units, drawn 45 pixels wide.
        float w = b.Width / 2f * S * scale, h = b.Height / 2f * S * scale;
        using var image = SKImage.FromBitmap(b);
        c.DrawImage(image, SKRect.Create(x * S - w / 2, y * S - h / 2, w, h), new SKSamplingOptions(SKFilterMode.Linear, SKMipmapMode.Linear), paint);
    }

    /// <summary>
    /// The border is in bitmap pixels in the order left, bottom, right, top: [60, 63, 60, 59] keeps
    /// 63 at the bottom and 59 at the top. The rectangle is in canvas units.
    /// </summary>
    private static void Nine(SKCanvas c, SKBitmap b, int[] border, SKRect unitsRect)
    {
        var centre = new SKRectI(border[0], border[3], b.Width - border[2], b.Height - border[1]);
        // Nine-slice corners keep their size in units: draw at 2x the destination, scaled down.
        c.Save();
        // Corners are drawn at one bitmap pixel per local unit, so this scale of 0.25 makes an 88
        // pixel corner 22 pixels, or 44 units. The destination is doubled to match: 860 units
        // become 1720, then 430 pixels.
        c.Scale(S / 2);
        using var image = SKImage.FromBitmap(b);
        c.DrawImageNinePatch(image, centre, new SKRect(unitsRect.Left * 2, unitsRect.Top * 2, unitsRect.Right * 2, unitsRect.Bottom * 2), SKFilterMode.Linear);
        c.Restore();
    }

    private static SKBitmap Screen(string assetsRoot, int theme, int bg, Dictionary<string, SKBitmap> ui)
    {
        var t = TileAtlases.Themes[theme];
        var tile = t.RenderTile();
        // Pictures are numbered from 1 but stored from 0, so Next(15) below can pick each of them.
        var pictures = Enumerable.Range(1, 15).Select(t.RenderPicture).ToArray();
        using var background = Background(assetsRoot, bg);
        // Seeded from the pair, so a screen shows the same pictures on each run and sheets can be
        // compared.
        var rnd = new Random(theme * 31 + bg);
        return PngFile.Render(540, 960, c =>
        {
            c.DrawBitmap(background, new SKRect(0, 0, 540, 960));
            using var dim = new SKPaint { ColorFilter = SKColorFilter.CreateBlendMode(new SKColor(153, 153, 153), SKBlendMode.Modulate) };
            // Two layers: the lower one dimmed where covered.
            for (int layer = 0; layer < 2; layer++)
            {
                // The upper layer is moved by half a tile, 45 units, both ways: its first tile is
                // at (135, 465) and the lower layer's at (90, 420). Each upper tile thus sits over
                // the corner where four lower ones meet.
                float ox = layer == 0 ? 90 + 45 : 90 + 90, oy = layer == 0 ? 420 : 465;
                int cols = layer == 0 ? 9 : 8, rows = layer == 0 ? 9 : 8;
                for (int r = 0; r < rows; r++)
                for (int col = 0; col < cols; col++)
                {
                    // Leaves diagonal gaps, columns 0, 3 and 6 in the first row, so that the
                    // dimmed layer shows through.
                    if (layer == 1 && (r + col) % 3 == 0) continue;
                    float x = ox + col * 90 - 45, y = oy + r * 90;
                    var paint = layer == 0 ? dim : null;
                    Put(c, tile, x, y, 1, paint);
                    Put(c, pictures[rnd.Next(15)], x, y, 1, paint);
                }
            }

            Put(c, ui["UI/slot_bar7"], 540, 1560);
            for (int i = 0; i < 3; i++)
            {
                int p = rnd.Next(15);
                // Seven places 90 apart and centred on 540 start at 270, so these tiles fill the
                // first three.
                Put(c, tile, 540 - 270 + i * 90, 1560);
                Put(c, pictures[p], 540 - 270 + i * 90, 1560);
            }

            string[] props = ["Items/Icon_back", "Items/Icon_hammer", "Items/Icon_hint", "Items/Icon_restart"];
            for (int i = 0; i < 4; i++)
            {
                float x = 210 + i * 220;
                Put(c, ui["UI/btn_round_blue"], x, 1790, 1.4f);
                Put(c, ui[props[i]], x, 1785, 1.1f);
                Put(c, ui["UI/badge_add"], x + 45, 1745);
            }

            Nine(c, ui["UI/panel_dark"], [46, 44, 46, 44], SKRect.Create(60, 80, 260, 70));
            Put(c, ui["UI/coin"], 100, 115);
            Put(c, ui["UI/btn_round_orange"], 990, 115, 0.9f);
            Put(c, ui["UI/icon_pause"], 990, 112, 0.9f);
            for (int i = 0; i < 3; i++) Put(c, ui["UI/star_lit"], 440 + i * 100, 115, 0.7f);
            Nine(c, ui["UI/bar_bg"], [28, 27, 28, 27], SKRect.Create(400, 170, 280, 28));
            // Shares the left edge, top and height of the bar behind it, so only the width shows
            // progress: 200 of 280.
            Nine(c, ui["UI/bar_fill"], [28, 27, 28, 27], SKRect.Create(400, 170, 200, 28));
        });
    }

    private static SKBitmap WinPopup(string assetsRoot, Dictionary<string, SKBitmap> ui)
    {
        using var background = Background(assetsRoot, 3);
        return PngFile.Render(540, 960, c =>
        {
            c.DrawBitmap(background, new SKRect(0, 0, 540, 960));
            // Darkens the background by just under half; it must come before the popup pieces to
            // leave them bright.
            using (var shade = new SKPaint { Color = new SKColor(0, 0, 0, 120) }) c.DrawRect(0, 0, 540, 960, shade);
            Nine(c, ui["UI/popup_frame"], [88, 88, 88, 88], SKRect.Create(110, 420, 860, 1000));
            Nine(c, ui["UI/popup_title"], [170, 40, 170, 40], SKRect.Create(240, 370, 600, 80));
            // Drawn before the chest at the same centre, so that the light appears behind it.
            Put(c, ui["UI/chest_glow"], 540, 880, 1.3f);
            Put(c, ui["UI/star_lit"], 360, 640, 1.1f);
            Put(c, ui["UI/star_lit"], 540, 600, 1.4f);
            Put(c, ui["UI/star_gray"], 720, 640, 1.1f);
            Put(c, ui["UI/chest_closed"], 540, 880);
            Nine(c, ui["UI/bar_bg"], [28, 27, 28, 27], SKRect.Create(300, 1000, 480, 40));
            Nine(c, ui["UI/bar_fill"], [28, 27, 28, 27], SKRect.Create(300, 1000, 300, 40));
            Nine(c, ui["UI/btn_green"], [60, 63, 60, 59], SKRect.Create(330, 1120, 420, 110));
            Nine(c, ui["UI/btn_blue"], [60, 63, 60, 59], SKRect.Create(200, 1260, 300, 100));
            Nine(c, ui["UI/btn_orange"], [60, 63, 60, 59], SKRect.Create(580, 1260, 300, 100));
            // Icons go on after their buttons, centred across them and 5 units above the middle:
            // the blue one spans 200 to 500, so its icon is at 350.
            Put(c, ui["UI/icon_replay"], 350, 1305);
            Put(c, ui["UI/badge_video"], 730, 1305, 1.2f);
            Put(c, ui["UI/btn_close"], 930, 450);
            Put(c, ui["UI/coin"], 420, 1530);
            Put(c, ui["UI/hand"], 620, 1230, 1.2f);
            Put(c, ui["Logo/logo"], 540, 200, 0.8f);
        });
    }
}
