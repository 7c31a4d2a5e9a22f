/*
 * Builds the outlines that the painters fill, stroke or clip with. The first group makes basic
 * figures from coordinates; the rest derive a path from others by rounding, combining, outlining
 * or moving them. Coordinates have y pointing down, so a rotation of -90 degrees points up and
 * positive angles turn clockwise. The methods keep no state and leave the paths passed in
 * unchanged, but Minus and Intersect can hand back their first argument itself.
 */
using SkiaSharp;

namespace Pellora.AssetForge.Art.Core;

/// <summary>Path builders in design units (a picture is designed on a 100 x 100 square).</summary>
public static class Shapes
{
    /// <summary>
    /// Parsing yields null for malformed data, which is turned into an exception here rather than a
    /// null path later.
    /// </summary>
    public static SKPath Svg(string data) => SKPath.ParseSvgPathData(data) ?? throw new ArgumentException("bad path: " + data);

    public static SKPath Circle(float cx, float cy, float r)
    {
        var p = new SKPath();
        p.AddCircle(cx, cy, r);
        return p;
    }

    public static SKPath Ellipse(float cx, float cy, float rx, float ry)
    {
        var p = new SKPath();
        p.AddOval(new SKRect(cx - rx, cy - ry, cx + rx, cy + ry));
        return p;
    }

    public static SKPath RRect(float x, float y, float w, float h, float r)
    {
        var p = new SKPath();
        p.AddRoundRect(new SKRect(x, y, x + w, y + h), r, r);
        return p;
    }

    public static SKPath Rect(float x, float y, float w, float h)
    {
        var p = new SKPath();
        p.AddRect(new SKRect(x, y, x + w, y + h));
        return p;
    }

    /// <summary>A closed polygon through x0, y0, x1, y1, ...</summary>
    public static SKPath Poly(params float[] xy)
    {
        var p = new SKPath();
        p.MoveTo(xy[0], xy[1]);
        // Reads whole pairs, so a leftover odd number is ignored: five numbers give two points.
        // Fewer than two numbers throw at MoveTo.
        for (int i = 2; i + 1 < xy.Length; i += 2) p.LineTo(xy[i], xy[i + 1]);
        p.Close();
        return p;
    }

    /// <summary>An open polyline (for strokes).</summary>
    public static SKPath Line(params float[] xy)
    {
        var p = new SKPath();
        p.MoveTo(xy[0], xy[1]);
        for (int i = 2; i + 1 < xy.Length; i += 2) p.LineTo(xy[i], xy[i + 1]);
        return p;
    }

    public static SKPath Star(float cx, float cy, int points, float outer, float inner, float rotationDeg = -90)
    {
        var p = new SKPath();
        for (int i = 0; i < points * 2; i++)
        {
            // Even steps are tips and odd steps are notches. Five points make ten vertices, 36
            // degrees apart, starting with a tip at the top.
            float r = i % 2 == 0 ? outer : inner;
            double a = (rotationDeg + i * 180.0 / points) * Math.PI / 180;
            float x = cx + (float)(Math.Cos(a) * r), y = cy + (float)(Math.Sin(a) * r);
            if (i == 0) p.MoveTo(x, y);
            else p.LineTo(x, y);
        }

        p.Close();
        return p;
    }

    public static SKPath RegularPolygon(float cx, float cy, int sides, float r, float rotationDeg = -90)
    {
        var p = new SKPath();
        for (int i = 0; i < sides; i++)
        {
            // Four sides give corners at -90, 0, 90 and 180 degrees, so the default square stands
            // on a corner.
            double a = (rotationDeg + i * 360.0 / sides) * Math.PI / 180;
            float x = cx + (float)(Math.Cos(a) * r), y = cy + (float)(Math.Sin(a) * r);
            if (i == 0) p.MoveTo(x, y);
            else p.LineTo(x, y);
        }

        p.Close();
        return p;
    }

    /// <summary>A heart whose bounding box is w x h centred at (cx, cy).</summary>
    public static SKPath Heart(float cx, float cy, float w, float h)
    {
        float l = cx - w / 2, t = cy - h / 2;
        var p = new SKPath();
        // Starts at the notch and goes down the left side to the tip, then back up the right with
        // mirrored control points; change both halves together. Some control points lie outside
        // the box and Bounds counts them, so a 100 x 100 heart reports 104 x 105.
        p.MoveTo(cx, t + h * 0.28f);
        p.CubicTo(cx - w * 0.05f, t - h * 0.05f, l - w * 0.02f, t + h * 0.02f, l, t + h * 0.32f);
        p.CubicTo(l + w * 0.02f, t + h * 0.62f, cx - w * 0.2f, t + h * 0.78f, cx, t + h);
        p.CubicTo(cx + w * 0.2f, t + h * 0.78f, l + w * 0.98f, t + h * 0.62f, l + w, t + h * 0.32f);
        p.CubicTo(l + w * 1.02f, t + h * 0.02f, cx + w * 0.05f, t - h * 0.05f, cx, t + h * 0.28f);
        p.Close();
        return p;
    }

    /// <summary>A pie wedge with its tip at (cx, cy), from startDeg sweeping sweepDeg (0 = +x, clockwise, y down).</summary>
    public static SKPath Wedge(float cx, float cy, float r, float startDeg, float sweepDeg)
    {
        var p = new SKPath();
        p.MoveTo(cx, cy);
        // With false the arc continues the contour, which adds the straight edge from the tip to
        // the arc's start; Close adds the other.
        p.ArcTo(new SKRect(cx - r, cy - r, cx + r, cy + r), startDeg, sweepDeg, false);
        p.Close();
        return p;
    }

    /// <summary>A ring between two radii.</summary>
    public static SKPath Ring(float cx, float cy, float outer, float inner)
    {
        // Both circles run the same way, so the default winding rule would fill the hole; even-odd
        // leaves it open.
        var p = new SKPath { FillType = SKPathFillType.EvenOdd };
        p.AddCircle(cx, cy, outer);
        p.AddCircle(cx, cy, inner);
        return p;
    }

    /// <summary>The same outline with its corners rounded by radius r.</summary>
    public static SKPath Round(SKPath path, float r)
    {
        using var paint = new SKPaint { PathEffect = SKPathEffect.CreateCorner(r), Style = SKPaintStyle.Fill };
        var result = new SKPath();
        paint.GetFillPath(path, result);
        return result;
    }

    public static SKPath Union(params SKPath[] paths)
    {
        // Simplify resolves overlaps within the first path. At least one path is required.
        var result = paths[0].Simplify() ?? new SKPath(paths[0]);
        // A failed step keeps the result so far, so that path is left out instead of raising an
        // error.
        for (int i = 1; i < paths.Length; i++) result = result.Op(paths[i], SKPathOp.Union) ?? result;
        return result;
    }

    /// <summary>
    /// If the operation fails, the caller gets a itself and not a copy, so changing the result
    /// would change a too.
    /// </summary>
    public static SKPath Minus(SKPath a, SKPath b) => a.Op(b, SKPathOp.Difference) ?? a;

    public static SKPath Intersect(SKPath a, SKPath b) => a.Op(b, SKPathOp.Intersect) ?? a;

    /// <summary>The area a stroke of the given width covers, as a fillable path.</summary>
    public static SKPath StrokeOutline(SKPath path, float width, SKStrokeCap cap = SKStrokeCap.Round)
    {
        using var paint = new SKPaint { Style = SKPaintStyle.Stroke, StrokeWidth = width, StrokeCap = cap, StrokeJoin = SKStrokeJoin.Round };
        var result = new SKPath();
        paint.GetFillPath(path, result);
        return result;
    }

    public static SKPath Transformed(SKPath path, SKMatrix m)
    {
        // Transform changes a path in place, so it works on a copy.
        var p = new SKPath(path);
        p.Transform(m);
        return p;
    }

    public static SKPath Rotated(SKPath path, float deg, float px, float py) => Transformed(path, SKMatrix.CreateRotationDegrees(deg, px, py));

    public static SKPath Moved(SKPath path, float dx, float dy) => Transformed(path, SKMatrix.CreateTranslation(dx, dy));

    /// <summary>
    /// Maps x to 2 * axisX - x and keeps y: with the axis at 50, a point at 30 moves to 70.
    /// </summary>
    public static SKPath MirroredX(SKPath path, float axisX) => Transformed(path, new SKMatrix(-1, 0, 2 * axisX, 0, 1, 0, 0, 0, 1));
}
