using Pellora.Engine.Nodes;
using Pellora.Engine.Tweening;
using Pellora.Game.Framework;

namespace Pellora.Game.UI;

/// <summary>
/// A panel's way in and out: the "In" and "Out" triggers on its animators, and a callback once the
/// animation's time has passed (on the scheduler, in scaled time).
/// </summary>
public sealed class UIPageAnimation : Component
{
    public const string EnterTrigger = "In";
    public const string ExitTrigger = "Out";

    public Animator[] animators = [];

    public float enterTime = 0.25f;

    public float exitTime = 0.25f;

    /// <summary>Plays the way in; the id of the scheduled callback, 0 when there is none.</summary>
    public uint PlayEnterAnimation(Action? callback) => Play(EnterTrigger, enterTime, callback);

    public uint PlayExitAnimation(Action? callback) => Play(ExitTrigger, exitTime, callback);

    public void EnableAnimators() => SetAnimators(true);

    public void DisableAnimators() => SetAnimators(false);

    private uint Play(string trigger, float seconds, Action? callback)
    {
        foreach (var animator in animators) animator.SetTrigger(trigger);
        return callback == null ? 0 : AsyncProcessorManager.AddTimeProcessor(seconds, callback);
    }

    private void SetAnimators(bool on)
    {
        foreach (var animator in animators) animator.Enabled = on;
    }
}
