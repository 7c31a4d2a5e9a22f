/*
 * Drives two key-toggled tile styles through a real board on the headless host. Each board test
 * builds a level, starts it, fixes the pictures with SetPictures, then presses a key and lets time
 * settle before reading the nodes under the tiles. The on/off choice is read back from the static
 * TileTools.Settings; the class sits in the singletons collection, whose tests xUnit does not run
 * in parallel.
 */
using Pellora.Engine.Drawing;
using Pellora.Engine.Input;
using Pellora.Game.Board.Model;
using Pellora.Game.Board.Panels;
using Pellora.Game.Foundation;

namespace Pellora.Tests.Game.Board.Flow;

/// <summary>Corner marks: a letter per picture on every tile, shown with key K and remembered, following a shuffle's new pictures.</summary>
[Collection(SingletonsCollection.Name)]
public sealed class CornerMarksTests
{
    [Fact]
    public void EveryPictureHasItsOwnLetter()
    {
        var letters = Enumerable.Range(1, ConstantManager.MAX_TILE_TYPE).Select(CornerMarks.LetterOf).ToList();
        Assert.Equal(letters.Count, letters.Distinct().Count());
        Assert.Equal("A", letters[0]);
        // Picture numbers start at 1, so 0 has no letter of its own and gives the question mark.
        Assert.Equal("?", CornerMarks.LetterOf(0));
    }

    [Fact]
    public void KeyKMarksEveryTileWithItsPicturesLetterAndTheMarksFollowThePictures()
    {
        using var board = new BoardScene();
        board.AddLevel(2, 0, 0, BoardScene.Row(0, 6));
        board.Start(2, 0);
        board.SetPictures([1, 2, 3, 1, 2, 3]);
        var tiles = board.Logic.LayerViews.SelectMany(l => l.TileViews).ToList();
        // A tile that has no mark node yet counts as unmarked, just like one whose node is
        // inactive.
        Assert.All(tiles, t => Assert.False(t.Node.Find(CornerMarks.MarkName)?.ActiveSelf ?? false));

        board.Host.PressKey(Key.K);
        board.Settle(0.3);
        Assert.True(TileTools.Settings.TryGetInt(CornerMarks.SettingKey, out int on) && on == 1);
        Assert.Equal(["A", "B", "C", "A", "B", "C"], tiles.Select(t => t.Node.Find(CornerMarks.MarkName + "/Letter")!.GetComponent<Text>()!.Content));

        // The marks are still on here: no second key press comes before the letters must change.
        board.SetPictures([3, 3, 3, 2, 2, 2]);
        board.Settle(0.3);
        Assert.Equal(["C", "C", "C", "B", "B", "B"], tiles.Select(t => t.Node.Find(CornerMarks.MarkName + "/Letter")!.GetComponent<Text>()!.Content));

        board.Host.PressKey(Key.K);
        board.Settle(0.3);
        // Hiding keeps the mark nodes and only deactivates them, hence no null case here, unlike
        // at the start.
        Assert.All(tiles, t => Assert.False(t.Node.Find(CornerMarks.MarkName)!.ActiveSelf));
    }

    [Fact]
    public void KeyCOutlinesAndHatchesTheCoveredTilesOnlyAndAFreedOneLosesIt()
    {
        using var board = new BoardScene();
        // Five on the bottom row, one above covering the first two.
        board.AddLevel(2, 0, 0, BoardScene.Row(0, 5), BoardScene.Cells((0, 1)));
        board.Start(2, 0);
        var covered = board.Logic.LayerViews[0].TileViews.Where(t => !t.IsActive).ToList();
        var top = board.Logic.LayerViews[1].TileViews.Single();
        // Without a covered tile the Assert.All checks below would pass on an empty list.
        Assert.NotEmpty(covered);

        board.Host.PressKey(Key.C);
        board.Settle(0.3);
        Assert.True(TileTools.Settings.TryGetInt(HighContrastCovers.SettingKey, out int on) && on == 1);
        Assert.All(covered, t => Assert.True(t.Node.Find(HighContrastCovers.StyleName)!.ActiveSelf));
        Assert.Equal(3, covered[0].Node.Find(HighContrastCovers.StyleName)!.Children.Count(c => c.Name == "Hatch"));
        // The uncovered tile has no style node at all, not merely a hidden one.
        Assert.Null(top.Node.Find(HighContrastCovers.StyleName));

        board.Tap(top);
        board.Settle();
        // The list was taken before the tap, so these are the same tiles, now freed.
        Assert.All(covered, t => Assert.False(t.Node.Find(HighContrastCovers.StyleName)!.ActiveSelf));
    }
}
