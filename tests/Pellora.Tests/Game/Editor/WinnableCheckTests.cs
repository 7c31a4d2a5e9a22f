using System.Diagnostics;
using Pellora.Engine.Input;
using Pellora.Game.Editor;

namespace Pellora.Tests.Game.Editor;

/// <summary>The share of the drawing's deals the bot's solver can clear without props, beside the difficulty.</summary>
[Collection(SingletonsCollection.Name)]
public sealed class WinnableCheckTests : IDisposable
{
    private readonly EditorScene editor = new();

    public void Dispose() => editor.Dispose();

    private MapMaker Maker => editor.Maker;

    // The check runs on a worker, in real time: frames are run until its answer is shown.
    private WinnableShare WaitForShare()
    {
        var clock = Stopwatch.StartNew();
        // The limit turns a solver that never answers into a failed test instead of a hanging one.
        while (clock.Elapsed < TimeSpan.FromSeconds(20))
        {
            editor.Host.Step();
            if (editor.Screen.Winnable.Node.Tag is WinnableShare share) return share;
            Thread.Sleep(5);
        }

        throw new TimeoutException("no answer from the solver");
    }

    [Fact]
    public void AnOpenRowIsWinnableInEveryDeal()
    {
        for (int c = 0; c < 9; c++) Maker.SetCell(0, c, true);
        Maker.SetTileTypeNumber(3);
        Maker.SetEasyLevel(3);

        editor.Host.PressKey(Key.D);
        Assert.Contains("checking", editor.Screen.Winnable.Content, StringComparison.Ordinal);
        var share = WaitForShare();

        Assert.Equal(new WinnableShare(WinnableCheck.Deals, WinnableCheck.Deals), share);
        Assert.Equal($"Winnable without props: {WinnableCheck.Deals} of {WinnableCheck.Deals} deals", editor.Screen.Winnable.Content);
        // Every tile free: the best play takes each picture three in a row, two waiting at most; nine
        // free tiles of three pictures can never fill the bar, so the random player never loses.
        var tension = Assert.IsType<TensionSummary>(editor.Screen.Tension.Node.Tag);
        Assert.Equal(new TensionSummary(WinnableCheck.Deals, WinnableCheck.Deals, 2, 2, 2, 0), tension);
        Assert.Equal("Bar peak of best play: 2 of 6; a random player loses 0%", editor.Screen.Tension.Content);
    }

    [Fact]
    public void AStackWithAFixedOrderShowsThePeakItForcesAndTheRandomPlayerLosesAsOften()
    {
        // Twelve tiles on one spot: the order is fixed, so best play and random play are the same game.
        Maker.SetCell(4, 4, true);
        for (int i = 1; i < 12; i++)
        {
            Maker.AddLayerOnTop();
            Maker.SetCell(4, 4, true);
        }

        Maker.SetTileTypeNumber(4);
        Maker.SetEasyLevel(1);
        editor.Screen.SuggestDifficulty();
        var share = WaitForShare();
        var tension = Assert.IsType<TensionSummary>(editor.Screen.Tension.Node.Tag);

        Assert.Equal(share.Winnable, tension.Settled);
        Assert.InRange(tension.LowestPeak, 2, 6);
        Assert.True(tension.LowestPeak <= tension.MedianPeak && tension.MedianPeak <= tension.HighestPeak);
        Assert.Equal(1 - share.Winnable / (double)share.Deals, tension.RandomLoss, 6);
    }

    [Fact]
    public void AForcedOrderLosesSomeDealsAndSaysSo()
    {
        // Twenty-one tiles stacked on one spot: each covers the next, so the order of taps is fixed.
        Maker.SetCell(4, 4, true);
        // Starts at 1 because the first layer already exists; each new layer becomes active, so
        // SetCell paints the one just added. 21 tiles over 7 types is again three of each.
        for (int i = 1; i < 21; i++)
        {
            Maker.AddLayerOnTop();
            Maker.SetCell(4, 4, true);
        }

        Maker.SetTileTypeNumber(7);
        Maker.SetEasyLevel(1);
        editor.Screen.SuggestDifficulty();
        var share = WaitForShare();

        Assert.Equal(WinnableCheck.Deals, share.Deals);
        Assert.True(share.Winnable < share.Deals, share.ToString());
        Assert.Equal(Pellora.Game.Editor.EditorStyle.Bad, editor.Screen.Winnable.Color);
    }

    [Fact]
    public void WithoutAJudgeNothingIsCheckedOrShown()
    {
        for (int c = 0; c < 9; c++) Maker.SetCell(0, c, true);
        Maker.SetTileTypeNumber(3);
        // A check built without a judge replaces the scene's own, so Start must return false and
        // the label stay empty.
        editor.Screen.Winnability = new WinnableCheck();

        editor.Screen.SuggestDifficulty();

        Assert.False(editor.Screen.Winnability.Start(Maker));
        Assert.False(editor.Screen.Winnability.IsRunning);
        Assert.Equal("", editor.Screen.Winnable.Content);
    }

    [Fact]
    public void ADrawingThatCannotBeSavedIsNotChecked()
    {
        // One tile cannot be shared out between two types, so this drawing fails before any worker
        // is started.
        Maker.SetCell(0, 0, true);
        Maker.SetTileTypeNumber(2);

        editor.Screen.SuggestDifficulty();

        Assert.False(editor.Screen.Winnability.IsRunning);
        Assert.Equal("", editor.Screen.Winnable.Content);
    }
}
