/*
 * Keeps a transformed rectangle as four separate corners, since rotation or shear can tilt its
 * sides; FromRect builds one through a matrix, Bounds gives the upright rectangle around it, and
 * Contains tests against the real edges.
 */
using System.Numerics;

namespace Pellora.Engine.Geometry;

/// <summary>Four corners in canvas space, counter-clockwise from bottom-left (y up).</summary>
public struct Quad
{
    public Vector2 BottomLeft;
    public Vector2 BottomRight;
    public Vector2 TopRight;
    public Vector2 TopLeft;

    public Quad(Vector2 bl, Vector2 br, Vector2 tr, Vector2 tl)
    {
        BottomLeft = bl;
        BottomRight = br;
        TopRight = tr;
        TopLeft = tl;
    }

    public static Quad FromRect(RectF r, in Matrix3x2 m) => new(
        Vector2.Transform(new Vector2(r.X, r.Y), m),
        Vector2.Transform(new Vector2(r.XMax, r.Y), m),
        Vector2.Transform(new Vector2(r.XMax, r.YMax), m),
        Vector2.Transform(new Vector2(r.X, r.YMax), m));

    public readonly RectF Bounds
    {
        get
        {
            // After a rotation or mirror any corner can be the extreme one, so all four are
            // compared.
            var min = Vector2.Min(Vector2.Min(BottomLeft, BottomRight), Vector2.Min(TopRight, TopLeft));
            var max = Vector2.Max(Vector2.Max(BottomLeft, BottomRight), Vector2.Max(TopRight, TopLeft));
            return RectF.FromMinMax(min, max);
        }
    }

    /// <summary>Point-in-convex-quad test; works for either winding.</summary>
    public readonly bool Contains(Vector2 p)
    {
        static float Cross(Vector2 a, Vector2 b, Vector2 p) => (b.X - a.X) * (p.Y - a.Y) - (b.Y - a.Y) * (p.X - a.X);
        // Each sign tells which side of an edge p is on. For the square (0,0) to (1,1), p = (2,
        // 0.5) gives c0 = 0.5 but c1 = -1, so it is outside; a point on an edge gives zero and
        // counts as inside.
        float c0 = Cross(BottomLeft, BottomRight, p);
        float c1 = Cross(BottomRight, TopRight, p);
        float c2 = Cross(TopRight, TopLeft, p);
        float c3 = Cross(TopLeft, BottomLeft, p);
        bool allPos = c0 >= 0 && c1 >= 0 && c2 >= 0 && c3 >= 0;
        bool allNeg = c0 <= 0 && c1 <= 0 && c2 <= 0 && c3 <= 0;
        return allPos || allNeg;
    }
}
