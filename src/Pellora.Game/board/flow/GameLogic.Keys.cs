using Pellora.Engine.Input;
using Pellora.Game.Foundation;

namespace Pellora.Game.Board.Flow;

// Desktop players press the props with keys as well as with the buttons; both take the same way in.
public sealed partial class GameLogic
{
    protected override void Update(float deltaTime)
    {
        var keys = Node.Scene?.Keys.PressedThisFrame;
        if (keys == null || keys.Count == 0) return;
        // Only while a level is on screen.
        if (MainGamePanel is not { Node.ActiveInHierarchy: true }) return;
        for (int i = 0; i < keys.Count; i++)
        {
            var key = keys[i];
            if (key == PropShortcuts.CancelHammer)
            {
                if (gameStage == GameStage.WaitingHammer) CancelUseHammer();
                continue;
            }

            var prop = PropShortcuts.PropOf(key);
            if (prop != PropType.None) ClickPropButton(prop);
        }
    }
}
