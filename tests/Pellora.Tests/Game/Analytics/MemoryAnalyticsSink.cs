/*
 * Records what each service is sent, so tests can read it back by service and name. Settable
 * properties let a test make the dependency check or the social service fail.
 */
using Pellora.Game.Framework.Analytics;

namespace Pellora.Tests.Game.Analytics;

/// <summary>The analytics services in memory: what each one received, in order.</summary>
public sealed class MemoryAnalyticsSink : IAnalyticsSink
{
    public List<(AnalyticsService Service, string Name, AnalyticsValue[] Values)> Events { get; } = [];

    public List<(string Type, string Message)> Crashes { get; } = [];

    /// <summary>What the dependency check answers (null: ready).</summary>
    public string? DependencyProblem { get; set; }

    public bool SocialServiceAvailable { get; set; } = true;

    public string? CheckDependencies() => DependencyProblem;

    /// <summary>
    /// The time is not kept, so tests cannot check when an event was sent.
    /// </summary>
    public void Track(AnalyticsService service, string name, AnalyticsValue[] values, DateTime utc) => Events.Add((service, name, values));

    public void RecordCrash(string type, string message, string detail) => Crashes.Add((type, message));

    public void Flush()
    {
    }

    public List<string> Names(AnalyticsService service) => Events.Where(e => e.Service == service).Select(e => e.Name).ToList();

    /// <summary>
    /// Returns the newest match and throws when there is none, so a missing dot fails the test
    /// here.
    /// </summary>
    public AnalyticsValue[] Last(AnalyticsService service, string name) => Events.Last(e => e.Service == service && e.Name == name).Values;
}
