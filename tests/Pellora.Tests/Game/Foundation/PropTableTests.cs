/*
 * Holds the prop table to written-out values: save fields, unlock levels, keys, prices, icons and
 * the orders of bar, shop and gifts. The table names record fields by string, so the tests also
 * build an IntField for those names, which fails when the record has no such field.
 */
using Pellora.Engine.Input;
using Pellora.Game.Analytics;
using Pellora.Game.Foundation;
using Pellora.Game.Framework;
using Pellora.Game.Progress.Player;

namespace Pellora.Tests.Game.Foundation;

public class PropTableTests
{
    // The props as players, saves and the analytics have always known them.
    [Theory]
    [InlineData(PropType.Hammer, "HammerItemNumber", 5, Key.M, 2, 2)]
    [InlineData(PropType.Undo, "UndoItemNumber", 3, Key.U, 0, 1)]
    [InlineData(PropType.Hint, "HintItemNumber", 4, Key.H, 1, 0)]
    [InlineData(PropType.Refresh, "RefreshItemNumber", 6, Key.S, 3, 3)]
    [InlineData(PropType.TempSlotTile, "TempSlotTilePropNum", int.MaxValue, Key.None, -1, -1)]
    public void EachPropIsDescribedOnce(PropType type, string saveField, int unlockLevel, Key key, int barPlace, int shopRow)
    {
        var row = PropTable.Of(type)!;
        // A place of -1 belongs to a prop that is missing from the bar and the shop, as
        // TempSlotTile is in the orders tested below.
        Assert.Equal((saveField, unlockLevel, key, barPlace, shopRow), (row.SaveField, row.UnlockLevel, row.Key, row.BarPlace, row.ShopRow));
        Assert.Equal(200, row.Price);
    }

    /// <summary>
    /// In world 0 a prop opens on reaching its unlock level: Undo, with 3, is locked at level 2 and
    /// open at level 3. World 1 opens even TempSlotTile, whose unlock level of int.MaxValue no
    /// level of world 0 reaches.
    /// </summary>
    [Theory]
    [InlineData(0, 2, PropType.Undo, true)]
    [InlineData(0, 3, PropType.Undo, false)]
    [InlineData(0, 3, PropType.Hint, true)]
    [InlineData(0, 4, PropType.Hint, false)]
    [InlineData(0, 4, PropType.Hammer, true)]
    [InlineData(0, 5, PropType.Hammer, false)]
    [InlineData(0, 5, PropType.Refresh, true)]
    [InlineData(0, 6, PropType.Refresh, false)]
    [InlineData(0, 14, PropType.TempSlotTile, true)]
    [InlineData(0, 14, PropType.Revive, true)]
    [InlineData(1, 0, PropType.TempSlotTile, false)]
    [InlineData(1, 0, PropType.Undo, false)]
    public void ButtonsUnlockOneByOneThroughTheFirstWorld(int world, int level, PropType type, bool locked) =>
        Assert.Equal(locked, PropTable.IsLocked(world, level, type));

    [Fact]
    public void TheBarTheShopAndTheGiftsKeepTheirOrders()
    {
        // The two orders follow BarPlace and ShopRow, which differ: Undo is first in the bar but
        // second in the shop, after Hint.
        Assert.Equal([PropType.Undo, PropType.Hint, PropType.Hammer, PropType.Refresh], PropTable.Bar.Select(p => p.Type));
        Assert.Equal([PropType.Hint, PropType.Undo, PropType.Hammer, PropType.Refresh], PropTable.Shop.Select(p => p.Type));
        // Seeded draws depend on this order.
        Assert.Equal([PropType.Hammer, PropType.Undo, PropType.Hint, PropType.Refresh], PropTable.Giftable);
        Assert.Equal("Icon_hint", PropTable.IconOf(PropType.Revive));
        Assert.Equal("UnlockBlockIcon", PropTable.IconOf(PropType.TempSlotTile));
    }

    [Fact]
    public void EverySavedFieldAndCounterTheTableNamesExists()
    {
        // Building the IntField is the whole check, since its constructor throws on an unknown
        // name; the object itself is not needed.
        foreach (var row in PropTable.Saved) _ = new IntField<PlayerData>(row.SaveField!);
        foreach (var row in PropTable.All.Where(r => r.Dots != null))
        {
            _ = new IntField<DotData>(row.Dots!.UseCounter);
            _ = new IntField<DotData>(row.Dots!.PurchaseCounter);
        }

        // Shows that the loops above can fail at all, and that the message names the missing
        // field.
        var e = Assert.Throws<ArgumentException>(() => new IntField<PlayerData>("ShovelItemNumber"));
        Assert.Contains("ShovelItemNumber", e.Message);
    }

    [Fact]
    public void ARecordFieldReadsAndWritesTheNamedField()
    {
        var data = new PlayerData { HammerItemNumber = 4, UndoItemNumber = 9 };
        var hammer = new IntField<PlayerData>("HammerItemNumber");
        hammer.Set(data, 7);
        // The second field is checked too, so a write that lands in the wrong place is noticed.
        Assert.Equal((7, 9), (data.HammerItemNumber, data.UndoItemNumber));
        Assert.Equal(7, hammer.Get(data));
    }
}
