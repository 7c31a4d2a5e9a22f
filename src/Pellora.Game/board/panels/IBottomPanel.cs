using Pellora.Engine.Nodes;
using Pellora.Game.Foundation;

namespace Pellora.Game.Board.Panels;

/// <summary>
/// The prop buttons under the slot bar; their panel fills it in. A button press goes to the game
/// flow's <c>ClickPropButton</c>; a button shows its <c>GetPropButtonState</c>.
/// </summary>
public interface IBottomPanel
{
    void RefreshUI();

    /// <summary>The idle reminder: the prop buttons flash their hint markers.</summary>
    void ShowPropHint();

    /// <summary>A press of a locked prop (its button or key): the button says where it opens.</summary>
    void ShowPropLocked(PropType type);

    /// <summary>The button of undo, hint, hammer or refresh, which the tutorials lift and point at; null for any other prop.</summary>
    Node? GetPropButton(PropType type);
}
