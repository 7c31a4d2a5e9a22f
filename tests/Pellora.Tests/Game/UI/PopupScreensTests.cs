/*
 * Checks the popups PopupScreens.In lists for each PopupSet. The expected types are spelled out in
 * full and in order, so a popup that is missing, listed twice, newly added or moved to another
 * layer fails until the list here is changed as well.
 */
using Pellora.Game.Foundation;
using Pellora.Game.Templates;
using Pellora.Game.UI;

namespace Pellora.Tests.Game.UI;

public class PopupScreensTests
{
    [Fact]
    public void EachMarkedPopupTemplateIsFoundOnceInLayerOrder()
    {
        var all = PopupScreens.In(PopupSet.Economy).ToList();
        Assert.Equal(
            [PopupType.OpenChest, PopupType.RvReward, PopupType.PropGift, PopupType.LuckyChoiceRv, PopupType.Welcome, PopupType.NewTheme, PopupType.Shop, PopupType.SkinSelect],
            all.Select(e => e.Type));
        // Compares the orders with a sorted copy of themselves, which allows two popups to share
        // an order but not to step back.
        Assert.Equal(all.Select(e => e.Order).Order(), all.Select(e => e.Order));
        Assert.Equal("ShopPopup", all.Single(e => e.Type == PopupType.Shop).Name);
        Assert.All(all, e => Assert.StartsWith("UIPanel/", e.Path));
    }

    // Each group is built at its own step of the start-up; the lobby's only with the whole game.
    public static TheoryData<PopupSet, PopupType[]> Groups() => new()
    {
        { PopupSet.Level, [PopupType.GameLose, PopupType.GameWin, PopupType.LevelStartRv] },
        { PopupSet.Carnival, [PopupType.PopModeGameWin, PopupType.TimeLimitModeGameWin, PopupType.TimeLimitModeGameLose] },
        { PopupSet.Lobby, [PopupType.LevelSelect, PopupType.MaxLevel, PopupType.Rate, PopupType.Setting, PopupType.Statistics, PopupType.Aids] },
    };

    [Theory]
    [MemberData(nameof(Groups))]
    public void EveryGroupListsItsPopupsInLayerOrder(PopupSet set, PopupType[] expected)
    {
        // A popup put in the wrong set fails twice, once in the set it left and once in the set it
        // joined.
        var group = PopupScreens.In(set).ToList();
        Assert.Equal(expected, group.Select(e => e.Type));
        Assert.Equal(group.Select(e => e.Order).Order(), group.Select(e => e.Order));
    }
}
