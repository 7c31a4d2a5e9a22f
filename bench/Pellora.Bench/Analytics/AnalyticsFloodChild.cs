using Pellora.Analytics;
using Pellora.Engine.Logging;
using Pellora.Game.Framework.Analytics;

namespace Pellora.Bench.Analytics;

/// <summary>
/// The child of the "analyticscrash" benchmark, started as <c>Pellora.Bench analytics-child DIR</c>:
/// the real store on DIR, fed events numbered 1, 2, 3 … as a busy game would, until it is killed.
/// After every burst it prints "tracked T dropped D written W", so the killer knows how far it got.
/// </summary>
public static class AnalyticsFloodChild
{
    public const string Command = "analytics-child";
    public const int Burst = 200;

    /// <summary>Between bursts: about 40,000 events a second, thousands of times what a game sends.</summary>
    public const int PauseMs = 5;

    public static int Run(string[] args)
    {
        if (args.Length < 1)
        {
            Console.Error.WriteLine($"usage: {Command} DIR");
            return 2;
        }

        var store = new SqliteAnalyticsStore(args[0], new ConsoleEngineLog());
        if (store.CheckDependencies() is { } problem)
        {
            Console.Error.WriteLine(problem);
            return 1;
        }

        Console.Out.WriteLine("ready");
        Console.Out.Flush();
        long n = 0;
        while (true)
        {
            for (int i = 0; i < Burst; i++)
            {
                n++;
                store.Track(AnalyticsService.ThinkingData, "levelx", [AnalyticsValue.Of("seq", (int)n), AnalyticsValue.Of("WorldId", 3)], DateTime.UtcNow);
            }

            Console.Out.WriteLine($"tracked {n} dropped {store.Dropped} written {store.Written}");
            Console.Out.Flush();
            Thread.Sleep(PauseMs);
        }
    }
}
