/*
 * Gives a falling item its tile picture, keeps that picture's number in TileType, and turns a
 * click into an event carrying the tile itself.
 */
using Pellora.Engine.Drawing;
using Pellora.Engine.Input;
using Pellora.Game.Board.Views;
using Pellora.Game.Framework;

namespace Pellora.Game.Modes.RedPacket;

/// <summary>A falling tile to catch.</summary>
public sealed class RedPacketModeTile : RedPacketModeBaseItem
{
    public const string Pool = "RedPacketModeTile";
    public const string Atlas = "Icons1";

    public Image Icon = null!;
    public Image BG = null!;

    public override string PoolName => Pool;

    public int TileType { get; private set; }

    public void SetIcon(int n)
    {
        TileType = n;
        TileView.SetPictures(Factories.GetAtlas(Atlas), BG, Icon, n);
    }

    /// <summary>
    /// The tile keeps no caught state here; a listener has to act on the event.
    /// </summary>
    public override void OnClick(PointerEventData? data) => EventManager.Send(new RedPacketModeTileClickEvent(this));
}
