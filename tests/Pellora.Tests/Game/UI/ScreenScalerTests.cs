/*
 * Checks how ScreenScaler enlarges the parts of the lobby and the map as the UI scale rises. The
 * scale is written through UiScale into TileTools.Settings, and the open screen takes it up on the
 * next Host.Step, so each change here is followed by a step before anything is measured. Whole
 * screens are tested in several window shapes with the boxes of their visible parts, while
 * ScalesFor is tested alone with plain rectangles. Open picks the screen, and Box and Overlap do
 * the measuring.
 */
using System.Numerics;
using Pellora.Engine.Geometry;
using Pellora.Engine.Nodes;
using Pellora.Game.Board.Model;
using Pellora.Game.UI;
using Pellora.Tests.Game.Board.Panels;
using Pellora.Tests.Game.UI.Lobby;

namespace Pellora.Tests.Game.UI;

/// <summary>The lobby's and the map's buttons and labels growing with the UI scale, each about its place.</summary>
[Collection(SingletonsCollection.Name)]
public sealed class ScreenScalerTests
{
    public static TheoryData<string, int, int> Screens()
    {
        var data = new TheoryData<string, int, int>();
        foreach (var screen in new[] { "lobby", "map" })
        {
            // The shapes run from tall to very wide, because the room a part has to grow depends
            // on the window's proportions.
            foreach (var (w, h) in new[] { (540, 960), (540, 1200), (960, 960), (1280, 720), (2560, 1080) }) data.Add(screen, w, h);
        }

        return data;
    }

    [Theory]
    [MemberData(nameof(Screens))]
    public void PartsGrowWithTheScaleApartFromEachOtherAndInsideTheWindow(string screen, int width, int height)
    {
        using var game = new LobbyFixture();
        var view = LevelScreenLayoutTests.ViewOf(width, height);
        // The window is set before the screen is opened, so the parts are laid out for it from the
        // start.
        game.Host.Scene.ViewRect = view;
        var scaler = Open(game, screen);
        var scale = new UiScale(TileTools.Settings);
        float[]? before = null;
        for (int percent = UiScale.MinPercent; percent <= UiScale.MaxPercent; percent += UiScale.StepPercent)
        {
            scale.Percent = percent;
            game.Host.Step();
            var holders = scaler.Parts;
            var sizes = scaler.Parts.Select(p => p.LocalScale.X).ToArray();
            // PartNodes and Parts run in parallel: box i is measured from the nodes that holder i
            // scales, which is why the names in the messages fit.
            var boxes = scaler.PartNodes.Select(Box).ToArray();
            if (percent == UiScale.MinPercent) Assert.All(sizes, s => Assert.Equal(1f, s));
            for (int i = 0; i < boxes.Length; i++)
            {
                var b = boxes[i];
                Assert.True(b.X >= view.X && b.XMax <= view.XMax && b.Y >= view.Y && b.YMax <= view.YMax,
                    $"{holders[i].Name} at {percent} % spans {b}, outside the window {view}");
                for (int j = i + 1; j < boxes.Length; j++)
                    Assert.False(Overlap(b, boxes[j]), $"{holders[i].Name} {b} and {holders[j].Name} {boxes[j]} overlap at {percent} %");
                // Compared with the previous step, not with the start, so a part that grows and
                // then gives way to a neighbour fails at the step where it shrinks.
                if (before != null) Assert.True(sizes[i] >= before[i], $"{holders[i].Name} shrank from {before[i]} to {sizes[i]} at {percent} %");
                // A part may stay below the scale asked for when room is short, but may not exceed
                // it; the small allowance covers float rounding.
                Assert.InRange(sizes[i], 1f, percent / 100f + 1e-4f);
            }

            before = sizes;
        }

        // Something of the screen grows by a good part of the half asked for, whatever the window.
        Assert.True(before!.Max() >= 1.2f, $"the largest part grew only {before!.Max()} at 150 %");
        AssertComesToRest(game);
    }

    [Theory]
    [InlineData("lobby")]
    [InlineData("map")]
    public void EveryButtonOfTheScreenGrows(string screen)
    {
        using var game = new LobbyFixture();
        var scaler = Open(game, screen);
        var content = scaler.Node.Find(SafeContent.Name)!;
        // Collects the direct children of the safe content that take pointer input; a button
        // nested deeper is not looked at.
        var buttons = content.Children.Where(c => c.GetComponent<Pellora.Engine.Input.PointerListener>() != null).ToList();
        // Without this, an empty list would let the next check pass without testing a thing.
        Assert.NotEmpty(buttons);
        Assert.All(buttons, b => Assert.Contains(b, scaler.Parts));
    }

    [Fact]
    public void APartHemmedInGrowsLessThanOneWithRoomAndNeverPastTheWindow()
    {
        var view = new RectF(-540, -960, 1080, 1920);
        var button = new RectF(-50, -50, 100, 100);
        // Two buttons 120 apart side by side, and one alone near the bottom edge.
        var at = new[] { new Vector2(-60, 0), new Vector2(60, 0), new Vector2(0, -880) };
        var scales = ScreenScaler.ScalesFor([button, button, button], at, view, 1.5f);
        // The centres are 120 apart and both buttons are 100 wide, so equal growth leaves the gap
        // free when each is 120 - Gap wide.
        Assert.Equal((120 - ScreenScaler.Gap) / 100f, scales[0], 3);
        Assert.Equal(scales[0], scales[1]);
        // The centre lies 80 above the window's lower edge at -960. Less the margin, that is the
        // room for the button's lower half, which is 50 high by design.
        Assert.Equal((960 - PopupScaler.Margin - 880) / 50f, scales[2], 3);
        Assert.All(ScreenScaler.ScalesFor([button, button, button], at, view, 1f), s => Assert.Equal(1f, s));
        // Parts designed on top of each other (a label on its plate) do not hold each other back.
        Assert.Equal([1.5f, 1.5f], ScreenScaler.ScalesFor([button, button], [Vector2.Zero, new Vector2(10, 0)], view, 1.5f));
    }

    [Fact]
    public void AChangeOfScaleShowsAtOnceOnTheOpenLobbyAndAPressStillAnswers()
    {
        using var game = new LobbyFixture();
        var play = game.Scene.Lobby.Btn_GameStart;
        var level = game.Scene.Lobby.txt_CurLevelLabel.Node;
        // Position and scale are both kept, since a part may be moved as well as enlarged; the
        // comparison at 100 % is exact and allows no leftover rounding.
        var designed = (play.LocalPosition, play.LocalScale, level.LocalPosition, level.LocalScale);
        float before = play.WorldQuad.Bounds.Width;
        new UiScale(TileTools.Settings).Percent = 150;
        game.Host.Step();
        Assert.True(play.WorldQuad.Bounds.Width > before * 1.1f, $"Play is {play.WorldQuad.Bounds.Width} wide, {before} before");
        // The point that is hit must still belong to Play, so the grown button is not covered by a
        // neighbour.
        Assert.Same(play, game.Host.HitAt(play.WorldQuad.Bounds.Center));

        // Back at 100 % every part is exactly where and as large as designed.
        new UiScale(TileTools.Settings).Percent = 100;
        game.Host.Step();
        Assert.Equal(designed, (play.LocalPosition, play.LocalScale, level.LocalPosition, level.LocalScale));
        new UiScale(TileTools.Settings).Percent = 150;
        game.Host.Step();
        // A press dips about the grown size and comes back to it, not to the designed one.
        float grown = play.LocalScale.X;
        game.Host.Tap(play);
        game.Settle(0.5);
        Assert.True(game.Scene.Logic.MainGamePanel!.Node.ActiveInHierarchy, "Play did not start the level");
        Assert.Equal(grown, play.LocalScale.X, 3);
    }

    private static ScreenScaler Open(LobbyFixture game, string screen)
    {
        if (screen == "map")
        {
            game.Scene.Lobby.BtnMapClick();
            game.Settle(1);
            Assert.True(game.Scene.Map.Node.ActiveInHierarchy);
            // The map is given a second to open first, so its parts are not measured while it is
            // still coming in.
            return game.Scene.Map.Node.GetComponent<ScreenScaler>()!;
        }

        Assert.True(game.Scene.Lobby.Node.ActiveInHierarchy);
        return game.Scene.Lobby.Node.GetComponent<ScreenScaler>()!;
    }

    // What a part shows: its nodes and their direct children (captions, badges), as drawn.
    private static RectF Box(IReadOnlyList<Node> part)
    {
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        // Goes one level down and no further, so anything nested deeper does not count towards the
        // box.
        foreach (var node in part.Concat(part.SelectMany(c => c.Children)))
        {
            // Hidden or empty nodes would stretch the box to places where nothing is drawn.
            if (!node.ActiveSelf || node.Size.X <= 0 || node.Size.Y <= 0) continue;
            var b = node.WorldQuad.Bounds;
            min = Vector2.Min(min, b.Min);
            max = Vector2.Max(max, b.Max);
        }

        return RectF.FromMinMax(min, max);
    }

    /// <summary>
    /// Edges that merely touch do not count: a box starting at 100 beside one ending at 100 is
    /// clear of it, and so is an overlap below a thousandth.
    /// </summary>
    private static bool Overlap(RectF a, RectF b) => a.X < b.XMax - 1e-3f && b.X < a.XMax - 1e-3f && a.Y < b.YMax - 1e-3f && b.Y < a.YMax - 1e-3f;

    // Once grown, the parts hold their places and sizes frame after frame: nothing keeps moving.
    private static void AssertComesToRest(LobbyFixture game)
    {
        // Uses whichever screen is up, the lobby if it is active and otherwise the map.
        var scaler = game.Scene.Lobby.Node.ActiveInHierarchy ? game.Scene.Lobby.Node.GetComponent<ScreenScaler>()! : game.Scene.Map.Node.GetComponent<ScreenScaler>()!;
        var first = scaler.Parts.Select(p => (p.LocalPosition, p.LocalScale)).ToArray();
        game.Settle(2);
        Assert.Equal(first, scaler.Parts.Select(p => (p.LocalPosition, p.LocalScale)).ToArray());
    }
}
