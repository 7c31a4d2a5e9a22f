/*
 * Checks that a side game waits under its rules card until the card is dismissed, and that a lost
 * red-packet game ends on a result card. The first class runs the same scenarios over the pop and
 * time-limit games, picked by a string that is also the key kept in the player's seen list, and
 * proves the waiting by reading a game's clock before and after advancing the host. The second
 * builds its panel by hand and drives catches and the loss through events. Both start with no
 * rules seen.
 */
using Pellora.Game.Foundation;
using Pellora.Game.Framework;
using Pellora.Game.Modes;
using Pellora.Game.Modes.Pop;
using Pellora.Game.Modes.RedPacket;
using Pellora.Game.Modes.TimeLimit;
using Pellora.Game.Progress.Player;
using Pellora.Game.Templates;

namespace Pellora.Tests.Game.Modes;

/// <summary>Each side game explains itself: its rules card the first time it opens and from its "?", the game waiting under it.</summary>
[Collection(SingletonsCollection.Name)]
public sealed class RulesCardTests : IDisposable
{
    private readonly CarnivalScene scene = new(rulesSeen: false);

    public void Dispose() => scene.Dispose();

    // The game's clock: it runs only while the game plays.
    private float Clock(string game) => game == "pop" ? scene.PopGame.playTime : scene.TimeGame.countDown;

    private RulesCard Card(string game) => game == "pop" ? scene.Pop.Rules : scene.Time.Rules;

    /// <summary>
    /// The half second lets the panel open before anything is read. When no card comes up, the game
    /// is already playing during it.
    /// </summary>
    private void Open(string game)
    {
        if (game == "pop") scene.Carnival.ShowPopModeGamePanel();
        else scene.Carnival.ShowTimeLimitModeGamePanel();
        scene.Host.Advance(0.5);
    }

    private void PressRules(string game)
    {
        if (game == "pop") scene.Pop.ClickRulesButton();
        else scene.Time.ClickRulesButton();
    }

    [Theory]
    [InlineData("pop")]
    [InlineData("timelimit")]
    public void TheFirstOpeningShowsTheRulesAndTheGameWaitsUntilGotIt(string game)
    {
        Open(game);
        var card = Card(game);
        Assert.True(card.IsOpen);
        // The game is marked as seen while its card is still open, not when the player presses the
        // button.
        Assert.Contains(game, PlayerManager.Instance.playerData.seenGameRules);
        Assert.Equal(card.Rules.Text, card.Body.Content);
        float before = Clock(game);
        scene.Host.Advance(2);
        // Exact equality is right for a float here: a waiting game must not touch its clock at
        // all.
        Assert.Equal(before, Clock(game));

        // This tap goes through the host's input to the button itself, where other tests call
        // ClickGotIt directly.
        scene.Host.Tap(card.Node.Find("Card/GotItButton")!);
        scene.Host.Advance(1);
        Assert.False(card.IsOpen);
        // The pop clock counts up and the time-limit clock counts down, so the shared test can
        // only ask that the value changed.
        Assert.NotEqual(before, Clock(game));
    }

    [Theory]
    [InlineData("pop")]
    [InlineData("timelimit")]
    public void ALaterOpeningPlaysAtOnceAndTheQuestionMarkBringsTheRulesBack(string game)
    {
        Open(game);
        Card(game).ClickGotIt();
        // The same player opens the game a second time; its key is in the seen list by now, so no
        // card comes up.
        Open(game);
        Assert.False(Card(game).IsOpen);

        PressRules(game);
        Assert.True(Card(game).IsOpen);
        float before = Clock(game);
        scene.Host.Advance(2);
        Assert.Equal(before, Clock(game));
        // Enter dismisses the card just as its button does.
        scene.Host.PressKey(Pellora.Engine.Input.Key.Enter);
        scene.Host.Advance(1);
        Assert.False(Card(game).IsOpen);
        Assert.NotEqual(before, Clock(game));
    }

    [Theory]
    [InlineData("pop")]
    [InlineData("timelimit")]
    public void ASettingsPopupClosingOverTheCardLeavesTheGameWaitingForGotIt(string game)
    {
        Open(game);
        // The first opening has left the card up, so the clock is already standing still when it
        // is read.
        float before = Clock(game);
        // What the settings popup does as it opens and closes over a side game.
        ISideGame side = game == "pop" ? scene.Pop : scene.Time;
        side.PauseFromSettings();
        // Resuming from the settings must not start the game while the card is open, since two
        // things hold it and only one has let go.
        side.ResumeFromSettings();
        scene.Host.Advance(2);
        Assert.True(Card(game).IsOpen);
        Assert.Equal(before, Clock(game));
    }

    [Fact]
    public void EachGameHasItsOwnCardAndSeeingOneLeavesTheOthersToCome()
    {
        Open("pop");
        // The whole list is compared, so opening one game must not mark another as seen.
        Assert.Equal([GameRules.Pop.Key], PlayerManager.Instance.playerData.seenGameRules);
        Assert.Equal(GameRules.Pop.Title, scene.Pop.Rules.Title.Content);
        scene.Pop.Rules.ClickGotIt();
        // Leaves the first game before the second opens, as a player going through the carnival
        // menu would.
        scene.Pop.HomeFromSettings();
        Open("timelimit");
        Assert.True(scene.Time.Rules.IsOpen);
        Assert.Equal(GameRules.TimeLimit.Title, scene.Time.Rules.Title.Content);
    }
}

/// <summary>The red-packet game ends on a result card with Restart and Home, as the other side games do.</summary>
[Collection(SingletonsCollection.Name)]
public sealed class RedPacketResultTests : IDisposable
{
    private readonly CarnivalScene scene = new(rulesSeen: false);
    private readonly RedPacketModePanel panel;

    public RedPacketResultTests()
    {
        panel = CarnivalScreens.BuildRedPacket(scene.Host.Scene.Root, scene.Carnival);
        panel.Show();
        // The restart comes before the rules, so the game it starts is the one left in pause under
        // the card.
        panel.ClickRestartButton();
        panel.ShowRulesFirstTime();
        scene.Host.Step();
    }

    public void Dispose() => scene.Dispose();

    private RedPacketModeGameController Game => panel.GameController;

    /// <summary>
    /// Expects the rules card to be open. Two tile events make the caught count 2, the 3.2 s put
    /// 00:03 on the clock, and the bomb event ends the game. The wait has to stay short, because a
    /// spawned tile that falls out would lose the game before the bomb does.
    /// </summary>
    private void LoseWithTwoCaught()
    {
        panel.Rules.ClickGotIt();
        for (int i = 0; i < 2; i++) EventManager.Send(new RedPacketModeTileClickEvent((RedPacketModeTile)Game.Spawn(bomb: false)));
        scene.Host.Advance(3.2);
        EventManager.Send(new RedPacketModeBombClickEvent((RedPacketModeBomb)Game.Spawn(bomb: true)));
        scene.Host.Step();
    }

    [Fact]
    public void ItsRulesComeFirstAndItWaitsUnderThem()
    {
        Assert.True(panel.Rules.IsOpen);
        Assert.Equal(GameRules.RedPacket.Text, panel.Rules.Body.Content);
        Assert.Equal(ERedPacketModeState.Pause, Game.State);
        panel.Rules.ClickGotIt();
        Assert.Equal(ERedPacketModeState.Playing, Game.State);
    }

    [Fact]
    public void ALostGameShowsWhatWasCaughtAndTryAgainPlaysAnew()
    {
        LoseWithTwoCaught();
        Assert.Equal(ERedPacketModeState.GameLose, Game.State);
        Assert.True(panel.ResultCard.ActiveInHierarchy);
        Assert.Equal("2", panel.ResultCaught.Content);
        Assert.Equal("00:03", panel.ResultTime.Content);

        scene.Host.Tap(panel.ResultCard.Find("Card/TryAgainButton")!);
        scene.Host.Step();
        Assert.False(panel.ResultCard.ActiveSelf);
        Assert.Equal(ERedPacketModeState.Playing, Game.State);
        // Zero shows that the two catches of the lost game don't carry over into the new one.
        Assert.Equal(0, Game.Caught);
    }

    [Fact]
    public void HomeFromTheResultGoesToTheCarnivalMenu()
    {
        LoseWithTwoCaught();
        scene.Host.Tap(panel.ResultCard.Find("Card/HomeButton")!);
        // Gives the change from the panel to the menu time to finish before both are checked.
        scene.Host.Advance(1);
        Assert.False(panel.Node.ActiveSelf);
        Assert.True(scene.Carnival.Menu!.Node.ActiveInHierarchy);
    }
}
