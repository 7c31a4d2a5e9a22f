/*
 * Drives a ParticleEmitter through a headless host whose clock moves by a fixed frame, so that
 * expected counts, positions and quads can be worked out by hand. A test usually makes a host with
 * NewHost, attaches an emitter with AddEmitter, starts it with Play or Emit, advances time with
 * Step and reads the emitter or the last drawn frame. Particles due at time 0 appear inside Play
 * itself, before the first Step. Tests share only the static texture and sprite, so no simulation
 * state passes from one to another.
 */
using System.Numerics;
using Pellora.Engine.Drawing;
using Pellora.Engine.Effects;
using Pellora.Engine.Geometry;
using Pellora.Engine.Hosting;
using Pellora.Engine.Nodes;
using Pellora.Engine.Tweening;

namespace Pellora.Tests.Engine.Effects;

public class ParticleEmitterTests
{
    private static readonly Texture Sheet = new("fx", 64, 64);
    /// <summary>
    /// Its 32 units are the base size from which the quad test derives its corners.
    /// </summary>
    private static readonly Sprite Coin = new("coin", Sheet, new RectF(0, 0, 32, 32));

    /// <summary>
    /// A quarter second is exact in binary, so sums of frames land precisely on the times and
    /// lifetimes the tests use, with no rounding to push a burst into the next frame.
    /// </summary>
    private static HeadlessHost NewHost(double frame = 0.25) => new() { FrameDelta = frame };

    private static ParticleEmitter AddEmitter(Node parent, Action<ParticleEmitter> configure, string name = "Fx")
    {
        var node = parent.AddChild(name);
        // The callback runs before the component wakes, so settings such as PlayOnEnable are in
        // place when it is enabled. The test's own configure comes last and can override the
        // sprite and seed.
        return node.AddComponent<ParticleEmitter>(e =>
        {
            e.Sprite = Coin;
            // A fixed seed makes values drawn from a FloatRange repeat from run to run.
            e.Seed = 1;
            configure(e);
        });
    }

    [Fact]
    public void ABurstAtTheStartEmitsOnPlay()
    {
        var host = NewHost();
        var e = AddEmitter(host.Root, e => e.Bursts.Add(new ParticleBurst(0, 12)));
        Assert.False(e.IsAlive);
        e.Play();
        Assert.Equal(12, e.ParticleCount);
        Assert.True(e.IsPlaying);
    }

    [Fact]
    public void ParticlesDieAfterTheirLifetimeAndAOneShotEmitterEnds()
    {
        var host = NewHost();
        var e = AddEmitter(host.Root, e =>
        {
            e.Duration = 0.25f;
            e.Lifetime = 0.5f;
            e.Bursts.Add(new ParticleBurst(0, 5));
        });
        e.Play();
        // After 0.25 s the duration is used up, so emission ends, but the particles are only
        // halfway through their 0.5 s. IsPlaying therefore outlasts IsEmitting.
        host.Step();
        Assert.Equal(5, e.ParticleCount);
        Assert.False(e.IsEmitting);
        Assert.True(e.IsPlaying);
        // The particles' age now equals their lifetime, which is enough to remove them, and the
        // emitter ends with the last of them.
        host.Step();
        Assert.Equal(0, e.ParticleCount);
        Assert.False(e.IsPlaying);
        Assert.False(e.IsAlive);
    }

    [Fact]
    public void LaterBurstsWaitForTheirTimeAfterTheStartDelay()
    {
        var host = NewHost();
        var e = AddEmitter(host.Root, e =>
        {
            e.Duration = 2f;
            // Longer than the whole run, so no particle dies and the counts can only grow.
            e.Lifetime = 10f;
            e.StartDelay = 0.25f;
            e.Bursts.Add(new ParticleBurst(0, 1));
            // Fires at cycle times 0.5 and 1.0, two particles each, which takes the total from 1
            // to 3 and then to 5.
            e.Bursts.Add(new ParticleBurst(0.5f, 2, Cycles: 2, Interval: 0.5f));
        });
        e.Play();
        Assert.Equal(0, e.ParticleCount);
        var counts = new List<int>();
        for (int i = 0; i < 5; i++)
        {
            host.Step();
            counts.Add(e.ParticleCount);
        }

        // 0.25: the cycle starts; 0.75 and 1.25: the repeated burst.
        Assert.Equal([1, 1, 3, 3, 5], counts);
    }

    [Fact]
    public void LoopingEmitterBurstsEveryCycleUntilStopped()
    {
        var host = NewHost();
        var e = AddEmitter(host.Root, e =>
        {
            e.Duration = 0.5f;
            e.Looping = true;
            e.Lifetime = 10f;
            e.Bursts.Add(new ParticleBurst(0, 3));
        });
        e.Play();
        host.Step(4); // cycles start at 0, 0.5 and 1.0
        Assert.Equal(9, e.ParticleCount);
        // A plain Stop ends emission but leaves the nine living particles to run out their time,
        // so IsPlaying is false while IsAlive stays true. Only the clearing Stop below removes
        // them at once.
        e.Stop();
        host.Step(4);
        Assert.Equal(9, e.ParticleCount);
        Assert.False(e.IsPlaying);
        Assert.True(e.IsAlive);
        e.Stop(clear: true);
        Assert.False(e.IsAlive);
    }

    [Fact]
    public void RateEmitsEvenlyAndCapacityCaps()
    {
        var host = NewHost();
        var e = AddEmitter(host.Root, e =>
        {
            e.Duration = 1f;
            e.Lifetime = 10f;
            e.RatePerSecond = 10f;
            e.MaxParticles = 7;
        });
        e.Play();
        host.Step(); // 2.5 due: 2 now, the half carried
        Assert.Equal(2, e.ParticleCount);
        // Another 2.5 plus the carried half makes 3, so the total is 5. Dropping the fraction
        // would give 4.
        host.Step();
        Assert.Equal(5, e.ParticleCount);
        // By now 10 particles would be due in all, but MaxParticles holds the count at 7.
        host.Step(2);
        Assert.Equal(7, e.ParticleCount);
    }

    [Fact]
    public void GravityAndVelocityStepTheParticle()
    {
        var host = NewHost(0.25);
        var e = AddEmitter(host.Root, e =>
        {
            e.Lifetime = 10f;
            e.Speed = 4f;
            e.Angle = 0f;
            e.Spin = 90f;
            e.Gravity = new Vector2(0, -10);
        });
        // Emit adds a particle without Play, and the steps below still move it.
        e.Emit(1);
        host.Step();
        // Velocity first, then position: v = (4, −2.5), p = v × 0.25.
        Assert.Equal(new Vector2(1, -0.625f), e.Particles[0].Position);
        // Velocity is now (4, −5), which adds (1, −1.25) to the last position. The spin of 90
        // degrees a second has run for 0.5 s, giving 45.
        host.Step();
        Assert.Equal(new Vector2(2, -1.875f), e.Particles[0].Position);
        Assert.Equal(45f, e.Particles[0].Rotation);
    }

    [Fact]
    public void EachParticleIsOneQuadOfTheSpriteFadingToItsEndColour()
    {
        var host = NewHost();
        var e = AddEmitter(host.Root, e =>
        {
            e.Lifetime = 1f;
            e.Speed = 0f;
            e.StartColor = new Color(1, 1, 1, 1);
            e.EndColor = new Color(1, 1, 1, 0);
            e.StartScale = 2f;
            e.EndScale = 0f;
            e.Bursts.Add(new ParticleBurst(0, 4));
        });
        e.Node.LocalPosition = new Vector3(100, 50, 0);
        e.Play();
        // A quarter of the 1 s lifetime passes, so alpha falls from 1 to 0.75 and scale from 2 to
        // 1.5.
        host.Step();
        var quads = host.LastFrame!.InOrder().Where(c => c.Kind == DrawKind.Quad).ToList();
        Assert.Equal(4, quads.Count);
        Assert.All(quads, q =>
        {
            Assert.Same(Sheet, q.Texture);
            Assert.Equal(Coin.Uv, q.Uv);
            Assert.Equal(0.75f, q.Color.A, 4);
            // 32 units at scale 1.5, centred on the emitter.
            Assert.Equal(new Vector2(76, 26), q.Quad.BottomLeft);
            Assert.Equal(new Vector2(124, 74), q.Quad.TopRight);
        });
        // Particles are drawn but are not pointer targets: a hit test in the middle of the quads
        // finds no node.
        Assert.Null(host.HitAt(new Vector2(100, 50)));
    }

    [Fact]
    public void LocalParticlesFollowTheEmitterAndWorldParticlesStay()
    {
        var host = NewHost();
        var local = AddEmitter(host.Root, e => { e.Speed = 0f; e.Lifetime = 10f; }, "Local");
        var world = AddEmitter(host.Root, e => { e.Speed = 0f; e.Lifetime = 10f; }, "World");
        world.SetSimulationSpace(SimulationSpace.World);
        local.Emit(1);
        world.Emit(1);
        // Both nodes move after their particle is born. The local particle is drawn 30 units along
        // with its node, while the world one stays at the origin where it was emitted.
        local.Node.LocalPosition = new Vector3(30, 0, 0);
        world.Node.LocalPosition = new Vector3(30, 0, 0);
        host.Step();
        // The midpoint of two opposite corners gives each quad's centre. The local emitter comes
        // first because its node is the earlier sibling.
        var centres = host.LastFrame!.InOrder().Select(c => (c.Quad.BottomLeft + c.Quad.TopRight) / 2).ToList();
        Assert.Equal([new Vector2(30, 0), Vector2.Zero], centres);
    }

    [Fact]
    public void ChangingSpaceKeepsParticlesWhereTheyAre()
    {
        var host = NewHost();
        var target = host.Root.AddChild("Counter");
        target.LocalPosition = new Vector3(200, 300, 0);
        target.LocalScale = new Vector3(2, 2, 1);
        var e = AddEmitter(host.Root, e => { e.Speed = 0f; e.Lifetime = 10f; });
        e.Node.LocalPosition = new Vector3(-100, 0, 0);
        e.Emit(1);
        // The particle sits at (−100, 0) in the world. In the target's space that is ((−100 − 200)
        // / 2, (0 − 300) / 2) = (−150, −150), and SpaceToWorld must lead back to the same world
        // point.
        e.SimulateIn(target);
        Assert.Equal(new Vector2(-150, -150), e.Particles[0].Position);
        Assert.Equal(new Vector2(-100, 0), Vector2.Transform(e.Particles[0].Position, e.SpaceToWorld()));
    }

    [Fact]
    public void CoinsCanBeSteeredToATargetEveryFrame()
    {
        // The coin rule: each frame move a fraction of the way to a point in the target's space,
        // then drift x by a curve of how far out it is.
        var host = NewHost(1.0 / 60);
        var counter = host.Root.AddChild("Counter");
        counter.LocalPosition = new Vector3(300, 800, 0);
        // Rises from 0 to 3 as its input goes from 0 to 1, so a coin 150 units out in x drifts by
        // 1.5 a frame.
        var drift = AnimationCurve.Linear(0, 0, 1, 3);
        var e = AddEmitter(host.Root, e =>
        {
            e.Lifetime = 5f;
            e.Speed = new FloatRange(20, 40);
            e.Bursts.Add(new ParticleBurst(0, 10));
        });
        var destination = Vector2.Zero;
        // Set before Play so that the burst is already stored in the counter's space, where the
        // destination is simply zero.
        e.SimulateIn(counter);
        e.Simulated += em =>
        {
            // Iterating by ref writes into the emitter's own particles; a plain loop variable
            // would be a copy and the steering would be lost.
            foreach (ref var p in em.Particles)
            {
                p.Position = Vector2.Lerp(p.Position, destination, 0.05f);
                p.Position.X += drift.Evaluate(MathF.Abs(p.Position.X / 300f));
            }
        };
        e.Play();
        // Distance of the farthest coin, so one straggler is enough to fail the test. At birth it
        // is √(300² + 800²), about 854.
        float Spread() => e.Particles.ToArray().Max(p => Vector2.Distance(p.Position, destination));
        Assert.InRange(Spread(), 850f, 860f); // born at the emitter, (−300, −800) from the counter
        // Two seconds, well inside the 5 s lifetime, so there are still coins to measure. The pull
        // alone leaves 0.95^120 of the distance, about 0.2% or under 2 units.
        host.Step(120);
        // What is left is the balance between their own speed and the 5% pull.
        Assert.True(Spread() < 40f, $"coins still {Spread()} away");
    }

    [Fact]
    public void EffectDurationAddsBurstDelayLifetimeAndCycle()
    {
        var host = NewHost();
        var e = AddEmitter(host.Root, e =>
        {
            e.Duration = 1f;
            e.StartDelay = new FloatRange(0.1f, 0.2f);
            e.Lifetime = new FloatRange(0.5f, 1f);
            e.Bursts.Add(new ParticleBurst(0, 1));
            e.Bursts.Add(new ParticleBurst(0.1f, 1, Cycles: 3, Interval: 0.2f));
        });
        // The last repeat of the second burst comes at 0.1 + 2 × 0.2 = 0.5. Delay and lifetime
        // count at the upper end of their ranges, 0.2 and 1, and the cycle adds 1, for 2.7 in all.
        Assert.Equal(0.5f + 0.2f + 1f + 1f, e.EffectDuration, 5);
        Assert.True(e.Emits);
        // The test sets no rate, so without bursts nothing is left to emit.
        e.Bursts.Clear();
        Assert.False(e.Emits);
    }

    [Fact]
    public void TheSameSeedEmitsTheSameParticles()
    {
        // Builds a new host and emitter for each run, so only the seed can make the results agree.
        // The shortest lifetime, 1 s, exceeds the 0.5 s simulated, so all six particles are still
        // there to compare.
        Particle[] Run()
        {
            var host = NewHost();
            var e = AddEmitter(host.Root, e =>
            {
                e.Speed = new FloatRange(10, 100);
                e.Lifetime = new FloatRange(1, 2);
                e.Bursts.Add(new ParticleBurst(0, 6));
            });
            e.Play();
            host.Step(2);
            return e.Particles.ToArray();
        }

        var first = Run();
        var second = Run();
        Assert.Equal(first, second);
        // The ranges were really drawn from: the burst is not six copies of one particle.
        Assert.True(first.Distinct().Count() > 1);
    }

    [Fact]
    public void PlayOnEnableAndUnscaledTime()
    {
        var host = NewHost();
        // Stops scaled time altogether, so the particles can age only if the emitter really uses
        // unscaled time.
        host.Clock.TimeScale = 0;
        var e = AddEmitter(host.Root, e =>
        {
            e.PlayOnEnable = true;
            e.UseUnscaledTime = true;
            e.Duration = 0.25f;
            e.Lifetime = 0.25f;
            e.Bursts.Add(new ParticleBurst(0, 2));
        });
        // No Play call was made: enabling the component inside AddComponent started it.
        Assert.True(e.IsPlaying);
        host.Step(2);
        Assert.False(e.IsAlive);
    }
}
