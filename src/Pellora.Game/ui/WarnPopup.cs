using System.Numerics;
using Pellora.Engine.Drawing;
using Pellora.Engine.Nodes;
using Pellora.Engine.Tweening;

namespace Pellora.Game.UI;

/// <summary>
/// The short floating warning ("No video available right now"): it rises and fades in, waits, rises
/// on and fades out, 2.6 s in all. Showing it again restarts it.
/// </summary>
public sealed class WarnPopup : Behaviour
{
    public const float HoldSeconds = 1f;

    public Sequence? quence1;

    public Sequence? quence2;

    public float waritinghTime = 0.8f;

    public CanvasGroup CanvasGroup = null!;

    public const string DefaultMessage = "No video available right now";

    /// <summary>The line it shows; the advert warning's unless <see cref="Say"/> gives another.</summary>
    public Text? Message;

    /// <summary>The advert warning.</summary>
    public void ShowAnim() => Say(DefaultMessage);

    /// <summary>Floats <paramref name="message"/> up over the screen for a moment.</summary>
    public void Say(string message)
    {
        if (Message != null) Message.Content = message;
        Node.SetActive(true);
        var groupNode = CanvasGroup.Node;
        CanvasGroup.Alpha = 0;
        groupNode.LocalPosition = Vector3.Zero;

        quence1?.Kill();
        quence2?.Kill();
        var tweens = TweenManager.Of(groupNode);
        quence1 = tweens.Sequence();
        // With reduced motion the message stays where it is and only fades (its moves would be shorter
        // than the fade, so the fade is what ends it).
        float rise = tweens.Motion.Entrance(50f, 0f);
        quence1.Append(groupNode.LocalMoveTo(new Vector3(0, rise, 0), waritinghTime))
            .AppendInterval(HoldSeconds)
            .Append(groupNode.LocalMoveTo(new Vector3(0, 2 * rise, 0), waritinghTime));
        quence2 = tweens.Sequence();
        quence2.Append(CanvasGroup.FadeTo(1f, waritinghTime))
            .AppendInterval(HoldSeconds)
            .Append(CanvasGroup.FadeTo(0f, waritinghTime))
            .OnComplete(() => Node.SetActive(false));
    }
}
