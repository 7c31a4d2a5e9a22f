/*
 * Drives the dot manager through DotManagerDots, the contract the board's logic uses, and reads
 * the results from an in-memory sink and the manager's static counters. Except in the last test,
 * Firebase is never brought up, so the checks look at ThinkingData, which receives dots at once.
 * The last test loads a real table file and checks how its rows route dots.
 */
using Pellora.Game.Analytics;
using Pellora.Game.Framework;
using Pellora.Game.Foundation;
using Pellora.Game.Framework.Analytics;
using Pellora.Game.Tables;
using Pellora.Tests.Game.Board;

namespace Pellora.Tests.Game.Analytics;

/// <summary>The board's dots through the real dot manager.</summary>
[Collection(SingletonsCollection.Name)]
public sealed class BoardDotsTests
{
    [Fact]
    public void Games_started_count_only_past_the_first_seven_levels_of_world_0()
    {
        using var board = new BoardScene();
        var sink = new MemoryAnalyticsSink();
        LogManager.Services = sink;
        DotManager.Instance.Player = new Pellora.Game.App.PlayerManagerDotPlayer();
        board.Logic.Dots = DotManagerDots.Instance;
        for (int level = 0; level <= 7; level++) board.AddLevel(0, level, 0, BoardScene.Row(0, 3));
        board.AddLevel(1, 0, 0, BoardScene.Row(0, 3));

        // Starting levels 0 to 6 of world 0 leaves the total at 0. Level 7 is the first to count
        // and makes it 1, and level 0 of world 1 makes it 2, so the exemption belongs to world 0
        // only.
        for (int level = 0; level <= 6; level++)
        {
            board.Start(0, level);
            Assert.Equal(0, DotManager.TotalRound);
        }

        board.Start(0, 7);
        Assert.Equal(1, DotManager.TotalRound);
        board.Start(1, 0);
        Assert.Equal(2, DotManager.TotalRound);
    }

    [Fact]
    public void A_board_dot_carries_its_parameters_and_the_group_to_the_services()
    {
        using var board = new BoardScene();
        var sink = new MemoryAnalyticsSink();
        LogManager.Services = sink;
        DotManager.Instance.Player = new Pellora.Game.App.PlayerManagerDotPlayer();
        DotManagerDots.Instance.Dot("clickaddblock", [new("WorldId", 2), new("LevelId", 9)]);
        // ThinkingData gets integers as numbers, in the order given, with GroupId added last.
        Assert.Equal([AnalyticsValue.Of("WorldId", 2), AnalyticsValue.Of("LevelId", 9), AnalyticsValue.Of("GroupId", 1)], sink.Last(AnalyticsService.ThinkingData, "clickaddblock"));
        DotManagerDots.Instance.AddRound();
        Assert.Equal(1, DotManager.Round);
        Assert.Contains("roundX", sink.Names(AnalyticsService.ThinkingData));
    }

    [Theory]
    [InlineData(PropType.Hint, "firstusehint")]
    [InlineData(PropType.Hammer, "firstusehammer")]
    [InlineData(PropType.Undo, "firstuserecall")]
    [InlineData(PropType.Refresh, "firstuserefresh")]
    public void A_paid_prop_use_counts_through_the_contract(PropType prop, string firstDot)
    {
        using var board = new BoardScene();
        var sink = new MemoryAnalyticsSink();
        LogManager.Services = sink;
        DotManagerDots.Instance.AddPropUse(prop);
        // The other two names are derived from the first: "firstusehint" gives "usehint", while
        // "firstuserecall" gives "userecall" and then "useundo", because undo's first-use dot is
        // named differently from its repeat dot.
        Assert.Equal([firstDot, firstDot.Replace("firstuse", "use").Replace("userecall", "useundo"), "usebooster"], sink.Names(AnalyticsService.ThinkingData));
        Assert.Equal(1, DotManager.ItemUsedOneDay);
    }

    [Fact]
    public void An_awarded_chest_counts_through_the_contract_and_dots_the_first_one_only()
    {
        using var board = new BoardScene();
        var sink = new MemoryAnalyticsSink();
        LogManager.Services = sink;
        DotManager.Instance.Player = new Pellora.Game.App.PlayerManagerDotPlayer();
        DotManagerDots.Instance.AddOpenChest();
        DotManagerDots.Instance.AddOpenChest();
        Assert.Equal(2, DotManager.OpenChestNum);
        // The counter reaches 2, but the first-chest dot goes out only on the step from 0 to 1.
        Assert.Single(sink.Names(AnalyticsService.ThinkingData), n => n == "firstopenchest");
    }

    [Fact]
    public void The_loaded_dot_table_routes_the_dots()
    {
        using var game = new GameTestScope();
        var sink = new MemoryAnalyticsSink();
        LogManager.Services = sink;
        // Sets the ready flag by hand so that Firebase events reach the sink without a dependency
        // check.
        LogManager.isFirebaseInitSucceed = true;
        // The row turns on ThinkingData and AppsFlyer only, so a dot that ignored the table would
        // show up under Firebase.
        game.Files.Add("Tables/Dot.json", System.Text.Encoding.UTF8.GetBytes("[{\"name\":\"levelx\",\"firebase\":0,\"thinkingdata\":1,\"flyer\":1,\"facebook\":0}]"));
        TableDataManager.Instance.Init(new TableInitializer());

        DotManager.Dot("levelx");
        Assert.Equal([AnalyticsService.ThinkingData, AnalyticsService.AppsFlyer], sink.Events.Select(e => e.Service).ToArray());
        sink.Events.Clear();
        // This name has no row and falls back to Firebase and ThinkingData.
        DotManager.Dot("welcomeback");
        Assert.Equal([AnalyticsService.Firebase, AnalyticsService.ThinkingData], sink.Events.Select(e => e.Service).ToArray());
    }
}
