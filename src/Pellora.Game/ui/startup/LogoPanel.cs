using Pellora.Engine.Drawing;
using Pellora.Engine.Geometry;
using Pellora.Engine.Tweening;
using Pellora.Game.Foundation;

namespace Pellora.Game.UI.Startup;

/// <summary>
/// The first screen: the logo for two seconds, then the privacy check and the lobby, which come up
/// under the logo while it fades out (half a second, darkening as it goes).
/// </summary>
public sealed class LogoPanel : BasePanel
{
    public const double PreShowSeconds = 1.0;
    public const double LogoSeconds = 2.0;
    public const float FadeSeconds = 0.5f;
    public static readonly Color FadeColor = new(0.48f, 0.48f, 0.48f, 0f);

    public Image? logo;
    public CanvasGroup? group;

    /// <summary>A second in: the map may get ready behind the logo.</summary>
    public Action? PreShowMap { get; set; }

    /// <summary>Shows the privacy notice unless it was accepted on an earlier run.</summary>
    public Action? CheckPrivacy { get; set; }

    public Action? ShowLobby { get; set; }

    /// <summary>Once the logo has gone, with the notice accepted: the adverts may start.</summary>
    public Action? EnableAds { get; set; }

    public Func<bool> HasPrivacy { get; set; } = () => true;

    public bool IsFading { get; private set; }

    /// <summary>When the lobby is up and takes input (the logo fading over it lets touches through).</summary>
    public event Action? Interactive;

    /// <summary>Held: the game behind the logo is still being built, so the logo stays past its time.</summary>
    public bool IsHeld { get; private set; }

    private bool preShowDue;
    private bool fadeDue;

    /// <summary>
    /// Keeps the logo up past its two seconds (and the map's early start waiting) until
    /// <see cref="Release"/>: a window that shows the logo first builds the game behind it.
    /// </summary>
    public void Hold() => IsHeld = true;

    /// <summary>The game behind the logo is whole: what fell due meanwhile happens now, the rest at its time.</summary>
    public void Release()
    {
        if (!IsHeld) return;
        IsHeld = false;
        if (preShowDue) PreShow();
        if (fadeDue) FadeOut();
    }

    public override void Show()
    {
        base.Show();
        if (group != null) group.BlocksRaycasts = true;
        IsFading = false;
        preShowDue = false;
        fadeDue = false;
        var timers = GameEngine.Scene.Timers;
        timers.After(PreShowSeconds, PreShow, Node);
        timers.After(LogoSeconds, FadeOut, Node);
    }

    private void PreShow()
    {
        preShowDue = IsHeld;
        if (!IsHeld) PreShowMap?.Invoke();
    }

    private void FadeOut()
    {
        fadeDue = IsHeld;
        if (IsHeld) return;
        IsFading = true;
        if (logo != null) logo.ColorTo(FadeColor, FadeSeconds).OnComplete(Hide);
        else GameEngine.Scene.Timers.After(FadeSeconds, Hide, Node);
        if (group != null)
        {
            group.BlocksRaycasts = false;
            group.FadeTo(0f, FadeSeconds);
        }

        CheckPrivacy?.Invoke();
        ShowLobby?.Invoke();
        Interactive?.Invoke();
    }

    public override void Hide()
    {
        if (!Node.ActiveSelf) return;
        base.Hide();
        IsFading = false;
        if (HasPrivacy()) EnableAds?.Invoke();
    }
}
