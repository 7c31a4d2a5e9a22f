namespace Pellora.Game.Foundation;

/// <summary>The stage of the level being played; it keeps taps and props out while an action runs.</summary>
public enum GameStage
{
    None = 0,
    Init = 1,
    Waiting = 2,
    WaitingHammer = 3,
    HammerProp = 4,
    HintProp = 5,
    UndoProp = 6,
    RefreshProp = 7,
    GameWin = 8,
    GameLose = 9,
}
