using System.Numerics;
using Pellora.Engine.Geometry;
using Pellora.Engine.Nodes;
using Pellora.Engine.Tweening;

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

    /// <summary>The parts, each as the node it grows about.</summary>
    public IReadOnlyList<Node> Parts => members.Select(m => m.Nodes[0]).ToList();

    /// <summary>Each part's nodes: the one it grows about first.</summary>
    public IReadOnlyList<IReadOnlyList<Node>> PartNodes => members.Select(m => (IReadOnlyList<Node>)m.Nodes).ToList();

    /// <summary>How much larger than designed each part draws now.</summary>
    public IReadOnlyList<float> Scales => members.Select(m => m.Scale).ToList();

    /// <summary>
    /// One part that grows as a whole about the first node's place; the others (a label on its
    /// plate) keep their places relative to it. Its room is the nodes' own rectangles and their
    /// direct children's (captions, badges); a glow deeper down may spill over its neighbours.
    /// </summary>
    public void Add(params Node[] group)
    {
        var first = group[0];
        var parent = first.Parent ?? throw new InvalidOperationException($"{first.Name} has no screen to grow on");
        var anchor = new Vector2(first.LocalPosition.X, first.LocalPosition.Y);
        var min = Vector2.Zero;
        var max = Vector2.Zero;
        foreach (var node in group)
        {
            if (node.Parent != parent) throw new InvalidOperationException($"{node.Name} and {first.Name} grow as one, so they must share a parent");
            Reach(parent, anchor, node, ref min, ref max);
            foreach (var child in node.Children) Reach(parent, anchor, child, ref min, ref max);
        }

        members.Add(new Member(group, anchor, RectF.FromMinMax(min, max)));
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

        var room = ScreenRoom.In(members[0].Nodes[0].Parent, scene.ViewRect);
        var scales = ScalesFor(members.Select(m => m.Reach).ToList(), members.Select(m => m.Anchor).ToList(), room, now.Item2);
        for (int i = 0; i < members.Count; i++) members[i].Apply(scales[i]);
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

    private static void Reach(Node parent, Vector2 anchor, Node node, ref Vector2 min, ref Vector2 max)
    {
        if (!node.ActiveSelf || node.Size.X <= 0 || node.Size.Y <= 0) return;
        var quad = node.WorldQuad;
        foreach (var corner in new[] { quad.BottomLeft, quad.BottomRight, quad.TopRight, quad.TopLeft })
        {
            var p = parent.InverseTransformPoint(corner) - anchor;
            min = Vector2.Min(min, p);
            max = Vector2.Max(max, p);
        }
    }

    private sealed class Member(Node[] nodes, Vector2 anchor, RectF reach)
    {
        private readonly Vector3[] homes = nodes.Select(n => n.LocalPosition).ToArray();
        private readonly Vector3[] homeScales = nodes.Select(n => n.LocalScale).ToArray();

        public Node[] Nodes => nodes;
        public Vector2 Anchor => anchor;
        public RectF Reach => reach;
        public float Scale { get; private set; } = 1f;

        public void Apply(float scale)
        {
            // Unchanged (at 100 % always): the part is left alone, and so is any animation on it.
            if (scale == Scale) return;
            Scale = scale;
            for (int i = 0; i < nodes.Length; i++)
            {
                var node = nodes[i];
                var home = new Vector2(homes[i].X, homes[i].Y);
                var p = anchor + (home - anchor) * scale;
                node.LocalPosition = new Vector3(p, homes[i].Z);
                // A button's swell under the pointer is about the size it rests at.
                if (node.GetComponent<GrownScale>() is { } rest) rest.Factor = scale;
                else node.AddComponent<GrownScale>(g => g.Factor = scale);
                node.KillTweens();
                node.LocalScale = new Vector3(homeScales[i].X * scale, homeScales[i].Y * scale, homeScales[i].Z);
            }
        }
    }
}

/// <summary>How much larger than designed a node rests, where a screen grew it; a press swells and dips about this.</summary>
public sealed class GrownScale : Component
{
    public float Factor = 1f;
}
