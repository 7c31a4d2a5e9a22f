using Pellora.Engine.Geometry;

namespace Pellora.Engine.Drawing;

/// <summary>
/// A copy of a finished frame's draw list, to tell whether the next frame would draw exactly the
/// same picture. A backend that sees no change may skip presenting it: on a software rasteriser
/// presenting is nearly the whole cost of a frame. Comparing costs a few microseconds.
/// </summary>
public sealed class DrawListSnapshot
{
    private DrawCommand[] commands = new DrawCommand[512];
    private DrawVertex[] vertices = new DrawVertex[256];
    private readonly List<RectF> clips = new(8);
    private readonly List<DrawSegment> segments = new(8);
    private int count;
    private int vertexCount;
    private Color clearColor;
    private bool taken;

    /// <summary>Whether <paramref name="frame"/> draws what the taken one drew: the same commands, in the same groups and clips.</summary>
    public bool Matches(DrawList frame)
    {
        if (!taken || frame.Count != count || frame.Vertices.Length != vertexCount || frame.ClearColor != clearColor) return false;
        if (frame.Clips.Count != clips.Count || frame.Segments.Count != segments.Count) return false;
        for (int i = 0; i < clips.Count; i++)
        {
            if (frame.Clips[i] != clips[i]) return false;
        }

        for (int i = 0; i < segments.Count; i++)
        {
            if (frame.Segments[i] != segments[i]) return false;
        }

        if (!frame.Vertices.SequenceEqual(vertices.AsSpan(0, vertexCount))) return false;
        var now = frame.Commands;
        for (int i = 0; i < count; i++)
        {
            if (!Same(now[i], commands[i])) return false;
        }

        return true;
    }

    public void Take(DrawList frame)
    {
        count = frame.Count;
        if (commands.Length < count) commands = new DrawCommand[Math.Max(count, commands.Length * 2)];
        frame.Commands.CopyTo(commands);
        // Let go of what the old frame referred to beyond the new one's end.
        Array.Clear(commands, count, commands.Length - count);
        vertexCount = frame.Vertices.Length;
        if (vertices.Length < vertexCount) vertices = new DrawVertex[Math.Max(vertexCount, vertices.Length * 2)];
        frame.Vertices.CopyTo(vertices);
        clips.Clear();
        for (int i = 0; i < frame.Clips.Count; i++) clips.Add(frame.Clips[i]);
        segments.Clear();
        for (int i = 0; i < frame.Segments.Count; i++) segments.Add(frame.Segments[i]);
        clearColor = frame.ClearColor;
        taken = true;
    }

    /// <summary>Forgets the frame, so the next one never matches.</summary>
    public void Reset() => taken = false;

    private static bool Same(in DrawCommand a, in DrawCommand b) =>
        a.Kind == b.Kind && a.Clip == b.Clip && ReferenceEquals(a.Texture, b.Texture) &&
        a.Quad.BottomLeft == b.Quad.BottomLeft && a.Quad.BottomRight == b.Quad.BottomRight &&
        a.Quad.TopRight == b.Quad.TopRight && a.Quad.TopLeft == b.Quad.TopLeft &&
        a.Uv == b.Uv && a.Color == b.Color && a.Rect == b.Rect && a.Radius == b.Radius &&
        a.OutlineWidth == b.OutlineWidth && a.OutlineColor == b.OutlineColor &&
        string.Equals(a.Text, b.Text, StringComparison.Ordinal) && ReferenceEquals(a.Font, b.Font) && a.FontSize == b.FontSize &&
        a.VertexStart == b.VertexStart && a.VertexCount == b.VertexCount;
}
