namespace Pellora.Game.Board;

/// <summary>The prop buttons under the slot bar; their panel fills it in.</summary>
public interface IBottomPanel
{
    void RefreshUI();

    /// <summary>The idle reminder: the prop buttons flash their hint markers.</summary>
    void ShowPropHint();
}
