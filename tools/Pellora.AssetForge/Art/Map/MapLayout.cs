using SkiaSharp;

namespace Pellora.AssetForge.Art.Map;

/// <summary>
/// Where the twelve cities lie on the world map picture (in picture pixels, 1500 x 1500, y down), in
/// world order. Roughly geographic, nudged apart so every city button has room.
/// </summary>
public static class MapLayout
{
    public const int PicturePixels = 1500;
    public const int MapUnits = 3000;
    public const float PixelsPerUnit = PicturePixels / (float)MapUnits;

    public static readonly (string Name, SKPoint Site)[] Cities =
    [
        ("Ottawa", new(1180, 320)), ("Toronto", new(1000, 410)), ("New York", new(1235, 560)), ("Atlanta", new(1055, 790)),
        ("Chicago", new(830, 520)), ("Denver", new(580, 600)), ("San Francisco", new(185, 590)), ("Los Angeles", new(270, 800)),
        ("Las Vegas", new(455, 740)), ("Mexico City", new(690, 1250)), ("Cancun", new(985, 1205)), ("Miami", new(1180, 1010)),
    ];

    /// <summary>The curve of road i, from city i to city i+1: a quadratic bend to alternate sides.</summary>
    public static SKPath Road(int i)
    {
        var a = Cities[i].Site;
        var b = Cities[i + 1].Site;
        var mid = new SKPoint((a.X + b.X) / 2, (a.Y + b.Y) / 2);
        var d = new SKPoint(b.X - a.X, b.Y - a.Y);
        float len = d.Length, side = i % 2 == 0 ? 1 : -1;
        var control = new SKPoint(mid.X - d.Y / len * len * 0.16f * side, mid.Y + d.X / len * len * 0.16f * side);
        var path = new SKPath();
        path.MoveTo(a);
        path.QuadTo(control, b);
        return path;
    }

    /// <summary>A picture pixel position as canvas units from the map's centre, y up (a node's local position on the map content).</summary>
    public static SKPoint ToUnits(SKPoint pixel) =>
        new((pixel.X - PicturePixels / 2f) / PixelsPerUnit, (PicturePixels / 2f - pixel.Y) / PixelsPerUnit);
}
