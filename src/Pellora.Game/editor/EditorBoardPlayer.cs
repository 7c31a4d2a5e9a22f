using Pellora.Game.Board.Model;
using Pellora.Game.Board.Seams;
using Pellora.Game.Foundation;

namespace Pellora.Game.Editor;

/// <summary>
/// The player while a designer tries a level: a record of its own in memory, without props,
/// so trying levels never touches the saved progress, coins or stars, and asks no questions.
/// </summary>
public sealed class EditorBoardPlayer : IBoardPlayer
{
    // None: a level is judged as a player without props meets it.
    public const int PropStock = 0;

    private readonly Dictionary<PropType, int> props = new();

    public int CurWorldID { get; set; }

    public int CurLevelID { get; set; }

    // The frontier far ahead, so every level plays as a replay and moves nothing on.
    public int TopWorldID { get; set; } = 99;

    public int TopLevelID { get; set; }

    public int CoinNumber { get; set; }

    public void AddCoins(int coins) => CoinNumber = Math.Max(0, CoinNumber + coins);

    public int ToDayPlayCount { get; set; }

    public int TileSkinIndex => 0;

    public int GameBgIndex => 0;

    public int SkinWorldId { get; set; } = 99;

    public int GroupId => 1;

    public int LastStarNum { get; private set; }

    public int GetPropNum(PropType type) => props.TryGetValue(type, out int n) ? n : PropStock;

    public void AddPropNum(PropType type, int delta) => props[type] = Math.Max(0, GetPropNum(type) + delta);

    public void SetStarNum(int worldId, int levelId, int stars) => LastStarNum = stars;

    public void SetLastLevel(int worldId, int levelId)
    {
    }

    public void SaveData()
    {
    }

    public PropType CheckLevelStartRvPanel() => PropType.None;

    public bool CheckTempSlotTilePropRvPanel() => false;

    public bool CheckRatePanel() => false;

    public bool IsPropLocked(PropType type) => PropTable.IsLocked(CurWorldID, CurLevelID, type);
}
