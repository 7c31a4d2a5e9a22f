namespace Pellora.Engine.Tweening;

/// <summary>
/// The chained settings of a tween, typed so a sequence stays a sequence:
/// <c>seq.SetLoops(2).Append(…)</c>. Set them in the frame the tween is made; the On… callbacks
/// replace any set before.
/// </summary>
public static class TweenOptions
{
    public static T SetEase<T>(this T tween, Ease ease) where T : Tween
    {
        tween.Ease = ease;
        tween.EaseCurve = null;
        return tween;
    }

    /// <summary>Eases by a curve, evaluated at progress × the time of its last key.</summary>
    public static T SetEase<T>(this T tween, AnimationCurve curve) where T : Tween
    {
        ArgumentNullException.ThrowIfNull(curve);
        tween.EaseCurve = curve;
        return tween;
    }

    /// <summary>Waits this long before starting; the start value is read when the wait ends.</summary>
    public static T SetDelay<T>(this T tween, float seconds) where T : Tween
    {
        tween.Delay = Math.Max(0, seconds);
        return tween;
    }

    /// <summary>Plays <paramref name="count"/> passes (-1: forever).</summary>
    public static T SetLoops<T>(this T tween, int count, LoopType type = LoopType.Restart) where T : Tween
    {
        tween.Loops = count < 0 ? -1 : Math.Max(1, count);
        tween.LoopType = type;
        return tween;
    }

    /// <summary>Treats the end value as an offset from the start value.</summary>
    public static T SetRelative<T>(this T tween, bool relative = true) where T : Tween
    {
        tween.IsRelative = relative;
        return tween;
    }

    /// <summary>Runs on unscaled time (pause menus, popups shown while the game is slowed).</summary>
    public static T SetIgnoreTimeScale<T>(this T tween, bool ignore = true) where T : Tween
    {
        tween.IgnoreTimeScale = ignore;
        return tween;
    }

    public static T SetTimeScale<T>(this T tween, float scale) where T : Tween
    {
        tween.TimeScale = Math.Max(0, scale);
        return tween;
    }

    /// <summary>
    /// What kill-by-target matches. A tween of no node or graphic of its own (a value, a delay, a
    /// sequence) given a node or component here also ends silently when that is destroyed.
    /// </summary>
    public static T SetTarget<T>(this T tween, object? target) where T : Tween
    {
        tween.Target = target;
        if (tween.BoundNode == null && tween.BoundComponent == null)
        {
            if (target is Nodes.Node n) tween.BoundNode = n;
            else if (target is Nodes.Component c) tween.BoundComponent = c;
        }

        return tween;
    }

    /// <summary>Runs once, when the tween first plays past its delay (after reading its start value).</summary>
    public static T OnStart<T>(this T tween, Action? action) where T : Tween
    {
        tween.SetOnStart(action);
        return tween;
    }

    /// <summary>Runs each frame the tween moves on, after its values are set.</summary>
    public static T OnUpdate<T>(this T tween, Action? action) where T : Tween
    {
        tween.SetOnUpdate(action);
        return tween;
    }

    /// <summary>Runs when the tween reaches its end (or is completed); not when it is killed or its target is destroyed.</summary>
    public static T OnComplete<T>(this T tween, Action? action) where T : Tween
    {
        tween.SetOnComplete(action);
        return tween;
    }

    /// <summary>Runs when the tween is over: after completing, or when killed (not when its target is destroyed).</summary>
    public static T OnKill<T>(this T tween, Action? action) where T : Tween
    {
        tween.SetOnKill(action);
        return tween;
    }
}
