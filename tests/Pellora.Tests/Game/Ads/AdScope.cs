using Pellora.Game.Ads;
using Pellora.Game.App;
using Pellora.Game.Framework;
using Pellora.Game.Foundation.Events;
using Pellora.Game.Foundation;
using Pellora.Game.Progress.Player;
using Pellora.Tests.Game.Analytics;

namespace Pellora.Tests.Game.Ads;

/// <summary>
/// The ad layer over the local mediation on the headless host, from the start of a run (time 0):
/// a player past the beginner levels, the dots in memory, and a record of every completion and
/// <c>RvFailed</c>. Use from tests in <see cref="SingletonsCollection"/>.
/// </summary>
public sealed class AdScope : IDisposable
{
    public AdScope(float fill = 1f, float loadSeconds = 1.5f, float interstitialSeconds = 5f, float rewardedSeconds = 10f, bool adsOff = false)
    {
        Game = new GameTestScope();
        LogManager.Services = Sink;
        PlayerManager.Instance.playerData.TopWorldID = 1;
        EventManager.Register<GameEvent.RvFailed>().Subscribe(_ => RvFailedAt.Add(Now));
        Mediation = new LocalAdMediation(Game.Host.Scene, fill, new Pellora.Game.Foundation.SystemRandomSource(3))
        {
            LoadSeconds = loadSeconds,
            InterstitialSeconds = interstitialSeconds,
            RewardedSeconds = rewardedSeconds,
        };
        ServiceStartup.InitAds(adsOff ? new AdsOffMediation() : Mediation, adsOff);
        Loading = new CountingLoading();
        Ads.Loading = Loading;
        Sink.Events.Clear();
    }

    public GameTestScope Game { get; }

    public MemoryAnalyticsSink Sink { get; } = new();

    public LocalAdMediation Mediation { get; }

    public AdController Ads => AdController.Instance;

    public CountingLoading Loading { get; }

    public List<(bool Result, double At)> Completions { get; } = [];

    public List<double> RvFailedAt { get; } = [];

    /// <summary>Real time since the start: the game's own time stands still while an advert shows.</summary>
    public double Now => Game.Host.Clock.RealTimeSinceStartup;

    /// <summary>Dots the product analytics service received (it takes them at once).</summary>
    public List<string> Dots => Sink.Names(Pellora.Game.Framework.Analytics.AnalyticsService.ThinkingData);

    public Action<bool> Record => ok => Completions.Add((ok, Now));

    public void RunTo(double time) => Game.Host.Advance(time - Now);

    public void Inter(bool ignoreLevelLimit = false) => Ads.PlayInterAd(ignoreLevelLimit, Record);

    public void Rv(ERVType type = ERVType.Reward) => Ads.PlayRv(type, Record);

    public void TapClose()
    {
        var overlay = Mediation.Showing ?? throw new InvalidOperationException("no advert is showing");
        Assert.True(Game.Host.IsTappable(overlay.CloseButton), "the close button cannot be tapped");
        Game.Host.Tap(overlay.CloseButton);
        Game.Host.Step();
    }

    public void Dispose() => Game.Dispose();

    /// <summary>Counts like the UI manager's indicator: every ending releases it, and the count stops at zero.</summary>
    public sealed class CountingLoading : ILoadingIndicator
    {
        public int Count { get; private set; }

        public int Shown { get; private set; }

        public void ShowLoading()
        {
            Count++;
            Shown++;
        }

        public void HideLoading() => Count = Math.Max(0, Count - 1);
    }
}
