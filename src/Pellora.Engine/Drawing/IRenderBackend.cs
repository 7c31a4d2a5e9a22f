namespace Pellora.Engine.Drawing;

/// <summary>Draws a finished frame.</summary>
public interface IRenderBackend
{
    void Render(DrawList frame);
}
