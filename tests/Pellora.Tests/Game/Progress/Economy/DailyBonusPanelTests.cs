/*
 * Opens the daily wheel panel inside a running level and checks what a click does to the wallet,
 * the save file, the recorded videos and the nodes on screen. The constructor clears the claimed
 * flag, OpenOn sets the streak day and shows the panel, and a test then clicks by calling the
 * panel's own methods. Draws are fixed by putting a scripted source into GameRandom.Source just
 * before they are needed. Time moves through the board's host, so coins are checked right after a
 * click, but the shown number and the wheel's resting angle only after the host has been advanced.
 */
using Pellora.Game.Foundation;
using Pellora.Game.Progress.Economy;
using Pellora.Game.Progress.Rules;

namespace Pellora.Tests.Game.Progress.Economy;

/// <summary>The daily wheel: the streak day's amount once (twice for a video), and spins that pay the slot they land on.</summary>
[Collection(SingletonsCollection.Name)]
public sealed class DailyBonusPanelTests : IDisposable
{
    private readonly EconomyScene scene = new();
    private readonly DailyBonusPanel panel;

    public DailyBonusPanelTests()
    {
        panel = scene.Get<DailyBonusPanel>();
        // A claimed day offers Spin in place of Collect, so the flag has to be cleared before a
        // test opens the panel.
        scene.Data.isDailyBonusClaimed = false;
    }

    public void Dispose() => scene.Dispose();

    /// <summary>
    /// Days count from zero: day 0 is worth 50 coins and day 6 is worth 350. The day is written
    /// before Show, and one step then gives the open panel a frame.
    /// </summary>
    private void OpenOn(int day)
    {
        scene.Data.dailyBonusContinue = day;
        panel.Show();
        scene.Board.Host.Step();
    }

    [Fact]
    public void TheWheelSheetIsLoadedOnlyWhileThePanelShows()
    {
        var pictures = panel.Node.GetComponent<Pellora.Game.UI.PopupAtlasPictures>()!;
        var rim = panel.Node.Find("Rim")!.GetComponent<Pellora.Engine.Drawing.Image>()!;
        Assert.False(pictures.IsLoaded);
        Assert.Null(rim.Sprite);
        // The picture and its frame list are added before the panel opens, so that loading on Show
        // finds them.
        scene.Board.Game.Files.Add("Atlas/DailyWheel.png", Pellora.Tests.Fixtures.AssetBytes.PngHeader(760, 760));
        scene.Board.Game.Files.Add("Atlas/DailyWheel.json", """{ "image": "DailyWheel.png", "pixelsPerUnit": 1, "frames": { "wheel_rim": { "x": 0, "y": 0, "w": 760, "h": 760 } } }""");

        OpenOn(0);
        Assert.True(pictures.IsLoaded);
        Assert.NotNull(rim.Sprite);

        panel.Hide();
        // Half a second lets the hide run out before the sheet is expected to be gone.
        scene.Board.Host.Advance(0.5);
        Assert.False(pictures.IsLoaded);
        Assert.Null(rim.Sprite);

        // No step follows this Show, so the sprite must be back by the time the call returns.
        panel.Show();
        Assert.NotNull(rim.Sprite);
    }

    [Theory]
    [InlineData(0, false, 50)]
    [InlineData(0, true, 100)]
    [InlineData(6, false, 350)]
    [InlineData(6, true, 700)]
    public void TheStreakDayPaysItsAmountOnceOrTwiceForAVideo(int day, bool video, int paid)
    {
        OpenOn(day);
        // Read after opening, so that only saves made by the clicks are counted.
        long saves = scene.SavedSequence;
        if (video) panel.ClickRvCollectBtn();
        else panel.ClickCollectBtn();
        // Both buttons are pressed again after the claim. A second payment would show in the
        // coins, the save number or the list of videos.
        panel.ClickCollectBtn();
        panel.ClickRvCollectBtn();

        Assert.Equal(100 + paid, scene.Data.CoinNumber);
        Assert.True(scene.Data.isDailyBonusClaimed);
        // The claim and its coins went to the disk together.
        Assert.Equal(saves + 1, scene.SavedSequence);
        Assert.Equal(video ? [ERVType.DailyBonus] : [], scene.Ads.Videos);
        Assert.Equal(!video, scene.Board.Services.Dots.Contains("clickcollectX1"));

        // The wallet changes at once, while the number on screen gets a second to catch up.
        scene.Board.Host.Advance(1);
        Assert.Equal(100 + paid, panel.txtCurrentCoinAnim.Shown);
        // Reopened the same day: the slots up to today's are spent and only Spin is offered.
        panel.Hide();
        scene.Board.Host.Advance(0.5);
        panel.Show();
        Assert.False(panel.BtnCollectGo.ActiveSelf);
        Assert.True(panel.BtnSpinGo.ActiveSelf);
        // On day 0 this expects slot 0 alone to be spent, on day 6 all seven.
        for (int i = 0; i < 7; i++) Assert.Equal(i <= day, panel.IsSlotSpent(i));
    }

    [Fact]
    public void CollectDoesNothingWhileTheDoublingVideoIsOutAndTheVideoPaysOnlyOnce()
    {
        OpenOn(2);
        // With the answer held, the video stays out until AnswerRv, so the next clicks reach the
        // panel while it waits.
        scene.Ads.HoldRv = true;
        panel.ClickRvCollectBtn();
        panel.ClickCollectBtn();
        panel.ClickCloseBtn();
        Assert.Equal(100, scene.Data.CoinNumber);
        Assert.True(panel.AcceptsInput);
        scene.Ads.AnswerRv(true);
        // Day 2 is worth 150, doubled to 300, on top of the 100 coins the scene starts with.
        Assert.Equal(400, scene.Data.CoinNumber);
    }

    /// <summary>
    /// The rows sit on the borders: 350 still belongs to slot 0 and 351 to slot 1, 1350 to slot 5
    /// and 1351 to slot 6. An off-by-one in a range's start or end moves one of them to its
    /// neighbour.
    /// </summary>
    [Theory]
    [InlineData(0, 0)]
    [InlineData(350, 0)]
    [InlineData(351, 1)]
    [InlineData(1350, 5)]
    [InlineData(1351, 6)]
    [InlineData(1399, 6)]
    public void TheDrawCountsBothEndsOfEachSlotsRange(int draw, int slot)
    {
        GameRandom.Source = new ScriptedRandomSource(draw);
        panel.RandomReward();
        Assert.Equal(slot, panel.mWhichRewardIndex);
        Assert.Equal(EconomyRules.WheelCoins[slot], panel.mRewardNum);
    }

    [Theory]
    [InlineData(350, 1.5f, 0)]
    [InlineData(1399, 1.5f, 0)]
    [InlineData(700, 1.2f, 1)]
    [InlineData(100, 1.2f, 2)]
    [InlineData(1200, 0.4f, 3)]
    public void ASpinPaysTheSlotItLandsOnOnceEvenAfterADoubledCollect(int draw, float duration, int seed)
    {
        OpenOn(4);
        panel.ClickRvCollectBtn();
        int afterCollect = scene.Data.CoinNumber;
        // Day 4 is worth 250, which the video doubles to 500.
        Assert.Equal(100 + 500, afterCollect);
        panel.WheelAnimParam.Duration = duration;

        GameRandom.Source = new ScriptedRandomSource(draw);
        panel.ClickSpinBtn();
        // The video is answered within the click here, so the drawn slot can be read before the
        // wheel has moved a frame.
        int slot = panel.mWhichRewardIndex;
        // Credited as soon as it is drawn.
        Assert.Equal(afterCollect + EconomyRules.WheelCoins[slot], scene.Data.CoinNumber);

        // Uneven frames, as a loaded machine gives them.
        var rng = new Random(seed);
        var host = scene.Board.Host;
        // Allows three durations and a second more: 5.5 seconds for a duration of 1.5, 2.2 seconds
        // for 0.4.
        double end = host.Clock.Time + 3 * duration + 1;
        while (host.Clock.Time < end)
        {
            // Frames last between 5 and 65 milliseconds, and the seed makes each row's sequence
            // repeatable.
            host.FrameDelta = 0.005 + rng.NextDouble() * 0.06;
            host.Step();
        }

        Assert.False(panel.mSpinning);
        Assert.Equal(slot, panel.SlotUnderPointer());
        // A slot's centre is half an item past its start. The double remainder brings the
        // difference into 0 to 360, as -10 becomes 350, so a tiny error below zero comes out just
        // under 360 and the check has to accept both ends.
        float offset = ((panel.WheelGo.Rotation - (slot + 0.5f) * DailyBonusPanel.ANGLE_PER_ITEM) % 360 + 360) % 360;
        Assert.True(offset < 0.01f || offset > 359.99f, $"the wheel stopped {offset}° off the slot's centre");
        // The same total as right after the draw: coming to rest must not pay again.
        Assert.Equal(afterCollect + EconomyRules.WheelCoins[slot], scene.Data.CoinNumber);
        Assert.Equal(scene.Data.CoinNumber, panel.txtCurrentCoinAnim.Shown);
        Assert.Equal([ERVType.DailyBonus, ERVType.Respin], scene.Ads.Videos);
    }

    [Fact]
    public void CloseAndSpinAreIgnoredWhileTheWheelTurns()
    {
        OpenOn(0);
        panel.ClickCollectBtn();
        GameRandom.Source = new ScriptedRandomSource(800);
        panel.ClickSpinBtn();
        // Thirty frames are too few for the wheel to stop, so the next clicks arrive in mid-turn.
        scene.Board.Host.Step(30);
        Assert.True(panel.mSpinning);
        int coins = scene.Data.CoinNumber;

        panel.ClickSpinBtn();
        panel.ClickCloseBtn();
        scene.Board.Host.Step(5);

        Assert.True(panel.AcceptsInput);
        // The day was collected without a video, so the single one belongs to the first spin.
        Assert.Single(scene.Ads.Videos);
        Assert.Equal(coins, scene.Data.CoinNumber);
        // Six seconds bring the wheel to rest, after which the same Close click has to work.
        scene.Board.Host.Advance(6);
        panel.ClickCloseBtn();
        scene.Board.Host.Advance(0.5);
        Assert.False(panel.Node.ActiveSelf);
    }

    [Fact]
    public void AFailedSpinVideoChangesNothing()
    {
        OpenOn(3);
        panel.ClickCollectBtn();
        int coins = scene.Data.CoinNumber;
        scene.Ads.RvResult = false;
        panel.ClickSpinBtn();
        scene.Board.Host.Step(10);
        Assert.False(panel.mSpinning);
        Assert.Equal(coins, scene.Data.CoinNumber);
        // The day was claimed before the spin, so its slot stays spent although the video failed.
        Assert.True(panel.IsSlotSpent(3));
    }

    [Fact]
    public void NoSlotsCoinLiesOverItsAmountWhereverTheWheelStops()
    {
        OpenOn(0);
        var wheel = panel.Node.Find("Wheel")!;
        var hub = panel.Node.Find("Hub")!;
        // 25.7 degrees is half of one seventh of a circle, which puts the slots midway between
        // their places at 0.
        foreach (float turn in new[] { 0f, 25.7f, 90f, 180f, 300f })
        {
            wheel.Rotation = turn;
            for (int i = 0; i < 7; i++)
            {
                var slot = wheel.Find("Slot" + i)!;
                // Labels are drawn upright around their centres, so each reaches as far as its box's
                // half-diagonal in any direction; the coin is round.
                var coin = slot.Find("coin")!;
                var amount = slot.Find("coinText")!;
                var day = slot.Find("day")!;
                float Reach(Node n) => n == coin ? n.Size.X / 2 : (n.Size / 2).Length();
                // Only neighbours along the slot are compared: coin with amount, and amount with
                // day.
                foreach (var (a, b) in new[] { (coin, amount), (amount, day) })
                {
                    float apart = System.Numerics.Vector2.Distance(a.WorldQuad.Bounds.Center, b.WorldQuad.Bounds.Center);
                    Assert.True(apart >= Reach(a) + Reach(b), $"slot {i} at {turn}°: {a.Name} and {b.Name} {apart} apart, they reach {Reach(a) + Reach(b)}");
                }

                // The day's label stays off the hub in the middle, whichever way the slot points.
                float fromHub = System.Numerics.Vector2.Distance(day.WorldQuad.Bounds.Center, hub.WorldQuad.Bounds.Center);
                // Here the label counts with half its width, not its half-diagonal, and may reach
                // up to 2 units into the hub.
                Assert.True(fromHub >= hub.Size.X / 2 + day.Size.X / 2 - 2, $"slot {i} at {turn}°: the day's label is {fromHub} from the hub's centre");
            }
        }
    }
}
