using System.Numerics;
using Pellora.Engine.Geometry;
using Pellora.Engine.Nodes;
using Pellora.Game.Board.Panels;

namespace Pellora.Game.UI;

/// <summary>
/// Grows a screen's buttons and labels by the UI scale, each about its own place, as far as its
/// room allows: it stays inside the window with the popups' margin and never reaches a neighbour,
/// so a part hemmed in grows less than one with space around it. Never smaller than designed, so at
/// 100 % the screen is its template. The screen re-grows when the window or the scale changes.
/// </summary>
public sealed class ScreenScaler : Behaviour
{
    /// <summary>Room kept between two grown parts.</summary>
    public const float Gap = 12;

    private readonly List<Member> members = new();
    private UiScale uiScale = null!;
    private (RectF View, float Scale) applied;
    private bool grown;

    public void Bind(UiScale scale) => uiScale = scale;

    /// <summary>The parts as laid out now: the holder each grows in, and its scale.</summary>
    public IReadOnlyList<Node> Holders => members.Select(m => m.Holder).ToList();

    /// <summary>
    /// One part that grows as a whole about the first node's place: the nodes move into a holder
    /// there. Its room is the nodes' own rectangles and their direct children's (captions, badges);
    /// a glow deeper down may spill over its neighbours.
    /// </summary>
    public Node Add(params Node[] group)
    {
        var first = group[0];
        var parent = first.Parent ?? throw new InvalidOperationException($"{first.Name} has no screen to grow on");
        var holder = new Node("Grow_" + first.Name);
        holder.SetParent(parent, keepWorldPosition: false);
        holder.SetSiblingIndex(first.GetSiblingIndex());
        holder.LocalPosition = first.LocalPosition with { Z = 0 };
        foreach (var node in group) node.SetParent(holder, keepWorldPosition: true);

        var min = Vector2.Zero;
        var max = Vector2.Zero;
        foreach (var node in group)
        {
            Reach(holder, node, ref min, ref max);
            foreach (var child in node.Children) Reach(holder, child, ref min, ref max);
        }

        members.Add(new Member(holder, RectF.FromMinMax(min, max)));
        return holder;
    }

    protected override void Update(float deltaTime) => Grow();

    public void Grow()
    {
        var scene = Node.Scene;
        if (scene == null || uiScale == null || members.Count == 0) return;
        // A minimised window shows nothing: the parts keep their size until it shows again.
        if (scene.ViewRect.Width <= 0 || scene.ViewRect.Height <= 0) return;
        var now = (scene.ViewRect, uiScale.Factor);
        if (grown && now == applied) return;
        grown = true;
        applied = now;

        var room = LevelScreenArranger.RoomIn(members[0].Holder.Parent, scene.ViewRect);
        var scales = ScalesFor(members.Select(m => m.Reach).ToList(), members.Select(m => new Vector2(m.Holder.LocalPosition.X, m.Holder.LocalPosition.Y)).ToList(), room, now.Item2);
        for (int i = 0; i < members.Count; i++) members[i].Holder.LocalScale = new Vector3(scales[i], scales[i], 1);
    }

    /// <summary>
    /// The scale of each part whose rectangle, about its place <paramref name="at"/>, is
    /// <paramref name="reach"/>: the scale wanted, as far as the part stays inside
    /// <paramref name="view"/> and apart from every part it stood apart from as designed, were both to grow alike.
    /// </summary>
    public static float[] ScalesFor(IReadOnlyList<RectF> reach, IReadOnlyList<Vector2> at, RectF view, float wanted)
    {
        var scales = new float[reach.Count];
        for (int i = 0; i < scales.Length; i++) scales[i] = PopupScaler.ScaleFor(reach[i], at[i], view, wanted);
        for (int i = 0; i < scales.Length; i++)
        {
            for (int j = i + 1; j < scales.Length; j++)
            {
                if (Apart(reach[i], at[i], reach[j], at[j]) is not { } most) continue;
                scales[i] = Math.Min(scales[i], most);
                scales[j] = Math.Min(scales[j], most);
            }
        }

        for (int i = 0; i < scales.Length; i++) scales[i] = Math.Max(1f, scales[i]);
        return scales;
    }

    // How far two parts may both grow about their places and still keep a gap between them (each
    // rectangle holds its place, so either growing less keeps them apart too); null when they
    // overlap as designed. Parts designed closer than the gap keep the distance they have.
    private static float? Apart(RectF a, Vector2 pa, RectF b, Vector2 pb)
    {
        float? x = Along(pa.X, a.X, a.XMax, pb.X, b.X, b.XMax);
        float? y = Along(pa.Y, a.Y, a.YMax, pb.Y, b.Y, b.YMax);
        return x is null ? y : y is null ? x : Math.Max(x.Value, y.Value);

        // Null when the two overlap along this axis as designed.
        static float? Along(float p, float lo, float hi, float q, float qlo, float qhi)
        {
            if (p > q) (p, lo, hi, q, qlo, qhi) = (q, qlo, qhi, p, lo, hi);
            float reach = hi - qlo;
            if (reach <= 0) return float.MaxValue;
            if (q - p < reach) return null;
            return Math.Max(1f, (q - p - Gap) / reach);
        }
    }

    private static void Reach(Node holder, Node node, ref Vector2 min, ref Vector2 max)
    {
        if (!node.ActiveSelf || node.Size.X <= 0 || node.Size.Y <= 0) return;
        var quad = node.WorldQuad;
        foreach (var corner in new[] { quad.BottomLeft, quad.BottomRight, quad.TopRight, quad.TopLeft })
        {
            var p = holder.InverseTransformPoint(corner);
            min = Vector2.Min(min, p);
            max = Vector2.Max(max, p);
        }
    }

    private sealed record Member(Node Holder, RectF Reach);
}
