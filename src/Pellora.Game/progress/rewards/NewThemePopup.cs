using Pellora.Engine.Drawing;
using Pellora.Game.Foundation;
using Pellora.Game.Foundation.Events;
using Pellora.Game.Framework;
using Pellora.Game.Progress.Economy;
using Pellora.Game.Progress.Player;
using Pellora.Game.UI;

namespace Pellora.Game.Progress.Rewards;

/// <summary>A background just reached or unlocked, with "Use it"; whatever the player picks, the opener's callback runs once.</summary>
public sealed class NewThemePopup : BasePanel, IPopupData<NewThemePopupData>
{
    public NewThemePopupData? mData;

    public Image Picture = null!;

    public void SetPopupData(NewThemePopupData? data) => mData = data;

    private PlayerManager? players;

    /// <summary>The saved record, its wallet and offers; the composition root hands it over.</summary>
    public PlayerManager Players { get => MissingServiceException.Need(players, "player record", this); set => players = value; }

    private FactoryManager? factories;

    /// <summary>Where the pictures come from; the composition root hands it over.</summary>
    public FactoryManager Factories { get => MissingServiceException.Need(factories, "factories", this); set => factories = value; }

    private IAnalyticsDots? dots;

    /// <summary>Where this screen's dots go; the composition root hands it over.</summary>
    public IAnalyticsDots Dots { get => MissingServiceException.Need(dots, "dots", this); set => dots = value; }

    protected override void OnEnable()
    {
        if (mData == null) return;
        var sprite = Factories.GetSprite(SkinPaths.Background(mData.SkinId));
        if (sprite != null) Picture.Sprite = sprite;
    }

    protected override void OnDisable()
    {
        // Taken out before mData is cleared and invoked last, so a callback that hands this popup
        // a new record does not have it wiped.
        var callback = mData?.CloseCallback;
        // Once: the record is dropped with it, so a later hide runs nothing.
        mData = null;
        callback?.Invoke();
    }

    public void ClickUse()
    {
        if (!AcceptsInput || mData == null) return;
        int skin = mData.SkinId;
        Players.playerData.GameBgIndex = Math.Clamp(skin, 0, SkinNames.BackgroundCount - 1);
        EventManager.Send(new GameEvent.PopupHideEvent(PopupType.NewTheme));
        EventManager.Send(new GameEvent.GameUIRefresh());
        Dots.Dot("clickuseit", []);
        Players.SaveData();
    }

    public void ClickClose()
    {
        if (!AcceptsInput) return;
        EventManager.Send(new GameEvent.PopupHideEvent(PopupType.NewTheme));
    }
}
