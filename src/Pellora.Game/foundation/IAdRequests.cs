namespace Pellora.Game.Foundation;

/// <summary>The ad requests the game screens make: an interstitial after a level, a rewarded video for an offer.</summary>
public interface IAdRequests
{
    void PlayInterAd(bool ignoreLevelLimit, Action<bool>? onComplete);

    void PlayRv(ERVType type, Action<bool>? onComplete);
}
