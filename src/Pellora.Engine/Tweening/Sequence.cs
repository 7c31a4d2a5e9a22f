using Pellora.Engine.Logging;

namespace Pellora.Engine.Tweening;

/// <summary>
/// Tweens laid out on one timeline. <see cref="Append"/> places a tween at the current end,
/// <see cref="Join"/> at the start of the last one placed, <see cref="Insert"/> at a given time;
/// intervals and callbacks take places the same way. The sequence lasts until the end of its last
/// child (or interval). Its children are run by the sequence alone, in time order, so callbacks fire
/// in the order their times come, even when one frame passes several.
/// <para>
/// Add only tweens made in the same frame (before the manager has run them), and configure a tween
/// before adding it. A sequence eases its timeline linearly unless told otherwise; its children ease
/// themselves. Children with endless loops play once. Incremental loops restart a sequence.
/// </para>
/// </summary>
public sealed class Sequence : Tween
{
    private readonly List<Entry> entries = new();
    private double paddedEnd;
    private double lastStart;

    // Frozen when the sequence begins.
    private Entry[] order = [];
    private double[] boundaries = [];
    private int pass;
    private double local;

    internal Sequence()
    {
        Ease = Ease.Linear;
    }

    private readonly record struct Entry(Tween Tween, double Start);

    public int ChildCount => entries.Count;

    /// <summary>Places the tween at the end of the timeline so far.</summary>
    public Sequence Append(Tween tween)
    {
        if (!Accept(tween)) return this;
        double at = Measure();
        Place(tween, at);
        return this;
    }

    /// <summary>Places the tween at the same time as the last tween, callback or interval placed.</summary>
    public Sequence Join(Tween tween)
    {
        if (!Accept(tween)) return this;
        entries.Add(new Entry(tween, lastStart));
        tween.Parent = this;
        Duration = (float)Measure();
        return this;
    }

    public Sequence Insert(float atSeconds, Tween tween)
    {
        if (!Accept(tween)) return this;
        Place(tween, Math.Max(0, atSeconds));
        return this;
    }

    /// <summary>Places the tween at the start, moving everything else later by its length.</summary>
    public Sequence Prepend(Tween tween)
    {
        if (!Accept(tween)) return this;
        Shift(tween.TotalDuration);
        Place(tween, 0);
        return this;
    }

    public Sequence AppendInterval(float seconds)
    {
        if (!Editable()) return this;
        lastStart = Measure();
        paddedEnd = lastStart + Math.Max(0, seconds);
        Duration = (float)Measure();
        return this;
    }

    public Sequence PrependInterval(float seconds)
    {
        if (!Editable()) return this;
        double d = Math.Max(0, seconds);
        Shift(d);
        paddedEnd += d;
        Duration = (float)Measure();
        return this;
    }

    public Sequence AppendCallback(Action callback) => InsertCallbackAt(Measure(), callback);

    public Sequence InsertCallback(float atSeconds, Action callback) => InsertCallbackAt(Math.Max(0, atSeconds), callback);

    private Sequence InsertCallbackAt(double at, Action callback)
    {
        ArgumentNullException.ThrowIfNull(callback);
        if (!Editable()) return this;
        var marker = new IntervalTween(0) { Manager = Manager, CreatedFrame = CreatedFrame };
        marker.SetOnComplete(callback);
        Place(marker, at);
        return this;
    }

    private void Place(Tween tween, double at)
    {
        entries.Add(new Entry(tween, at));
        tween.Parent = this;
        lastStart = at;
        Duration = (float)Measure();
    }

    private void Shift(double by)
    {
        for (int i = 0; i < entries.Count; i++) entries[i] = entries[i] with { Start = entries[i].Start + by };
        lastStart += by;
    }

    private double Measure()
    {
        double end = paddedEnd;
        for (int i = 0; i < entries.Count; i++) end = Math.Max(end, entries[i].Start + entries[i].Tween.TotalDuration);
        return end;
    }

    private bool Editable()
    {
        if (HasBegun || !IsActive)
        {
            Log(LogLevel.Warning, "a sequence cannot change once it has started");
            return false;
        }

        return true;
    }

    private bool Accept(Tween tween)
    {
        ArgumentNullException.ThrowIfNull(tween);
        if (!Editable()) return false;
        string? problem = null;
        if (tween.Parent != null) problem = "it is already in a sequence";
        else if (!tween.IsActive) problem = "it is no longer active";
        else if (tween.Adopted || tween.HasBegun) problem = "it is already running; add tweens in the frame they are made";
        else
        {
            for (Tween? p = this; p != null; p = p.Parent)
            {
                if (p == tween) problem = "a sequence cannot contain itself";
            }
        }

        if (problem != null)
        {
            Log(LogLevel.Warning, $"{tween} was not added to the sequence: {problem}");
            return false;
        }

        if (tween.Loops < 0)
        {
            Log(LogLevel.Warning, $"{tween} loops forever; inside a sequence it plays once");
            tween.Loops = 1;
        }

        return true;
    }

    // ---------------------------------------------------------------- running

    private protected override void Begin()
    {
        // Children configured after they were added are measured again here, once, for good.
        Duration = (float)Measure();
        order = entries.ToArray();
        // Stable by start time, so tweens placed at the same time keep the order they were added in.
        for (int i = 1; i < order.Length; i++)
        {
            var e = order[i];
            int j = i - 1;
            while (j >= 0 && order[j].Start > e.Start)
            {
                order[j + 1] = order[j];
                j--;
            }

            order[j + 1] = e;
        }

        var times = new List<double>(order.Length * 3);
        foreach (var e in order)
        {
            times.Add(e.Start);
            times.Add(e.Start + e.Tween.Delay);
            times.Add(e.Start + e.Tween.TotalDuration);
        }

        times.Sort();
        var unique = new List<double>(times.Count);
        foreach (var t in times)
        {
            if (t <= 0 || t >= Duration) continue;
            if (unique.Count == 0 || unique[^1] != t) unique.Add(t);
        }

        boundaries = unique.ToArray();
        pass = 0;
        local = 0;
    }

    private protected override void Render(double played, bool forward)
    {
        MapPass(played, out int p, out double progress);
        double d = Duration;
        if (d <= 0)
        {
            DriveTo(0);
            return;
        }

        if (!forward)
        {
            pass = p;
            DriveTo(EasedProgress(p, progress, out _) * d);
            return;
        }

        while (pass < p)
        {
            // Finish this pass first, so everything due in it fires before the next begins.
            DriveTo(EasedProgress(pass, 1, out _) * d);
            if (!IsActive) return;
            pass++;
            if (LoopType != LoopType.Yoyo)
            {
                for (int i = order.Length - 1; i >= 0; i--) order[i].Tween.ResetForPass();
                local = 0;
            }
        }

        DriveTo(EasedProgress(p, progress, out _) * d);
    }

    /// <summary>Moves the timeline to <paramref name="x"/>, stopping at each child's start and end on the way forward.</summary>
    private void DriveTo(double x)
    {
        if (x >= local)
        {
            for (int i = 0; i < boundaries.Length; i++)
            {
                double b = boundaries[i];
                if (b <= local) continue;
                if (b >= x) break;
                DriveChildren(b, true);
                if (!IsActive) return;
            }

            DriveChildren(x, true);
        }
        else
        {
            DriveChildren(x, false);
        }

        local = x;
    }

    private void DriveChildren(double x, bool forward)
    {
        if (forward)
        {
            for (int i = 0; i < order.Length; i++)
            {
                var e = order[i];
                // The duration is a float and the starts are doubles: a callback placed at the very
                // end may sit a hair after the end the timeline reaches, and must still run.
                if (x + Epsilon < e.Start) continue;
                e.Tween.SeekFromParent(Math.Max(0, x - e.Start));
                if (!IsActive) return;
            }

            return;
        }

        // Backwards, later children first, so the earliest one's values are the ones left standing.
        for (int i = order.Length - 1; i >= 0; i--)
        {
            var e = order[i];
            if (x < e.Start)
            {
                if (e.Tween.HasBegun) e.Tween.SeekFromParent(0);
                continue;
            }

            e.Tween.SeekFromParent(x - e.Start);
        }
    }

    private protected override void OnEnded()
    {
        for (int i = 0; i < entries.Count; i++) entries[i].Tween.EndAsChild();
    }
}
