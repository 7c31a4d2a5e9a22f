/*
 * Forwards the board's calls to the player manager: plain values go to its record, coins and props
 * to its wallet, offers and the rating check to its helpers. Nothing is cached here, so each call
 * works on the manager's current record. No setter here calls SaveData itself; the board asks for
 * that separately.
 */
using Pellora.Game.Board.Seams;
using Pellora.Game.Foundation;
using Pellora.Game.Progress.Player;

namespace Pellora.Game.App;

/// <summary>The board's view of the saved player record: every read and write goes to <see cref="PlayerManager"/>.</summary>
public sealed class PlayerManagerBoardPlayer : IBoardPlayer
{
    /// <summary>
    /// No HasInstance check comes first, unlike in the ad and dot views, so there is no fallback
    /// value here.
    /// </summary>
    private static PlayerManager Manager => PlayerManager.Instance;

    private static PlayerData Data => Manager.playerData;

    public int CurWorldID { get => Data.CurWorldID; set => Data.CurWorldID = value; }

    public int CurLevelID { get => Data.CurLevelID; set => Data.CurLevelID = value; }

    public int TopWorldID { get => Data.TopWorldID; set => Data.TopWorldID = value; }

    public int TopLevelID { get => Data.TopLevelID; set => Data.TopLevelID = value; }

    public int CoinNumber => Data.CoinNumber;

    /// <summary>
    /// The amount is a change, not a new balance, and the transaction is told not to send the coin
    /// event.
    /// </summary>
    public void AddCoins(int coins) => Manager.Wallet.Transact(coins, [], sendCoinEvent: false);

    public int ToDayPlayCount { get => Data.toDayPlayCount; set => Data.toDayPlayCount = value; }

    public int TileSkinIndex => Data.TileSkinIndex;

    public int GameBgIndex => Data.GameBgIndex;

    public int SkinWorldId { get => Data.SkinWorldId; set => Data.SkinWorldId = value; }

    public int GroupId => Manager.groupId;

    public int LastStarNum => Manager.lastStarNum;

    public int GetPropNum(PropType type) => Manager.Wallet.GetPropNum(type);

    /// <summary>
    /// The delta is likewise added to the count that GetPropNum reads from the same wallet.
    /// </summary>
    public void AddPropNum(PropType type, int delta) => Manager.Wallet.AddPropNum(type, delta);

    public void SetStarNum(int worldId, int levelId, int stars) => Manager.SetStarNum(worldId, levelId, stars);

    public bool IsPropLocked(PropType type) => Manager.IsPropLocked(type);

    public void SetLastLevel(int worldId, int levelId) => Data.SetLastLevel(worldId, levelId);

    public void SaveData() => Manager.SaveData();

    public PropType CheckLevelStartRvPanel() => Manager.Offers.CheckLevelStartRvPanel();

    public bool CheckTempSlotTilePropRvPanel() => Manager.Offers.CheckTempSlotTilePropRvPanel();

    public bool CheckRatePanel() => Manager.Days.CheckRatePanel();
}
