using Pellora.Game.UI;

namespace Pellora.Game.Modes;

/// <summary>The carnival menu: the pop mode, the time-limit mode, and the way back to the lobby.</summary>
public sealed class CarnivalPanel : BasePanel
{
    private bool starting;

    public Carnival Carnival { get; set; } = null!;

    protected override void OnEnable() => starting = false;

    public void ClickPopModeButton() => Start(Carnival.ShowPopModeGamePanel, "clickclassicconnect");

    public void ClickTimeLimitModeButton() => Start(Carnival.ShowTimeLimitModeGamePanel, "clicktripletwinkle");

    public void ClickCloseButton()
    {
        if (!AcceptsInput || starting) return;
        Carnival.HideCarnivalPanel();
    }

    // The game starts once the interstitial has given the screen back, so no time runs behind the advert.
    private void Start(Action show, string dot)
    {
        if (!AcceptsInput || starting) return;
        starting = true;
        Carnival.Dots.Dot(dot, []);
        Hide();
        Carnival.Ads.PlayInterAd(false, _ => show());
    }
}
