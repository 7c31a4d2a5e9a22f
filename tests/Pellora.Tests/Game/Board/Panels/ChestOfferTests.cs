using Pellora.Game.Board.Panels;

namespace Pellora.Tests.Game.Board.Panels;

/// <summary>The title bar's video chest without the gift popup it opens: not offered, no video played.</summary>
[Collection(SingletonsCollection.Name)]
public sealed class ChestOfferTests : IDisposable
{
    private readonly BoardScene board = new(savedPlayer: true);

    public void Dispose() => board.Dispose();

    [Fact]
    public void WithoutItsGiftPopupTheChestIsNotOffered()
    {
        board.AddLevel(0, 8, 0, BoardScene.Row(0, 3));
        board.Start(0, 8);
        var title = (MainGameTitlePanel)board.Logic.MainGameTitlePanel!;
        var ads = new RecordingAds();
        title.Ads = ads;

        Assert.False(title.IsChestOffered);
        Assert.False(title.ImgChestAnim.Node.Parent!.ActiveSelf);
        title.ClickRvBtn();
        Assert.Empty(ads.Videos);
    }
}
