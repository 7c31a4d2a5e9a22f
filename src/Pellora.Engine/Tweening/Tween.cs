using System.Numerics;
using Pellora.Engine.Logging;
using Pellora.Engine.Nodes;

namespace Pellora.Engine.Tweening;

/// <summary>
/// Something that changes over time: a property tween, a delay or a <see cref="Sequence"/>.
/// Made by a <see cref="TweenManager"/> (or the extension methods on nodes and graphics), configured
/// with the chained <c>Set…</c>/<c>On…</c> calls of <see cref="TweenOptions"/> in the frame it is made,
/// and then run by the manager, or by the sequence it was added to.
/// <para>
/// Timing: a tween's clock counts the game time since the frame it was made in. It reads its start
/// value in the first tween phase that runs it (after its delay, if it has one), so changes made
/// earlier in that frame are seen. Overshoot at the end lands on the end value, and the completion
/// callbacks run in the tween phase of the frame in which the end is reached.
/// </para>
/// </summary>
public abstract class Tween
{
    // Float frame times summed in doubles fall a hair short of round durations; this much counts as there.
    internal const double Epsilon = 1e-5;

    private TweenStatus status = TweenStatus.Active;
    private bool paused;
    private bool begun;
    private bool startFired;
    private bool killFired;
    private bool rewound;
    private double time;

    private Action? onStart;
    private Action? onUpdate;
    private Action? onComplete;
    private Action? onKill;
    private List<Action>? completionListeners;

    internal Tween()
    {
    }

    // ---------------------------------------------------------------- settings

    /// <summary>What <see cref="TweenManager.Kill"/> and <see cref="TweenManager.IsTweening"/> match; the node or graphic tweened unless set.</summary>
    public object? Target { get; internal set; }

    /// <summary>The length of one pass, without delay or loops. A field, not a virtual call: it is read every frame.</summary>
    public float Duration { get; private protected set; }

    public float Delay { get; internal set; }

    /// <summary>Number of passes; -1 plays forever.</summary>
    public int Loops { get; internal set; } = 1;

    public LoopType LoopType { get; internal set; }

    public Ease Ease { get; internal set; } = Ease.OutQuad;

    /// <summary>When set, eases instead of <see cref="Ease"/>: evaluated at progress × the curve's last key time.</summary>
    public AnimationCurve? EaseCurve { get; internal set; }

    /// <summary>The end value is an offset from the start value.</summary>
    public bool IsRelative { get; internal set; }

    /// <summary>Runs on unscaled time, so a time scale of 0 does not stop it.</summary>
    public bool IgnoreTimeScale { get; internal set; }

    /// <summary>Speed of this tween's clock (2 plays twice as fast); only read for tweens the manager runs.</summary>
    public float TimeScale { get; set; } = 1f;

    // ---------------------------------------------------------------- state

    /// <summary>Not yet completed or killed, and its node still there (a paused tween is active).</summary>
    public bool IsActive => status == TweenStatus.Active && !IsTargetGone;

    public bool IsPlaying => IsActive && !paused;

    public bool IsPaused => paused;

    /// <summary>Reached its end (or was completed); a killed tween is not complete.</summary>
    public bool IsComplete => status == TweenStatus.Completed;

    /// <summary>Whether it has read its start value.</summary>
    public bool HasBegun => begun;

    /// <summary>Seconds played since the delay ended, over all passes.</summary>
    public double Elapsed => Math.Max(0, time - Delay);

    /// <summary>Delay plus every pass; infinite for endless loops.</summary>
    public double TotalDuration
    {
        get
        {
            float d = Duration;
            if (Loops < 0) return d <= 0 ? Delay : double.PositiveInfinity;
            return Delay + (double)d * Math.Max(1, Loops);
        }
    }

    /// <summary>The sequence that runs this tween, if it was added to one.</summary>
    public Sequence? Parent { get; internal set; }

    internal TweenManager? Manager { get; set; }

    internal long CreatedFrame { get; set; }

    /// <summary>Set once the manager has taken it into its running list; only fresh tweens can join a sequence.</summary>
    internal bool Adopted { get; set; }

    /// <summary>The node whose destruction silently ends this tween.</summary>
    internal Node? BoundNode { get; set; }

    /// <summary>The component whose destruction silently ends this tween.</summary>
    internal Component? BoundComponent { get; set; }

    internal double Time => time;

    internal bool IsTargetGone =>
        (BoundNode != null && BoundNode.IsDestroyed) || (BoundComponent != null && BoundComponent.IsDestroyed);

    internal void SetOnStart(Action? a) => onStart = a;

    internal void SetOnUpdate(Action? a) => onUpdate = a;

    internal void SetOnComplete(Action? a) => onComplete = a;

    internal void SetOnKill(Action? a) => onKill = a;

    /// <summary>Runs after <c>OnComplete</c> each time the tween completes; never for a kill without completion.</summary>
    internal void AddCompletionListener(Action a) => (completionListeners ??= new List<Action>(1)).Add(a);

    // ---------------------------------------------------------------- control

    public void Pause()
    {
        if (IsActive) paused = true;
    }

    public void Play() => paused = false;

    /// <summary>
    /// Stops the tween. With <paramref name="complete"/> it first jumps to the end and runs its
    /// completion (as <see cref="Complete"/>). OnKill runs either way. A tween inside a sequence
    /// belongs to the sequence: kill the sequence instead.
    /// </summary>
    public void Kill(bool complete = false)
    {
        if (status != TweenStatus.Active) return;
        if (Parent != null)
        {
            Log(LogLevel.Warning, "a tween inside a sequence cannot be killed on its own; kill the sequence");
            return;
        }

        if (complete)
        {
            Complete();
            return;
        }

        status = TweenStatus.Killed;
        FireKill();
    }

    /// <summary>
    /// Jumps to the end: the end values are set, callbacks still due (a sequence's children and
    /// callbacks) run in order, then OnComplete. An endless loop ends at the end of its current pass.
    /// </summary>
    public void Complete()
    {
        if (status != TweenStatus.Active) return;
        if (Parent != null)
        {
            Log(LogLevel.Warning, "a tween inside a sequence cannot be completed on its own; complete the sequence");
            return;
        }

        if (IsTargetGone)
        {
            StopSilently();
            return;
        }

        if (Loops < 0)
        {
            float d = Duration;
            double played = Math.Max(0, time - Delay);
            Loops = d > 0 ? (int)Math.Min(int.MaxValue - 1, Math.Floor(played / d)) + 1 : 1;
        }

        try
        {
            GotoTime(TotalDuration);
        }
        catch (Exception e)
        {
            Log(LogLevel.Error, $"tween failed while completing: {e}");
            StopSilently();
            return;
        }

        if (status == TweenStatus.Active) Finish();
    }

    /// <summary>
    /// Aims a running position or scale tween at a new end without a jump: from where the property
    /// stands now, the rest of the way goes to <paramref name="end"/> in the time that is left, on the
    /// same ease and with the same callbacks. Used when the place it was heading for moves (the
    /// screen re-laid out under a flight). False when this tween cannot be re-aimed: another kind,
    /// relative, looping, inside a sequence, or no longer running.
    /// </summary>
    public virtual bool HeadFor(Vector3 end) => false;

    // ---------------------------------------------------------------- running

    /// <summary>Advances the tween's clock by <paramref name="seconds"/> (the manager's per-frame step).</summary>
    internal void Step(double seconds) => GotoTime(time + seconds);

    /// <summary>
    /// Moves the tween's clock to <paramref name="newTime"/> (clamped to 0..total). Moving forwards
    /// runs OnStart, OnUpdate and completion as they come due; moving backwards (a parent's yoyo)
    /// only sets values.
    /// </summary>
    internal void GotoTime(double newTime)
    {
        if (status != TweenStatus.Active) return;
        if (IsTargetGone)
        {
            StopSilently();
            return;
        }

        double total = TotalDuration;
        if (newTime < 0) newTime = 0;
        if (newTime >= total - Epsilon) newTime = total;
        else if (newTime < Delay && newTime > Delay - Epsilon) newTime = Delay;

        double old = time;
        if (begun && newTime == old && !rewound) return;
        rewound = false;
        time = newTime;
        bool forward = newTime >= old;

        if (newTime < Delay)
        {
            if (begun && !forward) Render(0, false);
            return;
        }

        if (!begun)
        {
            begun = true;
            Begin();
            if (status != TweenStatus.Active) return;
        }

        if (!startFired && forward)
        {
            startFired = true;
            Fire(onStart, "OnStart");
            if (status != TweenStatus.Active) return;
        }

        Render(newTime - Delay, forward);
        if (status != TweenStatus.Active) return;
        if (forward)
        {
            Fire(onUpdate, "OnUpdate");
            if (status != TweenStatus.Active) return;
        }

        if (newTime >= total && forward) Finish();
    }

    /// <summary>Reads start values; called once, when the tween first plays past its delay.</summary>
    private protected abstract void Begin();

    /// <summary>Shows the state at <paramref name="played"/> seconds after the delay (0..passes × duration).</summary>
    private protected abstract void Render(double played, bool forward);

    /// <summary>Which pass a played time falls in and the progress 0..1 within it (the end of the last pass is 1, not a new pass).</summary>
    private protected void MapPass(double played, out int pass, out double progress)
    {
        float d = Duration;
        int loops = Loops;
        if (d <= 0)
        {
            pass = Math.Max(1, loops) - 1;
            progress = 1;
            return;
        }

        if (loops >= 0 && played >= (double)d * Math.Max(1, loops))
        {
            pass = Math.Max(1, loops) - 1;
            progress = 1;
            return;
        }

        double p = Math.Floor(played / d);
        pass = (int)Math.Min(p, int.MaxValue - 1);
        progress = (played - p * d) / d;
    }

    /// <summary>Progress as eased for a pass: yoyo passes run backwards through the ease.</summary>
    private protected float EasedProgress(int pass, double progress, out float raw)
    {
        raw = (float)progress;
        if (LoopType == LoopType.Yoyo && (pass & 1) == 1) raw = 1 - raw;
        return EaseCurve != null ? EaseCurve.Evaluate(raw * EaseCurve.LastTime) : Easing.Evaluate(Manager?.Motion.Settle(Ease) ?? Ease, raw);
    }

    /// <summary>Puts a child back at its start for its parent's next pass (no callbacks).</summary>
    internal void ResetForPass()
    {
        if (status == TweenStatus.Killed) return;
        status = TweenStatus.Active;
        time = 0;
        // The next pass must replay time 0 (a callback placed there) even though the clock reads 0 already.
        rewound = true;
        if (begun && !IsTargetGone) Render(0, false);
    }

    /// <summary>A parent sequence moves this child's clock; a finished child wakes again when the parent goes back.</summary>
    internal void SeekFromParent(double t)
    {
        if (status == TweenStatus.Killed) return;
        if (status == TweenStatus.Completed)
        {
            if (t >= time) return;
            status = TweenStatus.Active;
        }

        GotoTime(t);
    }

    private void Finish()
    {
        status = TweenStatus.Completed;
        Fire(onComplete, "OnComplete");
        if (completionListeners != null)
        {
            for (int i = 0; i < completionListeners.Count; i++) Fire(completionListeners[i], "completion");
        }

        if (Parent == null) FireKill();
    }

    /// <summary>The parent sequence is over: so is this child.</summary>
    internal void EndAsChild()
    {
        if (status == TweenStatus.Active) status = TweenStatus.Killed;
        FireKill();
    }

    internal void FireKill()
    {
        if (killFired) return;
        killFired = true;
        Fire(onKill, "OnKill");
        OnEnded();
    }

    /// <summary>The tween is over for good (completed or killed); sequences tell their children.</summary>
    private protected virtual void OnEnded()
    {
    }

    /// <summary>Ends without any callback: its target is gone.</summary>
    internal void StopSilently()
    {
        status = TweenStatus.Killed;
        killFired = true;
    }

    private protected void Fire(Action? action, string what)
    {
        if (action == null) return;
        try
        {
            action();
        }
        catch (Exception e)
        {
            // A broken callback must not stop the other tweens of the frame.
            Log(LogLevel.Error, $"tween {what} callback failed: {e}");
        }
    }

    private protected void Log(LogLevel level, string message) => Manager?.Log.Write(level, message);

    public override string ToString() => $"{GetType().Name}({Target?.ToString() ?? "no target"}, {Duration}s)";
}
