namespace Pellora.Game.Framework;

/// <summary>Templates under "Game/": the board's objects (tiles, layers, level buttons).</summary>
public sealed class GameFactory : BaseFactory
{
    public GameFactory()
    {
        loadPath += "Game/";
    }
}
