using Pellora.Game.Foundation;

namespace Pellora.Game.Framework;

/// <summary>
/// Stands in for the ad controller: a video completes as watched after a short wait, so the screens
/// live through the pending time a real video has; an interstitial completes at once as not shown.
/// </summary>
public sealed class DelayedAds : IAdRequests
{
    public const int VideoMs = 600;

    public void PlayInterAd(bool ignoreLevelLimit, Action<bool>? onComplete) => onComplete?.Invoke(false);

    public void PlayRv(ERVType type, Action<bool>? onComplete) =>
        AsyncProcessorManager.AddTimeProcessor(VideoMs, () => onComplete?.Invoke(true));
}
