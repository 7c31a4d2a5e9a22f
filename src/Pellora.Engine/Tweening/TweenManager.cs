using System.Numerics;
using Pellora.Engine.Drawing;
using Pellora.Engine.Geometry;
using Pellora.Engine.Logging;
using Pellora.Engine.Nodes;
using Pellora.Engine.Time;

namespace Pellora.Engine.Tweening;

/// <summary>
/// Makes tweens and runs every live one once a frame, in the order they were made. Tweens made
/// during the tween phase (in a callback) join the next frame's. A tween whose node or component is
/// destroyed ends silently. Callbacks may make, kill or complete tweens freely; their exceptions are
/// logged. The running lists are reused, so a steady frame allocates nothing.
/// </summary>
public sealed class TweenManager
{
    private readonly IEngineLog log;
    private readonly Clock? clock;
    private readonly List<Tween> running = new(64);
    private readonly List<Tween> incoming = new(16);
    private long ownFrames;

    public TweenManager(IEngineLog log)
        : this(log, null)
    {
    }

    /// <summary>With a clock, a tween counts from the frame it was made in even when it is made between frames.</summary>
    public TweenManager(IEngineLog log, Clock? clock)
    {
        this.log = log;
        this.clock = clock;
    }

    internal IEngineLog Log => log;

    /// <summary>How much the tweens made here move: full, or reduced (the one place that rule is applied to them).</summary>
    public MotionStyle Motion { get; } = new();

    /// <summary>Seeds the shakes that are given no seed of their own; replace it to make them repeatable.</summary>
    public Random Random { get; set; } = new();

    /// <summary>Tweens not yet completed or killed that the manager runs (sequences count once, with their children).</summary>
    public int ActiveCount
    {
        get
        {
            int n = 0;
            for (int i = 0; i < running.Count; i++)
            {
                if (IsOwnActive(running[i])) n++;
            }

            for (int i = 0; i < incoming.Count; i++)
            {
                if (IsOwnActive(incoming[i]) && !incoming[i].Adopted) n++;
            }

            return n;
        }
    }

    private long CurrentFrame => clock?.FrameCount ?? ownFrames;

    private static bool IsOwnActive(Tween t) => t.IsActive && t.Parent == null;

    /// <summary>The tweens phase of a frame.</summary>
    public void Update(float deltaTime, float unscaledDeltaTime)
    {
        if (clock == null) ownFrames++;
        long frame = CurrentFrame;

        for (int i = 0; i < incoming.Count; i++)
        {
            var t = incoming[i];
            if (t.Adopted) continue;
            t.Adopted = true;
            if (IsOwnActive(t)) running.Add(t);
        }

        incoming.Clear();

        // Tweens made by callbacks below land in incoming and wait for the next frame.
        int n = running.Count;
        for (int i = 0; i < n; i++)
        {
            var t = running[i];
            if (!IsOwnActive(t) || t.IsPaused) continue;
            // The frame a tween is made in only reads its start; its clock counts from the next.
            double step = t.CreatedFrame < frame ? (t.IgnoreTimeScale ? unscaledDeltaTime : deltaTime) * (double)t.TimeScale : 0;
            try
            {
                t.Step(step);
            }
            catch (Exception e)
            {
                log.Write(LogLevel.Error, $"{t} failed and was stopped: {e}");
                t.StopSilently();
            }
        }

        // Drop the finished, moving only what comes after the first gap (a store into the list is not free).
        int w = 0;
        for (int r = 0; r < running.Count; r++)
        {
            var t = running[r];
            if (!IsOwnActive(t)) continue;
            if (w != r) running[w] = t;
            w++;
        }

        if (w < running.Count) running.RemoveRange(w, running.Count - w);
    }

    internal T Register<T>(T tween) where T : Tween
    {
        tween.Manager = this;
        tween.CreatedFrame = CurrentFrame;
        incoming.Add(tween);
        return tween;
    }

    // ---------------------------------------------------------------- by target

    /// <summary>
    /// Kills every tween whose target is <paramref name="target"/> (tweens inside sequences belong to
    /// their sequence and are left alone). With <paramref name="complete"/> each jumps to its end and
    /// runs its completion first. Returns how many were stopped.
    /// </summary>
    public int Kill(object target, bool complete = false)
    {
        ArgumentNullException.ThrowIfNull(target);
        int killed = 0;
        killed += KillIn(running, target, complete);
        killed += KillIn(incoming, target, complete);
        return killed;
    }

    private static int KillIn(List<Tween> list, object? target, bool complete)
    {
        int killed = 0;
        // By index over the count at the start: completions may add tweens, which are not ours to kill.
        int n = list.Count;
        for (int i = 0; i < n && i < list.Count; i++)
        {
            var t = list[i];
            if (!IsOwnActive(t)) continue;
            if (target != null && !ReferenceEquals(t.Target, target)) continue;
            t.Kill(complete);
            killed++;
        }

        return killed;
    }

    public int KillAll(bool complete = false) => KillIn(running, null, complete) + KillIn(incoming, null, complete);

    /// <summary>Whether any active tween (paused ones included) has this target.</summary>
    public bool IsTweening(object target)
    {
        for (int i = 0; i < running.Count; i++)
        {
            if (IsOwnActive(running[i]) && ReferenceEquals(running[i].Target, target)) return true;
        }

        for (int i = 0; i < incoming.Count; i++)
        {
            if (IsOwnActive(incoming[i]) && ReferenceEquals(incoming[i].Target, target)) return true;
        }

        return false;
    }

    /// <summary>
    /// Runs <paramref name="onAllCompleted"/> exactly once, right after the last of the tweens
    /// completes (at once when all already have, or when the list is empty). A tween killed without
    /// completing never completes, so the signal then never fires.
    /// </summary>
    public static void WhenAll(IReadOnlyList<Tween> tweens, Action onAllCompleted)
    {
        ArgumentNullException.ThrowIfNull(tweens);
        ArgumentNullException.ThrowIfNull(onAllCompleted);
        int waiting = 0;
        for (int i = 0; i < tweens.Count; i++)
        {
            var t = tweens[i];
            if (t.IsComplete) continue;
            if (!t.IsActive) return;
            waiting++;
        }

        if (waiting == 0)
        {
            onAllCompleted();
            return;
        }

        var counter = new CompletionCounter(waiting, onAllCompleted);
        for (int i = 0; i < tweens.Count; i++)
        {
            if (!tweens[i].IsComplete) tweens[i].AddCompletionListener(counter.Signal);
        }
    }

    // ---------------------------------------------------------------- node tweens

    /// <summary>Moves the node's world position.</summary>
    public Tween MoveTo(Node node, Vector3 to, float duration) => NodeTween(TweenProperty.WorldPosition, node, to, PropertyTween.XYZ, duration);

    public Tween MoveX(Node node, float x, float duration) => NodeTween(TweenProperty.WorldPosition, node, new Vector3(x, 0, 0), PropertyTween.X, duration);

    public Tween MoveY(Node node, float y, float duration) => NodeTween(TweenProperty.WorldPosition, node, new Vector3(0, y, 0), PropertyTween.Y, duration);

    public Tween LocalMoveTo(Node node, Vector3 to, float duration) => NodeTween(TweenProperty.LocalPosition, node, to, PropertyTween.XYZ, duration);

    public Tween LocalMoveX(Node node, float x, float duration) => NodeTween(TweenProperty.LocalPosition, node, new Vector3(x, 0, 0), PropertyTween.X, duration);

    public Tween LocalMoveY(Node node, float y, float duration) => NodeTween(TweenProperty.LocalPosition, node, new Vector3(0, y, 0), PropertyTween.Y, duration);

    public Tween ScaleTo(Node node, Vector3 to, float duration) => NodeTween(TweenProperty.LocalScale, node, to, PropertyTween.XYZ, duration);

    /// <summary>Scales all three axes to the same value.</summary>
    public Tween ScaleTo(Node node, float to, float duration) => ScaleTo(node, new Vector3(to), duration);

    /// <summary>Turns the node in the plane (local z angle, degrees). The angle goes the way the numbers go: 0 to 350 is almost a full turn.</summary>
    public Tween RotateTo(Node node, float degrees, float duration) => NodeTween(TweenProperty.LocalEuler, node, new Vector3(0, 0, degrees), PropertyTween.Z, duration);

    /// <summary>Tweens all three local angles (x and y fold the node, as a coin's spin).</summary>
    public Tween RotateTo(Node node, Vector3 eulerDegrees, float duration) => NodeTween(TweenProperty.LocalEuler, node, eulerDegrees, PropertyTween.XYZ, duration);

    /// <summary>Moves the node's world position to <paramref name="to"/> in <paramref name="jumps"/> hops of height <paramref name="power"/>.</summary>
    public Tween JumpTo(Node node, Vector3 to, float power, int jumps, float duration) => Register(new JumpTween(node, true, to, Motion.Hop(power), jumps, Motion.Move(duration)));

    public Tween LocalJumpTo(Node node, Vector3 to, float power, int jumps, float duration) => Register(new JumpTween(node, false, to, Motion.Hop(power), jumps, Motion.Move(duration)));

    /// <summary>
    /// Shakes the local position (in the plane) and returns it to where it was.
    /// <paramref name="vibrato"/> is shakes per second; <paramref name="randomness"/> (0..180 degrees)
    /// is how far each shake may stray from straight back. The same seed gives the same shake.
    /// </summary>
    public Tween ShakePosition(Node node, float duration, Vector3 strength, int vibrato = 10, float randomness = 90, bool fadeOut = true, int? seed = null) =>
        Register(new ShakeTween(node, false, duration, Motion.Shake(strength), vibrato, randomness, fadeOut, seed ?? Random.Next()));

    public Tween ShakePosition(Node node, float duration, float strength, int vibrato = 10, float randomness = 90, bool fadeOut = true, int? seed = null) =>
        ShakePosition(node, duration, new Vector3(strength, strength, 0), vibrato, randomness, fadeOut, seed);

    /// <summary>Swings the local angles back and forth and returns them to where they were.</summary>
    public Tween ShakeRotation(Node node, float duration, Vector3 strength, int vibrato = 10, float randomness = 90, bool fadeOut = true, int? seed = null) =>
        Register(new ShakeTween(node, true, duration, Motion.Shake(strength), vibrato, randomness, fadeOut, seed ?? Random.Next()));

    /// <summary>Swings the z angle by up to <paramref name="degrees"/>.</summary>
    public Tween ShakeRotation(Node node, float duration, float degrees, int vibrato = 10, float randomness = 90, bool fadeOut = true, int? seed = null) =>
        ShakeRotation(node, duration, new Vector3(0, 0, degrees), vibrato, randomness, fadeOut, seed);

    private Tween NodeTween(TweenProperty property, Node node, Vector3 to, byte mask, float duration)
    {
        ArgumentNullException.ThrowIfNull(node);
        // A change of place is a move: reduced motion shortens it.
        if (property is TweenProperty.WorldPosition or TweenProperty.LocalPosition) duration = Motion.Move(duration);
        return Register(PropertyTween.ForNode(property, node, to, mask, duration));
    }

    // ---------------------------------------------------------------- graphic tweens

    public Tween ColorTo(Graphic graphic, Color to, float duration) =>
        ComponentTween(TweenProperty.GraphicColor, graphic, new Vector4(to.R, to.G, to.B, to.A), PropertyTween.All, duration);

    public Tween FadeTo(Graphic graphic, float alpha, float duration) =>
        ComponentTween(TweenProperty.GraphicColor, graphic, new Vector4(0, 0, 0, alpha), PropertyTween.W, duration);

    public Tween FadeTo(CanvasGroup group, float alpha, float duration) =>
        ComponentTween(TweenProperty.GroupAlpha, group, new Vector4(alpha, 0, 0, 0), PropertyTween.X, duration);

    public Tween FillTo(Image image, float amount, float duration) =>
        ComponentTween(TweenProperty.ImageFill, image, new Vector4(amount, 0, 0, 0), PropertyTween.X, duration);

    private Tween ComponentTween(TweenProperty property, Component component, Vector4 to, byte mask, float duration)
    {
        ArgumentNullException.ThrowIfNull(component);
        return Register(PropertyTween.ForComponent(property, component, to, mask, duration));
    }

    // ---------------------------------------------------------------- free tweens

    /// <summary>Tweens a value through a getter (read once, at the start) and a setter. Give it a target to bind it to a node's life.</summary>
    public Tween Value(Func<float> getter, Action<float> setter, float to, float duration)
    {
        ArgumentNullException.ThrowIfNull(getter);
        ArgumentNullException.ThrowIfNull(setter);
        return Register(PropertyTween.ForValue(getter, setter, null, to, duration));
    }

    /// <summary>Counts from <paramref name="from"/> to <paramref name="to"/>, handing each value to <paramref name="onValue"/>.</summary>
    public Tween Value(float from, float to, float duration, Action<float> onValue)
    {
        ArgumentNullException.ThrowIfNull(onValue);
        return Register(PropertyTween.ForValue(null, onValue, from, to, duration));
    }

    /// <summary>A tween that only waits: its OnComplete is a timer that can join sequences and <see cref="WhenAll"/>.</summary>
    public Tween Delay(float seconds) => Register(new IntervalTween(seconds));

    public Sequence Sequence() => Register(new Sequence());

    /// <summary>The manager of the scene a node lives in.</summary>
    public static TweenManager Of(Node node)
    {
        ArgumentNullException.ThrowIfNull(node);
        return node.Scene?.Tweens
            ?? throw new InvalidOperationException($"{node} is not in a scene, so there is no tween manager to run its tweens");
    }

    private sealed class CompletionCounter(int waiting, Action done)
    {
        private int remaining = waiting;

        public void Signal()
        {
            if (remaining <= 0) return;
            if (--remaining == 0) done();
        }
    }
}
