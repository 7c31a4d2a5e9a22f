using Pellora.Engine.Nodes;
using Pellora.Game.Board.Views;
using Pellora.Game.Foundation;
using Pellora.Game.Framework;

namespace Pellora.Game.Board.Panels;

/// <summary>The prop buttons under the slot bar, and the piggy bank.</summary>
public sealed class MainGameBottomPanel : Behaviour, IBottomPanel
{
    /// <summary>The prop buttons left to right, one per prop of the bar in the prop table.</summary>
    public MainGamePropItem[] propItems = [];

    public MainGamePropItem undoProp => Item(PropType.Undo);

    public MainGamePropItem hammerProp => Item(PropType.Hammer);

    public MainGamePropItem hintProp => Item(PropType.Hint);

    public MainGamePropItem refreshProp => Item(PropType.Refresh);

    /// <summary>What a prop button press starts: the game flow's prop entry point.</summary>
    public Action<PropType>? PropPressed { get; set; }

    /// <summary>A prop button was clicked.</summary>
    public void Press(PropType type)
    {
        if (Find(type) != null) PropPressed?.Invoke(type);
    }

    /// <summary>The level flow the buttons act on; until the start-up hands it over the piggy bank only looks.</summary>
    public ILevelFlow? Flow { get; set; }

    public void ClickPigBtn()
    {
        if (Flow is not { } logic) return;
        logic.Audio.PlaySound(AudioConst.PIGGY_BANK);
        logic.CancelPropHintObserve();
        logic.Bar.CancelNoHandleObserver();
    }

    public void RefreshUI()
    {
        foreach (var item in propItems) item.RefreshUI();
    }

    public void ShowPropHint()
    {
        foreach (var item in propItems) item.ShowHint();
    }

    public void ShowPropLocked(PropType type) => Find(type)?.ShowLockedNote(PropTable.LockedNote(type));

    public Node? GetPropButton(PropType type) => Find(type)?.Node;

    private MainGamePropItem Item(PropType type) => Find(type) ?? throw new InvalidOperationException($"the bar has no {type} button");

    private MainGamePropItem? Find(PropType type)
    {
        foreach (var item in propItems)
        {
            if (item.propType == type) return item;
        }

        return null;
    }
}
