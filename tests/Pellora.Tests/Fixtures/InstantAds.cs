using Pellora.Game.Foundation;

namespace Pellora.Tests;

/// <summary>
/// The tests' ad service: every request completes at once, a video as
/// watched to the end (true), an interstitial as not shown (false).
/// </summary>
public sealed class InstantAds : IAdRequests
{
    public bool RvResult { get; set; } = true;

    public int InterRequests { get; private set; }

    public void PlayInterAd(bool ignoreLevelLimit, Action<bool>? onComplete)
    {
        InterRequests++;
        onComplete?.Invoke(false);
    }

    public void PlayRv(ERVType type, Action<bool>? onComplete) => onComplete?.Invoke(RvResult);
}
