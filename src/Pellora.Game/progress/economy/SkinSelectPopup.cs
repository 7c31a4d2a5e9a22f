/*
 * Runs the skin picker, where an item's place in bgItems or themeItems is also its skin index in
 * the player record, the picture paths and the SkinNames tables. Awake fills the items once and
 * hooks their clicks, and OnEnable re-reads selection and locks from the record at each showing. A
 * tap returns through the item's callback to OnBgItem or OnThemeItem, which selects and saves an
 * open skin or plays a video for a locked one. Factories must be set before Awake and Players
 * before OnEnable.
 */
using Pellora.Engine.Nodes;
using Pellora.Game.Foundation;
using Pellora.Game.Foundation.Events;
using Pellora.Game.Framework;
using Pellora.Game.Progress.Player;
using Pellora.Game.UI;

namespace Pellora.Game.Progress.Economy;

/// <summary>
/// The board's look: 15 backgrounds (three plain, one per world's city) and 7 tile themes on two
/// tabs. Locked ones open by progress or by a video; the unlock does not select, a further click does.
/// </summary>
public sealed class SkinSelectPopup : BasePanel, IHideCallbackPopup
{
    public Node skinContainer = null!;
    public Node bgTabOn = null!;
    public Node bgTabOff = null!;
    public Node themeTabOn = null!;
    public Node themTabOff = null!;
    public Node bgScrollView = null!;
    public Node themeScrollView = null!;
    public SkinSelectBgItem[] bgItems = [];
    public SkinSelectThemeItem[] themeItems = [];
    public Action? hideCallback;

    /// <summary>
    /// True from the request for a video until its answer. Both tabs share it, so no second video
    /// can be requested meanwhile.
    /// </summary>
    private bool videoPending;

    private IAdRequests? ads;

    public IAdRequests Ads { get => MissingServiceException.Need(ads, "ads", this); set => ads = value; }

    public Action? HideCallback { get => hideCallback; set => hideCallback = value; }

    private PlayerManager? players;

    /// <summary>The saved record, its wallet and offers; the composition root hands it over.</summary>
    public PlayerManager Players { get => MissingServiceException.Need(players, "player record", this); set => players = value; }

    private FactoryManager? factories;

    /// <summary>Where the pictures come from; the composition root hands it over.</summary>
    public FactoryManager Factories { get => MissingServiceException.Need(factories, "factories", this); set => factories = value; }

    private IAnalyticsDots? dots;

    /// <summary>Where this screen's dots go; the composition root hands it over.</summary>
    public IAnalyticsDots Dots { get => MissingServiceException.Need(dots, "dots", this); set => dots = value; }

    private PlayerData Data => Players.playerData;

    /// <summary>
    /// Read from the scroll view itself, so there is no separate tab state to keep in step.
    /// </summary>
    public bool IsBgTab => bgScrollView.ActiveSelf;

    protected override void Awake()
    {
        for (int i = 0; i < bgItems.Length; i++)
        {
            var item = bgItems[i];
            // Without a preview the image keeps the sprite it already has.
            item.skinIndex = i;
            // Previews, loaded at the first showing: the full pictures would cost 8 MB each.
            if (Factories.GetSprite(SkinPaths.BackgroundPreview(i)) is { } sprite) item.Image_Skin.Sprite = sprite;
            if (i < SkinNames.cityNames.Length) item.LockedText.Content = SkinNames.cityNames[i];
            item.clickCallback = OnBgItem;
        }

        for (int t = 0; t < themeItems.Length; t++)
        {
            var item = themeItems[t];
            item.skinIndex = t;
            item.clickCallback = OnThemeItem;
            var atlas = Factories.GetAtlas(SkinPaths.ThemeAtlas(t));
            // A missing atlas clears the tiles' sprites. Tiles may hold at most as many images as
            // PreviewFrames has names, which is three.
            for (int k = 0; k < item.Tiles.Length; k++) item.Tiles[k].Sprite = atlas?.GetSprite(SkinSelectThemeItem.PreviewFrames[k]);
        }
    }

    protected override void OnEnable()
    {
        // A video left unanswered at the last showing must not keep the items dead in this one.
        videoPending = false;
        for (int i = 0; i < bgItems.Length; i++)
        {
            bgItems[i].SetSelected(i == Data.GameBgIndex);
            bgItems[i].SetLocked(Players.IsBgSkinLocked(i));
        }

        for (int t = 0; t < themeItems.Length; t++)
        {
            themeItems[t].SetSelected(t == Data.TileSkinIndex);
            themeItems[t].SetLocked(Players.IsThemeSkinLocked(t));
        }
    }

    protected override void OnDisable()
    {
        // Cleared before the call, so it runs once per assignment and a callback that sets a new
        // one does not lose it.
        var callback = hideCallback;
        hideCallback = null;
        callback?.Invoke();
    }

    public void ClickBgTab() => ShowTab(bgTab: true);

    public void ClickThemeTab() => ShowTab(bgTab: false);

    private void ShowTab(bool bgTab)
    {
        bgScrollView.SetActive(bgTab);
        themeScrollView.SetActive(!bgTab);
        bgTabOn.SetActive(bgTab);
        bgTabOff.SetActive(!bgTab);
        themeTabOn.SetActive(!bgTab);
        themTabOff.SetActive(bgTab);
    }

    private void OnBgItem(int i)
    {
        // The lock tested next is the item's own flag, as OnEnable or a finished video last set
        // it.
        if (!AcceptsInput || videoPending) return;
        if (bgItems[i].isLocked) UnlockBgByVideo(i);
        else ClickBgItem(i);
    }

    private void OnThemeItem(int t)
    {
        if (!AcceptsInput || videoPending) return;
        if (themeItems[t].isLocked) UnlockThemeByVideo(t);
        else ClickThemeItem(t);
    }

    public void ClickBgItem(int i)
    {
        foreach (var item in bgItems) item.SetSelected(item.skinIndex == i);
        // The record is changed before the refresh event goes out, so a listener that reads it
        // finds the new index.
        Data.GameBgIndex = i;
        Players.SaveData();
        EventManager.Send(new GameEvent.GameUIRefresh());
        var name = SkinNames.BgNames[i];
        Dots.DotTemplate("clickbgtemplate", name);
        // Cuts the five letters of "click" off the name: index 3 gives "clickottawa" and sends
        // "ottawa".
        Dots.Dot("click_BG_XXX", [new("name", name["click".Length..])]);
    }

    public void ClickThemeItem(int t)
    {
        foreach (var item in themeItems) item.SetSelected(item.skinIndex == t);
        Data.TileSkinIndex = t;
        Players.SaveData();
        EventManager.Send(new GameEvent.GameUIRefresh());
        Dots.DotTemplate("clickbgtemplate", SkinNames.clickThemeNames[t]);
    }

    private void UnlockBgByVideo(int i)
    {
        videoPending = true;
        Ads.PlayRv(ERVType.UnlockBg, ok =>
        {
            videoPending = false;
            // A failed video, or a skin already open by now, changes nothing and sends no dots;
            // taps work again either way.
            if (!ok || !Players.IsBgSkinLocked(i)) return;
            Players.SetBgSkinUnlocked(i);
            bgItems[i].SetLocked(false);
            // The table starts at the first city: index 3 reads entry 0, index 14 entry 11, and
            // the plain 0 to 2 skip this dot.
            if (i >= SkinNames.FirstCityBackground) Dots.Dot(SkinNames.showRvBgNames[i - SkinNames.FirstCityBackground], []);
            Dots.Dot("showrv_BG", [new("skinIndex", i)]);
        });
    }

    private void UnlockThemeByVideo(int t)
    {
        videoPending = true;
        Ads.PlayRv(ERVType.UnlockBg, ok =>
        {
            videoPending = false;
            // Lock state is asked of the record again, since it may have changed while the video
            // played.
            if (!ok || !Players.IsThemeSkinLocked(t)) return;
            Players.SetThemeSkinUnlocked(t);
            themeItems[t].SetLocked(false);
            string name = t switch { 6 => "showrv_emoji", 5 => "showrv_candy", _ => "showrv_brick" };
            Dots.DotTemplate("showrv_brick", name);
            Dots.Dot("showrv_theme", [new("skinIndex", t)]);
        });
    }

    public void ClickClose()
    {
        if (!AcceptsInput) return;
        // Only asks for the hide; hideCallback waits for OnDisable.
        EventManager.Send(new GameEvent.PopupHideEvent(PopupType.SkinSelect));
    }
}
