using Pellora.AssetForge.Art.Core;
using Pellora.AssetForge.Art.Tiles;
using SkiaSharp;

namespace Pellora.AssetForge.Art.Icon;

/// <summary>
/// The game's icon for launchers and docks: three of the flower theme's tiles, the daisy upright in
/// front of a tulip and a blossom fanned behind it, on a rounded green square like the board's baize.
/// Drawn as vectors at every size (64 px to 512 px), so the small ones are sharp, not shrunk.
/// </summary>
public static class AppIcon
{
    public static readonly int[] Sizes = [64, 128, 256, 512];

    private const float Design = 512f;
    private const float Corner = 112f;

    public static SKBitmap Render(int size) => PngFile.Render(size, size, canvas =>
    {
        canvas.Scale(size / Design);
        Draw(canvas);
    });

    private static void Draw(SKCanvas canvas)
    {
        var flower = TileAtlases.Themes[0];
        using var paint = new SKPaint { IsAntialias = true };

        var ground = new SKRect(16, 16, Design - 16, Design - 16);
        paint.Color = new SKColor(0, 0, 0, 60);
        paint.MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 6f);
        canvas.DrawRoundRect(new SKRect(ground.Left, ground.Top + 8, ground.Right, ground.Bottom + 6), Corner, Corner, paint);
        paint.MaskFilter = null;
        paint.Color = SKColors.White;
        paint.Shader = SKShader.CreateRadialGradient(new SKPoint(Design / 2, Design * 0.36f), Design * 0.7f,
            [Col.Hex("#4FBF6A"), Col.Hex("#2E9150"), Col.Hex("#1D6B3A")], [0, 0.6f, 1], SKShaderTileMode.Clamp);
        canvas.DrawRoundRect(ground, Corner, Corner, paint);
        paint.Shader = null;
        paint.Style = SKPaintStyle.Stroke;
        paint.StrokeWidth = 6f;
        paint.Color = new SKColor(255, 255, 255, 70);
        canvas.DrawRoundRect(new SKRect(ground.Left + 5, ground.Top + 5, ground.Right - 5, ground.Bottom - 5), Corner - 5, Corner - 5, paint);

        // Tile cells are 180 units; the front one fills a little over half the icon.
        Tile(canvas, flower, 2, centreX: 150, centreY: 196, degrees: -16, scale: 1.2f);
        Tile(canvas, flower, 3, centreX: 362, centreY: 196, degrees: 16, scale: 1.2f);
        Tile(canvas, flower, 1, centreX: 256, centreY: 300, degrees: 0, scale: 1.45f);
    }

    private static void Tile(SKCanvas canvas, TileTheme theme, int picture, float centreX, float centreY, float degrees, float scale)
    {
        canvas.Save();
        canvas.Translate(centreX, centreY);
        canvas.RotateDegrees(degrees);
        canvas.Scale(scale);
        canvas.Translate(-TileTheme.Cell / 2f, -TileTheme.Cell / 2f);
        TileBackground.Draw(canvas, theme.Face);
        theme.PaintPicture(canvas, picture);
        canvas.Restore();
    }
}
