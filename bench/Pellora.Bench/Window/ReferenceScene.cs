/*
 * Turns one finished draw list into a flat list of Raylib calls and replays it, timing submission
 * and EndDrawing apart. Capture must run before Draw: it stores the letterbox and clear colour,
 * then converts each command through QuadItem, RectItem, TextItem or AddTriangles into an Item.
 * Draw only walks those items under a camera made from the same letterbox, so the conversion cost
 * never enters its timings. List order is paint order, and a new Capture replaces the previous
 * picture.
 */
using System.Numerics;
using Pellora.Desktop;
using Pellora.Engine.Drawing;
using Raylib_cs;
using EngineColor = Pellora.Engine.Geometry.Color;
using RlColor = Raylib_cs.Color;

namespace Pellora.Bench.Window;

/// <summary>
/// The yardstick: the same textured quads, rectangles and texts as one of the game's frames, drawn
/// with plain Raylib calls (DrawTexturePro, DrawRectangleRounded, DrawTextCodepoints) straight from
/// arrays worked out beforehand — no scene, no draw walk, no clipping. What is left of a frame
/// when only the pixels remain.
/// </summary>
internal sealed unsafe class ReferenceScene
{
    /// <summary>
    /// Unit vectors to the four sides and four diagonals; 0.7071 is about 1/√2, so a diagonal copy
    /// lies as far from the text as a straight one.
    /// </summary>
    private static readonly Vector2[] OutlineDirections =
    [
        new(1, 0), new(-1, 0), new(0, 1), new(0, -1),
        new(0.7071f, 0.7071f), new(-0.7071f, 0.7071f), new(0.7071f, -0.7071f), new(-0.7071f, -0.7071f),
    ];

    private readonly List<Item> items = new(1024);
    private Letterbox box;
    private RlColor clear;

    public int Count => items.Count;

    public double LastSubmitSeconds { get; private set; }

    public double LastPresentSeconds { get; private set; }

    /// <summary>Copies a finished frame of the game into ready-to-draw values.</summary>
    public void Capture(DrawList list, Letterbox letterbox, Func<RaylibFont> defaultFont)
    {
        items.Clear();
        // Set before the loop because the item builders below read box for Flip and for its scale.
        box = letterbox;
        clear = Rl(list.ClearColor);
        var commands = list.Commands;
        foreach (var seg in list.Segments)
        {
            for (int i = seg.Start; i < seg.Start + seg.Count; i++)
            {
                ref readonly var c = ref commands[i];
                switch (c.Kind)
                {
                    case DrawKind.Quad:
                        items.Add(QuadItem(in c));
                        break;
                    case DrawKind.RoundedRect:
                        // Empty or negative-sized rectangles are dropped here, which also keeps
                        // RectItem from dividing by a zero side.
                        if (c.Rect.Width > 0 && c.Rect.Height > 0) items.Add(RectItem(in c));
                        break;
                    case DrawKind.Text:
                        if (!string.IsNullOrEmpty(c.Text) && c.FontSize > 0) items.Add(TextItem(in c, defaultFont));
                        break;
                    case DrawKind.Triangles:
                        AddTriangles(in c, list.Vertices);
                        break;
                }
            }
        }
    }

    public void Draw()
    {
        long t0 = System.Diagnostics.Stopwatch.GetTimestamp();
        Raylib.BeginDrawing();
        Raylib.ClearBackground(clear);
        // Items stay in canvas units; the camera applies the letterbox's offset and scale to all
        // of them at once.
        Raylib.BeginMode2D(new Camera2D(box.Offset, Vector2.Zero, 0f, box.Scale));
        Rlgl.DisableBackfaceCulling();
        // The span points into the list's own storage, which spares a copy of each large Item;
        // items must not grow or shrink while it is in use.
        var span = System.Runtime.InteropServices.CollectionsMarshal.AsSpan(items);
        for (int i = 0; i < span.Length; i++)
        {
            ref readonly var it = ref span[i];
            switch (it.Kind)
            {
                case ItemKind.Texture:
                    Raylib.DrawTexturePro(it.Texture, it.Source, it.Dest, it.Origin, it.Rotation, it.Color);
                    break;
                case ItemKind.Rectangle:
                    Raylib.DrawRectanglePro(it.Dest, it.Origin, it.Rotation, it.Color);
                    break;
                case ItemKind.Rounded:
                    // For this kind Rotation carries the roundness from 0 to 1 and Origin.X the
                    // segment count, as RectItem packed them.
                    Raylib.DrawRectangleRounded(it.Dest, it.Rotation, (int)it.Origin.X, it.Color);
                    break;
                case ItemKind.Triangle:
                    Raylib.DrawTriangle(it.A, it.B, it.C, it.Color);
                    break;
                case ItemKind.Text:
                    // Pins the array for the native call. Capture skips empty text, so there is at
                    // least one codepoint.
                    fixed (int* cps = it.Codepoints)
                    {
                        Raylib.DrawTextCodepoints(it.Font, cps, it.Codepoints!.Length, it.A, it.Rotation, it.Origin.X, it.Color);
                    }

                    break;
            }
        }

        Rlgl.EnableBackfaceCulling();
        // EndMode2D flushes Raylib's batch, so that work falls before t1 and counts as submission;
        // the buffer swap in EndDrawing counts as present.
        Raylib.EndMode2D();
        long t1 = System.Diagnostics.Stopwatch.GetTimestamp();
        Raylib.EndDrawing();
        LastSubmitSeconds = System.Diagnostics.Stopwatch.GetElapsedTime(t0, t1).TotalSeconds;
        LastPresentSeconds = System.Diagnostics.Stopwatch.GetElapsedTime(t1).TotalSeconds;
    }

    private Item QuadItem(in DrawCommand c)
    {
        // Corners in the camera's y-down canvas space; the quad is a rotated, scaled rectangle.
        var tl = box.Flip(c.Quad.TopLeft);
        var tr = box.Flip(c.Quad.TopRight);
        var bl = box.Flip(c.Quad.BottomLeft);
        var across = tr - tl;
        var down = bl - tl;
        // The edge lengths already include the quad's scale, so only the rotation is left to pass
        // on.
        float w = across.Length(), h = down.Length();
        float rotation = MathF.Atan2(across.Y, across.X) * 180f / MathF.PI;
        // A negative cross product means the corners run the other way round. A quad flipped left
        // to right has across (-1, 0) and down (0, 1), which gives -1.
        bool mirrored = across.X * down.Y - across.Y * down.X < 0;
        // The midpoint of two opposite corners is the centre; with half the size as origin, Raylib
        // turns the rectangle about that point.
        var centre = (tr + bl) * 0.5f;
        var dest = new Rectangle(centre.X, centre.Y, w, h);
        var origin = new Vector2(w / 2, h / 2);
        if (c.Texture?.Handle is not RaylibTexture t)
            return new Item { Kind = ItemKind.Rectangle, Dest = dest, Origin = origin, Rotation = rotation, Color = Rl(c.Color) };
        var tex = t.Texture;
        // Uv holds two corners as shares of the texture, while Raylib wants pixels: (0.25, 0.5,
        // 0.5, 1) on a 512x256 texture becomes x 128, y 128, width 128, height 128.
        var src = new Rectangle(c.Uv.X * tex.Width, c.Uv.Y * tex.Height, (c.Uv.Z - c.Uv.X) * tex.Width, (c.Uv.W - c.Uv.Y) * tex.Height);
        // A negative source height makes Raylib flip the picture vertically. The left-to-right
        // flip above has a rotation of 180 degrees, and the two together give the horizontal
        // mirror.
        if (mirrored) src.Height = -src.Height;
        return new Item { Kind = ItemKind.Texture, Texture = tex, Source = src, Dest = dest, Origin = origin, Rotation = rotation, Color = Rl(c.Color) };
    }

    private Item RectItem(in DrawCommand c)
    {
        var r = c.Rect;
        // The canvas has y pointing up, so the top edge is YMax; Flip moves it into the camera's
        // y-down space.
        var topLeft = box.Flip(new Vector2(r.X, r.YMax));
        var rect = new Rectangle(topLeft.X, topLeft.Y, r.Width, r.Height);
        // Limits the radius to half the shorter side: 30 on a 100x40 rectangle becomes 20, and the
        // roundness below comes out as 1.
        float radius = MathF.Min(MathF.Max(c.Radius, 0), MathF.Min(r.Width, r.Height) * 0.5f);
        if (radius <= 0) return new Item { Kind = ItemKind.Rectangle, Dest = rect, Color = Rl(c.Color) };
        float roundness = Math.Clamp(2f * radius / MathF.Min(r.Width, r.Height), 0f, 1f);
        // Corner segments grow with the square root of the radius in window pixels: 16 units at
        // scale 1 give 4 * 1.6 = 6.4, so 7; at scale 4 they give 13. The result stays within 4 to
        // 32.
        int segments = Math.Clamp((int)MathF.Ceiling(MathF.Sqrt(radius * box.Scale) * 1.6f), 4, 32);
        return new Item { Kind = ItemKind.Rounded, Dest = rect, Rotation = roundness, Origin = new Vector2(segments, 0), Color = Rl(c.Color) };
    }

    private Item TextItem(in DrawCommand c, Func<RaylibFont> defaultFont)
    {
        var font = c.Font?.Handle as RaylibFont ?? defaultFont();
        var codepoints = new List<int>();
        // Runes join surrogate pairs, so a character outside the basic plane becomes one codepoint
        // and not two halves.
        foreach (var rune in c.Text!.EnumerateRunes()) codepoints.Add(rune.Value);
        var pos = box.Flip(c.Quad.TopLeft);
        var item = new Item
        {
            Kind = ItemKind.Text, Font = font.Font, Codepoints = codepoints.ToArray(), A = pos, Rotation = c.FontSize,
            Origin = new Vector2(font.Spacing(c.FontSize), 0), Color = Rl(c.Color),
        };
        // The outline copies go into items here, before the caller adds the returned item, so the
        // text itself is painted over them.
        if (c.OutlineWidth > 0 && c.OutlineColor.A > 0)
        {
            // The same eight offset copies the game draws behind an outlined text.
            foreach (var d in OutlineDirections) items.Add(item with { A = pos + d * c.OutlineWidth, Color = Rl(c.OutlineColor) });
        }

        return item;
    }

    private void AddTriangles(in DrawCommand c, ReadOnlySpan<DrawVertex> vertices)
    {
        // Drops a trailing incomplete triangle: 8 vertices from start 10 end at 16, which gives
        // two triangles.
        int end = c.VertexStart + c.VertexCount - c.VertexCount % 3;
        // A range outside the vertex array skips the whole command, so the loop never indexes past
        // the end.
        if (c.VertexStart < 0 || end > vertices.Length) return;
        for (int i = c.VertexStart; i < end; i += 3)
        {
            // Culling is off while drawing, so the winding does not matter.
            items.Add(new Item
            {
                Kind = ItemKind.Triangle, A = box.Flip(vertices[i].Position), B = box.Flip(vertices[i + 1].Position),
                C = box.Flip(vertices[i + 2].Position), Color = Rl(c.Color),
            });
        }
    }

    private static RlColor Rl(EngineColor c)
    {
        var (r, g, b, a) = c.ToBytes();
        return new RlColor(r, g, b, a);
    }

    /// <summary>
    /// Selects the Raylib call in Draw and with it the Item fields that count. Triangle uses A, B
    /// and C as corners, while Text uses A as position, Rotation as font size and Origin.X as
    /// spacing.
    /// </summary>
    private enum ItemKind
    {
        Texture,
        Rectangle,
        Rounded,
        Triangle,
        Text,
    }

    // One thing to draw; Rotation and Origin double as roundness/segments and size/spacing for the kinds without them.
    private record struct Item
    {
        public ItemKind Kind;
        public Texture2D Texture;
        public Rectangle Source;
        public Rectangle Dest;
        public Vector2 Origin;
        public float Rotation;
        public RlColor Color;
        public Vector2 A;
        public Vector2 B;
        public Vector2 C;
        public Raylib_cs.Font Font;
        public int[]? Codepoints;
    }
}
