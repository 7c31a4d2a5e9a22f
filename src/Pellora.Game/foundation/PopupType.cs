namespace Pellora.Game.Foundation;

/// <summary>The popups of the popup host. The numbers are fixed; 3 is reserved and opens nothing.</summary>
public enum PopupType
{
    SkinSelect = 0,
    LevelSelect = 1,
    Rate = 2,
    Setting = 4,
    Pause = 5,
    RvReward = 6,
    GameWin = 7,
    GameLose = 8,
    Shop = 9,
    OpenChest = 10,
    NewTheme = 11,
    Welcome = 12,
    PropGift = 13,
    MaxLevel = 14,
    PopModeGameWin = 15,
    LevelStartRv = 16,
    LuckyChoiceRv = 17,
    TimeLimitModeGameWin = 18,
    TimeLimitModeGameLose = 19,
    Statistics = 25,
    Aids = 26,
}
