using Pellora.Engine.Time;
using Pellora.Game.Foundation;
using Pellora.Game.Foundation.Events;
using Pellora.Game.Framework;

namespace Pellora.Game.Board.Flow;

/// <summary>What a prop button shows: locked, the stock, and whether a press right now is free (its own tutorial).</summary>
public readonly record struct PropButtonState(bool Locked, int Count, bool Free);

/// <summary>The prop buttons and keys: a press starts the prop's action (one class each, beside this file).</summary>
public sealed class PropButtons
{
    /// <summary>Seconds after a tap before the prop buttons remind the player of themselves.</summary>
    public const double PropHintSeconds = 10;

    private readonly GameLogic logic;
    private readonly IReadOnlyDictionary<PropType, PropAction> actions;
    private TimerHandle? reminder;

    /// <param name="logic">The level flow the actions work on; one action of each kind is made for it.</param>
    public PropButtons(GameLogic logic)
    {
        this.logic = logic;
        actions = PropAction.For(logic);
    }

    /// <summary>The action of a prop.</summary>
    public T Prop<T>(PropType type)
        where T : PropAction => (T)actions[type];

    /// <summary>Starts the prop's action as its tutorial, the developer keys or the revive do: no lock, stock or stage asked here.</summary>
    public void Use(PropType type) => actions[type].Use();

    public PropButtonState StateOf(PropType type) =>
        new(logic.Player.IsPropLocked(type), logic.Player.GetPropNum(type), PropTable.GuideOf(type) is { } guide && logic.IsInGuide(guide));

    /// <summary>
    /// A press of a prop button (or its key). Nothing while the prop is locked or another action runs;
    /// else its sound, then the prop — free during its own tutorial — or, with none left, the shop.
    /// True when the prop was started.
    /// </summary>
    public bool Press(PropType type)
    {
        var player = logic.Player;
        var guide = PropTable.GuideOf(type);
        if (guide != null && player.IsPropLocked(type))
        {
            // A locked press still answers: the button says where the prop opens.
            logic.MainGameBottomPanel?.ShowPropLocked(type);
            return false;
        }

        if (guide == null || !actions.TryGetValue(type, out var action) || logic.gameStage != GameStage.Waiting) return false;
        logic.Audio.PlaySound(action.Sound);
        bool started = false;
        if (player.GetPropNum(type) >= 1 || logic.IsInGuide(guide) || logic.Relaxed?.IsFree(type) == true)
        {
            started = true;
            logic.DeadEnds?.Cancel();
            action.Use();
        }
        else
        {
            EventManager.Send(new GameEvent.PopupShownEvent(PopupType.Shop, new ShopPopupData(IsOpenInGame: true)));
        }

        CancelReminder();
        logic.Bar.CancelNoHandleObserver();
        return started;
    }

    /// <summary>After a tap that leaves the board waiting, the buttons remind the player of themselves once the pause is long.</summary>
    public void RemindAfterTap()
    {
        CancelReminder();
        if (logic.gameStage != GameStage.Waiting) return;
        reminder = GameEngine.Scene.Timers.After(PropHintSeconds, () =>
        {
            reminder = null;
            logic.MainGameBottomPanel?.ShowPropHint();
        });
    }

    /// <summary>Stops the reminder that points at a prop after a long pause.</summary>
    public void CancelReminder()
    {
        reminder?.Dispose();
        reminder = null;
    }
}
