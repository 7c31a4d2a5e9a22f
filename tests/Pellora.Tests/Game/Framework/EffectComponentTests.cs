/*
 * Checks how EffectComponent works out its length, reports its end and switches loops, and how
 * EffectManager reuses released effects. Most tests build a node tree with Effect, add an
 * EffectComponent to the root and call UpdateComponent before they read the particles or the
 * duration. The end callback is tested by advancing the host's time; the pool test goes through
 * EffectManager, which needs Init first.
 */
using Pellora.Engine.Effects;
using Pellora.Engine.Nodes;
using Pellora.Game.Framework;

namespace Pellora.Tests.Game.Framework;

[Collection(SingletonsCollection.Name)]
public sealed class EffectComponentTests : IDisposable
{
    private readonly GameTestScope scope = new();

    public void Dispose() => scope.Dispose();

    /// <summary>
    /// Each action configures one emitter on its own child node. The root holds none, so the
    /// component has to search below itself.
    /// </summary>
    private Node Effect(string name, params Action<ParticleEmitter>[] systems)
    {
        var root = scope.Host.Scene.Root.AddChild(name);
        int n = 0;
        foreach (var configure in systems)
        {
            var child = root.AddChild("Part" + n++);
            child.AddComponent<ParticleEmitter>(configure);
        }

        return root;
    }

    [Fact]
    public void TheDurationIsTheLongestPartsBurstDelayLifetimeAndCycle()
    {
        var root = Effect("Sparks",
            p =>
            {
                p.Duration = 0.5f;
                p.Lifetime = new FloatRange(0.4f, 0.9f);
                p.StartDelay = 0.1f;
                p.Bursts.Add(new ParticleBurst(0.2f, 10));
            },
            p =>
            {
                p.Duration = 0.2f;
                p.Lifetime = 0.3f;
                p.RatePerSecond = 20;
            },
            // Emits nothing: it adds no length.
            p => p.Duration = 9f);
        var effect = root.AddComponent<EffectComponent>();
        effect.UpdateComponent();
        // The first part decides: burst at 0.2, delay 0.1, the upper lifetime 0.9 and cycle 0.5
        // make 1.7 s. The second comes to only 0.3 + 0.2 = 0.5 s.
        Assert.Equal(0.2f + 0.1f + 0.9f + 0.5f, effect.Duration, 4);
        // The part that emits nothing is still collected; it is left out of the length alone.
        Assert.Equal(3, effect.particles.Count);
    }

    [Fact]
    public void AManualDurationStaysAsTheTemplateSetIt()
    {
        var root = Effect("Glow", p =>
        {
            p.Duration = 3;
            p.RatePerSecond = 5;
        });
        // The flag and the length are set while the component is being added, before
        // UpdateComponent runs. Computed from the emitter, the length would be at least its 3 s
        // cycle.
        var effect = root.AddComponent<EffectComponent>(e =>
        {
            e.manualDuration = true;
            e.Duration = 0.75f;
        });
        effect.UpdateComponent();
        Assert.Equal(0.75f, effect.Duration);
    }

    [Fact]
    public void TheEndCallbackFiresOnceWhenTheEffectIsOver()
    {
        var root = Effect("Flash", p =>
        {
            p.Duration = 0.25f;
            p.Lifetime = 0.25f;
            p.Bursts.Add(new ParticleBurst(0, 4));
        });
        var effect = root.AddComponent<EffectComponent>();
        effect.UpdateComponent();
        int calls = 0;
        effect.PlayOnEnd(() => calls++);

        // The effect lasts 0.25 + 0.25 = 0.5 s. The first advance stops short at 0.45, the second
        // reaches 0.65, and the last second would reveal a repeated call.
        scope.Host.Advance(0.45);
        Assert.Equal(0, calls);
        scope.Host.Advance(0.2);
        Assert.Equal(1, calls);
        scope.Host.Advance(1);
        Assert.Equal(1, calls);
        Assert.True(effect.isOver);
    }

    [Fact]
    public void AReleasedEffectIsHandedOutAgainFromItsPool()
    {
        var manager = EffectManager.Instance;
        manager.Init();
        var first = manager.GetEffect("HintLight");
        // Releasing keeps the object alive, inactive and under PoolRoot, so the next request for
        // the same name can take it back and activate it.
        manager.ReleaseEffect(first);
        Assert.False(first.Node.ActiveSelf);
        Assert.Same(manager.PoolRoot, first.Node.Parent);

        var again = manager.GetEffect("HintLight");
        Assert.Same(first, again);
        Assert.True(again.Node.ActiveSelf);
        Assert.NotSame(first, manager.GetEffect("UndoLight"));
    }

    [Fact]
    public void LoopsBecomeOnceAndComeBack()
    {
        var root = Effect("Loop", p => p.Looping = true, p => p.Looping = false);
        var effect = root.AddComponent<EffectComponent>();
        effect.UpdateComponent();
        // One looping part is enough to keep the effect from being stoppable.
        Assert.False(effect.CanStopNow());
        effect.ChangeLoopToOnce();
        Assert.True(effect.CanStopNow());
        effect.ResetParticalLoop();
        // The reset gives each part its own earlier setting back, so the second, which never
        // looped, stays off.
        Assert.Equal([true, false], effect.particles.Select(p => p.Looping));
    }
}
