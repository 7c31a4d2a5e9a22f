/*
 * Records analytics dots in the order they are sent, so that tests can check names and parameters;
 * the counter methods do nothing.
 */
using Pellora.Game.Foundation;

namespace Pellora.Tests.Game.Progress;

/// <summary>Stands in for the dot manager and remembers every dot, as "name" or "template/name".</summary>
public sealed class RecordingAnalyticsDots : IAnalyticsDots
{
    public List<(string Name, Dictionary<string, object> Parameters)> Sent { get; } = [];

    public IEnumerable<string> Names => Sent.Select(d => d.Name);

    /// <summary>
    /// The parameters are copied, so later changes to the caller's list do not show; a repeated key
    /// throws.
    /// </summary>
    public void Dot(string name, IReadOnlyList<KeyValuePair<string, object>> parameters) =>
        Sent.Add((name, parameters.ToDictionary(p => p.Key, p => p.Value)));

    public void DotTemplate(string template, string name) => Sent.Add((template + "/" + name, []));

    public void AddRound()
    {
    }

    public void AddTotalRound()
    {
    }

    public void AddPropUse(PropType type)
    {
    }

    public void AddOpenChest()
    {
    }
}
