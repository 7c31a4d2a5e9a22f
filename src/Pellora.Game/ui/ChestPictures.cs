using Pellora.Engine.Drawing;

namespace Pellora.Game.UI;

/// <summary>The free chest's two pictures: shut while it can be opened, open while it waits to fill again.</summary>
public sealed record ChestPictures(Sprite? Closed, Sprite? Open)
{
    public const string ClosedName = "chest_closed";
    public const string OpenName = "chest_open";

    // A picture missing from the atlas (logged by the loader) leaves the chest as it was.
    public void Show(Image chest, bool opened)
    {
        if ((opened ? Open : Closed) is { } picture) chest.Sprite = picture;
    }
}
