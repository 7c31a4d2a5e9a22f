using Pellora.Engine.Nodes;

namespace Pellora.Game.Board;

/// <summary>
/// The prop buttons under the slot bar; their panel fills it in. A button press goes to
/// <see cref="GameLogic.ClickPropButton"/>; a button shows <see cref="GameLogic.GetPropButtonState"/>.
/// </summary>
public interface IBottomPanel
{
    void RefreshUI();

    /// <summary>The idle reminder: the prop buttons flash their hint markers.</summary>
    void ShowPropHint();

    /// <summary>The button of undo, hint, hammer or refresh, which the tutorials lift and point at; null for any other prop.</summary>
    Node? GetPropButton(PropType type);
}
