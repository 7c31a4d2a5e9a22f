/*
 * Drives the popup switchboard by events alone: Open and Close send shown and hide events through
 * the static EventManager, and the CommonPanel built in the constructor reacts to them. A test
 * registers fixture popups under a PopupType, sends events, then reads the mask, each popup's
 * active state, its count of Shows and the Data it last received. Registration has to come before
 * the open event, since the board can only show a popup it already holds.
 */
using Pellora.Game.Foundation;
using Pellora.Game.Foundation.Events;
using Pellora.Game.Framework;
using Pellora.Game.UI;

namespace Pellora.Tests.Game.UI;

/// <summary>The popup switchboard: one mask, no stack, data taken only of the right type.</summary>
[Collection(SingletonsCollection.Name)]
public sealed class CommonPanelTests : IDisposable
{
    private readonly GameTestScope game = new();
    private readonly CommonPanel board;

    public CommonPanelTests()
    {
        board = ShellFixtures.Switchboard(game.Host.Root);
    }

    public void Dispose() => game.Dispose();

    private bool MaskShown => board.Img_Mask.Node.ActiveSelf;

    /// <summary>
    /// Without values the event carries null, which a popup taking raw values then receives as its
    /// Data.
    /// </summary>
    private static void Open(PopupType type, object? values = null) => EventManager.Send(new GameEvent.PopupShownEvent(type, values));

    private static void Close(PopupType type) => EventManager.Send(new GameEvent.PopupHideEvent(type));

    [Fact]
    public void ClosingTheShopOverTheSettingsTakesTheMaskButLeavesTheSettings()
    {
        var settings = ShellFixtures.Popup(game.Host.Root, "Settings");
        var shop = ShellFixtures.Popup(game.Host.Root, "Shop");
        board.Register(PopupType.Setting, settings);
        board.Register(PopupType.Shop, shop);

        Open(PopupType.Setting);
        Open(PopupType.Shop);
        Assert.True(MaskShown);
        // The mask is one switch and not a count of open popups, so this close turns it off
        // although the settings are still up.
        Close(PopupType.Shop);

        Assert.False(MaskShown);
        Assert.True(settings.Node.ActiveSelf);
        Assert.False(shop.Node.ActiveSelf);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void ARecordIsTakenOnlyWhenItIsOfThePopupsType(bool rightType)
    {
        var popup = ShellFixtures.Popup<NewThemePopupData>(game.Host.Root, "NewTheme");
        board.Register(PopupType.NewTheme, popup);
        var record = new NewThemePopupData(4, null);
        // A value of the wrong type is replaced by null but does not stop the popup: Shows is 1 in
        // both cases.
        object values = rightType ? record : "a string";

        Open(PopupType.NewTheme, values);

        Assert.Equal(rightType ? record : null, popup.Data);
        Assert.Equal(1, popup.Shows);
    }

    [Fact]
    public void RawValuesArePassedOnWhateverTheyAre()
    {
        var win = ShellFixtures.Popup(game.Host.Root, "Win");
        board.Register(PopupType.GameWin, win);
        Open(PopupType.GameWin, false);
        Assert.Equal(false, win.Data);
        // Opening again without values must overwrite the earlier false with null, so nothing
        // stale is left from the first opening.
        Open(PopupType.GameWin);
        Assert.Null(win.Data);
    }

    /// <summary>
    /// The casts send numbers directly, as an enum variable can hold any value of its underlying
    /// type; the board has to take them without throwing.
    /// </summary>
    [Theory]
    [InlineData(PopupType.Pause)]
    [InlineData((PopupType)3)]
    [InlineData((PopupType)42)]
    public void ATypeWithoutAPopupOnlyMovesTheMask(PopupType type)
    {
        // Registered only as a witness: its Shows staying at 0 proves that an unmatched type does
        // not fall through to another popup.
        var settings = ShellFixtures.Popup(game.Host.Root, "Settings");
        board.Register(PopupType.Setting, settings);

        Open(type);
        Assert.True(MaskShown);
        Assert.Equal(0, settings.Shows);
        Close(type);
        Assert.False(MaskShown);
    }

    [Fact]
    public void APopupNotYetInTheSceneLeavesNoMaskBehind()
    {
        // NewTheme has no popup registered here. Unlike Pause, which still moves the mask, it must
        // leave the mask off, since nothing on screen could close it, and log a warning with its
        // name.
        Open(PopupType.NewTheme, new NewThemePopupData(3, null));
        Assert.False(MaskShown);
        Assert.Contains(game.Lines(Pellora.Engine.Logging.LogLevel.Warning), l => l.Contains("NewTheme"));
    }

    [Fact]
    public void TheChestPopupIsOnlySwitchedOnAndOff()
    {
        // The exit time is there to be ignored: the node is already inactive right after Close,
        // with no frame stepped between. Shows stays 0 because the board only toggles the node.
        var chest = ShellFixtures.Popup(game.Host.Root, "Chest", exitTime: 0.25f);
        board.Register(PopupType.OpenChest, chest);

        Open(PopupType.OpenChest);
        Assert.True(chest.Node.ActiveSelf);
        Assert.Equal(0, chest.Shows);
        Close(PopupType.OpenChest);
        Assert.False(chest.Node.ActiveSelf);
    }

    [Fact]
    public void EscapeClosesThePopupShownLastThenFallsBackToTheSettings()
    {
        var settings = ShellFixtures.Popup(game.Host.Root, "Settings");
        var shop = ShellFixtures.Popup(game.Host.Root, "Shop");
        board.Register(PopupType.Setting, settings);
        board.Register(PopupType.Shop, shop);
        board.EscapeFallback = PopupType.Setting;
        game.Host.Step();

        // The shop opens first and the settings second, so Escape has to close them in reverse:
        // settings, then shop.
        Open(PopupType.Shop);
        Open(PopupType.Setting);
        game.Host.PressKey(Pellora.Engine.Input.Key.Escape);
        Assert.False(settings.Node.ActiveSelf);
        Assert.True(shop.Node.ActiveSelf);
        game.Host.PressKey(Pellora.Engine.Input.Key.Escape);
        Assert.False(shop.Node.ActiveSelf);

        // With nothing open any more, Escape opens the popup named by EscapeFallback instead of
        // closing one.
        game.Host.PressKey(Pellora.Engine.Input.Key.Escape);
        Assert.True(settings.Node.ActiveSelf);
    }
}
