namespace Pellora.Desktop;

/// <summary>What an engine texture's handle holds on the desktop: the GPU texture.</summary>
public sealed class RaylibTexture(Raylib_cs.Texture2D texture)
{
    public Raylib_cs.Texture2D Texture { get; private set; } = texture;

    public uint Id => Texture.Id;

    /// <summary>Swaps in a new GPU copy of the same picture (refitted to the window) and frees the old one.</summary>
    public void Replace(Raylib_cs.Texture2D replacement)
    {
        Unload();
        Texture = replacement;
    }

    public void Unload()
    {
        if (Texture.Id == 0) return;
        Raylib_cs.Raylib.UnloadTexture(Texture);
        Texture = default;
    }
}
