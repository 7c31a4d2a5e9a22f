/*
 * Plays the time-limit game from its full grid to a win or a loss: matching by threes, the
 * countdown, the popups, the settings and the collect effect. The constructor opens the game, so a
 * test begins with 108 tiles and 90 seconds. Taps are mostly sent as select events, without the
 * pointer; one test uses real presses to cover that path. Tests that need a win clear the grid
 * down to one triple, then tap that last triple, some after setting countDown to fix the time
 * left.
 */
using System.Numerics;
using Pellora.Engine.Hosting;
using Pellora.Game.Foundation;
using Pellora.Game.Foundation.Events;
using Pellora.Game.Framework;
using Pellora.Game.Modes;
using Pellora.Game.Modes.TimeLimit;
using Pellora.Game.Progress.Player;

namespace Pellora.Tests.Game.Modes;

/// <summary>The time-limit mode: the grid, the taps, the countdown, wins and losses.</summary>
[Collection(SingletonsCollection.Name)]
public sealed class TimeLimitModeTests : IDisposable
{
    private readonly CarnivalScene scene = new();

    public TimeLimitModeTests() => scene.Carnival.ShowTimeLimitModeGamePanel();

    public void Dispose() => scene.Dispose();

    private TimeLimitModeGameController Game => scene.TimeGame;

    /// <summary>
    /// Reads the grid anew at each use. A cleared cell holds null and is skipped, so the count
    /// falls as triples are matched, while a list taken earlier still holds the cleared tiles.
    /// </summary>
    private List<TimeLimitModeTile> Tiles => Game.tileViews.Cast<TimeLimitModeTile?>().Where(t => t != null).Select(t => t!).ToList();

    private static void Tap(TimeLimitModeTile t) => EventManager.Send(new TimeLimitModeTileSelectEvent(t));

    /// <summary>Clears every tile but the last triple of one picture; returns that triple.</summary>
    private List<TimeLimitModeTile> ClearAllButOneTriple()
    {
        // Tiles returns a separate list, so the groups keep their members while the taps below
        // empty the grid.
        var groups = Tiles.GroupBy(t => t.TileType).ToList();
        foreach (var g in groups)
        {
            var list = g.ToList();
            // Only the first picture keeps a triple. With 9 tiles it is tapped at i = 0 and 3, as
            // i + 3 may reach 6, which leaves 3; another picture with 6 tiles is tapped at 0 and 3
            // and is gone. This relies on each picture's count being a multiple of three.
            int keep = g.Key == groups[0].Key ? 3 : 0;
            for (int i = 0; i + 3 <= list.Count - keep; i += 3)
            {
                Tap(list[i]);
                Tap(list[i + 1]);
                Tap(list[i + 2]);
            }
        }

        return Tiles;
    }

    [Fact]
    public void TheGridHolds108TilesEachPictureAMultipleOfThree()
    {
        Assert.Equal(108, Tiles.Count);
        Assert.All(Tiles.GroupBy(t => t.TileType), g => Assert.Equal(0, g.Count() % 3));
        Assert.All(Tiles, t => Assert.InRange(t.TileType, 1, 15));
        Assert.Equal(90f, Game.countDown);
        var a = Game.tileViews[0, 0]!;
        var b = Game.tileViews[11, 8]!;
        // Index [0, 0] is the top left corner and [11, 8] the bottom right, with world Y growing
        // upwards.
        Assert.True(a.Node.WorldPosition.X < b.Node.WorldPosition.X && a.Node.WorldPosition.Y > b.Node.WorldPosition.Y);
    }

    [Fact]
    public void XXYSelectsOnlyYAndATileSelectedTwiceChangesNothing()
    {
        var byType = Tiles.GroupBy(t => t.TileType).ToList();
        var (x1, x2, y) = (byType[0].ElementAt(0), byType[0].ElementAt(1), byType[1].First());
        Tap(x1);
        // The second tap must neither add the tile again nor take it out of the selection.
        Tap(x1);
        Assert.Equal([x1], Game.selectedTileList);
        Tap(x2);
        Tap(y);
        // A different picture drops both earlier tiles and becomes the start of a new selection.
        Assert.Equal([y], Game.selectedTileList);
        Assert.False(x1.IsSelected);
    }

    [Fact]
    public void AMatchedTileTappedWhileItShrinksDoesNotCountAgain()
    {
        // Three tiles are matched and two more tapped, so five of one picture are needed. There is
        // always such a picture: 108 tiles over at most 15 pictures give one of them at least 8,
        // which the multiple of three makes 9.
        var g = Tiles.GroupBy(t => t.TileType).First(x => x.Count() >= 6).ToList();
        Tap(g[0]);
        Tap(g[1]);
        Tap(g[2]);
        Assert.Equal(105, Game.totalTileCount);
        // The tile is matched but still shrinking on screen. If this tap counted, the next two
        // would complete a triple and the total would drop to 102.
        Tap(g[0]);
        Tap(g[3]);
        Tap(g[4]);
        Assert.Equal(105, Game.totalTileCount);
        Assert.Equal(2, Game.selectedTileList.Count);
        scene.Host.Advance(0.5);
        Assert.False(g[0].Node.ActiveSelf);
    }

    [Fact]
    public void AWinWith37Point6SecondsLeftStoresABestOf37ShownAs0053AndPays40()
    {
        var last = ClearAllButOneTriple();
        // Set by hand so that the result is known: the frame below takes only a little off 37.6,
        // and the fraction is dropped to give 37.
        Game.countDown = 37.6f;
        int coins = CarnivalScene.Coins;
        foreach (var t in last) Tap(t);
        scene.Host.Step();
        Assert.Equal(ETimeLimitModeGameState.GameWin, Game.gameState);
        Assert.Equal(37, PlayerManager.Instance.GetTimeLimitModeTopScore());
        Assert.Equal(108, Game.Score);
        // The win is recorded at once, but its popup follows about a second later, hence the 1.1 s
        // below.
        Assert.DoesNotContain(scene.Shown, s => s.Type == PopupType.TimeLimitModeGameWin);
        scene.Host.Advance(1.1);
        var data = Assert.IsType<ModeWinPopupData>(scene.Shown.Single(s => s.Type == PopupType.TimeLimitModeGameWin).Data);
        Assert.Equal(new ModeWinPopupData(108, 37, 40), data);
        // The best is stored as seconds left and shown as time used: 90 - 37 = 53.
        Assert.Equal("00:53", TimeLimitMainGamePanel.BestTime(data.TopScore));
        var popup = scene.Carnival.Popups!.Get<ModeWinPopup>(PopupType.TimeLimitModeGameWin)!;
        Assert.Equal("00:53", popup.TextTopScore.Content);
        popup.ClickAdCollectButton();
        // Collecting with the ad pays 120 coins in total, three times the 40 in the popup's data.
        Assert.Equal(coins + 120, CarnivalScene.Coins);
    }

    /// <summary>
    /// More seconds left is better, and only whole seconds count: 50.2 stores 50 over 0, 30.9
    /// leaves a best of 50 alone, and 61.5 raises it to 61.
    /// </summary>
    [Theory]
    [InlineData(0, 50.2f, 50)]
    [InlineData(50, 30.9f, 50)]
    [InlineData(50, 61.5f, 61)]
    public void TheBestIsTheMostSecondsLeft(int before, float left, int after)
    {
        PlayerManager.Instance.SetTimeLimitModeTopScore(before);
        var last = ClearAllButOneTriple();
        Game.countDown = left;
        foreach (var t in last) Tap(t);
        scene.Host.Step();
        Assert.Equal(after, PlayerManager.Instance.GetTimeLimitModeTopScore());
    }

    [Fact]
    public void TheLastTripleInTheLastHundredthStillWins()
    {
        var last = ClearAllButOneTriple();
        Game.countDown = 0.01f;
        foreach (var t in last) Tap(t);
        // The tick is longer than the 0.01 s left, so the cleared grid and the end of time meet in
        // one tick, and the win has to come first.
        Game.Tick(0.02f);
        Assert.Equal(ETimeLimitModeGameState.GameWin, Game.gameState);
    }

    [Fact]
    public void TimeUpLosesWithTheTilesCleared()
    {
        var g = Tiles.GroupBy(t => t.TileType).First().ToList();
        Tap(g[0]);
        Tap(g[1]);
        Tap(g[2]);
        // One second more than the whole countdown, so the time surely runs out.
        scene.Host.Advance(91);
        Assert.Equal(ETimeLimitModeGameState.GameLose, Game.gameState);
        var data = Assert.IsType<TimeLimitModeGameLosePopupData>(scene.Shown.Single(s => s.Type == PopupType.TimeLimitModeGameLose).Data);
        // The score counts tiles, so one matched triple gives 3.
        Assert.Equal(3, data.Score);
        Assert.Contains("carnival_gameover", scene.Board.Services.Dots);
    }

    [Fact]
    public void AMinuteInTheSettingsKeepsTheRemainingTime()
    {
        // Registers a settings popup, so that the game's settings button has something to open.
        scene.AddSettings();
        scene.Host.Advance(10);
        scene.Time.ClickButtonSetting();
        float left = Game.countDown;
        scene.Host.Advance(60);
        Assert.Equal(left, Game.countDown);
        Assert.Equal(ETimeLimitModeGameState.Pause, Game.gameState);
        Assert.Contains(scene.Shown, s => s.Type == PopupType.Setting);
        // Resumes through the active side game, without closing a popup.
        SideGames.Active!.ResumeFromSettings();
        scene.Host.Advance(1);
        Assert.InRange(Game.countDown, left - 1.1f, left - 0.9f);
        Assert.Equal(ETimeLimitModeGameState.Playing, Game.gameState);
    }

    [Fact]
    public void EscOrAnyOpeningOfTheSettingsPausesAndClosingThemResumes()
    {
        scene.AddSettings();
        scene.Host.Advance(5);
        // No button is pressed here: the pause hangs on the popup's own event, so it works
        // whichever way the settings were opened.
        EventManager.Send(new GameEvent.PopupShownEvent(PopupType.Setting));
        Assert.Equal(ETimeLimitModeGameState.Pause, Game.gameState);
        float left = Game.countDown;
        scene.Host.Advance(3);
        Assert.Equal(left, Game.countDown);
        EventManager.Send(new GameEvent.PopupHideEvent(PopupType.Setting));
        Assert.Equal(ETimeLimitModeGameState.Playing, Game.gameState);
    }

    [Fact]
    public void TheCollectSparksFlyToTheScoreAndAreKept()
    {
        var g = Tiles.GroupBy(t => t.TileType).First().ToList();
        Tap(g[0]);
        Tap(g[1]);
        Tap(g[2]);
        var layer = Game.EffectLayer!;
        var sparks = layer.GetComponentsInChildren<Pellora.Engine.Drawing.Image>().Where(i => i.Node.Name == "TimeLimitCollectEffect").Select(i => i.Node).ToList();
        Assert.Equal(3, sparks.Count);
        // A third of a second where it appears, then 0.4 s of flight.
        scene.Host.Advance(0.76);
        var target = Game.ScoreEffect!.Node.WorldPosition;
        Assert.All(sparks, s => Assert.True(Vector3.Distance(s.WorldPosition, target) < 1f));
        Assert.True(Game.ScoreEffect.Node.ActiveSelf);
        scene.Host.Advance(0.6);
        Assert.False(Game.ScoreEffect.Node.ActiveSelf);
        Assert.All(sparks, s => Assert.False(s.ActiveSelf));
        Tap(g[3]);
        Tap(g[4]);
        Tap(g[5]);
        // Inactive nodes are counted too. Still three after a second match means the finished
        // sparks were used again and no new ones were made.
        Assert.Equal(3, layer.GetComponentsInChildren<Pellora.Engine.Drawing.Image>(includeInactive: true).Count(i => i.Node.Name == "TimeLimitCollectEffect"));
    }

    [Fact]
    public void RestartInTheSecondBeforeTheWinPopupCancelsIt()
    {
        var last = ClearAllButOneTriple();
        foreach (var t in last) Tap(t);
        scene.Host.Step();
        Assert.Equal(ETimeLimitModeGameState.GameWin, Game.gameState);
        // Restarts while the popup is still pending; the 2 s that follow outlast its delay, so a
        // popup that wasn't cancelled would show up.
        scene.Time.GameStart();
        scene.Host.Advance(2);
        Assert.DoesNotContain(scene.Shown, s => s.Type == PopupType.TimeLimitModeGameWin);
        Assert.Equal(108, Tiles.Count);
    }

    [Fact]
    public void PressingSlidingOffAndReleasingElsewhereSendsNoTap()
    {
        int taps = 0;
        // Counts the events themselves, so a tap that the controller would ignore is noticed as
        // well.
        EventManager.Register<TimeLimitModeTileSelectEvent>().Subscribe(_ => taps++);
        scene.Host.Step();
        var tile = Game.tileViews[5, 4]!;
        var centre = HeadlessHost.CenterOf(tile.Node);
        scene.Host.PressAt(centre);
        scene.Host.Step();
        scene.Host.MoveTo(centre + new Vector2(300, 0));
        scene.Host.Step();
        scene.Host.ReleaseAt(centre + new Vector2(300, 0));
        scene.Host.Advance(0.3);
        Assert.Equal(0, taps);
        Assert.False(tile.IsSelected);
        // The press may have changed the tile's scale; after sliding off it must be back at 1.
        Assert.Equal(1f, tile.Node.LocalScale.X, 3);

        // A proper tap on the same tile gives exactly one event, which shows that the zero above
        // wasn't due to a deaf counter.
        scene.Host.Tap(tile.Node);
        scene.Host.Step();
        Assert.Equal(1, taps);
        Assert.True(tile.IsSelected);
    }

    [Fact]
    public void TheCountdownTextIsReadableAsMinutesAndSeconds()
    {
        scene.Host.Advance(15.5);
        // Part seconds are rounded up: 90 - 15.5 = 74.5 reads 01:15, and 71 s later 3.5 reads
        // 00:04.
        Assert.Equal("01:15", scene.Time.TextCoundown.Content);
        scene.Host.Advance(71);
        Assert.Equal("00:04", scene.Time.TextCoundown.Content);
        Assert.Equal(TimeLimitMainGamePanel.HurryColor, scene.Time.TextCoundown.Color);
    }
}
