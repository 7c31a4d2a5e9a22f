using Pellora.Engine.Logging;
using Pellora.Engine.Nodes;

namespace Pellora.Engine.Tweening;

/// <summary>
/// Named clips for a node, each a function that builds a tween or sequence for it, and triggers that
/// pick a clip. Setting a trigger stops the clip playing (without completing it) and plays the
/// trigger's clip from its start. A clip that reaches its end raises <see cref="ClipEnded"/> and then
/// plays its follow-on clip, if it has one; otherwise the animator stays in that state, finished.
/// Disabling the node stops the clip; enabling it plays <see cref="DefaultState"/>, if set.
/// </summary>
public sealed class Animator : Behaviour
{
    private readonly Dictionary<string, Clip> clips = new(StringComparer.Ordinal);
    private readonly Dictionary<string, string> triggers = new(StringComparer.Ordinal);
    private Tween? current;
    private float speed = 1f;

    private sealed record Clip(Func<Node, Tween> Build, string? Next);

    /// <summary>The clip played last (still set once it has finished), or null when stopped.</summary>
    public string? CurrentState { get; private set; }

    /// <summary>Played whenever the node becomes active.</summary>
    public string? DefaultState { get; set; }

    /// <summary>The tween of the current clip while it plays.</summary>
    public Tween? CurrentTween => current is { IsActive: true } ? current : null;

    public bool IsPlaying => current is { IsActive: true };

    /// <summary>Speed of the clips (an effect played faster or slower).</summary>
    public float Speed
    {
        get => speed;
        set
        {
            speed = Math.Max(0, value);
            if (current != null) current.TimeScale = speed;
        }
    }

    /// <summary>A clip reached its end; gives the clip's name.</summary>
    public event Action<string>? ClipEnded;

    /// <summary>Adds (or replaces) a clip; <paramref name="next"/> plays when it ends.</summary>
    public Animator AddClip(string name, Func<Node, Tween> build, string? next = null)
    {
        ArgumentNullException.ThrowIfNull(name);
        ArgumentNullException.ThrowIfNull(build);
        clips[name] = new Clip(build, next);
        return this;
    }

    public Animator AddTrigger(string trigger, string clipName)
    {
        triggers[trigger] = clipName;
        return this;
    }

    public bool HasClip(string name) => clips.ContainsKey(name);

    /// <summary>Plays the trigger's clip (a clip of the same name when no trigger is mapped).</summary>
    public bool SetTrigger(string trigger)
    {
        if (triggers.TryGetValue(trigger, out var clip)) return Play(clip);
        if (clips.ContainsKey(trigger)) return Play(trigger);
        Node.Scene?.Log.Write(LogLevel.Warning, $"{this}: no clip for trigger '{trigger}'");
        return false;
    }

    /// <summary>Stops the current clip and plays <paramref name="clipName"/> from its start.</summary>
    public bool Play(string clipName)
    {
        var scene = Node.Scene;
        if (!clips.TryGetValue(clipName, out var clip))
        {
            scene?.Log.Write(LogLevel.Warning, $"{this}: no clip named '{clipName}'");
            return false;
        }

        if (scene == null || IsDestroyed) return false;
        Stop();
        Tween tween;
        try
        {
            tween = clip.Build(Node);
        }
        catch (Exception e)
        {
            scene.Log.Write(LogLevel.Error, $"{this}: building clip '{clipName}' failed: {e}");
            return false;
        }

        current = tween;
        CurrentState = clipName;
        tween.TimeScale = speed;
        tween.AddCompletionListener(() => OnClipFinished(tween, clipName, clip.Next));
        return true;
    }

    /// <summary>Plays the current state again from its start.</summary>
    public bool Restart() => CurrentState != null && Play(CurrentState);

    /// <summary>Kills the current clip without completing it.</summary>
    public void Stop()
    {
        var t = current;
        current = null;
        CurrentState = null;
        t?.Kill();
    }

    private void OnClipFinished(Tween tween, string clipName, string? next)
    {
        if (!ReferenceEquals(tween, current)) return;
        ClipEnded?.Invoke(clipName);
        // A handler may have moved on to another clip already.
        if (next != null && ReferenceEquals(tween, current) && !IsDestroyed) Play(next);
    }

    protected override void OnEnable()
    {
        if (DefaultState != null && !IsPlaying) Play(DefaultState);
    }

    protected override void OnDisable() => Stop();
}
