using System.Diagnostics;
using Pellora.Bench.Analytics;
using Pellora.Tests.Engine.Storage;

namespace Pellora.Tests.Desktop;

/// <summary>
/// A child floods the analytics store and is SIGKILLed; the database it leaves opens, passes SQLite's
/// check, holds every event the child saw written, and the store takes it back. The benchmark
/// "analyticscrash" runs a hundred of these and reports how many events a kill loses.
/// </summary>
[Trait(TestHost.Trait, TestHost.Desktop)]
public sealed class AnalyticsKillTests
{
    [Fact]
    public void A_kill_during_heavy_logging_leaves_a_database_that_opens_and_loses_at_most_the_unwritten_tail()
    {
        using var dir = new TempFolder();
        var random = new Random(5);
        for (int trial = 0; trial < 4; trial++)
        {
            var v = AnalyticsKill.Once(Child, dir.Path, random);
            Assert.True(v.Problem == null, v.Problem);
            Assert.True(v.WrittenSeen > 0 || trial > 0, "nothing was written before the kill");
        }
    }

    private static ProcessStartInfo Child(string[] args)
    {
        var info = new ProcessStartInfo(BenchProcess.DotnetHost);
        info.ArgumentList.Add(BenchProcess.BenchDll);
        info.ArgumentList.Add(AnalyticsFloodChild.Command);
        foreach (var arg in args) info.ArgumentList.Add(arg);
        return info;
    }
}
