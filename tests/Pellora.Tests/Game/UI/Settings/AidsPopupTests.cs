/*
 * Opens the aids popup the way a player does, through the settings, and checks that its switches
 * reach the things they control. OpenFromTheSettings leads there from a fresh lobby, Flip taps one
 * switch, and OpenAgain returns to the popup while the settings are still on top. The results are
 * read in three places: the components on the level's node, the stored settings and the motion of
 * the scene's tweens.
 */
using Pellora.Engine.Input;
using Pellora.Game.Board.Model;
using Pellora.Game.Board.Panels;
using Pellora.Game.Foundation;
using Pellora.Game.Foundation.Events;
using Pellora.Game.Framework;
using Pellora.Game.UI;
using Pellora.Game.UI.Settings;
using Pellora.Tests.Game.UI.Lobby;

namespace Pellora.Tests.Game.UI.Settings;

/// <summary>Seeing and motion, from the settings: the switches of the keys K and C, and reduced motion handed to the tweens.</summary>
[Collection(SingletonsCollection.Name)]
public sealed class AidsPopupTests
{
    private static AidsPopup OpenFromTheSettings(LobbyFixture game)
    {
        // The lobby gets two seconds to settle, and each popup one second to come in, before the
        // next tap. A tap sent earlier could miss a button that is still moving.
        game.Host.Advance(2);
        EventManager.Send(new GameEvent.PopupShownEvent(PopupType.Setting));
        game.Host.Advance(1);
        game.Host.Tap(game.Scene.Settings.Node.Find("Card/AidsButton")!);
        game.Host.Advance(1);
        Assert.Equal(PopupType.Aids, game.Scene.Popups.TopPopup());
        return game.Scene.Popups.Need<AidsPopup>(PopupType.Aids);
    }

    /// <summary>
    /// The row counts in the order of the captions: 0 is corner marks, 1 high-contrast covers and 2
    /// reduced motion.
    /// </summary>
    private static void Flip(LobbyFixture game, AidsPopup aids, int row)
    {
        game.Host.Tap(aids.Toggles[row].Node.Find("Switch")!);
        game.Host.Step();
    }

    [Fact]
    public void EveryAidStartsOffAndTheMotionIsFull()
    {
        using var game = new LobbyFixture();
        var aids = OpenFromTheSettings(game);

        Assert.Equal(["Corner marks", "High-contrast covers", "Reduced motion"], aids.Captions.Select(c => c.Content));
        Assert.All(aids.Toggles, t => Assert.False(t.IsOn));
        Assert.False(game.Host.Scene.Tweens.Motion.Reduced);
    }

    [Fact]
    public void EachSwitchSetsWhatItsKeyOrTheTweensRead()
    {
        using var game = new LobbyFixture();
        var aids = OpenFromTheSettings(game);
        // The two aids for the board sit on the main game panel's node, so they can be checked
        // from the lobby without starting a level.
        var level = game.Scene.Logic.MainGamePanel!.Node;

        Flip(game, aids, 0);
        Flip(game, aids, 2);

        Assert.True(level.GetComponent<CornerMarks>()!.IsOn);
        // Row 1 is left alone as a control: a switch wired to the wrong row would show up here.
        Assert.False(level.GetComponent<HighContrastCovers>()!.IsOn);
        Assert.True(TileTools.Settings.TryGetInt(CornerMarks.SettingKey, out int marks) && marks == 1);
        Assert.True(TileTools.Settings.TryGetInt(ReducedMotion.SettingKey, out int motion) && motion == 1);
        Assert.True(game.Host.Scene.Tweens.Motion.Reduced);
        Assert.Equal([true, false, true], aids.Toggles.Select(t => t.IsOn));

        // Esc goes back to the settings beneath; opened again, the switches show what is stored.
        game.Host.PressKey(Key.Escape);
        game.Host.Advance(1);
        Assert.Equal(PopupType.Setting, game.Scene.Popups.TopPopup());
        // The argument is evaluated before Flip runs, so OpenAgain checks the restored switches
        // first and only then is reduced motion turned off.
        Flip(game, aids = OpenAgain(game), 2);
        Assert.False(game.Host.Scene.Tweens.Motion.Reduced);
    }

    /// <summary>
    /// Needs the settings popup on top, since it taps the button there without sending the event
    /// that opens the settings.
    /// </summary>
    private static AidsPopup OpenAgain(LobbyFixture game)
    {
        game.Host.Tap(game.Scene.Settings.Node.Find("Card/AidsButton")!);
        game.Host.Advance(1);
        var aids = game.Scene.Popups.Need<AidsPopup>(PopupType.Aids);
        Assert.Equal([true, false, true], aids.Toggles.Select(t => t.IsOn));
        return aids;
    }

    [Fact]
    public void AStoredChoiceOfReducedMotionHoldsFromTheStart()
    {
        // The setting is written by the fixture's before callback. No popup is opened and no time
        // is advanced, so the stored value alone must have reduced the motion.
        using var game = new LobbyFixture(before: _ => TileTools.Settings.SetInt(ReducedMotion.SettingKey, 1));
        Assert.True(game.Host.Scene.Tweens.Motion.Reduced);
    }
}
