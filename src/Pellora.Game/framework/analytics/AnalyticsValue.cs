namespace Pellora.Game.Framework.Analytics;

/// <summary>
/// One parameter as a service receives it: text, or an integer. A copy of the dot's parameter, so the
/// dot's pooled objects can go back to their pools at once while the event waits to be written.
/// </summary>
public readonly record struct AnalyticsValue(string Key, string? Text, int Number)
{
    public bool IsText => Text != null;

    public static AnalyticsValue Of(string key, string text) => new(key, text, 0);

    public static AnalyticsValue Of(string key, int number) => new(key, null, number);
}
