/*
 * Pairs a texture with a lookup of sprites by name, keeping the dictionary it is given without
 * copying it.
 */
namespace Pellora.Engine.Drawing;

/// <summary>One texture and the named sprites cut from it.</summary>
public sealed class SpriteAtlas(string name, Texture texture, IReadOnlyDictionary<string, Sprite> sprites)
{
    public string Name { get; } = name;
    public Texture Texture { get; } = texture;
    public IReadOnlyDictionary<string, Sprite> Sprites { get; } = sprites;

    /// <summary>
    /// An unknown name gives null instead of throwing.
    /// </summary>
    public Sprite? GetSprite(string spriteName) => Sprites.TryGetValue(spriteName, out var s) ? s : null;

    public override string ToString() => $"SpriteAtlas({Name}, {Sprites.Count} sprites)";
}
