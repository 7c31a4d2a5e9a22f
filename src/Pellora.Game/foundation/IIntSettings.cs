namespace Pellora.Game.Foundation;

/// <summary>Integer preferences ("group"); the engine's settings store fills it in.</summary>
public interface IIntSettings
{
    bool TryGetInt(string key, out int value);

    void SetInt(string key, int value);
}
