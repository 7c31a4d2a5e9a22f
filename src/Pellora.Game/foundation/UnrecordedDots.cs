namespace Pellora.Game.Foundation;

/// <summary>Drops every dot: the dots of a tool that keeps no analytics database (the editor).</summary>
public sealed class UnrecordedDots : IAnalyticsDots
{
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
