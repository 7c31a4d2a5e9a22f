/*
 * Gives one piece of whichever of two props the player picks, once its video reports success.
 * OnEnable clears the flags and draws both icons from mData, so SetPopupData must come before it.
 * Both buttons lead to Collect, whose video callback credits the wallet and then sends the hide
 * event.
 */
using Pellora.Engine.Drawing;
using Pellora.Game.Foundation;
using Pellora.Game.Foundation.Events;
using Pellora.Game.Framework;
using Pellora.Game.Progress.Player;
using Pellora.Game.UI;

namespace Pellora.Game.Progress.Rewards;

/// <summary>The choice at a level start between a free prop and the extra block, either for one video.</summary>
public sealed class LuckyChoiceRvPopup : BasePanel, IPopupData<LuckyChoiceRvPopupData>
{
    public LuckyChoiceRvPopupData? mData;
    public bool collected;

    public Image Icon1 = null!;
    public Image Icon2 = null!;

    private bool videoPending;

    private IAdRequests? ads;

    public IAdRequests Ads { get => MissingServiceException.Need(ads, "ads", this); set => ads = value; }

    public void SetPopupData(LuckyChoiceRvPopupData? data) => mData = data;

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
        collected = false;
        videoPending = false;
        SetIcon(Icon1, mData?.PropType1 ?? PropType.None);
        // Without data the second icon falls back to the extra block, but ClickCollect2 falls back
        // to None, so clicking it then does nothing.
        SetIcon(Icon2, mData?.PropType2 ?? PropType.TempSlotTile);
    }

    private void SetIcon(Image image, PropType type)
    {
        // When no sprite is found, the image keeps the one it had.
        if (Factories.GetSprite("Items", LevelStartRvPopup.IconName(type)) is { } sprite) image.Sprite = sprite;
    }

    public void ClickCollect1() => Collect(mData?.PropType1 ?? PropType.None);

    public void ClickCollect2() => Collect(mData?.PropType2 ?? PropType.None);

    private void Collect(PropType type)
    {
        if (!AcceptsInput || collected || videoPending || type == PropType.None) return;
        var data = Players.playerData;
        Dots.Dot("showrv_luckychoice", [new("WorldId", data.CurWorldID), new("LevelId", data.CurLevelID), new("booster", (int)type)]);
        // Set before PlayRv, because a callback run at once would clear the flag first and setting
        // it afterwards would lock both collecting and closing.
        videoPending = true;
        Ads.PlayRv(ERVType.LevelStartProp, ok =>
        {
            videoPending = false;
            // A failed video pays nothing and leaves the popup open for another try; a repeated
            // callback stops at collected.
            if (!ok || collected) return;
            collected = true;
            Players.Wallet.AddPropNum(type, 1);
            EventManager.Send(new GameEvent.PopupHideEvent(PopupType.LuckyChoiceRv));
        });
    }

    public void ClickClose()
    {
        // Held back while a video is pending; its callback clears the flag, even on failure, so
        // closing works again.
        if (!AcceptsInput || videoPending) return;
        EventManager.Send(new GameEvent.PopupHideEvent(PopupType.LuckyChoiceRv));
    }
}
