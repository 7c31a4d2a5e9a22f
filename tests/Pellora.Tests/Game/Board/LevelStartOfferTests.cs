using Pellora.Game.Foundation;
using Pellora.Game.Foundation.Events;
using Pellora.Game.Framework;
using Pellora.Game.Progress.Player;

namespace Pellora.Tests.Game.Board;

/// <summary>The offers one second after a level starts, decided by the saved player's own rules.</summary>
[Collection(SingletonsCollection.Name)]
public sealed class LevelStartOfferTests : IDisposable
{
    private readonly BoardScene board = new(savedPlayer: true);
    private readonly List<(PopupType Type, object? Data)> shown = new();

    public LevelStartOfferTests() =>
        EventManager.Register<GameEvent.PopupShownEvent>().Subscribe(e => shown.Add((e.PopupType, e.values)));

    public void Dispose() => board.Dispose();

    public static TheoryData<int, int, bool, object?> Offers => new()
    {
        // World 0 offers nothing, and a new player is not asked for a rating.
        { 0, 3, false, null },
        // From world 1 on, the first prop the player has none of, for a video.
        { 1, 3, true, new LevelStartRvPopupData(PropType.Hint, "showrvboard_booster") },
        // Every fifth first attempt from world 2, level 30 on offers the extra block...
        { 2, 30, false, new LevelStartRvPopupData(PropType.TempSlotTile, "showrvboard_block") },
        { 2, 31, false, null },
        // ...and with a prop to offer as well, the player chooses one of the two.
        { 2, 35, true, new LuckyChoiceRvPopupData(PropType.Hint, PropType.TempSlotTile) },
    };

    [Theory]
    [MemberData(nameof(Offers))]
    public void ALevelStartOffersWhatThePlayersRecordCallsFor(int world, int level, bool noHints, object? expected)
    {
        var data = PlayerManager.Instance.playerData;
        data.TopWorldID = world;
        data.TopLevelID = level;
        data.SkinWorldId = world;
        if (noHints) data.HintItemNumber = 0;
        board.AddLevel(world, level, 0, BoardScene.Row(0, 6));

        board.Start(world, level);
        board.Settle();

        var offers = shown.Where(s => s.Type is PopupType.LevelStartRv or PopupType.LuckyChoiceRv).Select(s => s.Data).ToList();
        if (expected == null) Assert.Empty(shown);
        else Assert.Equal([expected], offers);
    }

    [Fact]
    public void ANewWorldShowsItsThemeFirstAndTheOfferWhenTheThemeCloses()
    {
        var data = PlayerManager.Instance.playerData;
        data.TopWorldID = 1;
        data.TopLevelID = 3;
        data.SkinWorldId = 0;
        data.HintItemNumber = 0;
        board.AddLevel(1, 3, 0, BoardScene.Row(0, 6));

        board.Start(1, 3);
        board.Settle();

        var (type, values) = Assert.Single(shown);
        Assert.Equal(PopupType.NewTheme, type);
        var theme = Assert.IsType<NewThemePopupData>(values);
        Assert.Equal(1, data.SkinWorldId);
        theme.CloseCallback!();
        Assert.Equal((PopupType.LevelStartRv, (object?)new LevelStartRvPopupData(PropType.Hint, "showrvboard_booster")), shown[^1]);
    }
}
