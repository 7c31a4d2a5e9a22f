namespace Pellora.Game.Ads;

/// <summary>The day's advert counters behind the milestone dots; the dot manager keeps them.</summary>
public interface IAdCounters
{
    /// <summary>An interstitial request passed the pacing checks.</summary>
    void AddInterPlayed();

    /// <summary>A rewarded video was requested.</summary>
    void AddRvPlayed();
}
