using Pellora.Engine.Geometry;

namespace Pellora.Engine.Drawing;

/// <summary>
/// A frame's draw commands. Groups are written one after another and put in order by
/// <see cref="Finish"/>; backends walk <see cref="Segments"/> and draw each run. Reused frame to
/// frame so the steady state allocates nothing.
/// </summary>
public sealed class DrawList
{
    private DrawCommand[] commands = new DrawCommand[512];
    private DrawVertex[] vertices = new DrawVertex[256];
    private readonly List<RectF> clips = new(8);
    private readonly List<DrawSegment> segments = new(8);
    private int count;
    private int vertexCount;
    private int segmentStart;
    private int segmentOrder;
    private int segmentSeq;
    private bool segmentOpen;

    public int Count => count;

    public ReadOnlySpan<DrawCommand> Commands => commands.AsSpan(0, count);

    public ReadOnlySpan<DrawVertex> Vertices => vertices.AsSpan(0, vertexCount);

    public IReadOnlyList<RectF> Clips => clips;

    /// <summary>Draw groups in drawing order (valid after <see cref="Finish"/>).</summary>
    public IReadOnlyList<DrawSegment> Segments => segments;

    public Color ClearColor { get; set; } = Color.Black;

    public void Clear()
    {
        count = 0;
        vertexCount = 0;
        clips.Clear();
        segments.Clear();
        segmentOpen = false;
    }

    public void BeginGroup(int order, int sequence)
    {
        CloseGroup();
        segmentStart = count;
        segmentOrder = order;
        segmentSeq = sequence;
        segmentOpen = true;
    }

    public void Finish()
    {
        if (!segmentOpen) BeginGroup(0, 0);
        CloseGroup();
        if (segments.Count > 1) segments.Sort(static (a, b) => a.Order != b.Order ? a.Order.CompareTo(b.Order) : a.Sequence.CompareTo(b.Sequence));
    }

    private void CloseGroup()
    {
        if (!segmentOpen) return;
        segments.Add(new DrawSegment(segmentOrder, segmentSeq, segmentStart, count - segmentStart));
        segmentOpen = false;
    }

    public int AddClip(RectF rect)
    {
        clips.Add(rect);
        return clips.Count - 1;
    }

    public ref DrawCommand Add(DrawKind kind)
    {
        if (count == commands.Length) Array.Resize(ref commands, commands.Length * 2);
        ref var c = ref commands[count++];
        c = default;
        c.Kind = kind;
        c.Clip = -1;
        return ref c;
    }

    public void AddQuad(Texture? texture, in Quad quad, System.Numerics.Vector4 uv, Color color, int clip)
    {
        if (count == commands.Length) Array.Resize(ref commands, commands.Length * 2);
        ref var c = ref commands[count++];
        c = default;
        c.Kind = DrawKind.Quad;
        c.Quad = quad;
        c.Uv = uv;
        c.Color = color;
        c.Clip = clip;
        // The reference last: storing it calls the GC's write barrier, and values still to be
        // written would have to be saved across that call.
        c.Texture = texture;
    }

    /// <summary>Reserves room for <paramref name="n"/> vertices and returns their start index.</summary>
    public Span<DrawVertex> AllocVertices(int n, out int start)
    {
        if (vertexCount + n > vertices.Length) Array.Resize(ref vertices, Math.Max(vertices.Length * 2, vertexCount + n));
        start = vertexCount;
        vertexCount += n;
        return vertices.AsSpan(start, n);
    }

    /// <summary>Every command in drawing order, for tests and simple backends.</summary>
    public IEnumerable<DrawCommand> InOrder()
    {
        foreach (var s in segments)
        {
            for (int i = s.Start; i < s.Start + s.Count; i++) yield return commands[i];
        }
    }
}
