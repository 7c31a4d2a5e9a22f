namespace Pellora.Game.Framework.Analytics;

/// <summary>No services at all (a run without a data folder, most tests): everything is dropped.</summary>
public sealed class DiscardingAnalyticsSink : IAnalyticsSink
{
    public static readonly DiscardingAnalyticsSink Instance = new();

    public bool SocialServiceAvailable => false;

    public string? CheckDependencies() => "no analytics store";

    public void Track(AnalyticsService service, string name, AnalyticsValue[] values, DateTime utc)
    {
    }

    public void RecordCrash(string type, string message, string detail)
    {
    }

    public void Flush()
    {
    }
}
