/*
 * Phases of a red-packet round; items fall only while Playing.
 */
namespace Pellora.Game.Modes.RedPacket;

public enum ERedPacketModeState
{
    Prepare = 0,
    Playing = 1,
    Pause = 2,
    GameWin = 3,
    GameLose = 4,
}
