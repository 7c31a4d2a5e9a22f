using Pellora.Game.Board.Views;
using Pellora.Game.Level;

namespace Pellora.Game.Board.Panels;

/// <summary>
/// The result popups' "How?": the deal just played, dealt again on a copy of its level, and the
/// solver's winning line from its start shown over the popup. Nothing is paid and no progress moves.
/// </summary>
public sealed class ShowMeHow
{
    private readonly ILevelFlow logic;
    private readonly WinningLines lines;
    private readonly HowReplayPanel panel;
    private int asked;

    public ShowMeHow(ILevelFlow logic, WinningLines lines, HowReplayPanel panel)
    {
        this.logic = logic;
        this.lines = lines;
        this.panel = panel;
        panel.Closed += () => asked++;
    }

    public void Open()
    {
        if (panel.Node.ActiveSelf || logic.CurrentDeal is not { } code) return;
        var dealt = logic.DealtAgain(code);
        if (dealt == null)
        {
            panel.Say($"Level {code.Level} could not be loaded again, so its deal cannot be shown.");
            return;
        }

        panel.ShowSearching();
        int mine = ++asked;
        lines.Find(dealt, (start, answer) =>
        {
            // Closed (or opened again) while the worker searched.
            if (mine != asked || !panel.Node.ActiveSelf) return;
            if (answer.Winnable == true) panel.Play(dealt, start, answer.Taps, logic.Factories.GetAtlas(TileView.AtlasName(logic.Player.TileSkinIndex)));
            else panel.Say(answer.Winnable == false ? HowReplayPanel.NoLine : HowReplayPanel.NotDecided);
        });
    }
}
