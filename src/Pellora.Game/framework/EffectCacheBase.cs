using Pellora.Engine.Effects;
using Pellora.Engine.Nodes;
using Pellora.Engine.Tweening;

namespace Pellora.Game.Framework;

/// <summary>
/// The playable parts of an effect (particle systems, animators, nested effects), collected once
/// from its tree so a play does not search it again.
/// </summary>
public class EffectCacheBase : ComponentCache
{
    public readonly List<ParticleEmitter> particles = new();
    public readonly List<Animator> animators = new();
    public readonly List<EffectCacheBase> childs = new();
    public string effectPath = "";
    public bool bInitEnd;

    public override bool UpdateComponent()
    {
        particles.Clear();
        animators.Clear();
        childs.Clear();
        foreach (var child in Node.Children) OnUpdateChild(child);
        return true;
    }

    // A node's own effect collects its parts itself; below a particle system the walk stops.
    private void OnUpdateChild(Node node)
    {
        if (node.GetComponent<EffectCacheBase>() is { } nested)
        {
            nested.UpdateComponent();
            childs.Add(nested);
            return;
        }

        var emitter = node.GetComponent<ParticleEmitter>();
        if (emitter != null) particles.Add(emitter);
        if (node.GetComponent<Animator>() is { } animator) animators.Add(animator);
        if (emitter != null) return;
        foreach (var child in node.Children) OnUpdateChild(child);
    }

    public virtual void Play()
    {
        bInitEnd = false;
        foreach (var a in animators)
        {
            if (a.Node.ActiveInHierarchy && a.DefaultState is { } state) a.Play(state);
        }

        foreach (var p in particles) p.Restart();
        foreach (var c in childs) c.Play();
    }

    public void ForEachParticleSystem(Action<ParticleEmitter> action)
    {
        foreach (var p in particles) action(p);
        foreach (var c in childs) c.ForEachParticleSystem(action);
    }

    public void ForEachAnimator(Action<Animator> action)
    {
        foreach (var a in animators) action(a);
        foreach (var c in childs) c.ForEachAnimator(action);
    }
}
