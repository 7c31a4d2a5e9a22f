using Pellora.Game.Board.Model;
using Pellora.Game.Board.Views;
using Pellora.Game.Foundation;

namespace Pellora.Game.Board.Panels;

/// <summary>
/// What the level's screens and result popups ask of the level flow beyond the board's part:
/// play again, play on, the win's coins and stars. The flow implements it; the panels never
/// know the flow's class, so the flow may use them and not the other way round.
/// </summary>
public interface ILevelFlow : IBoardFlow
{
    /// <summary>The coins the last win paid.</summary>
    int LastWinCoin { get; }

    /// <summary>Starts the current level again.</summary>
    void GameStart();

    /// <summary>Starts the level after the current one.</summary>
    void StartNextLevel();

    /// <summary>The number of levels in <paramref name="worldId"/> (0 before the level list is read).</summary>
    int GetLevelCount(int worldId);

    /// <summary>The stars the level would give if it were won now.</summary>
    int GetCurrentStar();

    /// <summary>The level's board as it stands (none before a level is read).</summary>
    MapModel? MapModel { get; }

    /// <summary>The board's layers as laid out, bottom first (the keyboard's cursor walks their free tiles).</summary>
    IReadOnlyList<LayerView> LayerViews { get; }

    /// <summary>Whether the level screen is up (not the lobby, the map or a side game).</summary>
    bool LevelScreenShown { get; }

    /// <summary>Whether a popup over the level has the player's attention (none asked: no).</summary>
    Func<bool>? PopupOpen { get; }

    /// <summary>The code of the deal on the board (none before a level is dealt).</summary>
    DealCode? CurrentDeal { get; }

    /// <summary>The deal <paramref name="code"/> names, dealt again on a copy of its level; none when the level cannot be loaded.</summary>
    MapModel? DealtAgain(DealCode code);

    /// <summary>Stops the reminder that points at a prop after a long pause.</summary>
    void CancelPropHintObserve();
}
