namespace Pellora.Game.Framework.Analytics;

/// <summary>
/// The analytics services as the platform offers them. Calls come from the main thread and must
/// return at once: a sink queues and writes elsewhere.
/// </summary>
public interface IAnalyticsSink
{
    /// <summary>
    /// The crash and analytics service's dependency check, run on a worker: null when the service can
    /// take events, otherwise why not.
    /// </summary>
    string? CheckDependencies();

    /// <summary>Whether the social service's SDK has come up; false when it never will.</summary>
    bool SocialServiceAvailable { get; }

    /// <summary>One event for one service, logged at <paramref name="utc"/>; the sink owns <paramref name="values"/> from now on.</summary>
    void Track(AnalyticsService service, string name, AnalyticsValue[] values, DateTime utc);

    void RecordCrash(string type, string message, string detail);

    /// <summary>A quiet moment: write what is queued soon.</summary>
    void Flush();
}
