using System.Numerics;
using Pellora.Engine.Geometry;

namespace Pellora.Desktop;

/// <summary>What an engine texture's handle holds on the desktop: the GPU texture, and where its picture is opaque.</summary>
public sealed class RaylibTexture(Raylib_cs.Texture2D texture, OpacityMask? mask = null)
{
    // Sprite rectangles asked about, with their opaque middle and inked box (both as shares of the sprite).
    // A filled bar asks about a new rectangle every frame it moves: past this many, start again.
    private const int MaxCovers = 1024;
    private readonly Dictionary<Vector4, SpriteCover> covers = new();

    private Action? upload;

    public Raylib_cs.Texture2D Texture { get; private set; } = texture;

    /// <summary>Whether its picture is still to be uploaded, when a frame first draws it.</summary>
    public bool IsWaiting => upload != null;

    /// <summary>Uploads the picture now; called by the renderer before it draws a frame that shows it.</summary>
    public void UploadIfWaiting()
    {
        if (upload is not { } now) return;
        upload = null;
        now();
    }

    /// <summary>Makes it a texture whose picture <paramref name="uploader"/> uploads (through <see cref="Replace"/>) when first drawn.</summary>
    public void WaitForUpload(Action uploader) => upload = uploader;

    public uint Id => Texture.Id;

    /// <summary>Where the picture is opaque and inked; null when not known (nothing is hidden under it, nothing trimmed).</summary>
    public OpacityMask? Mask { get; private set; } = mask;

    /// <summary>
    /// What the sprite at <paramref name="uv"/> (u0, v0, u1, v1) covers: its opaque middle and its inked
    /// box, each as a span of the sprite from 0 to 1 across and down.
    /// </summary>
    public SpriteCover Cover(Vector4 uv)
    {
        if (Mask is not { } mask) return SpriteCover.Unknown;
        if (covers.TryGetValue(uv, out var known)) return known;
        float w = mask.Width, h = mask.Height;
        var texels = RectF.FromMinMax(new Vector2(MathF.Min(uv.X, uv.Z) * w, MathF.Min(uv.Y, uv.W) * h), new Vector2(MathF.Max(uv.X, uv.Z) * w, MathF.Max(uv.Y, uv.W) * h));
        var cover = new SpriteCover(Share(mask.OpaqueRect(texels), uv, w, h), Share(mask.InkBounds(texels), uv, w, h));
        if (covers.Count >= MaxCovers) covers.Clear();
        covers[uv] = cover;
        return cover;
    }

    // A texel rectangle as a span of the sprite, measured from its u0 and v0 sides.
    private static RectF Share(RectF texels, Vector4 uv, float w, float h)
    {
        if (texels.Width <= 0 || texels.Height <= 0) return default;
        float du = uv.Z - uv.X, dv = uv.W - uv.Y;
        if (du == 0 || dv == 0) return default;
        float s0 = (texels.X / w - uv.X) / du, s1 = (texels.XMax / w - uv.X) / du;
        float t0 = (texels.Y / h - uv.Y) / dv, t1 = (texels.YMax / h - uv.Y) / dv;
        return RectF.FromMinMax(new Vector2(MathF.Min(s0, s1), MathF.Min(t0, t1)), new Vector2(MathF.Max(s0, s1), MathF.Max(t0, t1)));
    }

    /// <summary>Swaps in a new GPU copy of the same picture (refitted to the window) and frees the old one.</summary>
    public void Replace(Raylib_cs.Texture2D replacement, OpacityMask? replacementMask)
    {
        Unload();
        Texture = replacement;
        Mask = replacementMask;
        covers.Clear();
    }

    public void Unload()
    {
        // A picture released before it was drawn is never uploaded.
        upload = null;
        if (Texture.Id == 0) return;
        Raylib_cs.Raylib.UnloadTexture(Texture);
        Texture = default;
    }
}

/// <summary>A sprite's opaque middle and its inked box, as spans of the sprite (0 to 1 across and down); empty where it has none.</summary>
public readonly record struct SpriteCover(RectF Opaque, RectF Ink)
{
    /// <summary>Nothing known: no opaque middle, ink everywhere.</summary>
    public static readonly SpriteCover Unknown = new(default, new RectF(0, 0, 1, 1));

    /// <summary>Opaque and inked all over (a plain colour).</summary>
    public static readonly SpriteCover Solid = new(new RectF(0, 0, 1, 1), new RectF(0, 0, 1, 1));
}
