/*
 * Tests the tally at two levels: TileTally.Count on a bare map whose tile states are set by hand,
 * and the strip that shows its result on a running board. The strip tests compare the shown text
 * with a fresh count of the live map, so they check that the strip keeps up with it and not the
 * counting itself. Keys are queued on the scene's keyboard and take effect only once the board is
 * settled.
 */
using Pellora.Engine.Input;
using Pellora.Game.Board.Model;
using Pellora.Game.Board.Panels;
using Pellora.Game.Foundation;
using Pellora.Game.Foundation.Events;
using Pellora.Game.Framework;
using Pellora.Tests.Game.Autoplay;

namespace Pellora.Tests.Game.Board.Flow;

/// <summary>The tile tally: per picture left on the board and free now, from the board's cover rule; key T shows and hides its strip.</summary>
[Collection(SingletonsCollection.Name)]
public sealed class TileTallyTests
{
    [Fact]
    public void TheTallyCountsWhatIsLeftAndWhatIsFreePerPicture()
    {
        // Two towers: only the top tile of each is free.
        var map = new MapModel(AutoplayBoards.TowerLevel(AutoplayBoards.OrderMatters));
        AutoplayBoards.SetPictures(map, AutoplayBoards.TowerPictures(AutoplayBoards.OrderMatters));
        var tiles = map.MapData.SelectMany(l => l.TileModelDict.Values).ToList();
        // No game deals this map, so the tiles are put on the board by hand; the count goes by
        // their state.
        foreach (var t in tiles) t.CurState = TileState.OnMap;

        var tally = TileTally.Count(map);

        // Tops of the towers [5,4,3,4,5,1,2,1] and [3,5,2,1,3,4,2]: pictures 5 and 3.
        Assert.Equal([1, 2, 3, 4, 5], tally.Select(e => e.Picture));
        Assert.Equal(tiles.Count, tally.Sum(e => e.Left));
        // Free counts stand in picture order 1 to 5, so the ones belong to pictures 3 and 5.
        Assert.Equal([0, 0, 1, 0, 1], tally.Select(e => e.Free));

        // The top of the first tower gone: the 4 under it is free, one 5 fewer is left.
        var top = tiles.Where(t => t.TileType == 5).OrderByDescending(t => t.Layer).First();
        top.CurState = TileState.InSlot;
        var after = TileTally.Count(map).ToDictionary(e => e.Picture);
        Assert.Equal(2, after[5].Left);
        Assert.Equal(1, after[4].Free);
        // Both remaining 5s lie under other tiles: one deeper in the first tower, one beneath the
        // 3 on top of the second.
        Assert.Equal(0, after[5].Free);
    }

    [Fact]
    public void KeyTShowsTheStripOverTheLevelAndItFollowsTheTaps()
    {
        using var board = new BoardScene();
        board.AddLevel(2, 0, 0, [.. BoardScene.Row(0, 6), .. BoardScene.Row(2, 3)], [.. BoardScene.Row(1, 3, 1)]);
        board.Start(2, 0);
        // The strip starts hidden, so the search has to include inactive nodes.
        var strip = board.Panel.Node.GetComponentInChildren<TileTallyStrip>(includeInactive: true)!;
        Assert.False(strip.Strip.ActiveSelf);

        board.Host.Scene.Keyboard.Enqueue(Key.T);
        board.Settle(0.3);
        Assert.True(strip.Strip.ActiveSelf);
        Assert.True(TileTools.Settings.TryGetInt(TileTallyStrip.SettingKey, out int stored) && stored == 1);
        // Each entry reads picture:left/free, so 4:3/1 would mean three 4s left with one of them
        // free.
        var expected = TileTally.Count(board.Logic.MapModel!).Select(e => $"{e.Picture}:{e.Left}/{e.Free}").ToList();
        Assert.Equal(expected, strip.Shown);

        board.Tap(board.Tile(1, 1, 1));
        board.Settle(0.5);
        var now = TileTally.Count(board.Logic.MapModel!);
        // The level has 6 + 3 + 3 = 12 tiles; the tapped one now counts as gone from the board.
        Assert.Equal(11, now.Sum(e => e.Left));
        Assert.Equal(now.Select(e => $"{e.Picture}:{e.Left}/{e.Free}"), strip.Shown);

        board.Host.Scene.Keyboard.Enqueue(Key.T);
        board.Settle(0.3);
        Assert.False(strip.Strip.ActiveSelf);
    }

    [Fact]
    public void UnderAPopupTheKeyDoesNothing()
    {
        using var board = new BoardScene();
        board.AddLevel(2, 0, 0, BoardScene.Row(0, 6));
        board.Start(2, 0);
        var strip = board.Panel.Node.GetComponentInChildren<TileTallyStrip>(includeInactive: true)!;
        // The lose popup must be open before the key arrives. The strip is off at this point, so a
        // key that got through would show it.
        board.Logic.ShowLose();
        board.Settle(0.6);

        board.Host.Scene.Keyboard.Enqueue(Key.T);
        board.Settle(0.3);

        Assert.False(strip.Strip.ActiveSelf);
    }
}
