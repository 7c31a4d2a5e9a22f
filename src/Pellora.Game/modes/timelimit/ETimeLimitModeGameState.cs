/*
 * Phases of a time-limit round; taps and the countdown count in Playing.
 */
namespace Pellora.Game.Modes.TimeLimit;

public enum ETimeLimitModeGameState
{
    Prepare = 0,
    Playing = 1,
    Pause = 2,
    GameWin = 3,
    GameLose = 4,
}
