/*
 * Starts levels whose files are missing or faulty and checks the notice that takes the board's
 * place. The outcome depends on three things: which level files were added, the player's frontier
 * in TopWorldID and TopLevelID, and the last level that loaded. Next is offered only for a broken
 * level behind the frontier, while Back returns to the last level that loaded. Ids count from 0
 * and the shown numbers from 1, so world 0, level 4 appears as 1-5.
 */
using Pellora.Engine.Logging;
using Pellora.Game.Foundation;

namespace Pellora.Tests.Game.Board;

/// <summary>A level that cannot be loaded leaves a notice with a way on, never an empty board or an exception.</summary>
[Collection(SingletonsCollection.Name)]
public sealed class LevelLoadTests : IDisposable
{
    private readonly BoardScene board = new();

    public void Dispose() => board.Dispose();

    /// <summary>
    /// Each row holds a name, the text of level 4 and the fault shown, where null text means that
    /// no file is added. The last row has two faults, a cell in column 9 and a HardNumber of -4, so
    /// the notice shortens the first and counts "1 more in the log".
    /// </summary>
    public static TheoryData<string, string?, string> BadFiles => new()
    {
        { "missing", null, "The file is missing." },
        { "not JSON", "{ \"WorldID\": 0, \"Data\": [[[0,", "The file is not valid JSON." },
        { "a count that is not a multiple of 3", """{"WorldID":0,"LevelID":4,"IsLayer0Odd":0,"TileTypeNumber":3,"EasyLevel":1,"HardNumber":40,"Data":[[[0,0],[0,1]]]}""", "Tile count 2 is not a multiple of 3." },
        {
            "several faults, the first a long one", """{"WorldID":0,"LevelID":4,"TileTypeNumber":3,"EasyLevel":1,"Data":[[[0,0],[0,1],[0,9]]],"HardNumber":-4}""",
            "Layer 0: cell [0, 9] lies outside the even… (1 more in the log)"
        },
    };

    [Theory]
    [MemberData(nameof(BadFiles))]
    public void ALevelThatCannotBeLoadedShowsANoticeWithBackAndNext(string what, string? text, string fault)
    {
        board.AddLevel(0, 3, 0, BoardScene.Row(0, 3));
        board.AddLevel(0, 5, 0, BoardScene.Row(0, 6));
        if (text != null) board.Game.Files.Add("LevelData/World0/Level0-4.json", text);
        // A replay: the frontier lies beyond the broken level.
        (board.Player.TopWorldID, board.Player.TopLevelID) = (0, 5);
        // Level 3 is sound and loads first, so that the next level is the broken level 4, with the
        // sound level 5 after it.
        board.Start(0, 3);

        board.Logic.StartNextLevel();
        board.Host.Step(2);

        Assert.True(board.Panel.IsLoadFailedShown, what);
        // The level, then the fault in a few words; the log has the same line for the player and each fault in full.
        Assert.Equal("Level 1-5 could not be loaded.\n" + fault, board.Panel.LoadFailedText!.Content);
        Assert.Equal(GameStage.None, board.Logic.gameStage);
        Assert.Empty(board.Logic.LayerViews);
        // The shortened fault goes to the log as a warning, in the same words as the notice, so a
        // player's report can be matched to it.
        Assert.Contains(board.Game.Lines(LogLevel.Warning), l => l == "level 1-5 could not be loaded: " + fault);

        board.Host.Tap(board.Panel.LoadFailedGroup!.Find("NextButton")!);
        board.WaitForBoard();
        Assert.False(board.Panel.IsLoadFailedShown);
        Assert.Equal((0, 5), (board.Player.CurWorldID, board.Player.CurLevelID));
        // Six tiles belong to level 5 and three to level 3, so this count shows that Next passed
        // over the broken level.
        Assert.Equal(6, board.Logic.LayerViews[0].TileViews.Count);
        Assert.Equal(GameStage.Waiting, board.Logic.gameStage);
    }

    [Fact]
    public void ABrokenLevelAtTheFrontierIsNeverSkipped()
    {
        board.AddLevel(0, 3, 0, BoardScene.Row(0, 3));
        board.AddLevel(0, 5, 0, BoardScene.Row(0, 6));
        (board.Player.TopWorldID, board.Player.TopLevelID) = (0, 4);
        // The frontier is now level 4 itself, and no file is added for it. A playable level 5
        // exists, so Next is withheld because of the frontier and not for want of a level to go
        // to.
        board.Start(0, 3);

        board.Logic.StartNextLevel();
        board.Host.Step(2);

        Assert.True(board.Panel.IsLoadFailedShown);
        Assert.False(board.Panel.LoadFailedGroup!.Find("NextButton")!.ActiveSelf);
        Assert.Equal("Go back to the last level that loaded.", board.Panel.LoadFailedGroup!.Find("Hint")!.GetComponent<Pellora.Engine.Drawing.Text>()!.Content);
        // The call goes past the hidden button, which shows that the game logic itself refuses to
        // skip the level.
        board.Logic.StartNextLevel();
        Assert.Equal((0, 4), (board.Player.CurWorldID, board.Player.CurLevelID));
    }

    [Fact]
    public void NextAfterTheLastShippedLevelSaysSoOnce()
    {
        board.AddLevel(0, 3, 0, BoardScene.Row(0, 3));
        // The win of 1-4 moved the frontier on, to a level no file exists for (nor for any after it).
        (board.Player.TopWorldID, board.Player.TopLevelID) = (0, 4);
        board.Start(0, 3);
        // Counted before the step, so that the comparison below covers only errors caused by
        // running out of levels.
        int errorsBefore = board.Game.Lines(LogLevel.Error).Count;

        board.Logic.StartNextLevel();
        board.Host.Step(2);

        Assert.True(board.Panel.IsLoadFailedShown);
        Assert.Equal("That was the last level for now.", board.Panel.LoadFailedText!.Content);
        Assert.False(board.Panel.LoadFailedGroup!.Find("NextButton")!.ActiveSelf);
        // The current level stays at 3, unlike with a broken level, where it moves on to the one
        // that failed.
        Assert.Equal((0, 3), (board.Player.CurWorldID, board.Player.CurLevelID));
        // Reaching the end is an expected outcome, so it adds no error to the log.
        Assert.Equal(errorsBefore, board.Game.Lines(LogLevel.Error).Count);

        board.Host.Tap(board.Panel.LoadFailedGroup!.Find("BackButton")!);
        board.WaitForBoard();
        Assert.False(board.Panel.IsLoadFailedShown);
        Assert.Equal(3, board.Logic.LayerViews[0].TileViews.Count);
    }

    [Fact]
    public void BackGoesToTheLastLevelThatLoaded()
    {
        board.AddLevel(0, 3, 0, BoardScene.Row(0, 3));
        board.Start(0, 3);
        // No file was added for world 1, level 7. The label still changes to "LEVEL 2 - 8", so the
        // player sees which level failed.
        board.Logic.StartLevelWithID(1, 7);
        board.Host.Step(2);
        Assert.True(board.Panel.IsLoadFailedShown);
        Assert.Equal("LEVEL 2 - 8", board.Panel.LevelLabel!.Content);

        board.Host.Tap(board.Panel.LoadFailedGroup!.Find("BackButton")!);
        board.WaitForBoard();

        // Both the player's current level and the label below have to go back, or the board would
        // show one level under another's number.
        Assert.Equal((0, 3), (board.Player.CurWorldID, board.Player.CurLevelID));
        Assert.Equal(3, board.Logic.LayerViews[0].TileViews.Count);
        Assert.Equal("LEVEL 1 - 4", board.Panel.LevelLabel.Content);
    }

    [Fact]
    public void TheNoticeKeepsTouchesOffTheBoardBehindIt()
    {
        board.Logic.StartLevelWithID(0, 9);
        board.Host.Step(2);

        var hit = board.Host.HitAt(System.Numerics.Vector2.Zero);
        Assert.NotNull(hit);
        // The touch may land on the notice's root or on anything inside it. A hit on any other
        // node would mean that input reaches what lies behind.
        Assert.True(hit == board.Panel.LoadFailedGroup || hit.IsChildOf(board.Panel.LoadFailedGroup!));
    }
}
