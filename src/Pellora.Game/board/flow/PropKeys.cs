using Pellora.Engine.Input;
using Pellora.Game.Foundation;

namespace Pellora.Game.Board.Flow;

/// <summary>Desktop players press the props with keys as well as with the buttons; both take the same way in.</summary>
public sealed class PropKeys
{
    private readonly GameLogic logic;

    // The frame whose Esc put the hammer away: that Esc is the board's, whoever else reads it later.
    private long escapeTakenFrame = -1;

    /// <param name="logic">The level flow whose prop buttons the keys press.</param>
    public PropKeys(GameLogic logic)
    {
        this.logic = logic;
    }

    /// <summary>Whether this frame's Esc belongs to the board (it puts, or has just put, an armed hammer away).</summary>
    public bool TakesEscape() =>
        logic.gameStage == GameStage.WaitingHammer || escapeTakenFrame == GameEngine.Clock.FrameCount;

    /// <summary>This frame's key presses, while a level is on screen and nothing covers it.</summary>
    public void Read(IReadOnlyList<KeyPress>? presses)
    {
        if (presses == null || presses.Count == 0) return;
        // Only while a level is on screen and nothing covers it: the buttons under a popup cannot be pressed either.
        if (logic.MainGamePanel is not { Node.ActiveInHierarchy: true } || logic.PopupOpen?.Invoke() == true) return;
        for (int i = 0; i < presses.Count; i++)
        {
            var press = presses[i];
            // Ctrl and Alt combinations belong to the window and the tools, not to the props.
            if ((press.Modifiers & (KeyModifiers.Control | KeyModifiers.Alt)) != 0) continue;
            if (press.Key == PropShortcuts.CancelHammer)
            {
                if (logic.gameStage == GameStage.WaitingHammer)
                {
                    escapeTakenFrame = GameEngine.Clock.FrameCount;
                    logic.CancelUseHammer();
                }

                continue;
            }

            var prop = PropShortcuts.PropOf(press.Key);
            if (prop != PropType.None) logic.ClickPropButton(prop);
        }
    }
}
