using Pellora.Game.Board;

namespace Pellora.Game.Framework.Events;

public static partial class GameEvent
{
    /// <summary>A tile was tapped while the hammer is armed.</summary>
    public sealed class UseHammerAt(TileView tileView)
    {
        public readonly TileView TileView = tileView;
    }
}
