namespace Pellora.Game.Board.Panels;

/// <summary>The title bar of a level (level label, coins, live stars); its panel fills it in.</summary>
public interface ITitlePanel
{
    void RefreshLevelLabel();

    void UpdateTitleCoinNumber(bool hasAnim);

    void RefreshStars();
}
