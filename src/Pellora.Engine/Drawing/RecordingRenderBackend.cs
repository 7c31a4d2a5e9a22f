namespace Pellora.Engine.Drawing;

/// <summary>Keeps the last frame's list (and counts frames); the headless host draws into it.</summary>
public sealed class RecordingRenderBackend : IRenderBackend
{
    public DrawList? LastFrame { get; private set; }

    public int FramesRendered { get; private set; }

    public int LastCommandCount { get; private set; }

    public void Render(DrawList frame)
    {
        LastFrame = frame;
        LastCommandCount = frame.Count;
        FramesRendered++;
    }
}
