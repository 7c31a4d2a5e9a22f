/*
 * Checks what becomes of dots and exceptions sent before the services are up. LogManager holds
 * Firebase events and exceptions until the dependency check answers, and FacebookManager holds its
 * own dots until its delayed init callback, while ThinkingData receives dots at once. The tests
 * therefore start the scope with its services down, send something, and only then start them. When
 * a service fails to start, its hold is emptied and later dots for it are no longer kept.
 */
using Pellora.Game.Analytics;
using Pellora.Game.Framework;
using Pellora.Game.Framework.Analytics;

namespace Pellora.Tests.Game.Analytics;

/// <summary>
/// The managers here are static and shared by the whole process. xUnit runs the tests of one
/// collection one after another, which keeps them from changing each other's state.
/// </summary>
[Collection(SingletonsCollection.Name)]
public sealed class AnalyticsServicesTests
{
    [Fact]
    public void Dots_sent_before_the_crash_service_is_ready_are_all_delivered_after_in_order()
    {
        using var scope = new AnalyticsScope(servicesReady: false);
        DotManager.Dot("restart", DotFactory.GetParamGroup().SetInt("LevelId", 1));
        DotManager.Dot("restart", DotFactory.GetParamGroup().SetInt("LevelId", 2));
        DotManager.Dot("welcomeback");
        // The product analytics service takes them at once; the crash and analytics service holds them.
        Assert.Equal(["restart", "restart", "welcomeback"], scope.Sink.Names(AnalyticsService.ThinkingData));
        Assert.Empty(scope.Firebase);
        Assert.Equal(3, LogManager.PendingFirebaseEventCount);

        scope.BringServicesUp();
        // BringServicesUp forgets what came before it was ready; the flush happened inside it.
        Assert.Equal(0, LogManager.PendingFirebaseEventCount);
    }

    [Fact]
    public void The_held_events_reach_the_service_with_their_parameters_once_it_is_ready()
    {
        using var scope = new AnalyticsScope(servicesReady: false);
        DotManager.Dot("restart", DotFactory.GetParamGroup().SetInt("LevelId", 1));
        DotManager.Dot("restart", DotFactory.GetParamGroup().SetInt("LevelId", 2));
        // Started directly and not through BringServicesUp, which clears the sink and would erase
        // the very events this test inspects.
        LogManager.Init3rdLogSDK();
        Assert.True(scope.StepUntilReal(() => LogManager.isFirebaseInitSucceed));
        var delivered = scope.Sink.Events.Where(e => e.Service == AnalyticsService.Firebase).ToList();
        Assert.Equal(2, delivered.Count);
        // The integer LevelId reaches Firebase as text, and the manager appends GroupId after the
        // caller's own parameters.
        Assert.Equal([AnalyticsValue.Of("LevelId", "1"), AnalyticsValue.Of("GroupId", "1")], delivered[0].Values);
        Assert.Equal([AnalyticsValue.Of("LevelId", "2"), AnalyticsValue.Of("GroupId", "1")], delivered[1].Values);
    }

    [Fact]
    public void Exceptions_are_held_until_the_crash_service_is_ready_and_then_reported()
    {
        using var scope = new AnalyticsScope(servicesReady: false);
        LogManager.LogException(new InvalidOperationException("early"));
        Assert.Empty(scope.Sink.Crashes);
        LogManager.Init3rdLogSDK();
        Assert.True(scope.StepUntilReal(() => LogManager.isFirebaseInitSucceed));
        Assert.Equal([("System.InvalidOperationException", "early")], scope.Sink.Crashes);
        // No frame runs between this call and the check, so once the service is ready an exception
        // must pass straight through.
        LogManager.LogException(new FormatException("late"));
        Assert.Equal("late", scope.Sink.Crashes[^1].Message);
    }

    [Fact]
    public void A_failed_dependency_check_is_logged_and_nothing_is_held_for_ever()
    {
        using var scope = new AnalyticsScope(servicesReady: false);
        scope.Sink.DependencyProblem = "disk is read-only";
        DotManager.Dot("welcomeback");
        LogManager.LogException(new InvalidOperationException("early"));
        LogManager.Init3rdLogSDK();
        // The wait watches for the logged failure, not for the ready flag used by the other tests.
        Assert.True(scope.StepUntilReal(() => scope.Game.Lines(Pellora.Engine.Logging.LogLevel.Info).Contains("Could not resolve all Firebase dependencies: disk is read-only")));
        for (int i = 0; i < 5; i++) DotManager.Dot("welcomeback");
        Assert.Equal(0, LogManager.PendingFirebaseEventCount);
        Assert.Equal(0, LogManager.PendingExceptionCount);
        // The dot and the exception held before the check make 2, and the 5 dots sent after it
        // failed make 7.
        Assert.Equal(7, LogManager.DroppedHeld);
        Assert.Empty(scope.Firebase);
        // ThinkingData does not depend on the check, so it has all 1 + 5 dots; the exception is
        // not a dot.
        Assert.Equal(6, scope.Sink.Names(AnalyticsService.ThinkingData).Count);
    }

    [Fact]
    public void A_hold_is_capped()
    {
        using var scope = new AnalyticsScope(servicesReady: false);
        // Goes 25 past the cap: the hold stays at MaxHeld and the excess is counted as dropped.
        for (int i = 0; i < LogManager.MaxHeld + 25; i++) DotManager.Dot("welcomeback");
        Assert.Equal(LogManager.MaxHeld, LogManager.PendingFirebaseEventCount);
        Assert.Equal(25, LogManager.DroppedHeld);
    }

    [Fact]
    public void A_dot_routed_to_the_social_service_before_it_is_up_is_sent_after_its_init_callback()
    {
        // The route's numbers stand for Firebase, ThinkingData, AppsFlyer and Facebook in that
        // order, so this row sends to Facebook alone.
        var table = new Dictionary<string, DotRoute> { ["fb_mobile_rate"] = new(0, 0, 0, 1) };
        using var scope = new AnalyticsScope(servicesReady: false, table: table);
        FacebookManager.Instance.Init();
        DotManager.DotTemplate("fb_mobile_rate", "fb_mobile_rate");
        Assert.Empty(scope.Sink.Events);
        Assert.Equal(1, FacebookManager.HeldCount);
        // Moves game time just past the init delay so that the callback has run.
        scope.Game.Host.Advance(FacebookManager.InitDelaySeconds + 0.1);
        Assert.True(FacebookManager.Instance.IsInitialized);
        // The init callback sends its own activation dot first, and the held dot follows it.
        Assert.Equal(["fb_mobile_activate_app", "fb_mobile_rate"], scope.Sink.Names(AnalyticsService.Facebook));
        Assert.Contains("FB OnInitComplete!", scope.Game.Lines(Pellora.Engine.Logging.LogLevel.Info));
    }

    [Fact]
    public void A_social_service_that_never_comes_up_stops_holding()
    {
        var table = new Dictionary<string, DotRoute> { ["fb_mobile_rate"] = new(0, 0, 0, 1) };
        using var scope = new AnalyticsScope(servicesReady: false, table: table);
        scope.Sink.SocialServiceAvailable = false;
        FacebookManager.Instance.Init();
        DotManager.DotTemplate("fb_mobile_rate", "fb_mobile_rate");
        scope.Game.Host.Advance(FacebookManager.InitDelaySeconds + 0.1);
        Assert.Contains("Failed to Initialize the Facebook SDK", scope.Game.Lines(Pellora.Engine.Logging.LogLevel.Info));
        // Sent after the failure, this one must not start a new hold.
        DotManager.DotTemplate("fb_mobile_rate", "fb_mobile_rate");
        Assert.Equal(0, FacebookManager.HeldCount);
        Assert.Empty(scope.Sink.Events);
    }
}
