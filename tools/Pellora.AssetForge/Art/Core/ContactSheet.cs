/*
 * Gathers labelled rows of pictures and paints them as one grid for viewing side by side. Row
 * stores a row with its own cell size and colour treatment, and Save does the work in two passes:
 * it first measures the rows to size the bitmap, then draws them with the same steps. The two
 * passes must agree, or rows are cut off or leave empty space.
 */
using SkiaSharp;

namespace Pellora.AssetForge.Art.Core;

/// <summary>A review picture: labelled rows of pictures on a neutral ground, written to the scratch folder.</summary>
public sealed class ContactSheet(string title, int cell)
{
    // Deuteranopia (Machado et al., full severity): what a red-green colour-blind player sees.
    private static readonly float[] Deutan =
    [
        0.367f, 0.861f, -0.228f, 0, 0,
        0.280f, 0.673f, 0.047f, 0, 0,
        -0.012f, 0.043f, 0.969f, 0, 0,
        0, 0, 0, 1, 0,
    ];

    private readonly List<(string Label, List<(string Name, SKBitmap Bitmap)> Items, int Cell, float Tint, bool Deutan)> rows = [];

    /// <summary>Adds a row; tint below 1 multiplies every picture by that grey (the dimmed covered-tile look).</summary>
    public ContactSheet Row(string label, IEnumerable<(string Name, SKBitmap Bitmap)> items, float tint = 1f, int? cellSize = null, bool deutan = false)
    {
        // Lists the items now but holds the same bitmaps, so they must stay usable until Save.
        rows.Add((label, items.ToList(), cellSize ?? cell, tint, deutan));
        return this;
    }

    public void Save(string path, SKColor? ground = null, int perRow = 8)
    {
        const int pad = 10, label = 22;
        int width = 0, height = 40;
        foreach (var r in rows)
        {
            int cols = Math.Min(perRow, r.Items.Count);
            // Rounds up, so perRow must be at least 1. Ten items at 8 per row with cell 100 take 2
            // lines, a width of 890 and a height of 22 + 2 * 122 + 10 = 276.
            int lines = (r.Items.Count + perRow - 1) / perRow;
            width = Math.Max(width, pad + cols * (r.Cell + pad));
            height += label + lines * (r.Cell + label) + pad;
        }

        using var typeface = SKTypeface.Default;
        using var font = new SKFont(typeface, 14);
        using var titleFont = new SKFont(typeface, 20);
        using var text = new SKPaint { IsAntialias = true, Color = new SKColor(40, 40, 40) };
        using var bmp = PngFile.Render(Math.Max(width, 400), height, canvas =>
        {
            canvas.DrawText(title, pad, 28, titleFont, text);
            int y = 40;
            foreach (var r in rows)
            {
                canvas.DrawText(r.Label, pad, y + 16, font, text);
                y += label;
                for (int i = 0; i < r.Items.Count; i++)
                {
                    // Column is the remainder and line the quotient: with 8 per row, item 9 lands
                    // in the second column of the second line.
                    int cx = pad + i % perRow * (r.Cell + pad), cy = y + i / perRow * (r.Cell + label);
                    var (name, picture) = r.Items[i];
                    // Capped at 1, so large pictures shrink to the cell and small ones keep their
                    // size, centred.
                    float scale = Math.Min(1f, Math.Min(r.Cell / (float)picture.Width, r.Cell / (float)picture.Height));
                    float w = picture.Width * scale, h = picture.Height * scale;
                    using var paint = new SKPaint { IsAntialias = true };
                    byte g = (byte)Math.Round(r.Tint * 255);
                    var filter = r.Tint < 1f ? SKColorFilter.CreateBlendMode(new SKColor(g, g, g), SKBlendMode.Modulate) : null;
                    // Compose runs its second argument first, so the tint is applied before the
                    // colour-blind matrix, as if the player saw the dimmed picture.
                    if (r.Deutan) filter = filter == null ? SKColorFilter.CreateColorMatrix(Deutan) : SKColorFilter.CreateCompose(SKColorFilter.CreateColorMatrix(Deutan), filter);
                    paint.ColorFilter = filter;
                    using var image = SKImage.FromBitmap(picture);
                    canvas.DrawImage(image, new SKRect(cx + (r.Cell - w) / 2, cy + (r.Cell - h) / 2, cx + (r.Cell + w) / 2, cy + (r.Cell + h) / 2),
                        new SKSamplingOptions(SKFilterMode.Linear, SKMipmapMode.Linear), paint);
                    canvas.DrawText(name, cx, cy + r.Cell + 15, font, text);
                }

                y += (r.Items.Count + perRow - 1) / perRow * (r.Cell + label) + pad;
            }
        }, ground ?? new SKColor(200, 196, 188));
        PngFile.Save(bmp, path);
    }
}
