/*
 * Checks play without a pointer, first on the plain functions that choose a direction, an order or
 * a key, then on whole scenes. Gamepad buttons and stick leans are turned into Key values, so the
 * scene tests need only press keys. On a BoardScene the BoardCursor holds the focused tile and
 * Enter taps it; in a LobbyFixture MenuFocus holds the focused button and Enter presses it. Settle
 * follows the presses that start something lasting several frames, and results are read from
 * Focused, the ring node and the recorded moves.
 */
using System.Numerics;
using Pellora.Desktop;
using Pellora.Engine.Input;
using Pellora.Game.Board.Flow;
using Pellora.Game.Board.Panels;
using Pellora.Game.Foundation;
using Pellora.Game.Foundation.Events;
using Pellora.Game.Framework;
using Pellora.Game.UI.Focus;
using Pellora.Tests.Game.Board;
using Pellora.Tests.Game.UI.Lobby;

namespace Pellora.Tests.Game.UI.Focus;

/// <summary>Menus and the board by keyboard (and a gamepad, which plays as keys): the focus rule, the ring, the cursor and the presses.</summary>
[Collection(SingletonsCollection.Name)]
public sealed class KeyboardPlayTests
{
    /// <summary>
    /// Y grows upward: indexes 0 to 2 are the top row, 3 to 5 the middle row, and 6 sits alone
    /// below the centre. The empty bottom corners provide the diagonal and dead-end cases.
    /// </summary>
    private static readonly Vector2[] Grid =
    [
        new(-100, 100), new(0, 100), new(100, 100),
        new(-100, 0), new(0, 0), new(100, 0),
        new(0, -100),
    ];

    /// <summary>
    /// From 3 nothing lies straight below, so Down takes the diagonal neighbour 6. Where nothing
    /// lies that way at all, as with 6 Down or 2 Right, the index stays the same.
    /// </summary>
    [Theory]
    [InlineData(4, Key.Up, 1)]
    [InlineData(4, Key.Down, 6)]
    [InlineData(4, Key.Left, 3)]
    [InlineData(4, Key.Right, 5)]
    [InlineData(3, Key.Down, 6)]
    [InlineData(6, Key.Down, 6)]
    [InlineData(2, Key.Right, 2)]
    public void AnArrowGoesToTheNearestThingThatWay(int from, Key key, int to) =>
        Assert.Equal(to, FocusMoves.Step(Grid, from, FocusMoves.DirectionOf(key)!.Value));

    /// <summary>
    /// Grid is already written in reading order, highest Y first and then lowest X, so the expected
    /// result is simply 0 to 6.
    /// </summary>
    [Fact]
    public void TabWalksRowsTopFirstThenLeftToRight() =>
        Assert.Equal([0, 1, 2, 3, 4, 5, 6], FocusMoves.ReadingOrder(Grid));

    [Fact]
    public void AGamepadIsTheKeyboardAndItsShouldersAreTheProps()
    {
        // ToDictionary throws on a repeated key, so this also requires that no button is listed
        // twice.
        var keys = GamepadKeys.Buttons.ToDictionary(b => b.Button, b => b.Key);
        Assert.Equal(Key.Enter, keys[Raylib_cs.GamepadButton.RightFaceDown]);
        Assert.Equal(Key.Escape, keys[Raylib_cs.GamepadButton.RightFaceRight]);
        // The order here pairs with the props expected below: left and right upper shoulder, then
        // left and right trigger. Each goes button to key to prop, so a change in either mapping
        // shows up.
        var shoulders = new[] { Raylib_cs.GamepadButton.LeftTrigger1, Raylib_cs.GamepadButton.RightTrigger1, Raylib_cs.GamepadButton.LeftTrigger2, Raylib_cs.GamepadButton.RightTrigger2 };
        Assert.Equal(
            [PropType.Undo, PropType.Hint, PropType.Hammer, PropType.Refresh],
            shoulders.Select(b => PropShortcuts.PropOf(keys[b])));
    }

    [Fact]
    public void TheStickPressesAnArrowOncePerLean()
    {
        // One instance serves all the calls because it remembers the current lean, so the order of
        // the asserts matters: 0.9 presses, 0.4 is not yet a release, 0.1 is, and only then does
        // 0.8 press again.
        var pad = new GamepadKeys();
        Assert.Equal(Key.None, pad.StickPress(0.2f, 0f));
        Assert.Equal(Key.Right, pad.StickPress(0.9f, 0.1f));
        Assert.Equal(Key.None, pad.StickPress(0.95f, 0f));
        Assert.Equal(Key.None, pad.StickPress(0.4f, 0f)); // between rest and lean: still the same lean
        Assert.Equal(Key.None, pad.StickPress(0.1f, 0f));
        Assert.Equal(Key.Right, pad.StickPress(0.8f, 0f));
        // Swinging straight to another direction counts as a new lean without passing through
        // rest. A negative stick Y means up, the opposite of world coordinates.
        Assert.Equal(Key.Up, pad.StickPress(0f, -0.9f));
        Assert.Equal(Key.Down, pad.StickPress(0.1f, 0.9f));
    }

    [Fact]
    public void OnTheBoardArrowsMoveTheCursorOverFreeTilesAndEnterTapsIt()
    {
        using var board = new BoardScene();
        board.AddLevel(2, 0, 0, [.. BoardScene.Row(0, 6)], [.. BoardScene.Row(1, 3, 1)]);
        board.Start(2, 0);
        var cursor = board.Panel.Node.GetComponent<BoardCursor>()!;
        // Nothing is focused until the first arrow, so a player using a pointer sees no ring at
        // the start.
        Assert.Null(cursor.Focused);

        board.Host.PressKey(Key.Right);
        var first = cursor.Focused!;
        Assert.True(first.IsActive);
        Assert.True(first.Node.Find(FocusRing.RingName)!.ActiveSelf);
        board.Host.PressKey(Key.Right);
        Assert.NotSame(first, cursor.Focused);
        Assert.True(cursor.Focused!.Node.WorldPosition.X > first.Node.WorldPosition.X);

        // Kept before Enter, because the cursor lets go of a tile once it is tapped and Focused is
        // null afterwards.
        var tapped = cursor.Focused;
        board.Host.PressKey(Key.Enter);
        board.Settle();
        Assert.Single(board.Moves);
        Assert.Same(tapped, board.Moves[0].Tile);
        Assert.Null(cursor.Focused);

        // The next arrow finds the free tile nearest where the cursor was.
        board.Host.PressKey(Key.Left);
        Assert.NotNull(cursor.Focused);
    }

    [Fact]
    public void UnderAPopupTheBoardCursorLeavesTheKeysToTheMenu()
    {
        using var board = new BoardScene();
        board.AddLevel(2, 0, 0, BoardScene.Row(0, 6));
        board.Start(2, 0);
        board.Logic.ShowLose();
        // Gives the lose popup time to come up before the keys are pressed.
        board.Settle(0.6);

        board.Host.PressKey(Key.Right);
        // Had the cursor taken the arrow, this Enter would tap a tile and leave a move behind, so
        // the empty move list checks both keys.
        board.Host.PressKey(Key.Enter);

        Assert.Null(board.Panel.Node.GetComponent<BoardCursor>()!.Focused);
        Assert.Empty(board.Moves);
    }

    [Fact]
    public void InThePopupTabReachesResumeAndEnterPressesIt()
    {
        using var game = new LobbyFixture();
        EventManager.Send(new GameEvent.PopupShownEvent(PopupType.Setting));
        game.Settle(0.5);
        var focus = game.Host.Scene.Root.GetComponent<MenuFocus>()!;

        // The number of stops before the button is not fixed here; the limit of 40 makes an
        // unreachable button fail at the assert below instead of looping forever.
        for (int i = 0; i < 40 && focus.Focused?.Name != "PlayButton"; i++) game.Host.PressKey(Key.Tab);
        Assert.Equal("PlayButton", focus.Focused?.Name);
        Assert.True(focus.Focused!.Find(FocusRing.RingName)!.ActiveSelf);

        game.Host.PressKey(Key.Enter);
        game.Settle(0.5);

        // Enter on PlayButton closes the settings, and the focus must go with them and not stay on
        // a hidden button.
        Assert.False(game.Scene.Settings.Node.ActiveSelf);
        Assert.Null(focus.Focused);
    }
    [Fact]
    public void TheRingWalksTheCarnivalsMenuAndThenTheGameItOpens()
    {
        using var game = new LobbyFixture();
        game.Settle(1);
        game.Host.Tap(game.Scene.Lobby.Node.Find(Pellora.Game.UI.SafeContent.Name + "/ButtonCarnival")!);
        game.Settle(1);
        var menu = game.Scene.Switches.CarnivalPanel!.Node;
        var focus = game.Host.Scene.Root.GetComponent<MenuFocus>()!;

        // Ten presses are the limit for reaching the button, so a longer walk round the ring fails
        // the next assert.
        for (int i = 0; i < 10 && focus.Focused?.Name != "PopModeButton"; i++) game.Host.PressKey(Key.Tab);
        Assert.Equal("PopModeButton", focus.Focused?.Name);
        Assert.True(focus.Focused!.Find(FocusRing.RingName)!.ActiveSelf);

        game.Host.PressKey(Key.Enter);
        game.Settle(1);
        var pop = game.Scene.Logic.Node.GetComponent<Pellora.Game.Modes.CarnivalHost>()!.Carnival.PopMode!.Node;
        Assert.True(pop.ActiveInHierarchy);
        Assert.False(menu.ActiveInHierarchy);

        // In the game, the ring goes over its own buttons.
        game.Host.PressKey(Key.Tab);
        Assert.NotNull(focus.Focused);
        // Having a focus is not enough: it could still be on the menu just hidden, so its
        // ancestors are checked.
        Assert.True(IsUnder(focus.Focused!, pop), focus.Focused!.Name + " is not one of the game's");
    }

    /// <summary>
    /// Climbs from the node through its parents, so a node counts as under itself; running out of
    /// parents gives false.
    /// </summary>
    private static bool IsUnder(Pellora.Engine.Nodes.Node node, Pellora.Engine.Nodes.Node root)
    {
        for (var n = node; n != null; n = n.Parent)
        {
            if (n == root) return true;
        }

        return false;
    }
}
