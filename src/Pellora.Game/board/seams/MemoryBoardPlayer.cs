/*
 * Holds the player's values in plain properties and two dictionaries, so everything is lost with
 * the object. Props and stars that were never set read as 0. The prompt checks always decline, so
 * a board running on this player gets no offers from them.
 */
using Pellora.Game.Foundation;
using Pellora.Game.Foundation.Events;
using Pellora.Game.Framework;

namespace Pellora.Game.Board.Seams;

/// <summary>A player record kept in memory: the stand-in until the saved player data is bound, and the tests' player.</summary>
public sealed class MemoryBoardPlayer : IBoardPlayer
{
    private readonly Dictionary<PropType, int> props = new();
    private readonly Dictionary<(int World, int Level), int> stars = new();

    public int CurWorldID { get; set; }

    public int CurLevelID { get; set; }

    public int TopWorldID { get; set; }

    public int TopLevelID { get; set; }

    public int CoinNumber { get; set; }

    public int ToDayPlayCount { get; set; }

    public int TileSkinIndex { get; set; }

    public int GameBgIndex { get; set; } = 1;

    public int SkinWorldId { get; set; }

    public int GroupId { get; set; } = 1;

    public int LastStarNum { get; private set; } = 3;

    /// <summary>
    /// With LastLevelID, the furthest level settled so far; only SetLastLevel moves the pair.
    /// </summary>
    public int LastWorldID { get; private set; }

    public int LastLevelID { get; private set; }

    public int SaveCount { get; private set; }

    public int GetPropNum(PropType type) => props.GetValueOrDefault(type);

    /// <summary>Changes the stock and announces it, as the saved player data does.</summary>
    public void AddPropNum(PropType type, int delta)
    {
        // Stored before the event goes out, so a listener that reads GetPropNum gets the new
        // count.
        props[type] = GetPropNum(type) + delta;
        EventManager.Send(new GameEvent.PropNumberChanged(type));
    }

    /// <summary>
    /// Sets the count outright and, unlike AddPropNum, sends no event, so a display driven by that
    /// event is not refreshed.
    /// </summary>
    public void SetPropNum(PropType type, int count) => props[type] = count;

    public int GetStarNum(int worldId, int levelId) => stars.GetValueOrDefault((worldId, levelId));

    public void SetStarNum(int worldId, int levelId, int starNum)
    {
        // LastStarNum takes the latest result while the dictionary keeps the best: 3 stars and
        // then 1 on the same level leave LastStarNum at 1 and GetStarNum at 3.
        LastStarNum = starNum;
        stars[(worldId, levelId)] = Math.Max(starNum, GetStarNum(worldId, levelId));
    }

    public void SetLastLevel(int worldId, int levelId)
    {
        // World and level are compared as a pair, and a level that is not after the recorded one
        // is ignored, so replaying an old level leaves the record alone.
        if (!new LevelRef(worldId, levelId).IsAfter(new LevelRef(LastWorldID, LastLevelID))) return;
        LastWorldID = worldId;
        LastLevelID = levelId;
    }

    /// <summary>
    /// Writes nothing; the count shows how often a save was asked for.
    /// </summary>
    public void SaveData() => SaveCount++;

    public PropType CheckLevelStartRvPanel() => PropType.None;

    public bool CheckTempSlotTilePropRvPanel() => false;

    public bool CheckRatePanel() => false;
}
