using System.Globalization;
using System.Numerics;
using Pellora.Engine.Drawing;
using Pellora.Engine.Effects;
using Pellora.Engine.Nodes;
using Pellora.Engine.Tweening;
using Pellora.Game.Foundation;
using Pellora.Game.Foundation.Events;
using Pellora.Game.Framework;
using Pellora.Game.Progress.Player;
using Pellora.Game.UI;
using Pellora.Game.Progress.Rules;

namespace Pellora.Game.Progress.Rewards;

/// <summary>
/// The chest of twenty stars: worth 200, 300 or 400, paid as up to two distinct props (200 each) and
/// the rest in coins. The contents are credited the moment the chest opens, since its stars were
/// already spent; Collect only closes, Collect twice adds the same once more for a video.
/// </summary>
public sealed class OpenChestPopup : BasePanel, IEscapeHandler
{
    public const float ChestMoveSeconds = 1.5f;
    public const int BurstAtMs = 3700;
    public static readonly Vector2 ChestSize = new(391, 333);

    public int[] propTypes = [];
    public int coinNum;
    public readonly Dictionary<int, int> worthWeightDict = EconomyRules.ChestWorthWeights();

    public Node chestRoot = null!;
    public Node closedChest = null!;
    public Node chestEnd = null!;
    public Node itemRow = null!;
    public ParticleEmitter? burstEffect;

    private bool closed;
    private bool doubled;
    private bool videoPending;
    private uint burstId;
    private Vector3 closedChestHome;
    private Vector2 closedChestSize;

    private IAdRequests? ads;

    public IAdRequests Ads { get => MissingServiceException.Need(ads, "ads", this); set => ads = value; }

    private IGameAudio? audio;

    public IGameAudio Audio { get => MissingServiceException.Need(audio, "audio", this); set => audio = value; }

    private PlayerManager? players;

    /// <summary>The saved record, its wallet and offers; the composition root hands it over.</summary>
    public PlayerManager Players { get => MissingServiceException.Need(players, "player record", this); set => players = value; }

    private FactoryManager? factories;

    /// <summary>Where the pictures come from; the composition root hands it over.</summary>
    public FactoryManager Factories { get => MissingServiceException.Need(factories, "factories", this); set => factories = value; }

    private IAnalyticsDots? dots;

    /// <summary>Where this screen's dots go; the composition root hands it over.</summary>
    public IAnalyticsDots Dots { get => MissingServiceException.Need(dots, "dots", this); set => dots = value; }

    public IReadOnlyList<PropType> Props => propTypes.Select(p => (PropType)p).ToList();

    protected override void Awake()
    {
        // Position and size are taken once, before any animation changes them; each showing starts
        // again from these values.
        closedChestHome = closedChest.LocalPosition;
        closedChestSize = closedChest.Size;
    }

    protected override void OnEnable()
    {
        closed = false;
        doubled = false;
        videoPending = false;
        PlayChestAnimation();
        DrawContents();
        FillItemRow();
        // Earned with the stars: credited now, so quitting before Collect loses nothing.
        Players.Wallet.Transact(coinNum, RewardProps.Each(Props, 1), sendCoinEvent: false);
        Dots.Dot("collectboxtbooster", []);
    }

    protected override void OnDisable()
    {
        // An id of 0 means no burst is waiting. Removing a waiting one keeps the sound and
        // particles from starting after the popup is gone.
        if (burstId != 0) AsyncProcessorManager.RemoveProcessor(burstId);
        burstId = 0;
        burstEffect?.Stop();
        closedChest.KillTweens();
    }

    /// <summary>The worth by weight, then how much of it comes as props, the rest in coins.</summary>
    public void DrawContents()
    {
        var (coins, props) = EconomyRules.DrawChest(worthWeightDict);
        coinNum = coins;
        propTypes = props.Select(p => (int)p).ToArray();
    }

    private void FillItemRow()
    {
        var factory = Factories;
        // Last showing's items go back to the pool under their template's name.
        foreach (var child in itemRow.Children.ToList()) factory.PushItem(FactoryType.UIFactory, child.Name, child);
        foreach (var prop in Props)
        {
            var item = factory.GetItem(FactoryType.UIFactory, "OpenChestItem");
            if (item == null) continue;
            item.SetParent(itemRow, keepWorldPosition: false);
            if (item.Find("Icon")?.GetComponent<Image>() is { } icon) icon.Sprite = factory.GetSprite("Items", RewardProps.IconName(prop));
        }

        if (coinNum > 0 && factory.GetItem(FactoryType.UIFactory, "OpenChestCoin") is { } coin)
        {
            coin.SetParent(itemRow, keepWorldPosition: false);
            if (coin.Find("Text")?.GetComponent<Text>() is { } text) text.Content = coinNum.ToString(CultureInfo.InvariantCulture);
        }

        LayOutRow();
    }

    // Items side by side, centred.
    private void LayOutRow()
    {
        // With two items the offsets are -115 and 115; a single item sits at 0.
        const float gap = 230;
        int n = itemRow.ChildCount;
        for (int i = 0; i < n; i++) itemRow.GetChild(i).LocalPosition = new Vector3((i - (n - 1) / 2f) * gap, 0, 0);
    }

    private void PlayChestAnimation()
    {
        chestRoot.SetActive(false);
        closedChest.KillTweens();
        closedChest.LocalPosition = closedChestHome;
        closedChest.Size = closedChestSize;
        closedChest.SetActive(true);
        var start = closedChestSize;
        // The size tween is tied to the chest like the move, so that KillTweens on that node
        // covers both.
        TweenManager.Of(closedChest).Value(0, 1, ChestMoveSeconds, t => closedChest.Size = Vector2.Lerp(start, ChestSize, t)).SetTarget(closedChest);
        // After 1.5 seconds the closed chest goes back home, hidden, and the opened one takes its
        // place; the burst follows 2.2 seconds later.
        closedChest.MoveTo(chestEnd.WorldPosition, ChestMoveSeconds).OnComplete(() =>
        {
            closedChest.LocalPosition = closedChestHome;
            closedChest.SetActive(false);
            chestRoot.SetActive(true);
        });
        burstId = AsyncProcessorManager.AddTimeProcessor(BurstAtMs, () =>
        {
            // The timer has fired, so OnDisable has nothing left to remove.
            burstId = 0;
            burstEffect?.Play();
            Audio.PlaySound(AudioConst.TREASURE_BOX);
        });
    }

    public void ClickCollect()
    {
        if (closed || videoPending || !Node.ActiveInHierarchy) return;
        Close();
    }

    /// <summary>Esc is Collect: back to the win popup the chest opened over, and held back while the doubling video runs.</summary>
    public void OnEscape() => ClickCollect();

    public void ClickCollectTwice()
    {
        if (closed || videoPending || doubled || !Node.ActiveInHierarchy) return;
        videoPending = true;
        Ads.PlayRv(ERVType.Reward, ok =>
        {
            videoPending = false;
            if (!ok || doubled || closed) return;
            doubled = true;
            Players.Wallet.Transact(coinNum, RewardProps.Each(Props, 1), sendCoinEvent: false);
            Close();
        });
    }

    private void Close()
    {
        // Set first, so a click arriving while the events are handled is refused. The payments
        // were made with sendCoinEvent false, so the coin change is announced here, once for both.
        closed = true;
        EventManager.Send(new GameEvent.CoinNumberChanged());
        EventManager.Send(new GameEvent.PopupHideEvent(PopupType.OpenChest));
        EventManager.Send(new GameEvent.PopupShownEvent(PopupType.GameWin, false));
    }
}
