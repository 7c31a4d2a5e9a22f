using Pellora.Game.Foundation;

namespace Pellora.Game.Board.Seams;

/// <summary>
/// The player's record as the board reads and writes it: the level being played, the frontier,
/// the wallet, cosmetics and the few questions asked at a level start. The player manager fills it in.
/// </summary>
public interface IBoardPlayer : IPropWallet
{
    int CurWorldID { get; set; }

    int CurLevelID { get; set; }

    /// <summary>The first level not yet completed (the frontier).</summary>
    int TopWorldID { get; set; }

    int TopLevelID { get; set; }

    int CoinNumber { get; }

    /// <summary>Pays a win's coins through the wallet's one transaction (it saves).</summary>
    void AddCoins(int coins);

    int ToDayPlayCount { get; set; }

    int TileSkinIndex { get; }

    int GameBgIndex { get; }

    /// <summary>The highest world whose theme the player has been shown.</summary>
    int SkinWorldId { get; set; }

    /// <summary>The experiment group 1–4, passed to the level loader.</summary>
    int GroupId { get; }

    /// <summary>Stars of the most recent <see cref="SetStarNum"/>.</summary>
    int LastStarNum { get; }

    void SetStarNum(int worldId, int levelId, int stars);

    /// <summary>Whether the prop's button is still locked on the level being played.</summary>
    bool IsPropLocked(PropType type);

    /// <summary>Raises the settled level; does not save.</summary>
    void SetLastLevel(int worldId, int levelId);

    void SaveData();

    /// <summary>The prop offered for a video at a level start, or <see cref="PropType.None"/>.</summary>
    PropType CheckLevelStartRvPanel();

    bool CheckTempSlotTilePropRvPanel();

    bool CheckRatePanel();
}
