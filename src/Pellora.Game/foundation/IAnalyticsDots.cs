namespace Pellora.Game.Foundation;

/// <summary>
/// Where the game sends its analytics dots: the one contract the board, the player data and every
/// other subsystem use; the dot manager fills it in.
/// </summary>
public interface IAnalyticsDots
{
    /// <summary>A named dot; parameter values are ints or strings.</summary>
    void Dot(string name, IReadOnlyList<KeyValuePair<string, object>> parameters);

    /// <summary>The dot <paramref name="name"/>, routed as the dot table's row <paramref name="template"/>.</summary>
    void DotTemplate(string template, string name);

    /// <summary>One more level finished (won or lost).</summary>
    void AddRound();

    /// <summary>One more level started past the first seven.</summary>
    void AddTotalRound();

    /// <summary>One more paid use of undo, hint, hammer or refresh.</summary>
    void AddPropUse(PropType type);

    /// <summary>One more chest awarded on the win popup.</summary>
    void AddOpenChest();
}
