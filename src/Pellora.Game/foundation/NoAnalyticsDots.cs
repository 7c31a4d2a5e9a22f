/*
 * Gives callers an IAnalyticsDots whose methods all return without reading their arguments, so
 * game code can report without a null check.
 */
namespace Pellora.Game.Foundation;

/// <summary>Drops every dot; used until the analytics layer is attached.</summary>
public sealed class NoAnalyticsDots : IAnalyticsDots
{
    /// <summary>
    /// Sharing one object is harmless, since the class has no instance state.
    /// </summary>
    public static readonly NoAnalyticsDots Instance = new();

    public void Dot(string name, IReadOnlyList<KeyValuePair<string, object>> parameters)
    {
    }

    public void DotTemplate(string template, string name)
    {
    }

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
