namespace Pellora.Game.Progress;

/// <summary>Where the player data sends its analytics dots; the dot manager fills it in.</summary>
public interface IAnalyticsDots
{
    /// <summary>A named dot; parameter values are ints or strings.</summary>
    void Dot(string name, IReadOnlyList<KeyValuePair<string, object>> parameters);

    /// <summary>The dot <paramref name="name"/>, routed as the dot table's row <paramref name="template"/>.</summary>
    void DotTemplate(string template, string name);
}
