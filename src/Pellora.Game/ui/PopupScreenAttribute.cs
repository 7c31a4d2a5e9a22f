using Pellora.Game.Foundation;

namespace Pellora.Game.UI;

/// <summary>
/// Marks a screen template as a popup of the switchboard, once: the popup type it opens for, the
/// template path it is built under (its last part names the node), and its place in the popup layer
/// (lower first, so a higher one draws above). The popup's data type is the one its
/// <see cref="IPopupData{T}"/> names.
/// </summary>
[AttributeUsage(AttributeTargets.Method, AllowMultiple = false)]
public sealed class PopupScreenAttribute(PopupType type, string path, int order) : Attribute
{
    public PopupType Type { get; } = type;

    public string Path { get; } = path;

    public int Order { get; } = order;
}
