/*
 * Walks the scene with the same SceneWalker the renderer uses and keeps the best graphic hit so
 * far, since groups are visited in discovery order, not in order of drawing. Raycast starts a
 * fresh Visitor and passes it by ref, so Best can be read once the walk ends. The walker and clip
 * list are reused between calls, so one instance serves one raycast at a time.
 */
using System.Numerics;
using Pellora.Engine.Geometry;
using Pellora.Engine.Nodes;

namespace Pellora.Engine.Drawing;

/// <summary>Finds the topmost touchable graphic under a canvas point, in the same order as drawing.</summary>
public sealed class Raycaster
{
    private readonly SceneWalker walker = new();
    private readonly List<RectF> clips = new(8);

    public Graphic? Raycast(Scene scene, Vector2 point)
    {
        clips.Clear();
        var v = new Visitor(point, clips);
        walker.Walk(scene.Root, ref v);
        return v.Best;
    }

    private struct Visitor(Vector2 point, List<RectF> clips) : IWalkVisitor
    {
        private int order;
        private int sequence;
        private int bestOrder = int.MinValue;
        private int bestSequence = int.MinValue;

        public Graphic? Best { get; private set; }

        public void BeginGroup(int order, int sequence)
        {
            this.order = order;
            this.sequence = sequence;
        }

        /// <summary>
        /// Components are tested in list order and a tie goes to the later one, so the last hit
        /// component of a node wins.
        /// </summary>
        public void Visit(Node node, in WalkState state)
        {
            if (!state.Raycastable) return;
            if (state.Clip >= 0 && !clips[state.Clip].Contains(point)) return;
            var comps = node.Components;
            for (int i = 0; i < comps.Count; i++)
            {
                if (comps[i] is not Graphic { Enabled: true, RaycastTarget: true } g) continue;
                if (!g.HitTest(point)) continue;
                // Later in the same group, or a group drawn later, is on top.
                if (order > bestOrder || (order == bestOrder && sequence >= bestSequence))
                {
                    Best = g;
                    bestOrder = order;
                    bestSequence = sequence;
                }
            }
        }

        public int AddClip(RectF rect)
        {
            clips.Add(rect);
            return clips.Count - 1;
        }

        public RectF GetClip(int index) => clips[index];
    }
}
