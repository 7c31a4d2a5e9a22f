namespace Pellora.Game.Board;

/// <summary>The analytics the board sends; the dot manager fills it in.</summary>
public interface IBoardDots : IDotSender
{
    /// <summary>A dot whose name is made at run time, routed by the table row <paramref name="template"/>.</summary>
    void DotTemplate(string template, string name);

    /// <summary>One more level finished (won or lost).</summary>
    void AddRound();

    /// <summary>One more level started past the first seven.</summary>
    void AddTotalRound();

    /// <summary>One more paid use of undo, hint, hammer or refresh.</summary>
    void AddPropUse(PropType type);
}
