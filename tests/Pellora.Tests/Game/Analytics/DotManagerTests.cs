/*
 * Checks which dots DotManager sends, to which services and with which parameters, by driving it
 * through AnalyticsScope and reading the events its memory sink collected. Most tests clear the
 * sink, change a counter or send a dot, and compare the names that arrived. Tests about days or
 * saved counters call Restart, which reopens the storage on the same folder with reset managers,
 * and then Init, because Restart does not call Init itself. The managers are static, so the order
 * of Clear, Restart and Init decides what a check sees.
 */
using Pellora.Engine.Logging;
using Pellora.Game.Analytics;
using Pellora.Game.Board.Model;
using Pellora.Game.Foundation;
using Pellora.Game.Framework;
using Pellora.Game.Framework.Analytics;
using Pellora.Game.Foundation.Events;
using Pellora.Game.Progress.Player;

namespace Pellora.Tests.Game.Analytics;

/// <summary>
/// Tests in one xUnit collection do not run in parallel with each other, which matters because they
/// replace the same static managers and sink.
/// </summary>
[Collection(SingletonsCollection.Name)]
public sealed class DotManagerTests
{
    [Fact]
    public void The_first_launch_draws_a_group_and_sends_its_dots_once()
    {
        using var scope = new AnalyticsScope();
        scope.Dots.Init();
        int group = PlayerManager.Instance.groupId;
        Assert.InRange(group, 1, 4);
        Assert.Equal(group, TileTools.GetGroup());
        Assert.True(PlayerManager.Instance.Days.donotShowDailyBonus);
        Assert.Equal(1, scope.Firebase.Count(n => n == DotDefine.first_open));
        Assert.Equal(1, scope.Firebase.Count(n => n == DotDefine.Newregister));
        Assert.Contains(new AnalyticsValue("GroupId", group.ToString(), 0), scope.Sink.Last(AnalyticsService.Firebase, DotDefine.first_open));

        // After Restart the group can only match if it was read back from disk. Clearing the sink
        // leaves just the second launch's dots to check.
        scope.Restart();
        scope.Clear();
        scope.Dots.Init();
        Assert.DoesNotContain(DotDefine.first_open, scope.Firebase);
        Assert.DoesNotContain(DotDefine.Newregister, scope.Firebase);
        Assert.Equal(group, PlayerManager.Instance.groupId);
        Assert.False(PlayerManager.Instance.Days.donotShowDailyBonus);
    }

    /// <summary>
    /// Day 20 has no milestone of its own and falls back to 14, so login_14D is expected. Day 7
    /// also sends a second, fb_mobile_ dot, which IsLoginDot lets through.
    /// </summary>
    [Theory]
    [InlineData(3, new[] { "login_3D" })]
    [InlineData(7, new[] { "login_7D", "fb_mobile_add_payment_info" })]
    [InlineData(20, new[] { "login_14D" })]
    public void A_later_day_sends_only_its_milestone(int day, string[] expected)
    {
        using var scope = new AnalyticsScope();
        scope.Dots.Init();
        scope.Restart();
        scope.SetNow(AnalyticsScope.Start.AddDays(day));
        scope.Clear();
        scope.Dots.Init();
        Assert.Equal(expected, scope.Firebase.Where(IsLoginDot).ToArray());
    }

    /// <summary>
    /// The launch on day 40 falls to milestone 30. The 14-day milestone, passed without a launch,
    /// is not sent late, and LoginDays holds the milestone 30 rather than the 40 days that went by.
    /// </summary>
    [Fact]
    public void Day_40_after_day_7_sends_only_login_30D()
    {
        using var scope = new AnalyticsScope();
        scope.Dots.Init();
        scope.SetNow(AnalyticsScope.Start.AddDays(7));
        scope.Restart();
        scope.Dots.Init();
        scope.SetNow(AnalyticsScope.Start.AddDays(40));
        scope.Restart();
        scope.Clear();
        scope.Dots.Init();
        Assert.Equal(["login_30D"], scope.Firebase.Where(IsLoginDot).ToArray());
        Assert.Equal(30, DotManager.LoginDays);
    }

    [Fact]
    public void The_days_rewarded_video_requests_send_their_milestones()
    {
        using var scope = new AnalyticsScope();
        var sent = new List<List<string>>();
        for (int i = 1; i <= 8; i++)
        {
            // Clearing before each increment ties the names to one request. The list is
            // zero-based, so sent[4] is the fifth request, sent[6] the seventh and sent[7] the
            // eighth.
            scope.Clear();
            DotManager.Time24hRvPlayed += 1;
            sent.Add(scope.Firebase);
        }

        Assert.Equal(["time24hRV5", "fb_mobile_purchase"], sent[4]);
        Assert.Empty(sent[6]);
        Assert.Equal(["time24hRV8"], sent[7]);
        Assert.Empty(sent[0]);
    }

    [Fact]
    public void The_fourth_prop_use_of_a_day_sends_its_milestone_and_the_fifth_none()
    {
        using var scope = new AnalyticsScope();
        scope.Dots.Init();
        var perUse = new List<List<string>>();
        // Hints fall on even passes and undos on odd ones. The day's milestones count both
        // together: the second use (pass 1) sends time24hbooster2 and the fourth (pass 3)
        // time24hbooster4, though neither prop has reached four by itself. The first-use dots are
        // per prop, so they appear on passes 0 and 1.
        for (int i = 0; i < 5; i++)
        {
            scope.Clear();
            if (i % 2 == 0) DotManager.UseHintNum += 1;
            else DotManager.UseUndoNum += 1;
            perUse.Add(scope.Firebase);
        }

        Assert.Equal(["firstusehint", "usehint", "usebooster"], perUse[0]);
        Assert.Equal(["firstuserecall", "useundo", "usebooster", "time24hbooster2"], perUse[1]);
        Assert.Equal(["useundo", "usebooster", "time24hbooster4"], perUse[3]);
        Assert.Equal(["usehint", "usebooster"], perUse[4]);
        // The last send was a hint's: booster 2 (undo is 1).
        Assert.Contains(AnalyticsValue.Of("booster", "2"), scope.Sink.Last(AnalyticsService.Firebase, "usebooster"));
        Assert.Equal(5, DotManager.ItemUsedOneDay);

        EventManager.Send(new GameEvent.DayRefresh());
        Assert.Equal(0, DotManager.ItemUsedOneDay);
    }

    [Fact]
    public void Buying_undo_twice_sends_the_first_purchase_dot_once()
    {
        using var scope = new AnalyticsScope();
        // The flag picks the second dot: false gives shopbuyundo and true gives addbuyundo. Only
        // the first of the two purchases adds stbuyundo, whichever place it came from.
        DotManager.DotPurchaseProp(PropType.Undo, isOpenInGame: false);
        DotManager.DotPurchaseProp(PropType.Undo, isOpenInGame: true);
        Assert.Equal(["stbuyundo", "shopbuyundo", "addbuyundo"], scope.Firebase);
    }

    [Fact]
    public void The_counters_survive_a_restart()
    {
        using var scope = new AnalyticsScope();
        scope.Dots.Init();
        DotManager.UseHammerNum += 1;
        DotManager.Round += 1;
        // Set one short of a milestone, so that the single increment after the restart reaches 30
        // only if 29 was saved.
        DotManager.TotalRound = 29;
        scope.Restart();
        scope.Clear();
        scope.Dots.Init();
        Assert.Equal(1, DotManager.UseHammerNum);
        Assert.Equal(1, DotManager.Round);
        DotManager.TotalRound += 1;
        // The sink was cleared before Init, so this exact match also shows that a second launch on
        // the same day sends Firebase nothing of its own.
        Assert.Equal(["round30"], scope.Firebase);
        // This is the second hammer use. Had the saved count been lost, it would look like the
        // first and send firstusehammer again.
        DotManager.UseHammerNum += 1;
        Assert.DoesNotContain("firstusehammer", scope.Firebase);
    }

    [Fact]
    public void A_dot_without_a_row_goes_to_the_two_general_services_and_a_row_routes_it()
    {
        var table = new Dictionary<string, Pellora.Game.Analytics.DotRoute>
        {
            ["levelx"] = new(0, 1, 1, 1),
        };
        using var scope = new AnalyticsScope(table: table);
        DotManager.Dot("welcomeback");
        DotManager.Dot("welcomeback");
        Assert.Equal([AnalyticsService.Firebase, AnalyticsService.ThinkingData, AnalyticsService.Firebase, AnalyticsService.ThinkingData],
            scope.Sink.Events.Select(e => e.Service).ToArray());
        // Said once per name, not once per send: the log file is written on the main thread.
        Assert.Single(scope.Game.Lines(LogLevel.Error), l => l == "加载Dot数据失败， tableDot is null welcomeback");

        scope.Clear();
        // The first argument finds the row and the second is the name the services receive.
        DotManager.DotTemplate("levelx", "level0_3");
        Assert.Equal([AnalyticsService.ThinkingData, AnalyticsService.AppsFlyer, AnalyticsService.Facebook], scope.Sink.Events.Select(e => e.Service).ToArray());
        Assert.All(scope.Sink.Events, e => Assert.Equal("level0_3", e.Name));
    }

    [Fact]
    public void Dots_sent_before_the_table_loads_wait_for_their_rows_and_then_go_out_in_order()
    {
        using var scope = new AnalyticsScope();
        // From here dots are queued instead of routed, so a missing row is not judged until
        // ReleaseHeld. Both dots below go out then, in the order they were sent, each to its
        // services in turn.
        scope.Dots.HoldUntilRoutesLoaded();
        DotManager.DotTemplate("levelx", "level0_3");
        DotManager.Dot("welcomeback");
        Assert.Empty(scope.Sink.Events);

        // The table arrives with the scene; only then are the held dots routed.
        scope.Table["levelx"] = new(0, 1, 1, 1);
        scope.Dots.ReleaseHeld();
        Assert.Equal(
            [("level0_3", AnalyticsService.ThinkingData), ("level0_3", AnalyticsService.AppsFlyer), ("level0_3", AnalyticsService.Facebook),
             ("welcomeback", AnalyticsService.Firebase), ("welcomeback", AnalyticsService.ThinkingData)],
            scope.Sink.Events.Select(e => (e.Name, e.Service)).ToArray());
        // The missing-row error ends with the dot's name, so no line may end in levelx: its row
        // was there by the time it was looked up.
        Assert.DoesNotContain(scope.Game.Lines(LogLevel.Error), l => l.EndsWith("levelx", StringComparison.Ordinal));

        scope.Clear();
        // After the release a dot goes straight out, giving one event for each of the row's three
        // services.
        DotManager.DotTemplate("levelx", "level0_4");
        Assert.Equal(3, scope.Sink.Events.Count);
    }

    [Fact]
    public void A_nameless_parameter_in_a_group_drops_the_dot_and_a_lone_one_is_left_out()
    {
        using var scope = new AnalyticsScope();
        // The blank key costs the whole dot, including the valid WorldId, and is written to the
        // error log.
        DotManager.Dot("restart", DotFactory.GetParamGroup().SetInt("WorldId", 1).SetInt("", 2));
        Assert.Empty(scope.Sink.Events);
        Assert.Contains("打点restart未设置参数的key！", scope.Game.Lines(LogLevel.Error));

        var reported = new List<Exception>();
        LogManager.ExceptionReporter = reported.Add;
        // With a single parameter the dot still goes out, carrying only the GroupId that is added
        // to it. The problem reaches the exception reporter here, which is why the test installs
        // its own.
        DotManager.Dot("gameover", DotFactory.GetParam().SetInt("", 5));
        Assert.Equal([new AnalyticsValue("GroupId", "1", 0)], scope.Sink.Last(AnalyticsService.Firebase, "gameover"));
        Assert.Contains(reported, e => e.Message == "打点gameover未设置参数的key！");
    }

    [Fact]
    public void Long_and_boolean_parameters_do_not_reach_the_services_and_numbers_keep_each_services_form()
    {
        // The row turns on all four services, so one send shows each one's form. Firebase and
        // AppsFlyer get numbers as text, ThinkingData and Facebook as integers. The double is
        // dropped along with the long and the boolean, and GroupId comes last.
        var table = new Dictionary<string, Pellora.Game.Analytics.DotRoute> { ["showrv_BG"] = new(1, 1, 1, 1) };
        using var scope = new AnalyticsScope(table: table);
        DotManager.Dot("showrv_BG", DotFactory.GetParamGroup().SetLong("big", 5_000_000_000).SetBoolean("flag", true).SetInt("skinIndex", 4).SetDouble("d", 0.5).SetString("s", "x"));
        Assert.Equal([AnalyticsValue.Of("skinIndex", "4"), AnalyticsValue.Of("s", "x"), AnalyticsValue.Of("GroupId", "1")], scope.Sink.Last(AnalyticsService.Firebase, "showrv_BG"));
        Assert.Equal([AnalyticsValue.Of("skinIndex", 4), AnalyticsValue.Of("s", "x"), AnalyticsValue.Of("GroupId", 1)], scope.Sink.Last(AnalyticsService.ThinkingData, "showrv_BG"));
        Assert.Equal([AnalyticsValue.Of("skinIndex", "4"), AnalyticsValue.Of("s", "x"), AnalyticsValue.Of("GroupId", "1")], scope.Sink.Last(AnalyticsService.AppsFlyer, "showrv_BG"));
        Assert.Equal([AnalyticsValue.Of("skinIndex", 4), AnalyticsValue.Of("s", "x"), AnalyticsValue.Of("GroupId", 1)], scope.Sink.Last(AnalyticsService.Facebook, "showrv_BG"));
    }

    [Fact]
    public void A_sent_dot_gives_its_group_and_parameters_back_to_the_pools()
    {
        using var scope = new AnalyticsScope();
        DotManager.Dot("levelx", DotManager.WhereGroup());
        var group = DotFactory.GetParamGroup();
        DotManager.Dot("levelx", group.SetInt("WorldId", 1));
        // Sending empties the group and returns it to the pool, and the next request hands out the
        // same object. A caller must not keep using a group after passing it to Dot.
        Assert.Empty(group.dotParams);
        Assert.Same(group, DotFactory.GetParamGroup());
    }

    [Fact]
    public void The_catalogue_holds_every_name_once()
    {
        var names = DotDefine.AllNames().ToList();
        // The total is fixed, so adding or removing a name means changing it here. The next line
        // compares it with the undistinct count, which rules out duplicates.
        Assert.Equal(214, names.Distinct().Count());
        Assert.Equal(names.Count, names.Distinct().Count());
        Assert.All(DotDefine.BgNames.Concat(DotDefine.clickThemeNames).Concat(DotDefine.showRvBgNames), n => Assert.Contains(n, names));
        Assert.Equal("showrv_ottawa", DotDefine.ShowRvBgName(3));
        Assert.Null(DotDefine.ShowRvBgName(2));
    }

    /// <summary>
    /// A day maps to the highest milestone it has reached: 13 gives 7, 59 gives 30 and 179 gives
    /// 120. Past the last one the result stays at 180, as 400 shows.
    /// </summary>
    [Theory]
    [InlineData(1, 1)]
    [InlineData(6, 6)]
    [InlineData(13, 7)]
    [InlineData(14, 14)]
    [InlineData(59, 30)]
    [InlineData(179, 120)]
    [InlineData(400, 180)]
    public void Login_days_map_to_their_milestone(int days, int milestone) => Assert.Equal(milestone, DotManager.LoginMilestone(days));

    /// <summary>
    /// The &amp;&amp; binds tighter than the ||, so the exclusion applies only to the fb_mobile_
    /// names. The registration dot is left out because it is no login milestone.
    /// </summary>
    private static bool IsLoginDot(string n) => n.StartsWith("login_", StringComparison.Ordinal) || n.StartsWith("fb_mobile_", StringComparison.Ordinal) && n != "fb_mobile_complete_registration";
}
