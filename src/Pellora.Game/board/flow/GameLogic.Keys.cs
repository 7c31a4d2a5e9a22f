using Pellora.Engine.Input;
using Pellora.Game.Foundation;

namespace Pellora.Game.Board.Flow;

// Desktop players press the props with keys as well as with the buttons; both take the same way in.
public sealed partial class GameLogic
{
    /// <summary>Whether a popup over the level has the player's attention; its buttons, not the prop keys, answer then.</summary>
    public Func<bool>? PopupOpen { get; set; }

    // The frame whose Esc put the hammer away: that Esc is the board's, whoever else reads it later.
    private long escapeTakenFrame = -1;

    /// <summary>Whether this frame's Esc belongs to the board (it puts, or has just put, an armed hammer away).</summary>
    public bool TakesEscape() =>
        gameStage == GameStage.WaitingHammer || escapeTakenFrame == GameEngine.Clock.FrameCount;

    protected override void Update(float deltaTime)
    {
        var presses = Node.Scene?.Keyboard.Pressed;
        if (presses == null || presses.Count == 0) return;
        // Only while a level is on screen and nothing covers it: the buttons under a popup cannot be pressed either.
        if (MainGamePanel is not { Node.ActiveInHierarchy: true } || PopupOpen?.Invoke() == true) return;
        for (int i = 0; i < presses.Count; i++)
        {
            var press = presses[i];
            // Ctrl and Alt combinations belong to the window and the tools, not to the props.
            if ((press.Modifiers & (KeyModifiers.Control | KeyModifiers.Alt)) != 0) continue;
            if (press.Key == PropShortcuts.CancelHammer)
            {
                if (gameStage == GameStage.WaitingHammer)
                {
                    escapeTakenFrame = GameEngine.Clock.FrameCount;
                    CancelUseHammer();
                }

                continue;
            }

            var prop = PropShortcuts.PropOf(press.Key);
            if (prop != PropType.None) ClickPropButton(prop);
        }
    }
}
