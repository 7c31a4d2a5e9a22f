/*
 * Drives the video offer for boosters and extra slot blocks on a full headless board, from the tap
 * or event that opens it to the prop it pays out. The constructor starts a level, clears away the
 * popups that come with it and swaps in recorded ads, so each test begins with no offer showing.
 * The tests then decide how the video answers and check the player record, the popup's state and
 * the rest period.
 */
using Pellora.Game.Foundation;
using Pellora.Game.Foundation.Events;
using Pellora.Game.Framework;
using Pellora.Game.Progress.Player;
using Pellora.Game.Progress.Rewards;
using Pellora.Game.UI;
using Pellora.Tests.Game.Board;
using Pellora.Tests.Game.Board.Panels;

namespace Pellora.Tests.Game.Progress.Rewards;

/// <summary>The extra-slot "+" and the video offer it opens: one prop for one watched video, once.</summary>
[Collection(SingletonsCollection.Name)]
public sealed class LevelStartRvPopupTests : IDisposable
{
    private readonly BoardScene board = new(savedPlayer: true);
    /// <summary>
    /// Stands in for the video service: it lists the videos asked for and answers at once, or only
    /// when told to.
    /// </summary>
    private readonly RecordingAds ads = new();
    private readonly LevelStartRvPopup popup;

    public LevelStartRvPopupTests()
    {
        var popups = board.Host.Scene.Root.GetComponentInChildren<CommonPanel>(includeInactive: true)!;
        popup = popups.Get<LevelStartRvPopup>(PopupType.LevelStartRv)!;
        popup.Ads = ads;
        // Points the manager's analytics at the board's recorder, where the first test looks for
        // its dot.
        PlayerManager.Instance.Days.Dots = board.Services;
        board.AddLevel(1, 2, 0, BoardScene.Row(0, 3));
        board.Start(1, 2);
        // The level-start offers are not what this is about.
        foreach (var shown in board.PopupTypes.Distinct().ToList()) EventManager.Send(new GameEvent.PopupHideEvent(shown));
        // Gives the hides time to finish before the record of popups is cleared. The first test
        // expects that record to hold its own offer alone.
        board.Settle(0.5);
        board.Popups.Clear();
    }

    public void Dispose() => board.Dispose();

    private static PlayerData Data => PlayerManager.Instance.playerData;

    [Fact]
    public void ThePlusOpensTheExtraBlockOfferAndAWatchedVideoGivesOneBlockOnce()
    {
        Assert.Equal(0, Data.TempSlotTilePropNum);
        board.Host.Tap(board.Panel.TempSlotTile.Node);

        Assert.Equal([PopupType.LevelStartRv], board.PopupTypes);
        Assert.True(popup.Node.ActiveSelf);
        Assert.Equal(LevelStartRvPopup.BlockText, popup.Description.Content);

        // Holding the answer leaves the video pending, so the second collect arrives while it
        // plays and the third after the reward. Neither may ask for another video or pay a second
        // block.
        ads.HoldRv = true;
        board.Host.Tap(popup.Node.Find("Card/CollectButton")!);
        popup.ClickCollect();
        ads.AnswerRv(true);
        popup.ClickCollect();

        Assert.Equal([ERVType.TempSlotTileProp], ads.Videos);
        Assert.Equal(1, Data.TempSlotTilePropNum);
        Assert.Contains("showrvgame_block", board.Services.Dots);
        board.Settle(0.5);
        Assert.False(popup.Node.ActiveSelf);
        Assert.Equal("1", board.Panel.TempSlotTile.TextNumber.Content);
    }

    [Fact]
    public void AFailedVideoGivesNothingAndTheOfferStays()
    {
        ads.RvResult = false;
        // Opened by event instead of the plus, because this offer is for a Hint.
        EventManager.Send(new GameEvent.PopupShownEvent(PopupType.LevelStartRv, new LevelStartRvPopupData(PropType.Hint, "showrvboard_booster")));
        int hints = Data.HintItemNumber;
        popup.ClickCollect();
        Assert.Equal(hints, Data.HintItemNumber);
        // The popup must accept input again after a failure, or the player could not retry.
        Assert.True(popup.AcceptsInput);
        Assert.Equal(LevelStartRvPopup.BoosterText, popup.Description.Content);
    }

    [Fact]
    public void ClosingTheBoosterOfferTwiceRestsItForTenMinutes()
    {
        var offer = new LevelStartRvPopupData(PropType.Hint, "showrvboard_booster");
        for (int i = 0; i < 2; i++)
        {
            EventManager.Send(new GameEvent.PopupShownEvent(PopupType.LevelStartRv, offer));
            popup.ClickClose();
            board.Settle(0.5);
        }

        // The check asks for more than nine minutes, so the little time that passes after the
        // second close cannot fail it.
        Assert.True(PlayerManager.Instance.Offers.GetRvCdTime(ERVType.LevelStartProp) > board.Host.Clock.LocalNow.AddMinutes(9));
        Assert.False(popup.Node.ActiveSelf);
    }
}
