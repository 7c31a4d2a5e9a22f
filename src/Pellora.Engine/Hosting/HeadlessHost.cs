using System.Numerics;
using Pellora.Engine.Assets;
using Pellora.Engine.Audio;
using Pellora.Engine.Drawing;
using Pellora.Engine.Input;
using Pellora.Engine.Logging;
using Pellora.Engine.Nodes;
using Pellora.Engine.Time;

namespace Pellora.Engine.Hosting;

/// <summary>
/// The whole engine without a window: a manual clock, a recording renderer, silent audio and
/// synthetic touches. Every input helper queues the touch and runs one frame, so its handlers
/// have run when the call returns.
/// </summary>
public sealed class HeadlessHost
{
    public HeadlessHost(IFileSource? assets = null, DateTimeOffset? now = null, IEngineLog? log = null)
    {
        Time = new ManualTimeSource(now);
        Log = log ?? new MemoryEngineLog();
        Clock = new Clock(Time);
        Scene = new Scene(Clock, Log);
        var audio = new SilentAudioDevice(() => Clock.UnscaledTime);
        Scene.Audio = audio;
        Scene.Assets = new AssetStore(assets ?? new MemoryFileSource(), NullGraphicsDevice.Instance, audio, Log);
        Backend = new RecordingRenderBackend();
        Host = new Host(Scene, Backend);
    }

    public ManualTimeSource Time { get; }

    public Clock Clock { get; }

    public Scene Scene { get; }

    public Host Host { get; }

    public RecordingRenderBackend Backend { get; }

    public IEngineLog Log { get; }

    /// <summary>The frame length used by <see cref="Step"/> and <see cref="Advance"/>.</summary>
    public double FrameDelta { get; set; } = 1.0 / 60.0;

    public DrawList? LastFrame => Host.LastFrame;

    public Node Root => Scene.Root;

    // ---------------------------------------------------------------- time

    public void Step(int frames = 1)
    {
        for (int i = 0; i < frames; i++)
        {
            Time.Advance(FrameDelta);
            Host.RunFrame();
        }
    }

    /// <summary>Runs frames until <paramref name="seconds"/> have passed; the last frame is shortened to land exactly.</summary>
    public void Advance(double seconds)
    {
        double target = Time.Seconds + seconds;
        while (Time.Seconds < target - 1e-9)
        {
            double dt = Math.Min(FrameDelta, target - Time.Seconds);
            Time.Advance(dt);
            Host.RunFrame();
        }
    }

    /// <summary>Runs frames until the condition holds; false if it still does not after the timeout.</summary>
    public bool StepUntil(Func<bool> condition, double timeoutSeconds = 10)
    {
        double end = Time.Seconds + timeoutSeconds;
        while (!condition())
        {
            if (Time.Seconds >= end) return false;
            Step();
        }

        return true;
    }

    // ---------------------------------------------------------------- lookup

    /// <summary>The node at a path from the root; a missing node fails with the path that was asked.</summary>
    public Node Find(string path) =>
        Scene.Find(path) ?? throw new InvalidOperationException($"no node at '{path}'; the root has: {string.Join(", ", Scene.Root.Children.Select(c => c.Name))}");

    /// <summary>The canvas point at the centre of a node's rectangle.</summary>
    public static Vector2 CenterOf(Node node)
    {
        var q = node.WorldQuad;
        return (q.BottomLeft + q.TopRight) * 0.5f;
    }

    /// <summary>What a touch at the node's centre would land on.</summary>
    public Node? HitAt(Vector2 point) => Scene.Pointers.Raycast(point)?.Node;

    /// <summary>Whether a touch at the node's centre reaches this node (or one of its children).</summary>
    public bool IsTappable(Node node)
    {
        var hit = HitAt(CenterOf(node));
        return hit != null && (hit == node || hit.IsChildOf(node));
    }

    // ---------------------------------------------------------------- touches

    public void PressAt(Vector2 point, int pointer = 0) => Send(new PointerInput(pointer, PointerPhase.Down, point));

    public void MoveTo(Vector2 point, int pointer = 0) => Send(new PointerInput(pointer, PointerPhase.Move, point));

    public void ReleaseAt(Vector2 point, int pointer = 0) => Send(new PointerInput(pointer, PointerPhase.Up, point));

    public void Press(Node node, int pointer = 0) => PressAt(LiveCenter(node), pointer);

    public void Press(string path, int pointer = 0) => Press(Find(path), pointer);

    public void Release(Node node, int pointer = 0) => ReleaseAt(LiveCenter(node), pointer);

    public void Release(string path, int pointer = 0) => Release(Find(path), pointer);

    /// <summary>Press and release at the node's centre, a frame each.</summary>
    public void Tap(Node node, int pointer = 0)
    {
        var p = LiveCenter(node);
        PressAt(p, pointer);
        ReleaseAt(p, pointer);
    }

    public void Tap(string path, int pointer = 0) => Tap(Find(path), pointer);

    public void TapAt(Vector2 point, int pointer = 0)
    {
        PressAt(point, pointer);
        ReleaseAt(point, pointer);
    }

    /// <summary>Press at <paramref name="from"/>, move in <paramref name="frames"/> even steps, release at <paramref name="to"/>.</summary>
    public void Drag(Vector2 from, Vector2 to, int frames = 10, int pointer = 0)
    {
        PressAt(from, pointer);
        for (int i = 1; i <= frames; i++) MoveTo(Vector2.Lerp(from, to, i / (float)frames), pointer);
        ReleaseAt(to, pointer);
    }

    /// <summary>A mouse-wheel notch (positive is away from the player) at a point.</summary>
    public void Scroll(Vector2 point, float delta) => Send(new PointerInput(-1, PointerPhase.Move, point, IsTouch: false, ScrollDelta: delta));

    // ---------------------------------------------------------------- keyboard

    /// <summary>A key press (with modifiers), then one frame.</summary>
    public void PressKey(Key key, KeyModifiers modifiers = KeyModifiers.None)
    {
        Scene.Keyboard.Enqueue(new KeyPress(key, modifiers));
        Step();
    }

    /// <summary>Typed characters, then one frame.</summary>
    public void Type(string text)
    {
        foreach (var c in text) Scene.Keyboard.EnqueueText(c);
        Step();
    }

    /// <summary>The secondary (right) mouse button held or let go at a point, then one frame.</summary>
    public void SecondaryButton(Vector2 point, bool held)
    {
        Scene.Keyboard.SetMouse(point, held);
        Step();
    }

    private void Send(PointerInput input)
    {
        Scene.Pointers.Enqueue(input);
        Step();
    }

    private static Vector2 LiveCenter(Node node)
    {
        if (!node.IsLive) throw new InvalidOperationException($"{node} is not in the scene or not active, so it cannot be touched");
        return CenterOf(node);
    }
}
