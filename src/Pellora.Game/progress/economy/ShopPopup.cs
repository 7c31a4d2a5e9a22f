using System.Globalization;
using Pellora.Engine.Drawing;
using Pellora.Engine.Geometry;
using Pellora.Engine.Nodes;
using Pellora.Game.Foundation;
using Pellora.Game.Foundation.Events;
using Pellora.Game.Framework;
using Pellora.Game.Progress.Player;
using Pellora.Game.Progress.Rules;
using Pellora.Game.UI;

namespace Pellora.Game.Progress.Economy;

/// <summary>
/// The coin shop: the four props at 200 coins each, and 200 free coins for a video every five
/// minutes. A purchase takes the coins and gives the props in one save; a second click on Buy
/// right after the first (a double click) buys nothing more.
/// </summary>
public sealed class ShopPopup : BasePanel, IPopupData<ShopPopupData>
{
    public const int CoinFlightMs = 500;

    /// <summary>Clicks on Buy closer together than this are one purchase.</summary>
    public const double DoubleClickSeconds = 0.4;

    public NumberText txtCurrentCoinAnim = null!;
    public ShopItem[] shopItems = [];
    public CoinFlyEffect? coinFlyEffect;
    public Text TextChestTimer = null!;
    public Image BtnBuy = null!;
    public DateTime chestCdTime;

    /// <summary>Opened from a level's prop button rather than the lobby, as the opener's record says.</summary>
    public bool isOpenInGame;

    private readonly List<IDisposable> subscriptions = new(1);
    private bool freeCoinsPending;
    private double lastPurchaseAt = double.NegativeInfinity;
    private int shownSeconds = -1;

    private IAdRequests? ads;

    public IAdRequests Ads { get => MissingServiceException.Need(ads, "ads", this); set => ads = value; }

    /// <summary>Reports a prop bought with coins (prop, opened in a level); the dot manager sets it.</summary>
    public Action<PropType, bool>? DotPurchaseProp { get; set; }

    public bool FreeCoinsInteractable { get; private set; }

    public void SetPopupData(ShopPopupData? data) => isOpenInGame = data?.IsOpenInGame == true;

    private PlayerManager? players;

    /// <summary>The saved record, its wallet and offers; the composition root hands it over.</summary>
    public PlayerManager Players { get => MissingServiceException.Need(players, "player record", this); set => players = value; }

    private IAnalyticsDots? dots;

    /// <summary>Where this screen's dots go; the composition root hands it over.</summary>
    public IAnalyticsDots Dots { get => MissingServiceException.Need(dots, "dots", this); set => dots = value; }

    private PlayerData Data => Players.playerData;

    private static DateTime Now => TimeTool.Now;

    protected override void Awake()
    {
        foreach (var item in shopItems) item.Purchased = Purchase;
        subscriptions.Add(EventManager.Register<GameEvent.Purchase>().Subscribe(_ => Refresh(false)));
    }

    protected override void OnDestroy()
    {
        foreach (var s in subscriptions) s.Dispose();
        subscriptions.Clear();
    }

    protected override void OnEnable()
    {
        freeCoinsPending = false;
        Refresh(false);
        Dots.Dot("clickshop", []);
        // A last time in the future (the clock was set back) counts from now: the full wait at most, then counting down.
        chestCdTime = Now + FreeCoinsLeftAfter(Data.lastRvTimeInShop);
        UpdateFreeCoins();
    }

    protected override void Update(float deltaTime) => UpdateFreeCoins();

    /// <summary>Time left before the free coins; a last time in the future counts as now.</summary>
    public TimeSpan FreeCoinsLeft() => EconomyRules.LeftUntil(chestCdTime, EconomyRules.FreeCoinsCoolDown, Now);

    private TimeSpan FreeCoinsLeftAfter(DateTime last) => EconomyRules.Left(last, EconomyRules.FreeCoinsCoolDown, Now);

    private void UpdateFreeCoins()
    {
        var left = FreeCoinsLeft();
        bool waiting = left > TimeSpan.Zero;
        SetFreeCoinsInteractable(!waiting && !freeCoinsPending);
        TextChestTimer.Node.SetActive(waiting);
        if (!waiting)
        {
            shownSeconds = -1;
            return;
        }

        int seconds = (int)left.TotalSeconds;
        if (seconds == shownSeconds) return;
        shownSeconds = seconds;
        TextChestTimer.Content = string.Format(CultureInfo.InvariantCulture, "{0}:{1:00}", seconds / 60, seconds % 60);
    }

    private void SetFreeCoinsInteractable(bool on)
    {
        FreeCoinsInteractable = on;
        BtnBuy.Color = on ? Color.White : ShopItem.DisabledTint;
    }

    public void Refresh(bool hasTextAnim)
    {
        if (hasTextAnim) txtCurrentCoinAnim.RollTo(Data.CoinNumber);
        else txtCurrentCoinAnim.SetNumber(Data.CoinNumber);
        foreach (var item in shopItems)
        {
            item.currentNum = 1;
            item.RefreshUI();
        }
    }

    public void BuyFreeRv()
    {
        if (!AcceptsInput || !FreeCoinsInteractable || freeCoinsPending) return;
        freeCoinsPending = true;
        SetFreeCoinsInteractable(false);
        Ads.PlayRv(ERVType.Purchase, ok =>
        {
            freeCoinsPending = false;
            // The cool-down may have been started meanwhile (another showing): pay only when still due.
            if (!ok || FreeCoinsLeft() > TimeSpan.Zero) return;
            coinFlyEffect?.Play();
            // The coins and the time they were taken go into one save.
            Data.lastRvTimeInShop = Now;
            Players.Wallet.AddCoinNum(EconomyRules.FreeCoins, false);
            chestCdTime = Data.lastRvTimeInShop + EconomyRules.FreeCoinsCoolDown;
            UpdateFreeCoins();
            AsyncProcessorManager.AddTimeProcessor(CoinFlightMs, () =>
            {
                coinFlyEffect?.Stop();
                EventManager.Send(new GameEvent.CoinNumberChanged());
                Refresh(true);
            });
        });
    }

    private void Purchase(ShopItem item)
    {
        if (!AcceptsInput) return;
        double now = GameEngine.Clock.UnscaledTime;
        if (now - lastPurchaseAt < DoubleClickSeconds) return;
        int count = item.currentNum;
        if (!Players.Wallet.Transact(-count * EconomyRules.PropPrice, [(item.PropType, count)], sendCoinEvent: true)) return;
        lastPurchaseAt = now;
        EventManager.Send(new GameEvent.Purchase());
        item.currentNum = 1;
        item.RefreshUI();
        DotPurchaseProp?.Invoke(item.PropType, isOpenInGame);
    }

    public void ClickClose()
    {
        if (!AcceptsInput) return;
        EventManager.Send(new GameEvent.PopupHideEvent(PopupType.Shop));
    }
}
