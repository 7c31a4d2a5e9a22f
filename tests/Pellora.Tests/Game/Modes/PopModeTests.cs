/*
 * Checks the pop mode's controller rule by rule, mostly by setting its fields and calling Tick by
 * hand. StartFilled gives a paused board with settled columns, and Tap sends a selection as if the
 * game were running, so tests can arrange tiles without the rise moving them. Game.tiles holds the
 * views and Game.tilesData the matching data, column by column from the bottom, with index 0 the
 * tile still entering below row 0. Tests that need movement call GameResume first, then Tick or
 * the host.
 */
using Pellora.Game.Foundation;
using Pellora.Game.Framework;
using Pellora.Game.Modes;
using Pellora.Game.Modes.Pop;
using Pellora.Game.Progress.Player;

namespace Pellora.Tests.Game.Modes;

/// <summary>The pop mode's rules: score and reward, the rise, the pictures, the taps, the falls and the end.</summary>
[Collection(SingletonsCollection.Name)]
public sealed class PopModeTests : IDisposable
{
    private readonly CarnivalScene scene = new();

    public void Dispose() => scene.Dispose();

    private PopModeGameController Game => scene.PopGame;

    /// <summary>A started game whose first 24 tiles have risen (the area holds four rows), then held still.</summary>
    private void StartFilled()
    {
        scene.Carnival.ShowPopModeGamePanel();
        // Waiting for column 0's entering tile to pass -0.5 means the board is not caught just as
        // a new row has come in at about -1.
        Assert.True(scene.Host.StepUntil(() => Game.totalTileCount >= 24 && Game.tilesData[0][0].RowPos > -0.5f, 10));
        Game.GamePause();
    }

    /// <summary>
    /// Lends the game the Playing state for one event and then puts the old state back. This works
    /// because the selection is handled before Send returns; a handler that ran later would find
    /// the game paused and ignore the tap.
    /// </summary>
    private void Tap(PopModeTile t)
    {
        var was = Game.gameState;
        Game.gameState = EPopModeGameState.Playing;
        EventManager.Send(new PopModeTileSelectEvent(t));
        Game.gameState = was;
    }

    /// <summary>
    /// Ten points for each cleared tile and 100 points and 5 coins for each complete half minute.
    /// At 29.9 seconds 6 tiles give 60; at 30 they give 60 + 100 = 160; 95 seconds hold three half
    /// minutes, so 300 points and 15 coins.
    /// </summary>
    [Theory]
    [InlineData(29.9f, 6, 60, 0)]
    [InlineData(30f, 6, 160, 5)]
    [InlineData(95f, 0, 300, 15)]
    public void ScoreAndRewardCountStartedHalfMinutesOnlyWhenComplete(float playTime, int cleared, int score, int coin)
    {
        Game.playTime = playTime;
        Game.totalMatchedTileCount = cleared;
        Assert.Equal(score, Game.Score);
        Assert.Equal(coin, Game.GenerateCoinNum());
    }

    /// <summary>
    /// Below 24 tiles the speed is 2 rows a second whatever the time. From the 24th on it is 0.2
    /// plus 0.1 for each complete 30 seconds, so 61 seconds give 0.2 + 2 × 0.1 = 0.4.
    /// </summary>
    [Theory]
    [InlineData(0, 0f, 2f)]
    [InlineData(23, 10f, 2f)]
    [InlineData(24, 0.5f, 0.2f)]
    [InlineData(40, 29.9f, 0.2f)]
    [InlineData(40, 30.5f, 0.3f)]
    [InlineData(40, 61f, 0.4f)]
    public void TheRiseIsFastForTheFirst24TilesThenSpeedsUpEvery30Seconds(int tiles, float playTime, float rows)
    {
        Game.totalTileCount = tiles;
        Game.playTime = playTime;
        Assert.Equal(rows, Game.RiseSpeed, 4);
    }

    [Fact]
    public void TheStartFillsFourRowsAtTwoRowsASecondThenCreeps()
    {
        scene.Carnival.ShowPopModeGamePanel();
        var bottom = Game.tilesData[0];
        float before = bottom[0].RowPos;
        scene.Host.Step();
        Assert.Equal(before + 2f * (float)scene.Host.FrameDelta, bottom[0].RowPos, 3);
        // 24 tiles are four rows of six: about two seconds.
        scene.Host.Advance(2.2);
        // Four rows at two rows a second take two seconds; the upper bound allows for one further
        // row of six already entering.
        Assert.True(Game.totalTileCount is >= 24 and <= 30, $"{Game.totalTileCount} tiles");
        float y = bottom[0].RowPos;
        scene.Host.Advance(1.0);
        // At 0.2 rows a second the tile should rise 0.2. If a new tile enters meanwhile, index 0
        // is that tile, one row lower, and the difference reads about -0.8 until the row is added
        // back.
        float risen = bottom[0].RowPos - y;
        if (risen < 0) risen += 1; // a new tile entered underneath
        Assert.InRange(risen, 0.15f, 0.25f);
        // Non-falling tiles of a column form one rigid stack.
        for (int j = 1; j < bottom.Count; j++) Assert.Equal(bottom[0].RowPos + j, bottom[j].RowPos, 3);
    }

    /// <summary>
    /// The range of pictures starts at 3 and grows by one each 30 seconds up to 15; 10,000 seconds
    /// would give 336 without that cap.
    /// </summary>
    [Theory]
    [InlineData(0f, 3)]
    [InlineData(29f, 3)]
    [InlineData(30f, 4)]
    [InlineData(10_000f, 15)]
    public void NewTilesDrawEveryPictureUpToTheCurrentMaximum(float playTime, int max)
    {
        GameRandom.Seed(3);
        // No game is started here, so the test supplies the tiles' parent area itself.
        Game.PopArea = scene.Pop.Node;
        Game.playTime = playTime;
        var seen = new HashSet<int>();
        for (int i = 0; i < 600; i++)
        {
            Game.CreateTileIn(i % PopModeConst.MAX_COL);
            // A new tile goes in at the bottom of its column, so index 0 is the one just created.
            seen.Add(Game.tilesData[i % PopModeConst.MAX_COL][0].TileType);
        }

        // Comparing whole sets catches both a picture that is not drawn and one above the maximum.
        // With 15 pictures, 600 draws give about 40 of each.
        Assert.Equal(Enumerable.Range(1, max).ToHashSet(), seen);
    }

    [Fact]
    public void XThenXThenYLeavesOnlyYAndThreeAlikeClear()
    {
        StartFilled();
        // Index 1 is the lowest tile that can be selected, as index 0 is still entering.
        var (x1, x2, y1) = (Game.tiles[0][1], Game.tiles[1][1], Game.tiles[2][1]);
        x1.TileData.TileType = x2.TileData.TileType = 1;
        y1.TileData.TileType = 2;
        Tap(x1);
        Tap(x2);
        Tap(y1);
        // A tap on a different picture drops the whole earlier selection and starts a new one with
        // the tapped tile.
        Assert.Equal([y1], Game.selectedTiles);
        Assert.False(x1.TileData.Selected);
        Assert.False(x2.TileData.Selected);
        Assert.True(y1.TileData.Selected);

        var (y2, y3) = (Game.tiles[3][1], Game.tiles[4][2]);
        y2.TileData.TileType = y3.TileData.TileType = 2;
        Tap(y2);
        Tap(y3);
        Assert.Empty(Game.selectedTiles);
        Assert.Equal(3, Game.totalMatchedTileCount);
        // Matched tiles leave their columns at once, while their views stay active until the
        // clearing animation is over, hence the wait before the node is checked.
        Assert.DoesNotContain(y1, Game.tiles[2]);
        Assert.DoesNotContain(y3, Game.tiles[4]);
        scene.Host.Advance(0.3);
        Assert.False(y1.Node.ActiveSelf);
        Assert.Contains(AudioConst.TILE_MATCH, scene.Board.Services.Sounds);
    }

    [Fact]
    public void TappingASelectedTileAgainChangesNothing()
    {
        StartFilled();
        var a = Game.tiles[0][1];
        Tap(a);
        Tap(a);
        // The second tap neither deselects the tile nor counts it twice; counting it twice would
        // let one tile make a match by itself.
        Assert.Equal([a], Game.selectedTiles);
        Assert.Equal(0, Game.totalMatchedTileCount);
    }

    [Fact]
    public void TheEnteringTileCannotBeSelectedEvenJustAboveRowZero()
    {
        StartFilled();
        var entering = Game.tiles[0][0];
        // Lifts the tile just above row 0 while it is still at index 0, so a check of the row
        // position alone would wrongly accept it.
        entering.TileData.RowPos = 0.05f;
        Tap(entering);
        Assert.Empty(Game.selectedTiles);
    }

    [Fact]
    public void TapsOutsidePlayingAreIgnored()
    {
        StartFilled();
        // Sent without the Tap helper, so the game is still paused when the event arrives.
        EventManager.Send(new PopModeTileSelectEvent(Game.tiles[0][1]));
        Assert.Empty(Game.selectedTiles);
    }

    [Fact]
    public void ClearingAMiddleTileDropsTheTilesAboveAcceleratingAndTheyLandWithAFlip()
    {
        StartFilled();
        var column = Game.tilesData[0];
        var views = Game.tiles[0];
        Assert.True(column.Count >= 4);
        // Copies taken before the match, since clearing index 1 shifts the later tiles down in the
        // live lists.
        var above = column.Skip(2).ToList();
        var aboveViews = views.Skip(2).ToList();
        // One tile of column 0, and two elsewhere, of a picture nobody else has.
        views[1].TileData.TileType = 14;
        Game.tiles[1][1].TileData.TileType = 14;
        Game.tiles[2][1].TileData.TileType = 14;
        Tap(views[1]);
        Tap(Game.tiles[1][1]);
        Tap(Game.tiles[2][1]);
        // Falling starts with the match itself, before any tick has run.
        Assert.All(above, d => Assert.True(d.IsFalling));

        Game.GameResume();
        float dt = 1f / 64f;
        float h0 = above[0].RowPos;
        // One tick at 4 rows a second drops the tile by 4/64 = 0.0625 rows. The board's rise,
        // about 0.003 rows, is not added to a falling tile; at three decimals it would show.
        Game.Tick(dt);
        // The first frame falls at 4 rows a second (the factor before its update)…
        Assert.Equal(h0 - 4f * dt + 0, above[0].RowPos, 3);
        Assert.True(above[0].FallingSpeedFactor > 1f);
        float h1 = above[0].RowPos;
        Game.Tick(dt);
        // …and faster the next.
        Assert.True(h1 - above[0].RowPos > 4f * dt + 1e-4f);

        // The gap is one row at most, and even at the starting speed that takes 16 ticks, so 40
        // are ample and the limit only stops an endless fall.
        for (int i = 0; i < 40 && above[0].IsFalling; i++) Game.Tick(dt);
        Assert.All(above, d => Assert.False(d.IsFalling));
        // The factor must return to 1, or the tile's next fall would begin at the speed this one
        // ended with.
        Assert.All(above, d => Assert.Equal(1f, d.FallingSpeedFactor));
        // The group lands in one frame, stacked on the tile below.
        for (int j = 1; j < column.Count; j++) Assert.Equal(column[j - 1].RowPos + 1, column[j].RowPos, 3);
        Assert.All(aboveViews, v => Assert.True(v.IsFlipping));
    }

    [Fact]
    public void TheGameEndsInTheFrameAColumnReachesTwelveAndStoresTheBestFirst()
    {
        StartFilled();
        // Four cleared tiles in under 30 seconds make the 40 points expected below.
        Game.totalMatchedTileCount = 4;
        var col = Game.tilesData[3];
        while (col.Count < PopModeConst.MAX_ROW) Game.CreateTileIn(3);
        // The bottom tile reaches row 0 this frame: a twelfth enters and the game is over.
        col[0].RowPos = -0.001f;
        Game.GameResume();
        // The rise of 0.2/60, about 0.003 rows, carries the bottom tile past row 0, yet the column
        // still counts 11. The next tick adds the twelfth and ends the game within that same tick.
        Game.Tick(1f / 60f);
        Assert.Equal(11, col.Count);
        Game.Tick(1f / 60f);
        Assert.Equal(EPopModeGameState.GameOver, Game.gameState);
        Assert.Equal(PopModeConst.MAX_ROW + 1, col.Count);
        var (type, data) = scene.Shown.Single(s => s.Type == PopupType.PopModeGameWin);
        var result = Assert.IsType<ModeWinPopupData>(data);
        Assert.Equal(40, result.Score);
        // The popup's data already holds the new best, which shows that the score is stored before
        // the popup is sent.
        Assert.Equal(40, result.TopScore);
        Assert.Equal(40, PlayerManager.Instance.GetPopModeTopScore());
        float played = Game.playTime;
        // A whole second passed to a finished game must not count as playing time, as the score is
        // worked out from it.
        Game.Tick(1f);
        Assert.Equal(played, Game.playTime);
    }

    [Fact]
    public void PauseFreezesTimeAndTheRiseUntilResume()
    {
        // Must be registered before the button is pressed: without a settings popup the same
        // button simply switches between pause and play, as the next test shows.
        scene.AddSettings();
        StartFilled();
        Game.GameResume();
        scene.Pop.ClickSettingButton();
        Assert.Equal(EPopModeGameState.Pause, Game.gameState);
        Assert.Contains(scene.Shown, s => s.Type == PopupType.Setting);
        float t = Game.playTime, h = Game.tilesData[0][0].RowPos;
        scene.Host.Advance(5);
        Assert.Equal(t, Game.playTime);
        Assert.Equal(h, Game.tilesData[0][0].RowPos);
        // The settings popup reaches the running game through SideGames.Active, so that has to
        // stay set during the pause.
        Assert.Same(scene.Pop, SideGames.Active);
        SideGames.Active!.ResumeFromSettings();
        scene.Host.Advance(0.5);
        Assert.True(Game.playTime > t);
    }

    [Fact]
    public void WithoutASettingsPopupTheButtonPausesAndResumes()
    {
        StartFilled();
        Game.GameResume();
        scene.Pop.ClickSettingButton();
        Assert.Equal(EPopModeGameState.Pause, Game.gameState);
        Assert.DoesNotContain(scene.Shown, s => s.Type == PopupType.Setting);
        scene.Pop.ClickSettingButton();
        Assert.Equal(EPopModeGameState.Playing, Game.gameState);
    }

    [Fact]
    public void HomeFromSettingsReturnsToTheCarnival()
    {
        StartFilled();
        SideGames.Active!.HomeFromSettings();
        scene.Host.Advance(1);
        Assert.False(scene.Pop.Node.ActiveSelf);
        Assert.True(scene.Carnival.Menu!.Node.ActiveSelf);
        // Leaving clears the active game, so settings opened later do not act on a hidden one.
        Assert.Null(SideGames.Active);
    }

    [Fact]
    public void EveryGameSendsItsRoundDot()
    {
        scene.Carnival.ShowPopModeGamePanel();
        // Showing the panel has already started the first round; this starts the second on the
        // same panel, and each sends its own dot.
        scene.Pop.GameStart();
        Assert.Equal(2, scene.Carnival.ClassicConnectRound);
        Assert.Equal(2, scene.Board.Services.Dots.Count(d => d == "roundX_carnival"));
    }
}
