namespace Pellora.Engine.Drawing;

/// <summary>A graphic that draws nothing but still catches touches over its rectangle: an invisible blocker.</summary>
public class RaycastOnlyGraphic : Graphic
{
    internal sealed override void Emit(DrawList list, in WalkState state)
    {
    }
}
