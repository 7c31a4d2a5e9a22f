using Pellora.Game.Board.Model;

namespace Pellora.Game.Autoplay;

/// <summary>The bot taps this tile.</summary>
public sealed class ClickTileEvent(TileModel tileModel)
{
    public readonly TileModel TileModel = tileModel;
}
