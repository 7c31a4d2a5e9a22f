using Pellora.Engine.Drawing;
using Pellora.Game.Foundation;
using Pellora.Game.Foundation.Events;
using Pellora.Game.Framework;
using Pellora.Game.Progress.Player;
using Pellora.Game.UI;

namespace Pellora.Game.Progress.Rewards;

/// <summary>
/// The video offer of one prop (or the extra block): watched to the end it gives one and rests the
/// offer for a while; closed, the prop offer counts towards its own rest. Pays at most once a showing.
/// </summary>
public sealed class LevelStartRvPopup : BasePanel, IPopupData<LevelStartRvPopupData>, IEscapeHandler
{
    public const string BoosterTitle = "Free booster!";
    public const string BlockTitle = "Extra block!";
    public const string BoosterText = "Here's a free booster to help you beat the level! Want it now?";
    public const string BlockText = "Here's an extra block to help you beat the level! Want it now?";

    public LevelStartRvPopupData? mData;
    public bool collected;

    public Text Title = null!;
    public Text Description = null!;
    public Image Icon = null!;

    private bool pending;

    private IAdRequests? ads;

    public IAdRequests Ads { get => MissingServiceException.Need(ads, "ads", this); set => ads = value; }

    private PlayerManager? players;

    /// <summary>The saved record, its wallet and offers; the composition root hands it over.</summary>
    public PlayerManager Players { get => MissingServiceException.Need(players, "player record", this); set => players = value; }

    private FactoryManager? factories;

    /// <summary>Where the pictures come from; the composition root hands it over.</summary>
    public FactoryManager Factories { get => MissingServiceException.Need(factories, "factories", this); set => factories = value; }

    private IAnalyticsDots? dots;

    /// <summary>Where this screen's dots go; the composition root hands it over.</summary>
    public IAnalyticsDots Dots { get => MissingServiceException.Need(dots, "dots", this); set => dots = value; }

    public void SetPopupData(LevelStartRvPopupData? data) => mData = data;

    private bool IsBlock => mData?.PropType == PropType.TempSlotTile;

    protected override void OnEnable()
    {
        collected = false;
        pending = false;
        var type = mData?.PropType ?? PropType.None;
        var sprite = Factories.GetSprite("Items", IconName(type));
        if (sprite != null) Icon.Sprite = sprite;
        Title.Content = IsBlock ? BlockTitle : BoosterTitle;
        Description.Content = IsBlock ? BlockText : BoosterText;
    }

    public static string IconName(PropType type) => PropTable.IconOf(type);

    public void ClickCollect()
    {
        if (!AcceptsInput || collected || pending || mData == null) return;
        var data = mData;
        bool block = IsBlock;
        var players = Players;
        var p = players.playerData;
        Dots.Dot(data.DotString, [new("WorldId", p.CurWorldID), new("LevelId", p.CurLevelID), new("booster", (int)data.PropType)]);
        pending = true;
        Ads.PlayRv(block ? ERVType.TempSlotTileProp : ERVType.LevelStartProp, ok =>
        {
            pending = false;
            if (!ok || collected) return;
            collected = true;
            players.Wallet.AddPropNum(data.PropType, 1);
            players.Offers.MarkLevelStartRvWatched(block);
            players.SaveData();
            EventManager.Send(new GameEvent.PopupHideEvent(PopupType.LevelStartRv));
        });
    }

    public void OnEscape() => ClickClose();

    public void ClickClose()
    {
        if (!AcceptsInput || pending) return;
        EventManager.Send(new GameEvent.PopupHideEvent(PopupType.LevelStartRv));
        Players.Offers.MarkLevelStartRvClosed(IsBlock);
        Players.SaveData();
    }
}
