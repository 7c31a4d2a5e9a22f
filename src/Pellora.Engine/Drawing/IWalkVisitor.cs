using Pellora.Engine.Geometry;
using Pellora.Engine.Nodes;

namespace Pellora.Engine.Drawing;

/// <summary>What the draw-order walk calls; implemented by structs so the walk is specialised per use.</summary>
internal interface IWalkVisitor
{
    void BeginGroup(int order, int sequence);

    void Visit(Node node, in WalkState state);

    int AddClip(RectF rect);

    RectF GetClip(int index);
}
