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

    private static PlayerManager Players => PlayerManager.Instance;

    protected override void OnEnable()
    {
        if (mData == null) return;
        var sprite = FactoryManager.Instance.GetSprite(SkinPaths.Background(mData.SkinId));
        if (sprite != null) Picture.Sprite = sprite;
    }

    protected override void OnDisable()
    {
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
        Players.Days.Dots.Dot("clickuseit", []);
        Players.SaveData();
    }

    public void ClickClose()
    {
        if (!AcceptsInput) return;
        EventManager.Send(new GameEvent.PopupHideEvent(PopupType.NewTheme));
    }
}
