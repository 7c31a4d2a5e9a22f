using Pellora.Game.Foundation;

namespace Pellora.Game.UI;

/// <summary>
/// Marks a screen template as a popup of the switchboard, once: the popup type it opens for, the
/// template path it is built under (its last part names the node), and its place in the popup layer
/// (lower first, so a higher one draws above). The popup's data type is the one its
/// <see cref="IPopupData{T}"/> names. <see cref="Set"/> says which part of the start-up builds it.
/// </summary>
[AttributeUsage(AttributeTargets.Method, AllowMultiple = false)]
public sealed class PopupScreenAttribute(PopupType type, string path, int order) : Attribute
{
    public PopupType Type { get; } = type;

    public string Path { get; } = path;

    public int Order { get; } = order;

    /// <summary>Which part of the start-up builds the popup, and so where its group falls in the layer.</summary>
    public PopupSet Set { get; set; } = PopupSet.Economy;
}

/// <summary>
/// The groups of popups, each built at its own step of the start-up, in this order: a later group
/// draws above an earlier one. The lobby's come only with the whole game, not with the level alone.
/// </summary>
public enum PopupSet
{
    /// <summary>The level's own result and offer popups.</summary>
    Level,

    /// <summary>The rewards, the shop and the skins.</summary>
    Economy,

    /// <summary>The side games' result popups.</summary>
    Carnival,

    /// <summary>The lobby's and map's popups: level select, last level, rating, settings.</summary>
    Lobby,
}
