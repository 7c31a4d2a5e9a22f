/*
 * Checks what the relaxed switch changes and what it must leave alone. One RelaxedMode object over
 * in-memory settings is handed to the board before the level starts, so flipping its IsOn acts on
 * the running game. The tests then play by taps and prop clicks and read the outcome from the
 * player's counters, the popups and the recorded dots. The ad test needs no play: it wraps a
 * recording ad service in RelaxedAds and looks at which requests reach it.
 */
using Pellora.Game.App;
using Pellora.Game.Foundation;
using Pellora.Game.Level;
using Pellora.Tests.Game.Board.Panels;

namespace Pellora.Tests.Game.Board.Flow;

/// <summary>Relaxed mode: undo without limit and free, no stars counting down, no interstitials; the economy as ever. Levels of world 2, where nothing is locked.</summary>
[Collection(SingletonsCollection.Name)]
public sealed class RelaxedModeTests : IDisposable
{
    private readonly MemoryIntSettings settings = new();
    private readonly RelaxedMode relaxed;
    private readonly BoardScene board;

    public RelaxedModeTests()
    {
        relaxed = new RelaxedMode(settings);
        board = new BoardScene(configure: g => g.Relaxed = relaxed);
        board.AddLevel(2, 0, 0, BoardScene.Row(0, 6));
        board.Start(2, 0);
        board.SetPictures([1, 1, 1, 2, 2, 2]);
    }

    public void Dispose() => board.Dispose();

    /// <summary>
    /// Looked up afresh at each read, so it also holds after a level has been started again.
    /// </summary>
    private bool StarsShown => board.Host.Scene.Root.GetComponentInChildren<Pellora.Game.Board.Panels.MainGameTitlePanel>()!.Node.Find("Stars")!.ActiveSelf;

    /// <summary>
    /// Two owned undos become 1 after a normal undo but stay 2 while relaxed. With none owned, the
    /// normal click is refused and opens the shop, while the relaxed one still works and leaves 0.
    /// </summary>
    [Theory]
    [InlineData(false, 0, false, 0)]
    [InlineData(false, 2, true, 1)]
    [InlineData(true, 0, true, 0)]
    [InlineData(true, 2, true, 2)]
    public void UndoIsFreeAndNeverRunsOutOnlyWhileRelaxed(bool on, int owned, bool undone, int left)
    {
        relaxed.IsOn = on;
        board.Player.SetPropNum(PropType.Undo, owned);
        board.Tap(board.Tile(0, 0, 0));
        board.Settle();

        bool started = board.Logic.ClickPropButton(PropType.Undo);
        board.Settle();

        Assert.Equal(undone, started);
        Assert.Equal(left, board.Player.GetPropNum(PropType.Undo));
        Assert.Equal(!undone, board.PopupTypes.Contains(PopupType.Shop));
        // One tile was tapped into the bar: a successful undo empties it, a refused one leaves
        // that tile there.
        Assert.Equal(undone ? 0 : 1, board.BarViews.Count());
    }

    [Fact]
    public void TheStarsThatCountDownGoWhileRelaxedAndComeBackAfter()
    {
        Assert.True(StarsShown);
        relaxed.IsOn = true;
        Assert.False(StarsShown);
        // A new start must not bring the stars back while the mode is on.
        board.Start(2, 0);
        Assert.False(StarsShown);
        relaxed.IsOn = false;
        Assert.True(StarsShown);
        // Switching off stores an explicit 0; a missing entry would fail here.
        Assert.True(settings.TryGetInt(RelaxedMode.SettingKey, out int stored) && stored == 0);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void AWinEarnsTheSameStarsAndARelaxedOneIsMarked(bool on)
    {
        relaxed.IsOn = on;
        foreach (int c in new[] { 0, 1, 2, 3, 4, 5 })
        {
            board.Tap(board.Tile(0, 0, c));
            board.Settle(0.5);
        }

        board.Until(() => board.Logic.gameStage == GameStage.GameWin, "the win");
        board.Settle(3);

        // The same pay in both modes: the win's coins and its three stars by time.
        Assert.Equal(30, board.Player.CoinNumber);
        Assert.Equal(3, board.Player.LastStarNum);
        // Checked in both directions: the dot must be present when relaxed and absent otherwise.
        Assert.Equal(on, board.Services.Dots.Contains(PlayRecordDots.RelaxedWin));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void AWinFinishedInBatchesIsMarkedOnceWithItsTime(bool on)
    {
        relaxed.IsOn = on;
        // 8 + 8 + 2 makes 18 tiles, six triples.
        board.AddLevel(2, 1, 0, [.. BoardScene.Row(0, 8), .. BoardScene.Row(1, 8), .. BoardScene.Row(2, 2)]);
        board.Start(2, 1);
        board.SetPictures([1, 1, 1, 2, 2, 2, 3, 3, 3, 4, 4, 4, 5, 5, 5, 6, 6, 6]);
        var tiles = board.Logic.LayerViews[0].TileViews.ToList();
        for (int i = 0; i < 9; i++)
        {
            board.Tap(tiles[i]);
            // Pausing after taps 3, 6 and 9 lets each triple clear before the next begins. Three
            // triples go this way, and 18 - 9 leaves the nine tiles for the automatic finish.
            if (i % 3 == 2) board.Settle();
        }

        board.Settle(2);
        // Nine tiles left: the automatic finish sends them in two batches, reaching the win test twice.
        board.Logic.CheckGameWin(true);
        board.Until(() => board.PopupTypes.Contains(PopupType.GameWin), "the win popup");

        // Single fails on a second win-time record as well as on none, which is how a win reported
        // once per batch would show up.
        var time = Assert.Single(board.Services.Sent, d => d.Name == PlayRecordDots.WinTime).Parameters;
        Assert.Equal((2, 1, on ? 1 : 0), ((int)time["WorldId"], (int)time["LevelId"], (int)time["relaxed"]));
        Assert.InRange((int)time["seconds"], 1, 30);
        Assert.Equal(on ? 1 : 0, board.Services.Dots.Count(d => d == PlayRecordDots.RelaxedWin));
        // The ordinary win dot is likewise sent once, in either mode.
        Assert.Single(board.Services.Dots, d => d == DotDefine.levelx);
    }

    [Theory]
    [InlineData(false, 1)]
    [InlineData(true, 0)]
    public void RelaxedThereAreNoInterstitialsButVideosStayThePlayersChoice(bool on, int interstitials)
    {
        var inner = new RecordingAds();
        var ads = new RelaxedAds(inner, relaxed);
        relaxed.IsOn = on;
        bool? shown = null, rewarded = null;

        ads.PlayInterAd(false, ok => shown = ok);
        ads.PlayRv(ERVType.Reward, ok => rewarded = ok);

        // This count is what tells the modes apart: normally the request reaches the inner
        // service, relaxed it stops at the wrapper.
        Assert.Equal(interstitials, inner.Inters.Count);
        // The callback answers false in both modes. A null would fail too, so this also proves the
        // caller was answered and is not left waiting for an ad that never plays.
        Assert.False(shown);
        Assert.Equal([ERVType.Reward], inner.Videos);
        Assert.True(rewarded);
    }
}
