using System.Numerics;
using Pellora.Engine.Effects;
using Pellora.Engine.Nodes;
using Pellora.Engine.Tweening;

namespace Pellora.Game.Framework;

/// <summary>
/// Coin particles that fly to a target (the wallet): each frame every live particle moves a fixed
/// fraction of the way to the target's point, bent sideways by a curve.
/// </summary>
public sealed class ParMove : Behaviour
{
    public ParticleEmitter? par;
    public Node? target;
    public float speed = 0.05f;
    public AnimationCurve? movePosCurveX;
    public AnimationCurve? movePosCurveY;
    public Vector2 pos;
    public float maxX;
    public float minX;

    protected override void Awake()
    {
        par ??= Node.GetComponent<ParticleEmitter>();
        // Steered right after each simulation step, so the emitter's own motion never undoes it.
        if (par != null) par.Simulated += _ => Steer();
    }

    public void SetTarget(Node rect)
    {
        target = rect;
        par?.SimulateIn(rect);
    }

    public void Play()
    {
        if (par is { IsPlaying: false }) par.Play();
    }

    public void PlayTarget()
    {
        if (target != null) SetTarget(target);
        Play();
    }

    public void Play(Node rect)
    {
        SetTarget(rect);
        Play();
    }

    public void Stop()
    {
        if (par is { IsPlaying: true }) par.Stop();
    }

    private void Steer()
    {
        if (target == null || par == null || !par.IsAlive) return;
        var live = par.Particles;
        for (int i = 0; i < live.Length; i++)
        {
            ref var p = ref live[i];
            var next = Vector2.Lerp(p.Position, pos, speed);
            if (movePosCurveX != null) next.X += movePosCurveX.Evaluate(MathF.Abs(next.X / 300f));
            p.Position = next;
            maxX = MathF.Max(maxX, next.X);
            minX = MathF.Min(minX, next.X);
        }
    }
}
