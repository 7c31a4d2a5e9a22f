namespace Pellora.Game.Board;

/// <summary>Where the board sends its analytics dots; the dot manager fills it in.</summary>
public interface IDotSender
{
    void Dot(string name, IReadOnlyList<KeyValuePair<string, int>> parameters);
}
