using System.Numerics;
using Pellora.Engine.Drawing;
using Pellora.Engine.Geometry;
using Pellora.Engine.Nodes;
using Pellora.Game.Foundation;
using Pellora.Game.Framework;

namespace Pellora.Game.Ads;

/// <summary>
/// The desktop's ad mediation: adverts are house promotions of the game's own content. A load takes a
/// moment and succeeds with the fill rate; a shown advert is a full-screen overlay with a countdown.
/// A rewarded video grants its reward when the countdown ends and is dismissed a moment later (or
/// when the player closes it); closing it earlier grants nothing. The banner is a strip at the bottom.
/// While an advert shows, the game's time stands still and its board cannot be touched, as on a phone,
/// where the advert's screen covers the paused game; it goes on where it was when the advert closes.
/// </summary>
public sealed class LocalAdMediation : IAdMediation
{
    public const string LocalVersion = "pellora-local-1";
    public const int BannerOrder = 29000;
    public const float BannerHeight = 130;

    private readonly Scene scene;
    private readonly IRandomSource random;
    private readonly Dictionary<string, UnitState> units = new(StringComparer.Ordinal);
    private Node? banner;
    private HouseAdOverlay? showing;
    private int nextAd;
    private float scaleBeforeAd = 1f;

    public LocalAdMediation(Scene scene, float fillRate, IRandomSource? random = null)
    {
        if (fillRate is < 0 or > 1 || float.IsNaN(fillRate)) throw new ArgumentOutOfRangeException(nameof(fillRate), fillRate, "the fill rate is from 0 to 1");
        this.scene = scene;
        FillRate = fillRate;
        this.random = random ?? GameRandom.Source;
    }

    public float FillRate { get; }

    /// <summary>Seconds a load takes.</summary>
    public float LoadSeconds { get; init; } = 1.5f;

    public float InterstitialSeconds { get; init; } = 5f;

    public float RewardedSeconds { get; init; } = 10f;

    /// <summary>Seconds between the reward and the dismissal when the player does not close the video.</summary>
    /// <summary>How long the end of an advert's countdown stays up before the advert goes by itself (a rewarded one pays first).</summary>
    public float DismissAfterRewardSeconds { get; init; } = 1.2f;

    public string Version => LocalVersion;

    public bool IsTablet => false;

    public bool Muted { get; private set; }

    /// <summary>The advert on screen, if any.</summary>
    public HouseAdOverlay? Showing => showing;

    public Node? Banner => banner;

    public event Action<string>? InterstitialLoaded;
    public event Action<string>? InterstitialLoadFailed;
    public event Action<string>? InterstitialDisplayFailed;
    public event Action<string>? InterstitialHidden;
    public event Action<string>? RewardedLoaded;
    public event Action<string>? RewardedLoadFailed;
    public event Action<string>? RewardedDisplayFailed;
    public event Action<string>? RewardedDisplayed;
#pragma warning disable CS0067 // a house advert has nothing to click through to
    public event Action<string>? RewardedClicked;
#pragma warning restore CS0067
    public event Action<string>? RewardedHidden;
    public event Action<string>? RewardedReceivedReward;

    public void Initialize(string sdkKey, Action onInitialized) => onInitialized();

    public void SetMuted(bool muted) => Muted = muted;

    public void LoadInterstitial(string unitId) => Load(unitId, rewarded: false);

    public bool IsInterstitialReady(string unitId) => Unit(unitId).Ready;

    public void ShowInterstitial(string unitId)
    {
        var unit = Unit(unitId);
        if (!unit.Ready || showing != null)
        {
            InterstitialDisplayFailed?.Invoke(unitId);
            return;
        }

        unit.Ready = false;
        PauseGame();
        HouseAdOverlay? overlay = null;
        overlay = HouseAdOverlay.Build(scene.Root, NextAd(), rewarded: false, InterstitialSeconds, () =>
        {
            // On the desktop nothing waits for a click once the advert has run its time: it goes by itself.
            var shown = overlay;
            AsyncProcessorManager.AddTimeProcessor(DismissAfterRewardSeconds, () => shown?.Close(), useRealTime: true);
        }, () =>
        {
            showing = null;
            ResumeGame();
            InterstitialHidden?.Invoke(unitId);
        });
        showing = overlay;
    }

    public void LoadRewarded(string unitId) => Load(unitId, rewarded: true);

    public bool IsRewardedReady(string unitId) => Unit(unitId).Ready;

    public void ShowRewarded(string unitId)
    {
        var unit = Unit(unitId);
        if (!unit.Ready || showing != null)
        {
            RewardedDisplayFailed?.Invoke(unitId);
            return;
        }

        unit.Ready = false;
        PauseGame();
        HouseAdOverlay? overlay = null;
        overlay = HouseAdOverlay.Build(scene.Root, NextAd(), rewarded: true, RewardedSeconds, () =>
        {
            // The reward is granted before the dismissal, as the SDK's contract says.
            RewardedReceivedReward?.Invoke(unitId);
            var shown = overlay;
            AsyncProcessorManager.AddTimeProcessor(DismissAfterRewardSeconds, () => shown?.Close(), useRealTime: true);
        }, () =>
        {
            showing = null;
            ResumeGame();
            RewardedHidden?.Invoke(unitId);
        });
        showing = overlay;
        RewardedDisplayed?.Invoke(unitId);
    }

    public void CreateBanner(string unitId)
    {
        if (banner != null) return;
        var canvas = scene.CanvasSize;
        banner = scene.Root.AddChild("HouseAdBanner");
        banner.LocalPosition = new Vector3(0, -canvas.Y / 2 + BannerHeight / 2, 0);
        banner.Size = new Vector2(canvas.X, BannerHeight);
        banner.OverrideSorting = true;
        banner.SortingOrder = BannerOrder;
        // White with alpha 0 behind the strip, as the SDK's banner is created; the strip itself is drawn on it.
        banner.AddComponent<Image>(i =>
        {
            i.Color = new Color(1, 1, 1, 0);
            i.RaycastTarget = true;
        });
        var strip = HouseAdParts.Panel(banner, "Strip", Vector2.Zero, new Vector2(canvas.X - 24, BannerHeight - 16), Color.FromHex("#2B2340"), 20).Node;
        var ad = HouseAd.All[0];
        HouseAdParts.Picture(strip, "Icon", ad.Atlas, ad.Sprites[0], new Vector2(-canvas.X / 2 + 100, 0), new Vector2(84, 84));
        HouseAdParts.Label(strip, "Text", ad.Headline + " — " + ad.Line, 34, new Vector2(40, 0), new Vector2(canvas.X - 260, 80), Color.White);
        banner.SetActive(false);
    }

    public void ShowBanner(string unitId) => SetBannerShown(true);

    public void HideBanner(string unitId) => SetBannerShown(false);

    public bool IsBannerShown => banner?.ActiveSelf == true;

    /// <summary>The strip came up or went away; the screens keep what the player taps out from under it.</summary>
    public event Action<bool>? BannerShownChanged;

    private void SetBannerShown(bool shown)
    {
        if (banner == null || banner.ActiveSelf == shown) return;
        banner.SetActive(shown);
        BannerShownChanged?.Invoke(shown);
    }

    private void Load(string unitId, bool rewarded)
    {
        var unit = Unit(unitId);
        if (unit.Ready || unit.Loading) return;
        unit.Loading = true;
        AsyncProcessorManager.AddTimeProcessor(LoadSeconds, () =>
        {
            unit.Loading = false;
            bool filled = FillRate >= 1 || (FillRate > 0 && random.Value < FillRate);
            unit.Ready = filled;
            if (rewarded) (filled ? RewardedLoaded : RewardedLoadFailed)?.Invoke(unitId);
            else (filled ? InterstitialLoaded : InterstitialLoadFailed)?.Invoke(unitId);
        }, useRealTime: true);
    }

    private void PauseGame()
    {
        scaleBeforeAd = scene.Clock.TimeScale;
        scene.Clock.TimeScale = 0;
    }

    private void ResumeGame() => scene.Clock.TimeScale = scaleBeforeAd;

    private UnitState Unit(string unitId)
    {
        if (!units.TryGetValue(unitId, out var unit)) units[unitId] = unit = new UnitState();
        return unit;
    }

    private HouseAd NextAd()
    {
        var ad = HouseAd.All[nextAd % HouseAd.All.Count];
        nextAd++;
        return ad;
    }

    private sealed class UnitState
    {
        public bool Ready;
        public bool Loading;
    }
}
