using Pellora.Game.Progress.Guides;
using Pellora.Game.Analytics;
using Pellora.Game.Board.Model;
using Pellora.Game.Foundation;
using Pellora.Game.Framework;
using Pellora.Game.Framework.Analytics;
using Pellora.Game.Progress;
using Pellora.Game.Progress.Player;

namespace Pellora.Tests.Game.Analytics;

/// <summary>
/// The dot manager on real files and the services in memory: a headless game with a fresh data
/// folder, the stores bound as start-up binds them, the dot table given by the test. <see cref="Restart"/>
/// is a new launch on the same folder. Use from tests in <see cref="SingletonsCollection"/>.
/// </summary>
public sealed class AnalyticsScope : IDisposable
{
    public static readonly DateTime Start = new(2026, 3, 10, 12, 0, 0);

    public AnalyticsScope(DateTime? now = null, bool servicesReady = true, Dictionary<string, DotRoute>? table = null)
    {
        Game = new GameTestScope();
        SetNow(now ?? Start);
        Table = table ?? new Dictionary<string, DotRoute>(StringComparer.Ordinal);
        Sink = new MemoryAnalyticsSink();
        LogManager.Services = Sink;
        Storage = Open();
        if (servicesReady) BringServicesUp();
    }

    public GameTestScope Game { get; }

    public GameStorage Storage { get; private set; }

    public MemoryAnalyticsSink Sink { get; }

    public Dictionary<string, DotRoute> Table { get; }

    public DotManager Dots => DotManager.Instance;

    public void SetNow(DateTime localNow) => Game.Host.Time.SetNow(new DateTimeOffset(localNow, TimeSpan.Zero));

    /// <summary>Starts the services and runs frames until the crash and analytics service is ready.</summary>
    public void BringServicesUp()
    {
        LogManager.Init3rdLogSDK();
        FacebookManager.Instance.Init();
        Assert.True(StepUntilReal(() => LogManager.isFirebaseInitSucceed && FacebookManager.Instance.IsInitialized),
            $"the services did not come up: firebase {LogManager.isFirebaseInitSucceed}, facebook {FacebookManager.Instance.IsInitialized}");
        Clear();
    }

    /// <summary>
    /// Runs frames until the condition holds, letting real time pass too: the dependency check runs on
    /// a worker thread, which a burst of headless frames can outrun.
    /// </summary>
    public bool StepUntilReal(Func<bool> condition, double realSeconds = 10)
    {
        var until = DateTime.UtcNow.AddSeconds(realSeconds);
        while (!condition())
        {
            if (DateTime.UtcNow > until) return false;
            Game.Host.Step();
            Thread.Sleep(1);
        }

        return true;
    }

    /// <summary>Names Firebase received (every routed dot goes there by default).</summary>
    public List<string> Firebase => Sink.Names(AnalyticsService.Firebase);

    /// <summary>Forgets what the services received so far.</summary>
    public void Clear() => Sink.Events.Clear();

    /// <summary>Quits and starts again on the same folder: fresh managers that read what is on disk.</summary>
    public void Restart()
    {
        Storage.Dispose();
        DotManager.ResetForTests();
        PlayerManager.ResetForTests();
        Storage = Open();
    }

    public void Dispose()
    {
        Storage.Dispose();
        TileTools.ResetForTests();
        Game.Dispose();
    }

    private GameStorage Open()
    {
        var storage = GameStorage.Open(Game.DataFolder, TimeSpan.Zero, LogManagerEngineLog.Instance);
        storage.Bind(PlayerManager.Instance, GuideManager.Instance);
        DotManager.Instance.Attach(storage.Saves);
        DotManager.Instance.Player = new Pellora.Game.App.PlayerManagerDotPlayer();
        DotManager.Instance.Routes = name => Table.TryGetValue(name, out var r) ? r : null;
        return storage;
    }
}
