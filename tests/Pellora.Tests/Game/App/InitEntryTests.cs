/*
 * Runs the manager start-up with each step replaced by a delegate that records its name and can be
 * made to throw, then compares the recorded order and the reported exceptions. A guarded step's
 * failure is reported and the start goes on, while an unguarded step's exception leaves
 * InitManagers and ends the run. Reports arrive through the static LogManager.ExceptionReporter,
 * which the constructor points at this instance's list and Dispose clears.
 */
using Pellora.Game.App;
using Pellora.Game.Framework;

namespace Pellora.Tests.Game.App;

[Collection(SingletonsCollection.Name)]
public sealed class InitEntryTests : IDisposable
{
    private readonly GameTestScope scope = new();
    private readonly List<string> calls = new();
    private readonly List<Exception> reported = new();

    public InitEntryTests() => LogManager.ExceptionReporter = reported.Add;

    public void Dispose()
    {
        LogManager.ExceptionReporter = null;
        scope.Dispose();
    }

    /// <summary>
    /// The name is recorded before the throw, so a failing step still appears in calls.
    /// </summary>
    private Action Call(string name, bool fails = false) => () =>
    {
        calls.Add(name);
        if (fails) throw new InvalidOperationException(name + " broke");
    };

    /// <summary>
    /// Builds a full set in which at most one step throws; null matches no name, so then none
    /// fails.
    /// </summary>
    private StartupSteps Steps(string? failing = null) => new()
    {
        ObjectPools = Call("pools", failing == "pools"),
        Facebook = Call("facebook", failing == "facebook"),
        Factories = Call("factories", failing == "factories"),
        UIManagerInit = Call("uimanager", failing == "uimanager"),
        TableData = Call("tables", failing == "tables"),
        AdsManager = Call("ads", failing == "ads"),
        AdController = Call("adcontroller", failing == "adcontroller"),
        LogSdk = Call("logsdk", failing == "logsdk"),
        Dots = Call("dots", failing == "dots"),
        Player = Call("player", failing == "player"),
        Guides = Call("guides", failing == "guides"),
        Audio = Call("audio", failing == "audio"),
    };

    /// <summary>
    /// The expected order of the start. The names must match the strings used in Steps, since the
    /// tests compare and cut this list by name.
    /// </summary>
    private static readonly string[] All = ["pools", "facebook", "factories", "uimanager", "tables", "ads", "adcontroller", "logsdk", "dots", "player", "guides", "audio"];

    [Fact]
    public void TheManagersComeUpInTheirOrder()
    {
        InitEntry.InitManagers(Steps());
        Assert.Equal(All, calls);
        Assert.Empty(reported);
    }

    [Fact]
    public void FailingAnalyticsStillReachPlayerDataGuidesAndAudioAndTheErrorIsReported()
    {
        InitEntry.InitManagers(Steps(failing: "logsdk"));

        Assert.Equal(All, calls);
        // One guarded failure gives two reports: first a wrapper carrying the step's own message,
        // then the exception that was thrown.
        Assert.Equal(2, reported.Count);
        var wrapper = Assert.IsType<NullReferenceException>(reported[0]);
        Assert.Equal(InitEntry.LogSdkError, wrapper.Message);
        Assert.Equal("logsdk broke", reported[1].Message);
        Assert.Contains(scope.Lines(Pellora.Engine.Logging.LogLevel.Error), l => l.Contains("logsdk broke", StringComparison.Ordinal));
    }

    [Fact]
    public void ABrokenAdLayerSkipsOnlyTheAdController()
    {
        InitEntry.InitManagers(Steps(failing: "ads"));
        // The ads step ran and threw, so its name is present; eleven of the twelve names remain.
        Assert.Equal(All.Where(c => c != "adcontroller"), calls);
        Assert.Equal(InitEntry.AdsError, reported[0].Message);
    }

    [Theory]
    [InlineData("facebook", InitEntry.FacebookError)]
    [InlineData("tables", InitEntry.TableDataError)]
    [InlineData("dots", InitEntry.DotError)]
    [InlineData("player", InitEntry.PlayerError)]
    [InlineData("guides", InitEntry.GuideError)]
    public void EachGuardedStepReportsItsOwnMessageAndTheRestRuns(string failing, string message)
    {
        InitEntry.InitManagers(Steps(failing));
        Assert.Equal(All, calls);
        Assert.Equal(message, reported[0].Message);
    }

    [Theory]
    [InlineData("pools")]
    [InlineData("factories")]
    [InlineData("audio")]
    public void AnUnguardedStepStopsTheStart(string failing)
    {
        Assert.Throws<InvalidOperationException>(() => InitEntry.InitManagers(Steps(failing)));
        // TakeWhile stops short of the failing name, so it is appended again: for "factories" the
        // expected calls are pools, facebook, factories.
        Assert.Equal(All.TakeWhile(c => c != failing).Append(failing), calls);
        Assert.Empty(reported);
    }

    [Fact]
    public void TheAdUnitsAreHandedOnAsTheyAreAndTheirFailureIsGuarded()
    {
        // The thrown message is built from the arguments, so the second report shows that they
        // arrived unchanged and in order.
        var steps = new StartupSteps { AdUnits = (a, b, c) => throw new InvalidOperationException(string.Join(",", a, b, c)) };
        InitEntry.InitAdsManager(steps, "i", "r", "b");
        Assert.Equal(InitEntry.InitAdsError, reported[0].Message);
        Assert.Equal("i,r,b", reported[1].Message);
    }
}
