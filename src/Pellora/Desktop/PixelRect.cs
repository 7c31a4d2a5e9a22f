namespace Pellora.Desktop;

/// <summary>A block of window pixels: columns <see cref="X0"/> to <see cref="X1"/> - 1, rows <see cref="Y0"/> to <see cref="Y1"/> - 1.</summary>
public readonly record struct PixelRect(int X0, int Y0, int X1, int Y1)
{
    public bool IsEmpty => X1 <= X0 || Y1 <= Y0;

    public long Area => IsEmpty ? 0 : (long)(X1 - X0) * (Y1 - Y0);

    public PixelRect Intersect(PixelRect o) => new(Math.Max(X0, o.X0), Math.Max(Y0, o.Y0), Math.Min(X1, o.X1), Math.Min(Y1, o.Y1));

    public bool Overlaps(PixelRect o) => o.X0 < X1 && o.X1 > X0 && o.Y0 < Y1 && o.Y1 > Y0;

    public bool Contains(PixelRect o) => o.X0 >= X0 && o.X1 <= X1 && o.Y0 >= Y0 && o.Y1 <= Y1;

    /// <summary>
    /// The pixels whose centres lie in the span from <paramref name="x0"/> to <paramref name="x1"/>
    /// and <paramref name="y0"/> to <paramref name="y1"/> (window units): the ones a rasteriser fills.
    /// </summary>
    public static PixelRect Covered(float x0, float y0, float x1, float y1) =>
        new((int)MathF.Ceiling(x0 - 0.5f), (int)MathF.Ceiling(y0 - 0.5f), (int)MathF.Ceiling(x1 - 0.5f), (int)MathF.Ceiling(y1 - 0.5f));
}
