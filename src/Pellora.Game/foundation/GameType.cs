namespace Pellora.Game.Foundation;

/// <summary>The ways to play.</summary>
public enum GameType
{
    MainGame = 0,
    PopMode = 1,
    TimeLimitMode = 2,
    RedPacketMode = 3,
}
