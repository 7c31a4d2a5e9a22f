namespace Pellora.Game.Board.Panels;

/// <summary>The prop buttons under the slot bar; their panel fills it in.</summary>
public interface IBottomPanel
{
    void RefreshUI();

    /// <summary>The idle reminder: the prop buttons flash their hint markers.</summary>
    void ShowPropHint();
}
