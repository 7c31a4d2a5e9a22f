/*
 * Follows a deal code from the settings panel to the dealt board and back, on the whole game
 * scene. Helpers write small levels into the in-memory files, start one, open the settings by
 * event, and type or press keys through the scene's keyboard queue. Tests then compare
 * CurrentDeal, the tile pictures and the day's play count from before and after. A level's file
 * has to exist before the game starts it or a layout is computed from it.
 */
using System.Text;
using Pellora.Engine.Input;
using Pellora.Game.Board.Model;
using Pellora.Game.Foundation;
using Pellora.Game.Foundation.Events;
using Pellora.Game.Framework;
using Pellora.Game.Level;
using Pellora.Game.UI.Settings;

namespace Pellora.Tests.Game.UI.Lobby;

/// <summary>The deal code on the pause screen, and a code typed into the settings played on the whole game scene.</summary>
[Collection(SingletonsCollection.Name)]
public sealed class DealCodeFlowTests
{
    // Three rows of six: eighteen tiles of three pictures, so two deals rarely look alike.
    private static void AddWideLevel(LobbyFixture game, int world, int level)
    {
        var cells = new StringBuilder();
        for (int r = 0; r < 3; r++)
        {
            // Writes "[0,0],[0,1]" up to "[4,5]": the first number is the row doubled, giving 0, 2
            // and 4, and the second is the column. The comma is left out only while the builder is
            // still empty.
            for (int c = 0; c < 6; c++) cells.Append(cells.Length == 0 ? "" : ",").Append('[').Append(r * 2).Append(',').Append(c).Append(']');
        }

        game.Game.Files.Add(TileTools.GetResourcesPath(world, level, 1) + ".json",
            $"{{\"WorldID\":{world},\"LevelID\":{level},\"IsLayer0Odd\":0,\"TileTypeNumber\":3,\"EasyLevel\":1,\"HardNumber\":40,\"Data\":[[{cells}]]}}");
    }

    /// <summary>
    /// Flattens the picture types layer by layer, so two deals of one level can be compared place
    /// by place.
    /// </summary>
    private static int[] Pictures(MapModel map) => map.MapData.SelectMany(l => l.TileModelDict.Values).Select(t => t.TileType).ToArray();

    /// <summary>
    /// Returns a fixture with a level already running; the caller owns it and must dispose it. The
    /// four level files are added before the start button is clicked, because the start deals from
    /// them.
    /// </summary>
    private static LobbyFixture OnLevel(int topLevel = 0)
    {
        var game = new LobbyFixture(d => d.TopLevelID = topLevel);
        for (int l = 0; l <= 3; l++) AddWideLevel(game, 0, l);
        game.Scene.Lobby.BtnGameStartClick();
        game.Settle(1.5);
        return game;
    }

    private static DealCodePanel OpenSettings(LobbyFixture game)
    {
        EventManager.Send(new GameEvent.PopupShownEvent(PopupType.Setting));
        game.Settle(0.3);
        return game.Scene.Settings.DealCodes!;
    }

    private static void Type(LobbyFixture game, string text)
    {
        // The whole text is queued first and delivered by the single step after the loop.
        foreach (char c in text) game.Host.Scene.Keyboard.EnqueueText(c);
        game.Host.Step();
    }

    private static void Press(LobbyFixture game, Key key)
    {
        game.Host.Scene.Keyboard.Enqueue(key);
        game.Host.Step();
    }

    [Fact]
    public void OverALevelTheSettingsShowItsCodeAndTypingItDealsThatDealAgain()
    {
        using var game = OnLevel();
        var logic = game.Scene.Logic;
        var code = logic.CurrentDeal!.Value;
        var first = Pictures(logic.MapModel!);
        var panel = OpenSettings(game);
        Assert.True(panel.CodeRow.ActiveSelf);
        Assert.Equal("This deal: " + code, panel.CodeText.Content);

        // Noted beforehand so the test can require exactly one more start, which rules out a code
        // that starts nothing or starts twice.
        int starts = LobbyFixture.Data.toDayPlayCount;
        GameRandom.Seed(12345); // a fresh deal now would come from elsewhere
        game.Host.Tap(panel.FieldFace.Node);
        // Typed in lower case on purpose: the deal must still equal the original code, so case may
        // not matter.
        Type(game, code.ToString().ToLowerInvariant());
        Press(game, Key.Enter);
        game.Settle(1.5);

        Assert.False(game.Scene.Settings.Node.ActiveSelf);
        Assert.Equal(starts + 1, LobbyFixture.Data.toDayPlayCount);
        Assert.Equal(code, logic.CurrentDeal);
        Assert.Equal(first, Pictures(logic.MapModel!));
    }

    [Fact]
    public void ARestartDealsTheCodeAgainAndTheLobbyEndsIt()
    {
        using var game = OnLevel(topLevel: 2);
        var logic = game.Scene.Logic;
        // The layout part is worked out from the same file the game will load, since a code with
        // another layout is refused.
        var code = new DealCode(new LevelRef(0, 2), 4242, 100, LevelDeals.LayoutOf(MapModelParserFor(game, 0, 2)));
        var panel = OpenSettings(game);
        // Play returns null when the code is accepted and the reason as text when it is refused.
        Assert.Null(panel.Codes!.Play(code));
        game.Settle(1.5);
        Assert.Equal(2, LobbyFixture.Data.CurLevelID);
        var dealt = Pictures(logic.MapModel!);

        // A restart within the level keeps the code in force, so both the code and the pictures
        // must repeat.
        logic.GameStart();
        Assert.Equal(code, logic.CurrentDeal);
        Assert.Equal(dealt, Pictures(logic.MapModel!));

        // Going through the lobby drops the code: the next ordinary start has to bring a different
        // deal.
        logic.ShowLobbyPanel();
        game.Scene.Lobby.BtnGameStartClick();
        game.Settle(1.5);
        Assert.NotEqual(code, logic.CurrentDeal);
    }

    /// <summary>
    /// Reads back the file under the same path that AddWideLevel writes, so the level must have
    /// been added first.
    /// </summary>
    private static MapModel MapModelParserFor(LobbyFixture game, int world, int level)
    {
        var text = Encoding.UTF8.GetString(game.Game.Files.ReadBytes(TileTools.GetResourcesPath(world, level, 1) + ".json")!);
        return new MapModel(MapFileReader.Read(text, new List<string>())!);
    }

    /// <summary>
    /// The first input has a readable level and fails on its letters, the second has no level at
    /// all; each must get its own explanation.
    /// </summary>
    [Theory]
    [InlineData("1-15-XYZ", "has 3 letters after the level")]
    [InlineData("nonsense", "is not a deal code")]
    public void ABadCodeIsExplainedAndNothingStarts(string typed, string reason)
    {
        using var game = OnLevel();
        var before = game.Scene.Logic.CurrentDeal;
        int starts = LobbyFixture.Data.toDayPlayCount;
        var panel = OpenSettings(game);
        panel.ClickField();
        Type(game, typed);
        panel.ClickPlay();
        game.Settle(0.3);

        Assert.Contains(reason, panel.Message.Content);
        // A refusal leaves everything as it was: settings open, no start counted, same deal.
        Assert.True(game.Scene.Settings.Node.ActiveSelf);
        Assert.Equal(starts, LobbyFixture.Data.toDayPlayCount);
        Assert.Equal(before, game.Scene.Logic.CurrentDeal);
    }

    [Fact]
    public void ACodeOfALevelNotYetOpenOrOfAnotherLayoutIsRefused()
    {
        using var game = OnLevel(topLevel: 0);
        var panel = OpenSettings(game);
        var codes = panel.Codes!;

        // LevelRef counts from zero, so (0, 3) is shown as level 1-4, which is beyond a top level
        // of 0.
        Assert.Contains("Level 1-4 is not open yet", codes.Play(new DealCode(new LevelRef(0, 3), 1, 1, 0)));
        var current = game.Scene.Logic.CurrentDeal!.Value;
        // Adding one and wrapping at the limit gives a layout that differs yet stays in range; the
        // highest value wraps to 0.
        var otherLayout = current with { Layout = (current.Layout + 1) % DealCode.LayoutLimit };
        Assert.Contains("another version of level 1-1", codes.Play(otherLayout));
        Assert.True(game.Scene.Settings.Node.ActiveSelf);
        Assert.Equal(current, game.Scene.Logic.CurrentDeal);
    }

    [Fact]
    public void EscFirstStopsTheTypingThenClosesTheSettings()
    {
        using var game = OnLevel();
        var panel = OpenSettings(game);
        panel.ClickField();
        Type(game, "1-1");
        // The trailing underscore is the typing mark and not part of the text: after Escape it is
        // gone while "1-1" stays.
        Assert.Equal("1-1_", panel.FieldText.Content);

        Press(game, Key.Escape);
        Assert.False(panel.Typing);
        Assert.True(game.Scene.Settings.Node.ActiveSelf);
        Assert.Equal("1-1", panel.FieldText.Content);

        // With typing already stopped, the same key now reaches the popup and closes it.
        Press(game, Key.Escape);
        game.Settle(0.5);
        Assert.False(game.Scene.Settings.Node.ActiveSelf);
    }

    [Fact]
    public void InTheLobbyThereIsNoDealToShowButACodeCanBePlayed()
    {
        using var game = new LobbyFixture();
        AddWideLevel(game, 0, 0);
        var panel = OpenSettings(game);
        // No level is running, so there is no code to show and the row is hidden, while the entry
        // field still works.
        Assert.False(panel.CodeRow.ActiveSelf);

        var map = MapModelParserFor(game, 0, 0);
        var code = new DealCode(LevelRef.First, 77, 100, LevelDeals.LayoutOf(map));
        panel.ClickField();
        Type(game, code.ToString());
        Press(game, Key.Enter);
        game.Settle(1.5);

        // Playing the code has to leave the lobby by itself, with no click on the start button.
        Assert.True(game.Scene.Logic.MainGamePanel!.Node.ActiveSelf);
        Assert.False(game.Scene.Lobby.Node.ActiveSelf);
        Assert.Equal(code, game.Scene.Logic.CurrentDeal);
    }
}
