using Pellora.Game.Board.Seams;
using Pellora.Game.Foundation;
using Pellora.Game.Foundation.Events;
using Pellora.Game.Framework;
using Pellora.Game.Progress.Player;

namespace Pellora.Tests.Game.Board;

/// <summary>
/// The tests' player: a player record kept in memory, with the record's own rules for stars and
/// the settled level. It never offers anything at a level start; tests of the offers play on the
/// saved player (<c>new BoardScene(savedPlayer: true)</c>).
/// </summary>
public sealed class MemoryBoardPlayer : IBoardPlayer
{
    private readonly Dictionary<PropType, int> props = new();

    // A blank slate rather than a new player's gift of coins; nothing settled yet.
    public MemoryBoardPlayer()
    {
        Data.CoinNumber = 0;
        Data.LastWorldID = 0;
        Data.LastLevelID = 0;
    }

    public PlayerData Data { get; } = new();

    public int CurWorldID { get => Data.CurWorldID; set => Data.CurWorldID = value; }

    public int CurLevelID { get => Data.CurLevelID; set => Data.CurLevelID = value; }

    public int TopWorldID { get => Data.TopWorldID; set => Data.TopWorldID = value; }

    public int TopLevelID { get => Data.TopLevelID; set => Data.TopLevelID = value; }

    public int CoinNumber { get => Data.CoinNumber; set => Data.CoinNumber = value; }

    public void AddCoins(int coins) => Data.CoinNumber = Math.Max(0, Data.CoinNumber + coins);

    public int ToDayPlayCount { get => Data.toDayPlayCount; set => Data.toDayPlayCount = value; }

    public int TileSkinIndex { get; set; }

    public int GameBgIndex { get; set; } = 1;

    public int SkinWorldId { get => Data.SkinWorldId; set => Data.SkinWorldId = value; }

    public int GroupId { get; set; } = 1;

    public int LastStarNum { get; private set; } = 3;

    public int LastWorldID => Data.LastWorldID;

    public int LastLevelID => Data.LastLevelID;

    public int SaveCount { get; private set; }

    public int GetPropNum(PropType type) => props.GetValueOrDefault(type);

    /// <summary>Changes the stock and announces it, as the saved player data does.</summary>
    public void AddPropNum(PropType type, int delta)
    {
        props[type] = GetPropNum(type) + delta;
        EventManager.Send(new GameEvent.PropNumberChanged(type));
    }

    public void SetPropNum(PropType type, int count) => props[type] = count;

    public int GetStarNum(int worldId, int levelId) => Data.GetStarNum(worldId, levelId);

    public void SetStarNum(int worldId, int levelId, int starNum)
    {
        LastStarNum = starNum;
        Data.SetStarNum(worldId, levelId, starNum);
    }

    public void SetLastLevel(int worldId, int levelId) => Data.SetLastLevel(worldId, levelId);

    public void SaveData() => SaveCount++;

    public PropType CheckLevelStartRvPanel() => PropType.None;

    public bool CheckTempSlotTilePropRvPanel() => false;

    public bool CheckRatePanel() => false;

    public bool IsPropLocked(PropType type) => PropTable.IsLocked(CurWorldID, CurLevelID, type);
}
