namespace Pellora.Game.Foundation;

/// <summary>Preferences kept in memory until the game binds its settings store, and in tests.</summary>
public sealed class MemoryIntSettings : IIntSettings
{
    private readonly Dictionary<string, int> values = new(StringComparer.Ordinal);

    public bool TryGetInt(string key, out int value) => values.TryGetValue(key, out value);

    public void SetInt(string key, int value) => values[key] = value;
}
