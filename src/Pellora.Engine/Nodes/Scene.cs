using System.Numerics;
using Pellora.Engine.Assets;
using Pellora.Engine.Audio;
using Pellora.Engine.Drawing;
using Pellora.Engine.Geometry;
using Pellora.Engine.Input;
using Pellora.Engine.Logging;
using Pellora.Engine.Time;
using Pellora.Engine.Tweening;

namespace Pellora.Engine.Nodes;

/// <summary>
/// The one scene: the root node covering the canvas, and the services every node shares
/// (clock, timers, tweens, pointers, assets, audio). Holds no static state, so tests make as many as they like.
/// </summary>
public sealed class Scene
{
    public static readonly Vector2 ReferenceCanvas = new(1080, 1920);

    private readonly List<Behaviour?> updating = new(256);
    private List<Behaviour> pendingStart = new(64);
    private List<Behaviour> startBuffer = new(64);
    private int holes;
    private readonly List<Node> destroyNodes = new();
    private readonly List<Component> destroyComponents = new();
    private readonly List<IFrameSystem> systems = new();
    private readonly List<Node> layoutStack = new(64);

    public Scene(Clock clock, IEngineLog? log = null, Vector2? canvasSize = null)
    {
        Clock = clock;
        Log = log ?? new ConsoleEngineLog();
        CanvasSize = canvasSize ?? ReferenceCanvas;
        Root = new Node("Root") { Size = CanvasSize };
        Root.AttachAsSceneRoot(this);
        SafeArea = new RectF(-CanvasSize.X / 2, -CanvasSize.Y / 2, CanvasSize.X, CanvasSize.Y);
        ViewRect = SafeArea;
        Timers = new TimerService(clock, Log);
        Tweens = new TweenManager(Log, clock);
        Pointers = new PointerRouter(this);
        Text = new ApproximateTextMeasurer();
        Assets = new AssetStore(new DirectoryFileSource(AppContext.BaseDirectory), NullGraphicsDevice.Instance, new SilentAudioDevice(() => clock.UnscaledTime), Log);
        Audio = Assets.AudioDevice;
    }

    public Node Root { get; }

    public Clock Clock { get; }

    public IEngineLog Log { get; }

    public Vector2 CanvasSize { get; private set; }

    /// <summary>What the window shows, in canvas units: the canvas itself, or more when the window's shape leaves bars beside it.</summary>
    public RectF ViewRect { get; set; }

    /// <summary>The part of the canvas not covered by notches or bars; the whole canvas on the desktop.</summary>
    public RectF SafeArea { get; set; }

    public TimerService Timers { get; }

    public TweenManager Tweens { get; }

    public PointerRouter Pointers { get; }

    /// <summary>Keys, typed text and the secondary mouse button (desktop only; empty elsewhere).</summary>
    public KeyboardInput Keyboard { get; } = new();

    public ITextMeasurer Text { get; set; }

    public AssetStore Assets { get; set; }

    public IAudioDevice Audio { get; set; }

    /// <summary>The font texts use when they name none.</summary>
    public Font? DefaultFont { get; set; }

    /// <summary>Whether the system's mouse pointer is hidden over the window (the scene draws one of its own).</summary>
    public bool HidesSystemPointer { get; set; }

    public int BehaviourCount => updating.Count - holes;

    public Node? Find(string path) => Root.Find(path);

    public void SetCanvasSize(Vector2 size)
    {
        CanvasSize = size;
        Root.Size = size;
    }

    public void AddSystem(IFrameSystem system) => systems.Add(system);

    public void RemoveSystem(IFrameSystem system) => systems.Remove(system);

    // ---------------------------------------------------------------- behaviours

    internal void RegisterBehaviour(Behaviour b)
    {
        if (!b.Started)
        {
            if (!b.PendingStart)
            {
                b.PendingStart = true;
                pendingStart.Add(b);
            }

            return;
        }

        if (b.UpdateSlot < 0 && b.WantsUpdate)
        {
            b.UpdateSlot = updating.Count;
            updating.Add(b);
        }
    }

    internal void UnregisterBehaviour(Behaviour b)
    {
        if (b.UpdateSlot < 0) return;
        updating[b.UpdateSlot] = null;
        b.UpdateSlot = -1;
        holes++;
    }

    /// <summary>Start for everything enabled since the last frame, then every update in order of arrival.</summary>
    public void RunBehaviours(in FrameTime time)
    {
        if (pendingStart.Count > 0)
        {
            (startBuffer, pendingStart) = (pendingStart, startBuffer);
            for (int i = 0; i < startBuffer.Count; i++)
            {
                var b = startBuffer[i];
                b.PendingStart = false;
                if (b.Started || !b.IsActiveAndEnabled || b.Node.Scene != this) continue;
                try
                {
                    b.RunStart();
                }
                catch (Exception e)
                {
                    Log.Write(LogLevel.Error, $"{b}: Start failed: {e}");
                }

                if (b.IsActiveAndEnabled && b.Node.Scene == this) RegisterBehaviour(b);
            }

            startBuffer.Clear();
        }

        float dt = time.DeltaTime;
        int n = updating.Count;
        for (int i = 0; i < n; i++)
        {
            var b = updating[i];
            if (b == null) continue;
            try
            {
                b.RunUpdate(dt);
            }
            catch (Exception e)
            {
                // One broken behaviour must not stop the rest of the frame.
                Log.Write(LogLevel.Error, $"{b}: Update failed: {e}");
            }
        }

        if (holes > 32 && holes * 4 > updating.Count) Compact();
    }

    private void Compact()
    {
        int w = 0;
        for (int r = 0; r < updating.Count; r++)
        {
            var b = updating[r];
            if (b == null) continue;
            b.UpdateSlot = w;
            updating[w++] = b;
        }

        updating.RemoveRange(w, updating.Count - w);
        holes = 0;
    }

    public void RunSystems(in FrameTime time)
    {
        for (int i = 0; i < systems.Count; i++)
        {
            try
            {
                systems[i].Tick(time);
            }
            catch (Exception e)
            {
                Log.Write(LogLevel.Error, $"{systems[i].GetType().Name}: tick failed: {e}");
            }
        }
    }

    // ---------------------------------------------------------------- destruction

    internal void QueueDestroy(Node n) => destroyNodes.Add(n);

    internal void QueueDestroy(Component c) => destroyComponents.Add(c);

    /// <summary>The frame's mutation point: destructions asked for during the frame happen here.</summary>
    public void ApplyDestroys()
    {
        // OnDestroy may ask for more; keep going until the queues are empty.
        while (destroyNodes.Count > 0 || destroyComponents.Count > 0)
        {
            if (destroyComponents.Count > 0)
            {
                var cs = destroyComponents.ToArray();
                destroyComponents.Clear();
                foreach (var c in cs) c.DestroyImmediate();
            }

            if (destroyNodes.Count > 0)
            {
                var ns = destroyNodes.ToArray();
                destroyNodes.Clear();
                foreach (var n in ns)
                {
                    n.DestroyQueued = false;
                    n.DestroyImmediate();
                }
            }
        }
    }

    // ---------------------------------------------------------------- layout

    /// <summary>Applies anchors top-down so each node sees its parent's final rectangle.</summary>
    public void RunLayout()
    {
        layoutStack.Clear();
        layoutStack.Add(Root);
        while (layoutStack.Count > 0)
        {
            var n = layoutStack[^1];
            layoutStack.RemoveAt(layoutStack.Count - 1);
            n.Anchoring?.Apply(n);
            var cs = n.ChildList;
            if (cs == null) continue;
            for (int i = cs.Count - 1; i >= 0; i--)
            {
                if (cs[i].ActiveSelf && cs[i].HasAnchoredInSubtree) layoutStack.Add(cs[i]);
            }
        }
    }

    // ---------------------------------------------------------------- application events

    public void BroadcastPause(bool paused) => Broadcast(b => b.OnApplicationPause(paused));

    public void BroadcastFocus(bool focused) => Broadcast(b => b.OnApplicationFocus(focused));

    public void BroadcastQuit() => Broadcast(b => b.OnApplicationQuit());

    private void Broadcast(Action<Behaviour> call)
    {
        foreach (var b in Root.GetComponentsInChildren<Behaviour>())
        {
            if (!b.IsActiveAndEnabled) continue;
            try
            {
                call(b);
            }
            catch (Exception e)
            {
                Log.Write(LogLevel.Error, $"{b}: application event failed: {e}");
            }
        }
    }
}
