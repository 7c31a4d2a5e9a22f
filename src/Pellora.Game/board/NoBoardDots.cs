namespace Pellora.Game.Board;

/// <summary>Sends nothing: the stand-in until the dot manager is bound.</summary>
public sealed class NoBoardDots : IBoardDots
{
    public static readonly NoBoardDots Instance = new();

    public void Dot(string name, IReadOnlyList<KeyValuePair<string, int>> parameters)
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
}
