using System.Runtime.CompilerServices;
using Pellora.Engine.Geometry;
using Pellora.Engine.Nodes;

namespace Pellora.Engine.Drawing;

/// <summary>Turns the scene into a draw list, reusing the same list every frame.</summary>
public sealed class Renderer
{
    private readonly SceneWalker walker = new();
    private readonly DrawList list = new();

    public DrawList Build(Scene scene)
    {
        list.Clear();
        var v = new Visitor(list);
        walker.Walk(scene.Root, ref v);
        list.Finish();
        return list;
    }

    private readonly struct Visitor(DrawList list) : IWalkVisitor
    {
        public void BeginGroup(int order, int sequence) => list.BeginGroup(order, sequence);

        public void Visit(Node node, in WalkState state)
        {
            if (state.Tint.A <= 0 || (node.DrawRoles & DrawRoles.Graphic) == 0) return;
            var sole = node.SoleGraphic;
            if (sole != null)
            {
                // Most nodes are one image: call it directly (sealed, so no virtual dispatch).
                if (sole is Image img)
                {
                    if (img.Enabled) img.Emit(list, state);
                    return;
                }

                // The role says it is a graphic; skip the type check on the hot path.
                var g = Unsafe.As<Graphic>(sole);
                if (g.Enabled) g.Emit(list, state);
                return;
            }

            var comps = node.ComponentList;
            for (int i = 0; i < comps.Count; i++)
            {
                if (comps[i] is Graphic { Enabled: true } g) g.Emit(list, state);
            }
        }

        public int AddClip(RectF rect) => list.AddClip(rect);

        public RectF GetClip(int index) => list.Clips[index];
    }
}
