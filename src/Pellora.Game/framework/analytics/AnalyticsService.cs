namespace Pellora.Game.Framework.Analytics;

/// <summary>The outside services a dot can go to; the text form is what the local store records.</summary>
public enum AnalyticsService
{
    Firebase = 0,
    ThinkingData = 1,
    AppsFlyer = 2,
    Facebook = 3,
}
