/*
 * Presses things that are locked, out of place or too dear, and checks that the player sees an
 * answer. Each test builds its own LobbyFixture, brings up the screen, calls the handler behind
 * the press and then reads the warning's text, the buttons shown or the price's position. Steps or
 * settling time come between a press and a check wherever the answer is an animation or needs a
 * frame.
 */
using Pellora.Game.Foundation;
using Pellora.Game.Foundation.Events;
using Pellora.Game.Framework;
using Pellora.Game.Progress.Economy;
using Pellora.Game.UI.Lobby;

namespace Pellora.Tests.Game.UI.Lobby;

/// <summary>Presses that used to do nothing visible: each now shows the player why.</summary>
[Collection(SingletonsCollection.Name)]
public sealed class EveryPressAnswersTests
{
    [Fact]
    public void ALockedLevelOfTheLevelSelectSaysWhereItOpens()
    {
        using var game = new LobbyFixture(d => d.TopLevelID = 8);
        game.Scene.Lobby.BtnMapClick();
        game.Settle(0.5);
        game.Scene.Map.ShowLevelSelectPopup(0);
        game.Settle(1);
        var warn = game.Scene.Screens.Warn;

        // Items count from zero, so index 11 is level 1-12, beyond the top level of 8 set above.
        // The press must warn and leave the level select open instead of starting.
        game.Scene.LevelSelect.itemList[11].StartLevel();
        game.Host.Step();

        Assert.True(warn.Node.ActiveSelf);
        Assert.Equal("Level 1-12 · Reach level 1-12 to open", warn.Message!.Content);
        Assert.True(game.Scene.LevelSelect.Node.ActiveSelf);
    }

    [Fact]
    public void ACityNotReachedYetSaysItsNameAndWhereItOpens()
    {
        using var game = new LobbyFixture();
        game.Scene.Lobby.BtnMapClick();
        game.Settle(0.5);
        // Index 2 is the third city, hence level 3-1 in the message.
        var city = game.Scene.Map.MapCityNodes[2];

        city.OnCityClick();
        game.Host.Step();

        Assert.True(game.Scene.Screens.Warn.Node.ActiveSelf);
        Assert.Equal(city.CityName + " · Reach level 3-1 to open", game.Scene.Screens.Warn.Message!.Content);
        // Without this an empty name would also satisfy the comparison above, and the player would
        // read a message with no city in it.
        Assert.NotEmpty(city.CityName);
    }

    [Fact]
    public void TheWarningKeepsItsOwnLineAfterANote()
    {
        using var game = new LobbyFixture();
        var warn = game.Scene.Screens.Warn;
        warn.Say("Level 1-12 · Reach level 1-12 to open");
        // Showing the warning without a note must put the default line back, so the text given to
        // Say does not reappear in a later, unrelated warning.
        warn.ShowAnim();
        Assert.Equal(Pellora.Game.UI.WarnPopup.DefaultMessage, warn.Message!.Content);
    }

    [Fact]
    public void TheSettingsOverTheLobbyLeaveOutRestartAndHomeAndKeepThemInALevel()
    {
        using var game = new LobbyFixture();
        game.AddLevel(0, 0);
        var settings = game.Scene.Settings;
        // The same three nodes are checked over the lobby and then in a level, so the panel has to
        // rearrange itself at each opening.
        var restart = settings.Node.Find("Card/RestartButton")!;
        var home = settings.Node.Find("Card/HomeButton")!;
        var contact = settings.Node.Find("Card/ContactButton")!;

        EventManager.Send(new GameEvent.PopupShownEvent(PopupType.Setting));
        game.Settle(0.5);
        Assert.False(restart.ActiveSelf);
        Assert.False(home.ActiveSelf);
        // Contact us moves up into their place: no empty row.
        Assert.Equal(restart.LocalPosition.Y, contact.LocalPosition.Y);
        // Closes the settings first, so that the event sent from the level opens them anew.
        settings.ClickPlayBtn();
        game.Settle(1);

        game.Scene.Lobby.BtnGameStartClick();
        game.Settle(2);
        EventManager.Send(new GameEvent.PopupShownEvent(PopupType.Setting));
        game.Settle(0.5);
        Assert.True(restart.ActiveSelf);
        Assert.True(home.ActiveSelf);
        // Y grows upward, so a smaller value means the contact button is back below the restart
        // button.
        Assert.True(contact.LocalPosition.Y < restart.LocalPosition.Y);
    }

    [Fact]
    public void TheShopsPlusShowsHowManyAndShakesThePriceWhenOneMoreIsTooDear()
    {
        // Coins enough that the first press on plus is not held back by the price.
        using var game = new LobbyFixture(d => d.CoinNumber = 100000);
        EventManager.Send(new GameEvent.PopupShownEvent(PopupType.Shop, new ShopPopupData(IsOpenInGame: false)));
        game.Settle(1);
        var item = game.Scene.Screens.Economy.Shop.shopItems[0];
        Assert.True(item.txtNumber.Node.ActiveSelf);
        Assert.Equal("×1", item.txtNumber.Content);
        item.ClickAdd();
        Assert.Equal("×2", item.txtNumber.Content);

        // Exactly the price of two, so a third is too dear and the count has to stay at ×2.
        LobbyFixture.Data.CoinNumber = Pellora.Game.Progress.Rules.EconomyRules.PropPrice * 2;
        var price = item.txtCoin.Node.Parent!;
        // The resting place is noted before the refused press: two frames later the shake must
        // have moved the price, and after a second it must be back exactly here.
        var rest = price.LocalPosition;
        item.ClickAdd();
        Assert.Equal("×2", item.txtNumber.Content);
        game.Host.Step();
        game.Host.Step();
        Assert.NotEqual(rest, price.LocalPosition);
        game.Settle(1);
        Assert.Equal(rest, price.LocalPosition);
    }
}
