using Pellora.Game.Board.Model;
using Pellora.Game.Board.Views;
using Pellora.Game.Foundation;
using Pellora.Game.Foundation.Events;
using Pellora.Game.Framework;

namespace Pellora.Game.Board.Flow;

// The prop buttons and keys: a press starts the prop's action (one class each, beside this file).
public sealed partial class GameLogic
{
    private IReadOnlyDictionary<PropType, PropAction>? propActions;

    private IReadOnlyDictionary<PropType, PropAction> PropActions => propActions ??= PropAction.For(this);

    /// <summary>The action of a prop.</summary>
    public T Prop<T>(PropType type)
        where T : PropAction => (T)PropActions[type];

    /// <summary>What a prop button shows: locked, the stock, and whether a press right now is free (its own tutorial).</summary>
    public readonly record struct PropButtonState(bool Locked, int Count, bool Free);

    public PropButtonState GetPropButtonState(PropType type) =>
        new(Player.IsPropLocked(type), Player.GetPropNum(type), PropTable.GuideOf(type) is { } guide && IsInGuide(guide));

    /// <summary>
    /// A press of a prop button (or its key). Nothing while the prop is locked or another action runs;
    /// else its sound, then the prop — free during its own tutorial — or, with none left, the shop.
    /// True when the prop was started.
    /// </summary>
    public bool ClickPropButton(PropType type)
    {
        var guide = PropTable.GuideOf(type);
        if (guide != null && Player.IsPropLocked(type))
        {
            // A locked press still answers: the button says where the prop opens.
            MainGameBottomPanel?.ShowPropLocked(type);
            return false;
        }

        if (guide == null || !PropActions.TryGetValue(type, out var action) || gameStage != GameStage.Waiting) return false;
        Audio.PlaySound(action.Sound);
        bool started = false;
        if (Player.GetPropNum(type) >= 1 || IsInGuide(guide) || IsFreeProp(type))
        {
            started = true;
            DeadEnds?.Cancel();
            action.Use();
        }
        else
        {
            EventManager.Send(new GameEvent.PopupShownEvent(PopupType.Shop, new ShopPopupData(IsOpenInGame: true)));
        }

        CancelPropHintObserve();
        Bar.CancelNoHandleObserver();
        return started;
    }

    public void Undo() => PropActions[PropType.Undo].Use();

    public void GameHint() => PropActions[PropType.Hint].Use();

    public void StartUseHammer() => PropActions[PropType.Hammer].Use();

    /// <summary>Disarms the hammer (a tap on its mask, Esc, the end of a blow); never during its tutorial.</summary>
    public void CancelUseHammer() => Prop<HammerAction>(PropType.Hammer).Cancel();

    public void RemoveTileByHammer(TileView? tile) => Prop<HammerAction>(PropType.Hammer).Strike(tile);

    public void RefreshGame() => PropActions[PropType.Refresh].Use();

    /// <summary>After the lose popup's video: the bar gives up three tiles and the board is shuffled.</summary>
    public void RevivalGame() => PropActions[PropType.Revive].Use();

    private bool DisarmHammerOnEmptyBoard() => Prop<HammerAction>(PropType.Hammer).DisarmOnEmptyBoard();
}
