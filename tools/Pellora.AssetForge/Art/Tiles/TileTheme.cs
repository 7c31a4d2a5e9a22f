using Pellora.AssetForge.Art.Core;
using SkiaSharp;

namespace Pellora.AssetForge.Art.Tiles;

/// <summary>
/// One tile theme: the raised tile "iconBg" and the fifteen pictures "icon1" ... "icon15". Pictures are
/// designed on a 100 x 100 square and rendered into a frame of the same size as the tile, centred on
/// its top face, so the game can lay picture and tile on the same rectangle.
/// </summary>
public abstract class TileTheme
{
    public const int Cell = 180;          // 90 canvas units at 2x
    public const int PictureCount = 15;
    public const float FaceCenterY = 83f; // the top face's centre; the lip takes the bottom of the frame
    private const float PictureScale = 1.3f;

    /// <summary>The theme's name as the game's analytics know it (clickflower ... clickemoji), without "click".</summary>
    public abstract string Name { get; }

    public abstract TileFace Face { get; }

    /// <summary>Outline width of the pictures in design units.</summary>
    protected virtual float Outline => 3f;

    /// <summary>Draws picture <paramref name="index"/> (1 to 15) on the 100 x 100 design square.</summary>
    protected abstract void Draw(int index, Ink ink);

    public SKBitmap RenderPicture(int index) => PngFile.Render(Cell, Cell, canvas => PaintPicture(canvas, index));

    /// <summary>Paints picture <paramref name="index"/> with its shadow into a <see cref="Cell"/>-sized square at the canvas's origin.</summary>
    public void PaintPicture(SKCanvas canvas, int index)
    {
        using var shadow = new SKPaint
        {
            ImageFilter = SKImageFilter.CreateDropShadow(0, 3.5f, 2.2f, 2.2f, new SKColor(40, 24, 10, 90)),
        };
        canvas.SaveLayer(shadow);
        canvas.Translate(Cell / 2f, FaceCenterY);
        canvas.Scale(PictureScale);
        canvas.Translate(-50, -50);
        Draw(index, new Ink(canvas, Outline));
        canvas.Restore();
    }

    public SKBitmap RenderTile() => PngFile.Render(Cell, Cell, canvas => TileBackground.Draw(canvas, Face));
}
