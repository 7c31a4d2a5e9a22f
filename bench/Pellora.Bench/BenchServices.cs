using Pellora.Game.App;
using Pellora.Game.Editor;
using Pellora.Game.Foundation;
using Pellora.Game.Framework;
using Pellora.Game.Native;

namespace Pellora.Bench;

/// <summary>
/// The services a benchmark's game scene runs with: the saved player, the tutorials, and no adverts,
/// dots or sound device (a rewarded video counts as watched at once, as in the editor).
/// </summary>
public static class BenchServices
{
    public static GameServices Create(IGameAudio? audio = null) =>
        new(new PlayerManagerBoardPlayer(), new RewardAtOnceAds(), audio ?? new SilentGameAudio(), new UnrecordedDots(), new GuideManagerGate(), new LoggingNativeServices());

    /// <summary>The statistics' history: the analytics database of a folder the benchmark never writes to, so there is none.</summary>
    public static Pellora.Game.Progress.Stats.IPlayHistory History() => new Pellora.Analytics.AnalyticsPlayHistory(Path.Combine(Path.GetTempPath(), "pellora-bench-no-history"), writer: null);
}
