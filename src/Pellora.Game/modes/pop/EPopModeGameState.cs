/*
 * Phases of a pop-mode round; tiles move only while Playing.
 */
namespace Pellora.Game.Modes.Pop;

public enum EPopModeGameState
{
    Prepare = 0,
    Playing = 1,
    Pause = 2,
    GameOver = 3,
}
