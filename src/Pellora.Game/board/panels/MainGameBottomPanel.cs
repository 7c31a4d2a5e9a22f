/*
 * Passes presses of the four prop buttons to whatever handler is set in PropPressed, and fans
 * refreshes and idle hints out to the four items. Counts, locks and markers live in the items;
 * this panel keeps no prop state. The piggy bank button bypasses PropPressed and talks to the game
 * logic directly.
 */
using Pellora.Engine.Nodes;
using Pellora.Game.Board.Flow;
using Pellora.Game.Board.Views;
using Pellora.Game.Foundation;
using Pellora.Game.Framework;

namespace Pellora.Game.Board.Panels;

/// <summary>The four prop buttons under the slot bar, and the piggy bank.</summary>
public sealed class MainGameBottomPanel : Behaviour, IBottomPanel
{
#pragma warning disable IDE1006 // the game's own field names
    public MainGamePropItem undoProp = null!;
    public MainGamePropItem hammerProp = null!;
    public MainGamePropItem hintProp = null!;
    public MainGamePropItem refreshProp = null!;
#pragma warning restore IDE1006

    /// <summary>What a prop button press starts: the game flow's prop entry point.</summary>
    public Action<PropType>? PropPressed { get; set; }

    /// <summary>
    /// Built from the fields on each read, so all four must be assigned before RefreshUI or
    /// ShowPropHint runs.
    /// </summary>
    private IEnumerable<MainGamePropItem> Items => [undoProp, hammerProp, hintProp, refreshProp];

    /// <summary>A prop button was clicked.</summary>
    public void Press(PropType type)
    {
        // Any other prop type matches no case, so the press is ignored.
        switch (type)
        {
            case PropType.Undo: ClickUndoBtn(); break;
            case PropType.Hint: ClickHintBtn(); break;
            case PropType.Hammer: ClickHammerBtn(); break;
            case PropType.Refresh: ClickRefreshBtn(); break;
        }
    }

    /// <summary>
    /// With no handler set, the press does nothing.
    /// </summary>
    public void ClickUndoBtn() => PropPressed?.Invoke(PropType.Undo);

    public void ClickHintBtn() => PropPressed?.Invoke(PropType.Hint);

    public void ClickHammerBtn() => PropPressed?.Invoke(PropType.Hammer);

    public void ClickRefreshBtn() => PropPressed?.Invoke(PropType.Refresh);

    public void ClickPigBtn()
    {
        if (!GameLogic.HasInstance) return;
        var logic = GameLogic.Instance;
        logic.Audio.PlaySound(AudioConst.PIGGY_BANK);
        logic.CancelPropHintObserve();
        // Stops the slot bar's observer as well as the prop hint's; the slot view is checked
        // separately because it may not exist while the game logic does.
        if (SlotView.HasInstance) SlotView.Instance.CancelNoHandleObserver();
    }

    public void RefreshUI()
    {
        foreach (var item in Items) item.RefreshUI();
    }

    public void ShowPropHint()
    {
        foreach (var item in Items) item.ShowHint();
    }

    public Node? GetPropButton(PropType type) => type switch
    {
        PropType.Undo => undoProp.Node,
        PropType.Hint => hintProp.Node,
        PropType.Hammer => hammerProp.Node,
        PropType.Refresh => refreshProp.Node,
        _ => null,
    };
}
