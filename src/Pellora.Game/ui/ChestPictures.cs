using Pellora.Engine.Drawing;

namespace Pellora.Game.UI;

/// <summary>The free chest's two pictures: shut while it can be opened, open while it waits to fill again.</summary>
public sealed record ChestPictures(Sprite? Closed, Sprite? Open)
{
    public const string ClosedName = "chest_closed";
    public const string OpenName = "chest_open";

    // A picture missing from the atlas (logged by the loader) leaves the chest as it was. The open
    // chest is taller than the shut one (its lid stands up): the width stays, the height follows the picture.
    public void Show(Image chest, bool opened)
    {
        if ((opened ? Open : Closed) is not { } picture) return;
        chest.Sprite = picture;
        var size = chest.Node.Size;
        if (picture.NativeSize.X > 0 && size.X > 0) chest.Node.Size = size with { Y = size.X * picture.NativeSize.Y / picture.NativeSize.X };
    }
}
