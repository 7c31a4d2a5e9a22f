using Pellora.Engine.Drawing;
using Pellora.Engine.Input;
using Pellora.Engine.Nodes;
using Pellora.Game.Foundation;
using Pellora.Game.Foundation.Events;
using Pellora.Game.Framework;

namespace Pellora.Game.UI;

/// <summary>
/// The popup switchboard: opens and closes every popup in answer to the popup events, behind one
/// shared dark mask. There is no stack: showing any popup shows the mask, hiding any popup hides
/// it. Popups register here when their screens are built; a type with no popup (Pause, 3, unknown
/// values) only moves the mask.
/// </summary>
public sealed class CommonPanel : PanelAdapterBase
{
    public Text? txt_Title;

    public Text? txt_Des;

    public Image Img_Mask = null!;

    public Action? callback_OK;

    private readonly Dictionary<PopupType, BasePanel> popups = new();
    // Most recent last, for "close the top popup".
    private readonly List<PopupType> shownOrder = new();
    private readonly List<IDisposable> subscriptions = new(2);
    private readonly List<BasePanel> overlays = new();

    public IReadOnlyDictionary<PopupType, BasePanel> Popups => popups;

    /// <summary>Opens the settings when Esc finds no popup open (set once the settings exist).</summary>
    public PopupType? EscapeFallback { get; set; }

    /// <summary>Whether the level under the popups takes this frame's Esc (an armed hammer): then no fallback opens.</summary>
    public Func<bool>? BoardTakesEscape { get; set; }

    /// <summary>Whether a screen over the popups (a replay) takes this frame's Esc: then no popup closes.</summary>
    public Func<bool>? OverlayTakesEscape { get; set; }

    public void Register(PopupType type, BasePanel popup) => popups[type] = popup;

    /// <summary>A panel drawn above the popups without being one (the daily wheel): while it is up it takes Esc first.</summary>
    public void RegisterOverlay(BasePanel panel) => overlays.Add(panel);

    /// <summary>Takes a popup out of the switchboard: its type then only moves the mask (a scene without that screen).</summary>
    public bool Unregister(PopupType type) => popups.Remove(type);

    public T? Get<T>(PopupType type) where T : BasePanel => popups.GetValueOrDefault(type) as T;

    /// <summary>The popup registered under <paramref name="type"/>; a start-up without it stops here, naming it.</summary>
    public T Need<T>(PopupType type) where T : BasePanel =>
        Get<T>(type) ?? throw new GameException("the popup " + type + " is not a " + typeof(T).Name);

    protected override void Awake()
    {
        // Subscribed at once rather than at the first frame: a popup asked for in the same frame the scene is built must not be lost.
        subscriptions.Add(EventManager.Register<GameEvent.PopupShownEvent>().Subscribe(e => ShowPopup(e.PopupType, e.values)));
        subscriptions.Add(EventManager.Register<GameEvent.PopupHideEvent>().Subscribe(e => HidePopup(e.PopupType)));
    }

    protected override void Update(float deltaTime)
    {
        if (Node.Scene?.Keyboard.WasPressed(Key.Escape) == true) HandleEscape();
    }

    protected override void OnDestroy()
    {
        foreach (var s in subscriptions) s.Dispose();
        subscriptions.Clear();
    }

    public void ShowPopup(PopupType popupType, object? values)
    {
        if (!popups.TryGetValue(popupType, out var popup))
        {
            // A popup whose screen is not in the scene yet must not leave a mask that nothing closes.
            if (HasPopupByDesign(popupType)) LogManager.LogWarning("no popup in the scene for ", popupType);
            else ShowMask();
            return;
        }

        ShowMask();
        if (popup is IPopupData receiver) receiver.Receive(values);
        shownOrder.Remove(popupType);
        shownOrder.Add(popupType);
        if (popupType == PopupType.OpenChest) popup.Node.SetActive(true);
        else popup.Show();
    }

    public void HidePopup(PopupType popupType)
    {
        shownOrder.Remove(popupType);
        if (!popups.TryGetValue(popupType, out var popup))
        {
            if (!HasPopupByDesign(popupType)) HideMask();
            return;
        }

        HideMask();
        if (popupType == PopupType.OpenChest) popup.Node.SetActive(false);
        else popup.Hide();
        // Whatever way a popup closes (its button, Esc, another popup taking its place), what it paid shows.
        EventManager.Send(new GameEvent.CoinNumberChanged());
    }

    /// <summary>Every named type opens a popup, except Pause (and the reserved 3, and values outside the list).</summary>
    public static bool HasPopupByDesign(PopupType type) => type != PopupType.Pause && Enum.IsDefined(type);

    /// <summary>The popup shown last that is still up and not on its way out.</summary>
    public PopupType? TopPopup()
    {
        for (int i = shownOrder.Count - 1; i >= 0; i--)
        {
            var p = popups[shownOrder[i]];
            if (p.AcceptsInput) return shownOrder[i];
        }

        return null;
    }

    /// <summary>Esc: closes the top popup, or opens the fallback (the settings) when none is up.</summary>
    public void HandleEscape()
    {
        if (OverlayTakesEscape?.Invoke() == true) return;
        for (int i = overlays.Count - 1; i >= 0; i--)
        {
            var overlay = overlays[i];
            if (!overlay.Node.ActiveInHierarchy) continue;
            // Up, it owns the key: on its way out (or busy) the press does nothing rather than reach what is under it.
            if (overlay.AcceptsInput && overlay is IEscapeHandler own) own.OnEscape();
            return;
        }

        var top = TopPopup();
        if (top is { } type)
        {
            if (popups[type] is IEscapeHandler own) own.OnEscape();
            else EventManager.Send(new GameEvent.PopupHideEvent(type));
        }
        else if (BoardTakesEscape?.Invoke() != true && EscapeFallback is { } fallback && popups.ContainsKey(fallback)) EventManager.Send(new GameEvent.PopupShownEvent(fallback));
    }

    public void InitCommonPanel(string title, string des, Action? callback)
    {
        if (txt_Title != null) txt_Title.Content = title;
        if (txt_Des != null) txt_Des.Content = des;
        callback_OK = callback;
    }

    public void ClickOK()
    {
    }

    public void ShowMask() => Img_Mask.Node.SetActive(true);

    public void HideMask() => Img_Mask.Node.SetActive(false);
}
