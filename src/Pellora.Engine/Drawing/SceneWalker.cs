using System.Runtime.CompilerServices;
using Pellora.Engine.Geometry;
using Pellora.Engine.Nodes;

namespace Pellora.Engine.Drawing;

/// <summary>
/// Visits active nodes in draw order: the root group first, then every sorting group, each in
/// sibling order. Groups are walked in discovery order and sorted by the consumer, so a group's
/// inherited state (alpha, clip) is known when it is reached.
/// </summary>
internal sealed class SceneWalker
{
    private readonly List<PendingGroup> groups = new(8);

    private readonly record struct PendingGroup(Node Node, WalkState State, int Order, int Sequence);

    public void Walk<TV>(Node root, ref TV visitor) where TV : struct, IWalkVisitor
    {
        groups.Clear();
        groups.Add(new PendingGroup(root, WalkState.Default, 0, 0));
        int seq = 1;
        for (int gi = 0; gi < groups.Count; gi++)
        {
            var g = groups[gi];
            visitor.BeginGroup(g.Order, g.Sequence);
            WalkNode(g.Node, g.State, true, ref visitor, ref seq);
        }
    }

    // The common node (no canvas group, clip or sorting group) stays on this small path; the rest
    // is out of line, so the walk's stack frame is tiny and cheap to set up at every node.
    private void WalkNode<TV>(Node n, in WalkState s, bool groupRoot, ref TV visitor, ref int seq) where TV : struct, IWalkVisitor
    {
        if (!n.ActiveSelf) return;
        if (n.OverrideSorting && !groupRoot)
        {
            Defer(n, s, ref seq);
            return;
        }

        if ((n.DrawRoles & DrawRoles.Modifier) != 0)
        {
            WalkModified(n, s, ref visitor, ref seq);
            return;
        }

        WalkContent(n, s, ref visitor, ref seq);
    }

    private void WalkContent<TV>(Node n, in WalkState s, ref TV visitor, ref int seq) where TV : struct, IWalkVisitor
    {
        visitor.Visit(n, s);
        var children = n.ChildList;
        if (children == null) return;
        for (int i = 0; i < children.Count; i++) WalkNode(children[i], s, false, ref visitor, ref seq);
    }

    [MethodImpl(MethodImplOptions.NoInlining)]
    private void Defer(Node n, in WalkState s, ref int seq) => groups.Add(new PendingGroup(n, s, n.SortingOrder, seq++));

    [MethodImpl(MethodImplOptions.NoInlining)]
    private void WalkModified<TV>(Node n, WalkState s, ref TV visitor, ref int seq) where TV : struct, IWalkVisitor
    {
        var comps = n.ComponentList;
        for (int i = 0; i < comps.Count; i++)
        {
            var c = comps[i];
            if (c is CanvasGroup cg)
            {
                if (!cg.Enabled) continue;
                var tint = cg.Tint.WithAlpha(cg.Tint.A * cg.Alpha);
                s.Tint = cg.IgnoreParentGroups ? tint : s.Tint * tint;
                if (!cg.BlocksRaycasts) s.Raycastable = false;
                if (!cg.Interactable) s.Interactable = false;
            }
            else if (c is ClipRect { Enabled: true })
            {
                RectF b = n.WorldQuad.Bounds;
                if (s.Clip >= 0) b = b.Intersect(visitor.GetClip(s.Clip));
                s.Clip = visitor.AddClip(b);
            }
        }

        WalkContent(n, s, ref visitor, ref seq);
    }
}
