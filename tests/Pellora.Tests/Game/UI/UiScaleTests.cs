/*
 * Checks the player's screen size from the stored number up to the keys and the settings row.
 * UiScaleTests runs UiScale alone over settings in memory, covering rounding, limits and return
 * values. UiScaleSettingTests starts the whole lobby and changes the size by taps and Ctrl keys.
 * It then reads the result through a new UiScale over the shared settings, so it sees what was
 * stored and not what a widget remembers.
 */
using Pellora.Engine.Input;
using Pellora.Game.Board.Model;
using Pellora.Game.Foundation;
using Pellora.Engine.Logging;
using Pellora.Engine.Storage;
using Pellora.Game.UI;
using Pellora.Tests.Game.UI.Lobby;

namespace Pellora.Tests.Game.UI;

/// <summary>
/// Works on settings of its own in memory, so it needs neither the game nor the shared singletons
/// collection.
/// </summary>
public class UiScaleTests
{
    /// <summary>
    /// The stored number is rounded to the nearest ten and held between 100 and 150: 124 goes down
    /// to 120, 126 up to 130, 300 back to 150 and −5 up to 100.
    /// </summary>
    [Theory]
    [InlineData(null, 100)] // never set: as designed
    [InlineData(120, 120)]
    [InlineData(150, 150)]
    [InlineData(300, 150)] // an edited file: the nearest allowed size
    [InlineData(-5, 100)]
    [InlineData(124, 120)]
    [InlineData(126, 130)]
    public void TheStoredPercentageIsReadAsTheNearestAllowedStep(int? stored, int percent)
    {
        var settings = new MemoryIntSettings();
        // A null case writes nothing, so the key is truly absent and not stored as zero.
        if (stored is { } v) settings.SetInt(UiScale.SettingKey, v);
        var scale = new UiScale(settings);
        Assert.Equal(percent, scale.Percent);
        Assert.Equal(percent / 100f, scale.Factor);
    }

    [Fact]
    public void StepsGoUpAndDownByTenAndSayWhenTheyCannot()
    {
        var settings = new MemoryIntSettings();
        var scale = new UiScale(settings);
        // At 100 there is nothing smaller and nothing to reset. Both calls return false, which
        // lets a caller tell a refused press from a change.
        Assert.False(scale.Smaller());
        Assert.False(scale.Reset());
        for (int p = 110; p <= 150; p += 10)
        {
            Assert.True(scale.Larger());
            Assert.Equal(p, scale.Percent);
            // Checked inside the loop because each step must be stored at once, not only the last
            // one.
            Assert.True(settings.TryGetInt(UiScale.SettingKey, out int saved) && saved == p);
        }

        Assert.False(scale.Larger());
        Assert.Equal("150 %", scale.Caption);
        Assert.True(scale.Smaller());
        Assert.Equal(140, scale.Percent);
        Assert.True(scale.Reset());
        Assert.Equal(100, scale.Percent);
    }
}

/// <summary>The settings' Screen size row and the keys, in the whole game.</summary>
[Collection(SingletonsCollection.Name)]
public sealed class UiScaleSettingTests
{
    [Fact]
    public void TheRowChangesTheSavedSizeAndEveryPressAnswers()
    {
        using var game = new LobbyFixture();
        var row = game.Scene.Settings.UiScaleRow!;
        Pellora.Game.Framework.EventManager.Send(new Pellora.Game.Foundation.Events.GameEvent.PopupShownEvent(PopupType.Setting));
        game.Settle(0.6);
        Assert.Equal("100 %", row.Value.Content);

        game.Host.Tap(row.Node.Find("LargerButton")!);
        game.Settle(0.3);
        Assert.Equal("110 %", row.Value.Content);
        Assert.Equal(110, new UiScale(TileTools.Settings).Percent);

        // Saved with the other settings: the store on disk has it after a reload.
        Assert.True(game.Storage.Settings.Save());
        // A second store opened on the same folder has only the disk to read from, so the save
        // above must come first.
        var reread = new SettingsStore(game.Game.DataFolder, new MemoryEngineLog());
        Assert.Equal(110, reread.GetInt(UiScale.SettingKey));

        // At the smallest size a press on "-" changes nothing, but the figure nods, then rests.
        game.Host.Tap(row.Node.Find("SmallerButton")!);
        // The first press still has a step to take, from 110 to 100. Only the second one meets the
        // limit.
        game.Settle(0.3);
        Assert.Equal("100 %", row.Value.Content);
        game.Host.Tap(row.Node.Find("SmallerButton")!);
        // Four frames catch the nod while the figure is still enlarged. Settling first would find
        // it at rest and miss the answer.
        game.Host.Step(4);
        Assert.True(row.Value.Node.LocalScale.X > 1.01f, "a press at the end gave no answer");
        game.Settle(0.5);
        Assert.Equal(1f, row.Value.Node.LocalScale.X);
    }

    // The caption, the two buttons and the figure between them each have their own room in the row,
    // and the widest figure fits its room: no button covers a digit.
    [Fact]
    public void TheRowsPartsStandApartInsideItAndTheFigureFitsBetweenTheButtons()
    {
        using var game = new LobbyFixture();
        var row = game.Scene.Settings.UiScaleRow!;
        // Set before the settings are shown, so the row comes up with its widest figure, the one
        // most likely to outgrow its box.
        new UiScale(TileTools.Settings).Percent = UiScale.MaxPercent;
        Pellora.Game.Framework.EventManager.Send(new Pellora.Game.Foundation.Events.GameEvent.PopupShownEvent(PopupType.Setting));
        game.Settle(0.6);
        Assert.Equal("150 %", row.Value.Content);
        Assert.True(row.Value.PreferredWidth <= row.Value.Node.Size.X, $"\"150 %\" is {row.Value.PreferredWidth} wide in a box of {row.Value.Node.Size.X}");
        var parts = new[] { "Caption", "SmallerButton", "Value", "LargerButton" }.Select(n => row.Node.Find(n)!).ToArray();
        var box = row.Node.WorldQuad.Bounds;
        for (int i = 0; i < parts.Length; i++)
        {
            var a = parts[i].WorldQuad.Bounds;
            Assert.True(a.X >= box.X && a.XMax <= box.XMax, $"{parts[i].Name} {a} reaches out of the row {box}");
            // Starting at i + 1 compares each pair once. Two parts stand apart when one ends
            // before or exactly where the other begins; only x counts, since the parts share one
            // row.
            for (int j = i + 1; j < parts.Length; j++)
            {
                var b = parts[j].WorldQuad.Bounds;
                Assert.True(a.XMax <= b.X || b.XMax <= a.X, $"{parts[i].Name} {a} runs into {parts[j].Name} {b}");
            }
        }
    }

    [Fact]
    public void CtrlPlusMinusAndZeroChangeTheSizeFromAnyScreenAndSaySo()
    {
        using var game = new LobbyFixture();
        var warn = game.Scene.Screens.Warn;
        // Equal and Plus must both enlarge the size under Ctrl, so the two presses lead from 100
        // through 110 to 120.
        game.Host.PressKey(Key.Equal, KeyModifiers.Control);
        game.Host.PressKey(Key.Plus, KeyModifiers.Control);
        Assert.Equal(120, new UiScale(TileTools.Settings).Percent);
        Assert.True(warn.Node.ActiveSelf);
        Assert.Equal("Screen size 120 %", warn.Message!.Content);
        game.Host.PressKey(Key.Minus, KeyModifiers.Control);
        Assert.Equal(110, new UiScale(TileTools.Settings).Percent);
        game.Host.PressKey(Key.D0, KeyModifiers.Control);
        Assert.Equal(100, new UiScale(TileTools.Settings).Percent);
        // The size is already 100, so this press changes nothing, but the player still gets a
        // message saying why.
        game.Host.PressKey(Key.D0, KeyModifiers.Control);
        Assert.Equal("Screen size 100 % is the smallest", warn.Message!.Content);
        // Without Ctrl the keys are the map's zoom and the board's own; the size stays.
        game.Host.PressKey(Key.Equal);
        Assert.Equal(100, new UiScale(TileTools.Settings).Percent);
    }
}
