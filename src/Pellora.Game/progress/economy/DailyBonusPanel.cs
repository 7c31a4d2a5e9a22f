using Pellora.Engine.Drawing;
using Pellora.Engine.Geometry;
using Pellora.Engine.Nodes;
using Pellora.Engine.Tweening;
using Pellora.Game.Board.Views;
using Pellora.Game.Foundation;
using Pellora.Game.Foundation.Events;
using Pellora.Game.Framework;
using Pellora.Game.Progress.Player;
using Pellora.Game.UI;
using Pellora.Game.Progress.Rules;

namespace Pellora.Game.Progress.Economy;

/// <summary>
/// The daily bonus wheel: today's streak slot is collected once for free or twice for a video; after
/// that each video spins the wheel for a weighted extra amount. Every amount is credited (and saved)
/// the moment it is earned; the coin flight and the wallet's roll only show it.
/// </summary>
public sealed class DailyBonusPanel : BasePanel, IEscapeHandler
{
    public const float ANGLE_PER_ITEM = 51.4f;
    public const int CoinFlightMs = 500;


    public static readonly Color SpentTextColor = new(0.55f, 0.55f, 0.55f, 1f);

    public bool mSpinning;
    public int mWhichRewardIndex;
    public bool mPressSpinFlag;
    public int mRewardNum;

    /// <summary>The wheel; its 7 children are the slots, each with "light", "gray" and "coinText".</summary>
    public Node WheelGo = null!;

    public AnimationParam WheelAnimParam = new(1.5f, AnimationCurve.EaseInOut(0, 0, 1, 1));

    public Node BtnCollectGo = null!;
    public Node BtnRvCollectGo = null!;
    public Node BtnSpinGo = null!;
    public NumberText txtCurrentCoinAnim = null!;
    public CoinFlyEffect? coinFlyEffect;
    public Node BtnClose = null!;

    public readonly List<int> mCoinRewards = [.. EconomyRules.WheelCoins];
    public readonly List<int> mCoinWeights = [.. EconomyRules.WheelWeights];
    public readonly List<Color> coinTextColors = new(7);

    // A video is out (collect twice or spin): nothing else may start or close the panel meanwhile.
    private bool videoPending;
    private float spinTimer;
    private float spinTime;
    private float startAngle;
    private float spinDelta;
    private uint flightId;

    private IAdRequests? ads;

    public IAdRequests Ads { get => MissingServiceException.Need(ads, "ads", this); set => ads = value; }

    /// <summary>Shows the lobby again once the panel is closed; the scene's screens set it.</summary>
    public Action? Closed { get; set; }

    private PlayerManager? players;

    /// <summary>The saved record, its wallet and offers; the composition root hands it over.</summary>
    public PlayerManager Players { get => MissingServiceException.Need(players, "player record", this); set => players = value; }

    private IAnalyticsDots? dots;

    /// <summary>Where this screen's dots go; the composition root hands it over.</summary>
    public IAnalyticsDots Dots { get => MissingServiceException.Need(dots, "dots", this); set => dots = value; }

    private PlayerData Data => Players.playerData;

    public bool IsBusy => mSpinning || mPressSpinFlag || videoPending;

    protected override void Awake()
    {
        coinTextColors.Clear();
        for (int i = 0; i < WheelGo.ChildCount; i++) coinTextColors.Add(CoinText(i)?.Color ?? Color.White);
    }

    protected override void OnEnable() => UpdatePanel();

    protected override void OnDisable()
    {
        // Whatever was drawn is already in the wallet; only the show is cut short.
        if (mSpinning) FinishSpin(showOnly: true);
        coinFlyEffect?.Stop();
    }

    public override void UpdatePanel()
    {
        txtCurrentCoinAnim.SetNumber(Data.CoinNumber);
        bool claimed = Data.isDailyBonusClaimed;
        BtnCollectGo.SetActive(!claimed);
        BtnRvCollectGo.SetActive(!claimed);
        BtnSpinGo.SetActive(claimed);
        mWhichRewardIndex = Math.Clamp(Data.dailyBonusContinue, 0, mCoinRewards.Count - 1);
        SetWheelRotation(mWhichRewardIndex);
        for (int i = 0; i < WheelGo.ChildCount; i++)
        {
            bool spent = i < mWhichRewardIndex || (i == mWhichRewardIndex && claimed);
            SetSlotSpent(i, spent);
        }
    }

    protected override void Update(float deltaTime)
    {
        if (mPressSpinFlag && !mSpinning) StartSpin();
        else if (mSpinning) StepSpin(deltaTime);
    }

    // ---------------------------------------------------------------- buttons

    public void ClickCollectBtn()
    {
        if (!AcceptsInput || IsBusy || Data.isDailyBonusClaimed) return;
        Collect(doubleCollect: false);
        Dots.Dot("clickcollectX1", []);
    }

    public void ClickRvCollectBtn()
    {
        if (!AcceptsInput || IsBusy || Data.isDailyBonusClaimed) return;
        videoPending = true;
        Ads.PlayRv(ERVType.DailyBonus, ok =>
        {
            videoPending = false;
            // Paid once a day, however late the video answers.
            if (!ok || Data.isDailyBonusClaimed) return;
            Collect(doubleCollect: true);
        });
    }

    public void ClickSpinBtn()
    {
        if (!AcceptsInput || IsBusy || !Data.isDailyBonusClaimed) return;
        videoPending = true;
        Ads.PlayRv(ERVType.Respin, ok =>
        {
            videoPending = false;
            if (ok) SpinHandler();
        });
    }

    /// <summary>Esc is the close button: held back, like it, while the wheel spins or a video runs.</summary>
    public void OnEscape() => ClickCloseBtn();

    public void ClickCloseBtn()
    {
        if (!AcceptsInput || IsBusy) return;
        Hide();
        Closed?.Invoke();
    }

    // ---------------------------------------------------------------- collect

    private void Collect(bool doubleCollect)
    {
        BtnCollectGo.SetActive(false);
        BtnRvCollectGo.SetActive(false);
        BtnSpinGo.SetActive(true);
        SetSlotSpent(mWhichRewardIndex, true);
        int amount = mCoinRewards[mWhichRewardIndex] * (doubleCollect ? 2 : 1);
        // The claim and the coins go into the same save: a kill can neither pay twice nor lose the day.
        Data.lastDailyBonusTime = TimeTool.Now;
        Data.isDailyBonusClaimed = true;
        DispatchReward(amount);
    }

    /// <summary>Credits (and saves) the coins now, then lets them fly and the wallet roll.</summary>
    public void DispatchReward(int amount)
    {
        Players.Wallet.AddCoinNum(amount, false);
        ShowCoinFlight();
    }

    private void ShowCoinFlight()
    {
        coinFlyEffect?.Play();
        if (flightId != 0) AsyncProcessorManager.RemoveProcessor(flightId);
        flightId = AsyncProcessorManager.AddTimeProcessor(CoinFlightMs, () =>
        {
            flightId = 0;
            coinFlyEffect?.Stop();
            EventManager.Send(new GameEvent.CoinNumberChanged());
            txtCurrentCoinAnim.RollTo(Data.CoinNumber);
        });
    }

    // ---------------------------------------------------------------- spin

    public void SpinHandler()
    {
        if (mSpinning || mPressSpinFlag) return;
        RandomReward();
        // Earned now: quitting during the spin loses nothing.
        Players.Wallet.AddCoinNum(mRewardNum, false);
        ExecSpin();
    }

    public void RandomReward()
    {
        int index = mCoinWeights.GetRandomWithWeight();
        if (index < 0) index = 0;
        mWhichRewardIndex = index;
        mRewardNum = mCoinRewards[index];
        LogManager.Log("本次奖励索引:", index, " 奖励:", mRewardNum);
    }

    public void ExecSpin()
    {
        mPressSpinFlag = true;
        for (int i = 0; i < WheelGo.ChildCount; i++) SetSlotLit(i);
    }

    /// <summary>Whole turns backwards, about two per second of the spin's duration, ending on the slot's centre.</summary>
    public float SpinTargetAngle(int index)
    {
        int turns = Math.Max(1, (int)MathF.Round(2 * WheelAnimParam.Duration));
        return -360f * turns + index * ANGLE_PER_ITEM + ANGLE_PER_ITEM / 2;
    }

    private void StartSpin() => SpinWheel(3 * WheelAnimParam.Duration, SpinTargetAngle(mWhichRewardIndex));

    public void SpinWheel(float time, float maxAngle)
    {
        mSpinning = true;
        spinTimer = 0;
        spinTime = Math.Max(time, 0.01f);
        startAngle = WheelGo.Rotation;
        spinDelta = maxAngle - startAngle;
        StepSpin(0);
    }

    private void StepSpin(float deltaTime)
    {
        spinTimer += deltaTime;
        if (spinTimer < spinTime)
        {
            WheelGo.Rotation = startAngle + spinDelta * WheelAnimParam.AnimationCurve.Evaluate(spinTimer / spinTime);
            return;
        }

        FinishSpin(showOnly: false);
    }

    private void FinishSpin(bool showOnly)
    {
        WheelGo.Rotation = startAngle + spinDelta;
        mSpinning = false;
        mPressSpinFlag = false;
        if (!showOnly) ShowCoinFlight();
    }

    // ---------------------------------------------------------------- the wheel

    public void SetWheelRotation(int index) => WheelGo.Rotation = (index + 0.5f) * ANGLE_PER_ITEM;

    /// <summary>The slot under the pointer for the wheel's rotation now.</summary>
    public int SlotUnderPointer()
    {
        float a = ((WheelGo.Rotation % 360f) + 360f) % 360f;
        return (int)MathF.Floor(a / ANGLE_PER_ITEM) % WheelGo.ChildCount;
    }

    public bool IsSlotSpent(int index) => WheelGo.GetChild(index).Find("gray")?.ActiveSelf == true;

    private Text? CoinText(int index) => WheelGo.GetChild(index).Find("coinText")?.GetComponent<Text>();

    private void SetSlotSpent(int index, bool spent)
    {
        if (!spent)
        {
            SetSlotLit(index);
            return;
        }

        var slot = WheelGo.GetChild(index);
        slot.Find("light")?.SetActive(false);
        slot.Find("gray")?.SetActive(true);
        if (CoinText(index) is { } text) text.Color = SpentTextColor;
    }

    private void SetSlotLit(int index)
    {
        var slot = WheelGo.GetChild(index);
        slot.Find("light")?.SetActive(true);
        slot.Find("gray")?.SetActive(false);
        if (CoinText(index) is { } text && index < coinTextColors.Count) text.Color = coinTextColors[index];
    }
}
