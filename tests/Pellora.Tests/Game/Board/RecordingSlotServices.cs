/*
 * Fakes the prop wallet and the dot manager in one object, which tests pass for both constructor
 * arguments of SlotModel. The stock sits in a dictionary, while prop changes and dots pile up in
 * lists in call order for the tests to assert on.
 */
using Pellora.Game.Foundation;

namespace Pellora.Tests.Game.Board;

/// <summary>Stands in for the player's props and the dot manager, and remembers what the bar asked of them.</summary>
public sealed class RecordingSlotServices : IPropWallet, IAnalyticsDots
{
    private readonly Dictionary<PropType, int> props = new();

    public List<(PropType Type, int Delta)> PropChanges { get; } = new();

    public List<(string Name, Dictionary<string, int> Parameters)> Dots { get; } = new();

    public int GetPropNum(PropType type) => props.GetValueOrDefault(type);

    /// <summary>
    /// Leaves PropChanges alone, so a test can stock the wallet first and the list still holds only
    /// what the bar did.
    /// </summary>
    public void SetPropNum(PropType type, int n) => props[type] = n;

    public void AddPropNum(PropType type, int delta)
    {
        props[type] = GetPropNum(type) + delta;
        PropChanges.Add((type, delta));
    }

    /// <summary>
    /// The cast unboxes, so a parameter value that is not a boxed int throws InvalidCastException,
    /// and a repeated key throws in ToDictionary.
    /// </summary>
    public void Dot(string name, IReadOnlyList<KeyValuePair<string, object>> parameters) =>
        Dots.Add((name, parameters.ToDictionary(p => p.Key, p => (int)p.Value)));

    public void DotTemplate(string template, string name) => Dots.Add((template + "/" + name, []));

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
