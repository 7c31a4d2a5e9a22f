/*
 * Plays one short session against a SQLite store in the scope's data folder, closes it, then runs
 * the analytics command on that folder and checks what it prints. The managers are bound and
 * attached before InitAnalytics and Init. One dot and one exception go out before the services
 * report ready, and a hint use follows once they are.
 */
using Pellora.Game.Progress.Guides;
using Pellora.Analytics;
using Pellora.Engine.Logging;
using Pellora.Game.Analytics;
using Pellora.Game.Foundation;
using Pellora.Game.App;
using Pellora.Game.Framework;
using Pellora.Game.Progress;
using Pellora.Game.Progress.Player;

namespace Pellora.Tests.Game.Analytics;

/// <summary>The start-up's analytics on the real store: a run's dots end up in analytics.db and the command reads them.</summary>
[Collection(SingletonsCollection.Name)]
public sealed class AnalyticsEndToEndTests
{
    [Fact]
    public void The_dots_of_a_run_are_read_back_by_the_analytics_command()
    {
        using var game = new GameTestScope();
        var log = new MemoryEngineLog();
        using (var storage = GameStorage.Open(game.DataFolder, TimeSpan.Zero, LogManagerEngineLog.Instance))
        using (var store = new SqliteAnalyticsStore(game.DataFolder, log, batchWindow: TimeSpan.FromMilliseconds(10), checkDelay: TimeSpan.FromMilliseconds(50)))
        {
            storage.Bind(PlayerManager.Instance, GuideManager.Instance);
            DotManager.Instance.Attach(storage.Saves);
            ServiceStartup.InitAnalytics(store);
            PlayerManager.Instance.Init();
            DotManager.Dot(DotDefine.clickplaynow);
            LogManager.LogException(new InvalidOperationException("held until ready"));
            var until = DateTime.UtcNow.AddSeconds(10);
            // Stepping runs the game's frames, while the sleep gives work outside them real time.
            // The ten-second limit turns a hang into a failed assert.
            while (!LogManager.isFirebaseInitSucceed && DateTime.UtcNow < until)
            {
                game.Host.Step();
                Thread.Sleep(1);
            }

            Assert.True(LogManager.isFirebaseInitSucceed);
            DotManager.UseHintNum += 1;
            Assert.True(store.WaitIdle(TimeSpan.FromSeconds(10)));
            // The sink is static and would outlive the store, so it is swapped before the using
            // block disposes the store.
            LogManager.Services = Pellora.Game.Framework.Analytics.DiscardingAnalyticsSink.Instance;
        }

        var output = new StringWriter();
        var errors = new StringWriter();
        Assert.Equal(0, AnalyticsCommand.Run([], game.DataFolder, d => (d, null), output, errors));
        var text = output.ToString();
        // One send counts as 2 here, in line with a rowless dot going to two services.
        Assert.Matches(@"first_open\s+2", text);
        Assert.Matches(@"clickplaynow\s+2", text);
        Assert.Matches(@"firstusehint\s+2", text);
        Assert.Matches(@"lasttimelogin\s+2", text);
        Assert.Contains("1 crash reports", text);
        Assert.Contains("held until ready", text);
        Assert.DoesNotContain(log.Lines, l => l.Level == LogLevel.Error);
    }
}
