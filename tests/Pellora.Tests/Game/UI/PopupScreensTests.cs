using Pellora.Game.Foundation;
using Pellora.Game.Templates;

namespace Pellora.Tests.Game.UI;

public class PopupScreensTests
{
    [Fact]
    public void EachMarkedPopupTemplateIsFoundOnceInLayerOrder()
    {
        var all = PopupScreens.All;
        Assert.Equal(
            [PopupType.OpenChest, PopupType.RvReward, PopupType.PropGift, PopupType.LuckyChoiceRv, PopupType.Welcome, PopupType.NewTheme, PopupType.Shop, PopupType.SkinSelect, PopupType.Statistics],
            all.Select(e => e.Type));
        Assert.Equal(all.Select(e => e.Order).Order(), all.Select(e => e.Order));
        Assert.Equal("ShopPopup", all.Single(e => e.Type == PopupType.Shop).Name);
        Assert.All(all, e => Assert.StartsWith("UIPanel/", e.Path));
    }
}
