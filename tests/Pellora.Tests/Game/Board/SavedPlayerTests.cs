/*
 * Checks the board against a saved player record, using a BoardScene whose PlayerManager is backed
 * by storage in a data folder. One test plays a level to its win popup and reopens the folder as a
 * second launch would; the other changes a prop count through the wallet and expects the running
 * bar to follow.
 */
using Pellora.Game.Framework;
using Pellora.Game.Progress.Guides;
using Pellora.Engine.Storage;
using Pellora.Game.Board.Model;
using Pellora.Game.Foundation;
using Pellora.Game.Progress;
using Pellora.Game.Progress.Player;

namespace Pellora.Tests.Game.Board;

/// <summary>The board on the saved player record: what a win writes is there at the next launch.</summary>
[Collection(SingletonsCollection.Name)]
public sealed class SavedPlayerTests : IDisposable
{
    private readonly BoardScene board = new(savedPlayer: true);

    public void Dispose() => board.Dispose();

    [Fact]
    public void AWinIsOnDiskForTheNextLaunch()
    {
        board.AddLevel(0, 0, 0, BoardScene.Row(0, 3));
        int coins = PlayerManager.Instance.playerData.CoinNumber;
        board.Start(0, 0);
        board.SetPictures([4, 4, 4]);
        foreach (var tile in board.Logic.LayerViews[0].TileViews.ToList()) board.Tap(tile);
        board.Until(() => board.Popups.Count > 0, "the win popup");

        // A new launch on the same folder reads what the win saved.
        board.Storage!.Dispose();
        // The static PlayerManager outlives the disposed storage, so it is reset before the folder
        // is reopened; otherwise the asserts could pass on values still held in memory. Bind comes
        // before Init so that Init has the reopened storage to load from.
        PlayerManager.ResetForTests();
        using var again = GameStorage.Open(board.Game.DataFolder, TimeSpan.Zero, LogManagerEngineLog.Instance);
        again.Bind(PlayerManager.Instance, GuideManager.Instance);
        PlayerManager.Instance.Init();
        var data = PlayerManager.Instance.playerData;

        Assert.Equal((0, 1), (data.TopWorldID, data.TopLevelID));
        Assert.Equal(coins + 30, data.CoinNumber);
        Assert.Equal(1, data.toDayPlayCount);
        Assert.Equal(3, PlayerManager.Instance.GetStarNum(0, 0));
    }

    [Fact]
    public void BuyingAnExtraBlockIsToldToTheBar()
    {
        board.AddLevel(0, 0, 0, BoardScene.Row(0, 3));
        board.Start(0, 0);
        Assert.True(board.Slot.CanTempSlotTileAcquire());

        // Only the wallet is called here, so the bar must hear of the change by itself: acquired
        // goes from 0 to 1 and a second acquisition is refused.
        PlayerManager.Instance.Wallet.AddSlotTempTilePropNum(1);

        Assert.Equal(1, board.Slot.SlotModel.TempSlotTileAcquired);
        Assert.False(board.Slot.CanTempSlotTileAcquire());
        Assert.Equal(1, board.Logic.Player.GetPropNum(PropType.TempSlotTile));
    }
}
