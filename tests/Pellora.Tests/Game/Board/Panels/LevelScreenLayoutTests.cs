using System.Numerics;
using Pellora.Desktop;
using Pellora.Engine.Geometry;
using Pellora.Engine.Nodes;
using Pellora.Game.Board.Panels;
using Pellora.Game.Templates;

namespace Pellora.Tests.Game.Board.Panels;

public class LevelScreenLayoutTests
{
    /// <summary>What a window of this many pixels shows of the canvas, by the desktop's own letterbox.</summary>
    internal static RectF ViewOf(int width, int height) => Letterbox.Fit(new Vector2(width, height), Scene.ReferenceCanvas).WindowInCanvas;

    [Theory]
    [InlineData(540, 960, false)] // the default window, 9:16
    [InlineData(720, 1280, false)]
    [InlineData(600, 1400, false)] // taller than the design
    [InlineData(960, 960, false)] // square: side bars
    [InlineData(1279, 960, false)] // just under 4:3
    [InlineData(1280, 960, true)] // 4:3
    [InlineData(1280, 800, true)] // 16:10
    [InlineData(1280, 720, true)] // 16:9
    [InlineData(2560, 1080, true)] // 21:9
    public void AWindowFromFourByThreeWideTurnsLandscape(int width, int height, bool landscape)
    {
        var places = LevelScreenLayout.For(ViewOf(width, height), 1f);
        Assert.Equal(landscape, places.Landscape);
    }

    [Theory]
    [InlineData(540, 960)]
    [InlineData(720, 1280)]
    [InlineData(600, 1400)]
    [InlineData(960, 960)]
    public void ATallOrSquareWindowAtOneHundredPercentKeepsTheDesign(int width, int height)
    {
        var places = LevelScreenLayout.For(ViewOf(width, height), 1f);
        Assert.Equal(MainGamePanelTemplate.BoardCentre, places.BoardCentre);
        Assert.Equal(new Vector2(0, 130), places.BoardCentre);
        Assert.Equal(1f, places.BoardScale);
        Assert.Equal(1f, places.BarsScale);
        Assert.Equal(LevelScreenLayout.TopEdge, places.TopAnchor);
        Assert.Equal(LevelScreenLayout.BottomEdge, places.BottomAnchor);
    }

    // Board scale, and the column's left edge, in a landscape window at 100 % and 150 %.
    [Theory]
    [InlineData(1280, 960, 1f, 1.2963f)] // (2560 − 1080 − 80) / 1080
    [InlineData(1280, 720, 1f, 1.5082f)] // (1920 − 80) / 1220: the height decides
    [InlineData(2560, 1080, 1f, 1.5082f)]
    [InlineData(1280, 720, 1.5f, 1.5082f)]
    [InlineData(1280, 960, 1.5f, 0.7963f)] // (2560 − 1620 − 80) / 1080
    public void InLandscapeTheBoardFillsTheLeftAndTheBarsStandInAColumnBesideIt(int width, int height, float ui, float boardScale)
    {
        var view = ViewOf(width, height);
        var places = LevelScreenLayout.For(view, ui);
        Assert.True(places.Landscape);
        Assert.Equal(boardScale, places.BoardScale, 3);
        Assert.Equal(ui, places.BarsScale);

        var board = Around(places.BoardCentre, LevelScreenLayout.PortraitBoardArea.Size * places.BoardScale);
        float columnLeft = places.TopAnchor.X - LevelScreenLayout.BarsWidth * ui / 2;
        float columnRight = places.TopAnchor.X + LevelScreenLayout.BarsWidth * ui / 2;
        Assert.True(board.X >= view.X + LevelScreenLayout.Margin - 0.01f, $"board {board} leaves the view {view}");
        Assert.True(board.XMax <= columnLeft + 0.01f, $"board {board} runs under the column from {columnLeft}");
        Assert.True(columnRight <= view.XMax + 0.01f, $"column to {columnRight} leaves the view {view}");
        Assert.True(board.Y >= view.Y && board.YMax <= view.YMax, $"board {board} is taller than the view {view}");
        // The title hangs from the top of the window; the bar stands under it, not under the board.
        Assert.Equal(view.YMax, places.TopAnchor.Y, 3);
        Assert.Equal(places.TopAnchor.X, places.BottomAnchor.X);
        Assert.True(places.BottomAnchor.Y + LevelScreenLayout.BottomBand * ui <= view.YMax - LevelScreenLayout.TitleBand * ui + 0.01f);
    }

    [Theory]
    [InlineData(540, 960, 1.5f, 1f, 1.4505f, 0.8988f)] // no room across for the bars; the buttons draw closer together and grow until they touch
    [InlineData(540, 960, 1.2f, 1f, 1.2f, 0.9551f)]
    [InlineData(960, 960, 1.5f, 1.5f, 1.5f, 0.7131f)] // (1920 − 700 × 1.5) / 1220
    [InlineData(960, 960, 1.2f, 1.2f, 1.2f, 0.8852f)]
    [InlineData(700, 960, 1.5f, 1.2963f, 1.5f, 0.7842f)] // bars as wide as the window: 1400 / 1080
    public void AUiScaleGrowsTheBarsAsFarAsTheWindowAllowsAndTheBoardFitsWhatIsLeft(int width, int height, float ui, float bars, float buttons, float board)
    {
        var view = ViewOf(width, height);
        var places = LevelScreenLayout.For(view, ui);
        Assert.False(places.Landscape);
        Assert.Equal(bars, places.BarsScale, 3);
        Assert.Equal(buttons, places.ButtonsScale, 3);
        Assert.Equal(board, places.BoardScale, 3);
        // The buttons' row stays inside the window, its buttons apart.
        float reach = (LevelScreenLayout.ButtonsOuter * places.ButtonsSpread + LevelScreenLayout.ButtonReach) * places.ButtonsScale;
        Assert.True(reach <= view.Width / 2 - LevelScreenLayout.ButtonsMargin + 0.01f, $"the buttons reach {reach} in a view {view.Width} wide");
        Assert.True(LevelScreenLayout.ButtonPitch * places.ButtonsSpread >= LevelScreenLayout.ButtonWidth - 0.01f, "the buttons overlap");
        // The bar rises over the grown buttons; the board's room is what is left, and it sits in the middle of that room.
        Assert.Equal(LevelScreenLayout.ButtonsTop * (places.ButtonsScale - places.BarsScale), places.BarsLift, 2);
        float top = LevelScreenLayout.Canvas.YMax - LevelScreenLayout.TitleBand * bars;
        float bottom = LevelScreenLayout.Canvas.Y + LevelScreenLayout.BottomBand * bars + places.BarsLift;
        Assert.Equal((top + bottom) / 2, places.BoardCentre.Y, 2);
        Assert.True(LevelScreenLayout.PortraitBoardArea.Height * places.BoardScale <= top - bottom + 0.01f);
    }

    [Fact]
    public void AViewNotYetKnownIsTheCanvas()
    {
        Assert.Equal(LevelScreenLayout.For(LevelScreenLayout.Canvas, 1f), LevelScreenLayout.For(default, 1f));
    }

    private static RectF Around(Vector2 centre, Vector2 size) => new(centre.X - size.X / 2, centre.Y - size.Y / 2, size.X, size.Y);
}
