using Pellora.Game.Foundation;

namespace Pellora.Game.Editor;

/// <summary>
/// The editor's ad service: a designer trying a level sees no adverts, and a rewarded video
/// (a revive, a level-start prop) counts as watched at once; an interstitial is never shown.
/// </summary>
public sealed class RewardAtOnceAds : IAdRequests
{
    public void PlayInterAd(bool ignoreLevelLimit, Action<bool>? onComplete) => onComplete?.Invoke(false);

    public void PlayRv(ERVType type, Action<bool>? onComplete) => onComplete?.Invoke(true);
}
