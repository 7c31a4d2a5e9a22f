/*
 * Build creates the node tree, attaches this behaviour to its root and hands it the duration and
 * two callbacks. Update then counts down and runs the end callback at zero, but leaves the overlay
 * up; LocalAdMediation uses that callback to schedule Close. Close destroys the node and runs the
 * close callback, on which the mediation resumes the game.
 */
using System.Globalization;
using System.Numerics;
using Pellora.Engine.Drawing;
using Pellora.Engine.Geometry;
using Pellora.Engine.Nodes;

namespace Pellora.Game.Ads;

/// <summary>
/// The full-screen house advert with its countdown. Above everything and catching every tap, so the
/// game below cannot be played while it shows. A rewarded one can be closed at any time (closing
/// before the end earns nothing); an interstitial offers its close button when the countdown ends,
/// and the mediation takes either away by itself a moment later.
/// </summary>
public sealed class HouseAdOverlay : Behaviour
{
    /// <summary>
    /// Above LocalAdMediation's banner, which sorts at 29000.
    /// </summary>
    public const int Order = 30000;

    private Text countdown = null!;
    private Node closeButton = null!;
    private Text closeLabel = null!;
    private float left;
    private bool rewarded;
    /// <summary>
    /// True from Build until the countdown reaches zero or Close runs, whichever is first.
    /// </summary>
    private bool counting;
    /// <summary>
    /// Both callbacks are cleared before they are invoked, so each runs at most once.
    /// </summary>
    private Action? onCountdownEnd;
    private Action? onClose;

    public float SecondsLeft => left;

    public bool IsRewarded => rewarded;

    public Node CloseButton => closeButton;

    public static HouseAdOverlay Build(Node parent, HouseAd ad, bool rewarded, float seconds, Action onCountdownEnd, Action onClose)
    {
        var canvas = parent.Scene?.CanvasSize ?? Scene.ReferenceCanvas;
        var root = parent.AddChild(rewarded ? "HouseAdRewarded" : "HouseAdInterstitial");
        root.Size = Foundation.ScreenCover.Size;
        root.OverrideSorting = true;
        root.SortingOrder = Order;
        root.AddComponent<Image>(i => i.Color = new Color(0.05f, 0.04f, 0.09f, 0.94f));

        HouseAdParts.Label(root, "Tag", rewarded ? "REWARDED VIDEO  ·  HOUSE AD" : "ADVERTISEMENT  ·  HOUSE AD", 34,
            new Vector2(0, 820), new Vector2(900, 60), new Color(1, 1, 1, 0.6f));

        var card = HouseAdParts.Panel(root, "Card", new Vector2(0, 60), new Vector2(900, 1180), Color.White, 48).Node;
        var band = HouseAdParts.Panel(card, "Band", new Vector2(0, 290), new Vector2(900, 600), ad.Accent, 48).Node;
        for (int i = 0; i < ad.Sprites.Length; i++)
        {
            // Centres the row on the band: three sprites land at x = -250, 0 and 250, with the
            // middle one raised.
            float x = (i - (ad.Sprites.Length - 1) / 2f) * 250;
            var tile = HouseAdParts.Panel(band, "Tile" + i, new Vector2(x, i == 1 ? 30 : -10), new Vector2(220, 220), new Color(1, 1, 1, 0.92f), 36).Node;
            HouseAdParts.Picture(tile, "Picture", ad.Atlas, ad.Sprites[i], Vector2.Zero, new Vector2(170, 170));
        }

        HouseAdParts.Label(card, "Headline", ad.Headline, 76, new Vector2(0, -90), new Vector2(820, 110), ad.Accent);
        var line = HouseAdParts.Label(card, "Line", ad.Line, 44, new Vector2(0, -220), new Vector2(780, 140), HouseAdParts.TextDark);
        line.Wrap = true;
        HouseAdParts.Label(card, "Brand", "PELLORA", 40, new Vector2(0, -420), new Vector2(600, 60), new Color(0.55f, 0.5f, 0.6f, 1));

        var timer = HouseAdParts.Label(root, "Countdown", "", 48, new Vector2(0, -700), new Vector2(900, 80), Color.White, outline: 3);
        var (close, closeLabel, closeTap) = HouseAdParts.Button(root, "CloseButton", "btn_gray", rewarded ? "Close (no reward)" : "Close", new Vector2(0, -830), new Vector2(520, 120), 40);

        var overlay = root.AddComponent<HouseAdOverlay>(o =>
        {
            o.countdown = timer;
            o.closeButton = close;
            o.closeLabel = closeLabel;
            o.left = seconds;
            o.rewarded = rewarded;
            o.counting = true;
            o.onCountdownEnd = onCountdownEnd;
            o.onClose = onClose;
        });
        closeTap.Click += _ => overlay.Close();
        // An interstitial's button stays hidden until Update reaches zero.
        close.SetActive(rewarded);
        // The label was built empty; this fills it without waiting for the first Update.
        overlay.ShowTime();
        return overlay;
    }

    /// <summary>The player's close, or the dismissal after the reward.</summary>
    public void Close()
    {
        // The player's tap and the delayed dismissal can both arrive; the later one finds the node
        // destroyed and does nothing.
        if (Node == null || Node.IsDestroyed) return;
        counting = false;
        var closed = onClose;
        onClose = null;
        // Dropping the end callback is what makes an early close of a rewarded advert earn
        // nothing.
        onCountdownEnd = null;
        Node.Destroy();
        // Runs last, when the overlay is already stopped and destroyed, because the owner's
        // callback goes on to notify its own listeners.
        closed?.Invoke();
    }

    protected override void Update(float deltaTime)
    {
        if (!counting) return;
        // Unscaled: the game's own time stands still while an advert covers it.
        left -= Node.Scene?.Clock.UnscaledDeltaTime ?? deltaTime;
        if (left > 0)
        {
            ShowTime();
            return;
        }

        // The last frame usually overshoots, so SecondsLeft is set back to exactly 0.
        left = 0;
        counting = false;
        countdown.Content = rewarded ? "Reward earned!" : "Thanks for watching";
        closeButton.SetActive(true);
        if (rewarded) closeLabel.Content = "Close";
        // Invoked after the texts and button are settled; for a rewarded advert this call grants
        // the reward.
        var end = onCountdownEnd;
        onCountdownEnd = null;
        end?.Invoke();
    }

    private void ShowTime()
    {
        // Rounds up, so 4.2 shows as 5 and 0.3 as 1, and the label does not read 0 while time
        // remains.
        int s = (int)MathF.Ceiling(left);
        var n = s.ToString(CultureInfo.InvariantCulture);
        countdown.Content = rewarded ? "Reward in " + n + " s" : "Ad ends in " + n + " s";
    }
}
