using Pellora.Engine.Drawing;
using Pellora.Engine.Nodes;
using Pellora.Engine.Time;

namespace Pellora.Engine.Hosting;

/// <summary>
/// Runs frames in a fixed order: input, behaviour updates, timers and frame systems, tweens,
/// the mutation point (queued destructions), layout, render.
/// </summary>
public sealed class Host
{
    private readonly Renderer renderer = new();
    private readonly IRenderBackend backend;

    public Host(Scene scene, IRenderBackend backend)
    {
        Scene = scene;
        this.backend = backend;
    }

    public Scene Scene { get; }

    /// <summary>Headless runs that never look at the picture may skip building it.</summary>
    public bool RenderEnabled { get; set; } = true;

    public DrawList? LastFrame { get; private set; }

    public FrameTime RunFrame()
    {
        var s = Scene;
        var t = s.Clock.Tick();
        s.Pointers.Dispatch();
        s.Keyboard.BeginFrame();
        s.RunBehaviours(t);
        s.Timers.Update();
        s.RunSystems(t);
        s.Tweens.Update(t.DeltaTime, t.UnscaledDeltaTime);
        s.ApplyDestroys();
        s.Audio.Update();
        s.RunLayout();
        if (RenderEnabled)
        {
            LastFrame = renderer.Build(s);
            backend.Render(LastFrame);
        }

        return t;
    }

    /// <summary>Builds the picture without running a frame (a screenshot of the state as it is).</summary>
    public DrawList RenderOnly()
    {
        Scene.RunLayout();
        LastFrame = renderer.Build(Scene);
        backend.Render(LastFrame);
        return LastFrame;
    }

    public void Pause(bool paused) => Scene.BroadcastPause(paused);

    public void Focus(bool focused) => Scene.BroadcastFocus(focused);

    public void Quit() => Scene.BroadcastQuit();
}
