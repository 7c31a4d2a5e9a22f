using System.Numerics;
using Pellora.Engine.Drawing;
using Pellora.Engine.Geometry;
using Pellora.Engine.Nodes;

namespace Pellora.Engine.Effects;

/// <summary>
/// Emits and moves sprite particles: bursts and a steady rate over an emission cycle, each particle
/// with its own lifetime, speed, direction, scale, colour and spin picked from ranges, pulled by
/// gravity. A <see cref="ParticleRenderer"/> on the same node (added on Awake when missing) draws
/// them as quads of <see cref="Sprite"/>. Game rules that steer particles (coins flying to a
/// counter) edit <see cref="Particles"/> from <see cref="Simulated"/>, which runs after every step.
/// </summary>
public sealed class ParticleEmitter : Behaviour
{
    private Particle[] particles = new Particle[64];
    private int count;
    private int capacity = 200;
    private Random random = new();
    private int[] burstNext = [];
    private bool playing;
    private bool emitting;
    private double cycleClock;
    private double rateCursor;
    private double rateCarry;
    private float delay;
    private Node? target;

    // ---------------------------------------------------------------- settings

    public Sprite? Sprite { get; set; }

    /// <summary>Size of a particle at scale 1; zero uses the sprite's own size.</summary>
    public Vector2 ParticleSize { get; set; }

    /// <summary>Length of one emission cycle, seconds.</summary>
    public float Duration { get; set; } = 1f;

    /// <summary>Starts a new cycle (bursts again) when one ends, until stopped.</summary>
    public bool Looping { get; set; }

    /// <summary>Wait after <see cref="Play"/> before the cycle starts; picked once per play.</summary>
    public FloatRange StartDelay { get; set; }

    public FloatRange Lifetime { get; set; } = 1f;

    public FloatRange Speed { get; set; } = 100f;

    /// <summary>Direction of travel, degrees counter-clockwise from +x in the emitter's space.</summary>
    public FloatRange Angle { get; set; } = new(0, 360);

    public FloatRange StartScale { get; set; } = 1f;

    public FloatRange EndScale { get; set; } = 1f;

    public ColorRange StartColor { get; set; } = Color.White;

    public ColorRange EndColor { get; set; } = Color.White;

    public FloatRange StartRotation { get; set; }

    /// <summary>Degrees per second.</summary>
    public FloatRange Spin { get; set; }

    /// <summary>Acceleration in the simulation space, units per second squared.</summary>
    public Vector2 Gravity { get; set; }

    /// <summary>Particles are born anywhere within this distance of the emitter.</summary>
    public float SpawnRadius { get; set; }

    public float RatePerSecond { get; set; }

    public List<ParticleBurst> Bursts { get; } = new();

    /// <summary>Particles beyond this many are not emitted.</summary>
    public int MaxParticles
    {
        get => capacity;
        set => capacity = Math.Max(0, value);
    }

    public bool PlayOnEnable { get; set; }

    public bool UseUnscaledTime { get; set; }

    /// <summary>Speed of the simulation (an effect played faster).</summary>
    public float TimeScale { get; set; } = 1f;

    /// <summary>When set, every play picks the same particles.</summary>
    public int? Seed { get; set; }

    // ---------------------------------------------------------------- state

    public SimulationSpace SimulationSpace { get; private set; }

    public Node? SimulationTarget => target;

    /// <summary>Played and not stopped; a cycle that does not loop ends by itself once its last particle dies.</summary>
    public bool IsPlaying => playing;

    public bool IsEmitting => emitting;

    /// <summary>Playing, or particles still on screen.</summary>
    public bool IsAlive => playing || count > 0;

    public int ParticleCount => count;

    /// <summary>The live particles, in the simulation space; edit them in place.</summary>
    public Span<Particle> Particles => particles.AsSpan(0, count);

    /// <summary>After each simulation step, before drawing.</summary>
    public event Action<ParticleEmitter>? Simulated;

    /// <summary>The latest burst of a cycle (0 without bursts).</summary>
    public float LatestBurstTime
    {
        get
        {
            float latest = 0;
            for (int i = 0; i < Bursts.Count; i++) latest = MathF.Max(latest, Bursts[i].LastTime);
            return latest;
        }
    }

    /// <summary>Whether anything would be emitted (a burst with particles, or a rate).</summary>
    public bool Emits
    {
        get
        {
            if (RatePerSecond > 0) return true;
            for (int i = 0; i < Bursts.Count; i++)
            {
                if (Bursts[i].Count > 0) return true;
            }

            return false;
        }
    }

    /// <summary>
    /// How long one play lasts until its last particle could die: latest burst + start delay (its
    /// largest) + lifetime (its largest) + the cycle's duration. Effects add these up for their length.
    /// </summary>
    public float EffectDuration => MathF.Max(0, LatestBurstTime + StartDelay.Largest + Lifetime.Largest + Duration);

    // ---------------------------------------------------------------- control

    /// <summary>Starts a cycle; bursts due at once are emitted now. Does nothing while already playing.</summary>
    public void Play()
    {
        if (playing) return;
        if (Seed.HasValue) random = new Random(Seed.Value);
        playing = true;
        emitting = true;
        cycleClock = 0;
        rateCursor = 0;
        rateCarry = 0;
        delay = Math.Max(0, StartDelay.Sample(random));
        if (burstNext.Length != Bursts.Count) burstNext = new int[Bursts.Count];
        Array.Clear(burstNext);
        AdvanceEmission(0);
    }

    /// <summary>Stops emitting; the particles already out live their lives unless <paramref name="clear"/>.</summary>
    public void Stop(bool clear = false)
    {
        playing = false;
        emitting = false;
        if (clear) count = 0;
    }

    public void Clear() => count = 0;

    public void Restart()
    {
        Stop(clear: true);
        Play();
    }

    /// <summary>Emits particles now, playing or not.</summary>
    public void Emit(int n)
    {
        if (n <= 0) return;
        var toSpace = EmitterToSpace();
        for (int k = 0; k < n; k++)
        {
            if (count >= capacity) return;
            if (count == particles.Length) Array.Resize(ref particles, Math.Min(capacity, particles.Length * 2));
            particles[count++] = Spawn(toSpace);
        }
    }

    /// <summary>
    /// Moves the particles into another space, keeping where they are on the canvas. A target space
    /// follows the target node from then on.
    /// </summary>
    public void SetSimulationSpace(SimulationSpace space, Node? targetNode = null)
    {
        if (space == SimulationSpace.Target && targetNode == null) throw new ArgumentNullException(nameof(targetNode), "a target space needs a target node");
        var before = SpaceToWorld();
        SimulationSpace = space;
        target = space == SimulationSpace.Target ? targetNode : null;
        var after = SpaceToWorld();
        if (count == 0 || !Matrix3x2.Invert(after, out var inv)) return;
        var convert = before * inv;
        for (int i = 0; i < count; i++)
        {
            ref var p = ref particles[i];
            p.Position = Vector2.Transform(p.Position, convert);
            p.Velocity = Vector2.TransformNormal(p.Velocity, convert);
        }
    }

    /// <summary>Simulates in <paramref name="targetNode"/>'s space (the coin effect's target).</summary>
    public void SimulateIn(Node targetNode) => SetSimulationSpace(SimulationSpace.Target, targetNode);

    /// <summary>From the simulation space to the canvas.</summary>
    public Matrix3x2 SpaceToWorld() => SimulationSpace switch
    {
        SimulationSpace.Local => Node.WorldMatrix,
        SimulationSpace.Target when target is { IsDestroyed: false } => target.WorldMatrix,
        _ => Matrix3x2.Identity,
    };

    // ---------------------------------------------------------------- simulation

    protected override void OnEnable()
    {
        if (PlayOnEnable) Play();
    }

    protected override void Awake()
    {
        if (Node.GetComponent<ParticleRenderer>() == null) Node.AddComponent<ParticleRenderer>();
    }

    protected override void Update(float deltaTime)
    {
        if (!playing && count == 0) return;
        float dt = UseUnscaledTime && Clock != null ? Clock.UnscaledDeltaTime : deltaTime;
        Simulate(dt * TimeScale);
    }

    /// <summary>One step: age, move and retire particles, emit what is due, then <see cref="Simulated"/>.</summary>
    public void Simulate(float dt)
    {
        if (dt > 0)
        {
            var g = Gravity;
            int w = 0;
            for (int i = 0; i < count; i++)
            {
                var p = particles[i];
                p.Age += dt;
                if (p.Age >= p.Lifetime) continue;
                p.Velocity += g * dt;
                p.Position += p.Velocity * dt;
                p.Rotation += p.Spin * dt;
                particles[w++] = p;
            }

            count = w;
            if (emitting) AdvanceEmission(dt);
        }

        if (playing && !emitting && count == 0) playing = false;
        Simulated?.Invoke(this);
    }

    private void AdvanceEmission(double dt)
    {
        cycleClock += dt;
        while (true)
        {
            double t = cycleClock - delay;
            if (t < 0) return;
            double until = Math.Min(t, Duration);
            FireBursts(until);
            if (RatePerSecond > 0 && until > rateCursor)
            {
                rateCarry += (until - rateCursor) * RatePerSecond;
                int n = (int)rateCarry;
                rateCarry -= n;
                Emit(n);
            }

            rateCursor = Math.Max(rateCursor, until);
            if (t < Duration) return;
            if (!Looping || Duration <= 0)
            {
                emitting = false;
                return;
            }

            // Next cycle: the time past this one's end carries over.
            cycleClock -= Duration;
            rateCursor = 0;
            Array.Clear(burstNext);
        }
    }

    private void FireBursts(double until)
    {
        if (burstNext.Length != Bursts.Count) Array.Resize(ref burstNext, Bursts.Count);
        for (int i = 0; i < Bursts.Count; i++)
        {
            var b = Bursts[i];
            int cycles = Math.Max(1, b.Cycles);
            while (burstNext[i] < cycles && b.Time + burstNext[i] * b.Interval <= until)
            {
                burstNext[i]++;
                Emit(b.Count);
            }
        }
    }

    private Matrix3x2 EmitterToSpace()
    {
        if (SimulationSpace == SimulationSpace.Local) return Matrix3x2.Identity;
        var world = Node.WorldMatrix;
        return Matrix3x2.Invert(SpaceToWorld(), out var inv) ? world * inv : world;
    }

    private Particle Spawn(in Matrix3x2 toSpace)
    {
        var rnd = random;
        var at = Vector2.Zero;
        if (SpawnRadius > 0)
        {
            // Square root keeps the spread even over the disc instead of bunched at its middle.
            float r = SpawnRadius * MathF.Sqrt((float)rnd.NextDouble());
            float a = (float)(rnd.NextDouble() * Math.PI * 2);
            at = new Vector2(MathF.Cos(a) * r, MathF.Sin(a) * r);
        }

        float angle = Angle.Sample(rnd) * MathF.PI / 180f;
        var velocity = new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * Speed.Sample(rnd);
        return new Particle
        {
            Position = Vector2.Transform(at, toSpace),
            Velocity = Vector2.TransformNormal(velocity, toSpace),
            Lifetime = MathF.Max(1e-4f, Lifetime.Sample(rnd)),
            StartScale = StartScale.Sample(rnd),
            EndScale = EndScale.Sample(rnd),
            StartColor = StartColor.Sample(rnd),
            EndColor = EndColor.Sample(rnd),
            Rotation = StartRotation.Sample(rnd),
            Spin = Spin.Sample(rnd),
        };
    }
}
