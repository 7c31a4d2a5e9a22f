/*
 * Runs a played effect against a clock and reports its end. UpdateComponent sets Duration from the
 * node tree unless manualDuration is on, and adds the node's own animator and emitter to the
 * cached lists. Play zeroes runTime, then Update advances it until it passes Duration, invokes act
 * and, if asked, destroys the node. ChangeLoopToOnce and ResetParticalLoop work as a pair through
 * tmpLoopList.
 */
using Pellora.Engine.Effects;
using Pellora.Engine.Nodes;

namespace Pellora.Game.Framework;

/// <summary>
/// A played effect that knows how long it lasts (from its particle systems unless its template sets
/// the length) and calls back once when it is over.
/// </summary>
public sealed class EffectComponent : EffectCacheBase
{
    public bool manualDuration;
    public float Duration;
    public float runTime;
    public Action? act;
    public bool autoDestroy;
    public bool bPause;
    public float mSpeed = 1f;
    private readonly List<bool> tmpLoopList = new();

    public bool isOver => runTime > Duration;

    public override bool UpdateComponent()
    {
        base.UpdateComponent();
        if (!manualDuration) Duration = GetDuration(Node, 0);
        if (Node.GetComponent<Engine.Tweening.Animator>() is { } own && !animators.Contains(own)) animators.Insert(0, own);
        if (Node.GetComponent<ParticleEmitter>() is { } emitter && !particles.Contains(emitter)) particles.Add(emitter);
        return true;
    }

    /// <summary>The longest a particle system of the tree runs (inactive parts count nothing).</summary>
    public static float GetDuration(Node node, float baseTime)
    {
        if (!node.ActiveSelf) return 0;
        float longest = 0;
        var emitter = node.GetComponent<ParticleEmitter>();
        // baseTime is added once to each emitter's length and does not grow with depth: emitters
        // of 1.5 and 2 with a baseTime of 0.5 give 2.5.
        if (emitter != null && emitter.Enabled && emitter.Emits) longest = MathF.Max(0, emitter.EffectDuration + baseTime);
        foreach (var child in node.Children) longest = MathF.Max(longest, GetDuration(child, baseTime));
        return longest;
    }

    public override void Play()
    {
        base.Play();
        runTime = 0;
    }

    public void PlayOnEnd(Action? onFinish)
    {
        Play();
        act = onFinish;
    }

    public void PlayAndAutoDestroy(Action? action)
    {
        Play();
        autoDestroy = true;
        bPause = false;
        act = action;
    }

    protected override void Update(float deltaTime)
    {
        if (bPause) return;
        // Speed scales the clock too, so at mSpeed 2 a Duration of 3 is used up by 1.5 of summed
        // deltaTime.
        runTime += deltaTime * mSpeed;
        bInitEnd = true;
        if (runTime <= Duration) return;
        // Called once: a callback that starts the next step must not start it every frame.
        var callback = act;
        // Cleared before the call, so a callback that replays this effect can store a new act
        // without losing it.
        act = null;
        callback?.Invoke();
        if (autoDestroy) Node.Destroy();
    }

    public void OnLogicPause() => bPause = true;

    public void StopParticle()
    {
        bPause = false;
        try
        {
            foreach (var p in particles) p.Stop();
        }
        catch (Exception e)
        {
            LogManager.LogError(e.ToString());
        }
    }

    public void SetSpeed(float speedScale)
    {
        mSpeed = speedScale;
        ForEachAnimator(a =>
        {
            if (a.Node.ActiveInHierarchy) a.Speed = speedScale;
        });
        ForEachParticleSystem(p => p.TimeScale = speedScale);
    }

    public bool CanStopNow()
    {
        bool anyLoop = false;
        ForEachParticleSystem(p => anyLoop |= p.Looping);
        // Also true when there are no particle systems.
        return !anyLoop;
    }

    public bool CanRelease()
    {
        bool alive = false;
        ForEachParticleSystem(p => alive |= p.IsAlive);
        return !alive;
    }

    public void ChangeLoopToOnce()
    {
        tmpLoopList.Clear();
        ForEachParticleSystem(p =>
        {
            tmpLoopList.Add(p.Looping);
            p.Looping = false;
        });
    }

    public void ResetParticalLoop()
    {
        if (tmpLoopList.Count == 0) return;
        int i = 0;
        ForEachParticleSystem(p =>
        {
            // Flags are matched by visiting position, so the systems must come in the same order
            // as when recorded; with two flags and three systems, the third keeps its own setting.
            if (i < tmpLoopList.Count) p.Looping = tmpLoopList[i];
            i++;
        });
    }
}
