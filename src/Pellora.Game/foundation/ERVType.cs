namespace Pellora.Game.Foundation;

/// <summary>
/// The rewarded-video offers. The numbers are the keys of the saved cool-downs, so they never
/// change; names may (ItemBooseter keeps its old spelling only because callers use it).
/// </summary>
public enum ERVType
{
    Respin = 0,
    ItemBooseter = 1,
    Retrieve = 2,
    Reward = 3,
    Gift1 = 4,
    Gift2 = 5,
    UnlockBg = 6,
    Purchase = 7,
    FreeBooster = 8,
    DailyBonus = 9,
    GameWin = 10,
    PopModeGameWin = 11,
    LevelStartProp = 12,
    TempSlotTileProp = 13,
    TimeLimitModeGameWin = 14,
}
