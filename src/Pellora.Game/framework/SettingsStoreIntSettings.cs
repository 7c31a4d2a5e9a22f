using Pellora.Engine.Storage;
using Pellora.Game.Foundation;

namespace Pellora.Game.Framework;

/// <summary>The engine's settings store as the board's preferences; start-up hands it to <see cref="TileTools.Settings"/>.</summary>
public sealed class SettingsStoreIntSettings(SettingsStore store) : IIntSettings
{
    public bool TryGetInt(string key, out int value)
    {
        bool has = store.HasKey(key);
        value = has ? store.GetInt(key) : 0;
        return has;
    }

    public void SetInt(string key, int value) => store.SetInt(key, value);
}
