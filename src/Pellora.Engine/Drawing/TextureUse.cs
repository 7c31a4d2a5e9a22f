using System.Text.Json;

namespace Pellora.Engine.Drawing;

/// <summary>
/// How a picture will be drawn, so the device can fit it: texture pixels per canvas unit, and
/// whether it is an atlas cut into many sprites (drawn at any size) or a single picture drawn at its
/// natural size, such as a background. <see cref="BlockCompressed"/>: an opaque picture its atlas
/// file allows to be stored block-compressed (a big painting, such as the world map, where the
/// small loss does not show and its memory does).
/// </summary>
public readonly record struct TextureUse(float PixelsPerUnit, bool IsAtlas, bool BlockCompressed = false)
{
    public static readonly TextureUse Picture = new(1f, false);

    /// <summary>
    /// An atlas file's picture: { "image": "Map.png", "pixelsPerUnit": 0.5, "blockCompressed": true, "frames": … };
    /// pixelsPerUnit is 1 and blockCompressed false when missing.
    /// </summary>
    public static TextureUse OfAtlas(JsonElement root) => new(
        root.TryGetProperty("pixelsPerUnit", out var p) ? p.GetSingle() : 1f,
        IsAtlas: true,
        BlockCompressed: root.TryGetProperty("blockCompressed", out var c) && c.ValueKind == JsonValueKind.True);
}
