using Pellora.Engine.Input;
using Pellora.Game.Foundation;

namespace Pellora.Game.Board.Flow;

// Desktop players press the props with keys as well as with the buttons; both take the same way in.
public sealed partial class GameLogic
{
    /// <summary>Whether a popup over the level has the player's attention; its buttons, not the prop keys, answer then.</summary>
    public Func<bool>? PopupOpen { get; set; }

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
                if (gameStage == GameStage.WaitingHammer) CancelUseHammer();
                continue;
            }

            var prop = PropShortcuts.PropOf(press.Key);
            if (prop != PropType.None) ClickPropButton(prop);
        }
    }
}
