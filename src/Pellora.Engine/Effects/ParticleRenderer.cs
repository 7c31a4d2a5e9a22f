/*
 * Emit settles what the particles share (tint, texture, size, space matrix, clip), then adds a
 * quad to the draw list for each one still visible. It only reads the simulation, so positions are
 * those the emitter last left. The emitter's Awake adds this component when its node has none.
 */
using System.Numerics;
using Pellora.Engine.Drawing;
using Pellora.Engine.Geometry;
using Pellora.Engine.Nodes;

namespace Pellora.Engine.Effects;

/// <summary>
/// Draws the particles of the <see cref="ParticleEmitter"/> on its node, one quad of the emitter's
/// sprite each, at the node's place in the draw order. Its colour and the canvas groups above tint
/// every particle. It never takes touches.
/// </summary>
public sealed class ParticleRenderer : Graphic
{
    private static readonly Vector4 FullUv = new(0, 0, 1, 1);
    private static readonly Vector2 FallbackSize = new(16, 16);

    private ParticleEmitter? emitter;

    public ParticleRenderer()
    {
        RaycastTarget = false;
    }

    public override bool HitTest(Vector2 canvasPoint) => false;

    internal override void Emit(DrawList list, in WalkState state)
    {
        // The emitter is cached and looked up again once destroyed, so a replacement on the node
        // is picked up.
        if (emitter == null || emitter.IsDestroyed) emitter = Node.GetComponent<ParticleEmitter>();
        if (emitter == null || emitter.ParticleCount == 0) return;
        var tint = Color * state.Tint;
        if (tint.A <= 0) return;

        var sprite = emitter.Sprite;
        var texture = sprite?.Texture;
        var uv = sprite?.Uv ?? FullUv;
        var size = emitter.ParticleSize;
        // One side at zero or below discards both: (32, 0) gives the sprite's native size, or 16
        // by 16 without a sprite.
        if (size.X <= 0 || size.Y <= 0) size = sprite?.NativeSize ?? FallbackSize;
        var toWorld = emitter.SpaceToWorld();
        int clip = state.Clip;

        foreach (ref readonly var p in emitter.Particles)
        {
            var color = p.Color * tint;
            if (color.A <= 0) continue;
            float scale = p.Scale;
            if (scale == 0) continue;
            float hw = size.X * 0.5f * scale, hh = size.Y * 0.5f * scale;
            // The leftmost matrix applies first: turn about the particle's own centre, move to its
            // position, then map to the canvas.
            var m = p.Rotation != 0
                ? Matrix3x2.CreateRotation(p.Rotation * (MathF.PI / 180f)) * Matrix3x2.CreateTranslation(p.Position) * toWorld
                : Matrix3x2.CreateTranslation(p.Position) * toWorld;
            var quad = new Quad(
                Vector2.Transform(new Vector2(-hw, -hh), m),
                Vector2.Transform(new Vector2(hw, -hh), m),
                Vector2.Transform(new Vector2(hw, hh), m),
                Vector2.Transform(new Vector2(-hw, hh), m));
            list.AddQuad(texture, quad, uv, color, clip);
        }
    }
}
