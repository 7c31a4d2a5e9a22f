using Pellora.Engine.Drawing;
using Pellora.Engine.Geometry;
using Pellora.Engine.Nodes;
using Pellora.Engine.Tweening;
using Pellora.Game.Level;

namespace Pellora.Game.Board.Panels;

/// <summary>
/// The dead-end alert on the level's screen: a gentle banner fades in over the board and the undo
/// button swells a few times, then rests lit; both go when the alert is lowered.
/// </summary>
public sealed class DeadEndBanner : Behaviour
{
    /// <summary>Swells of the undo button: enough to catch the eye, then it rests.</summary>
    public const int Pulses = 3;

    public const float PulseScale = 1.15f;
    public const float PulseSeconds = 0.35f;
    public const float FadeSeconds = 0.3f;

    public static readonly Color UndoGlow = Color.FromHex("#FFE27A");

    public CanvasGroup Group = null!;
    public Text Label = null!;

    /// <summary>The undo button to point at, and its picture to light.</summary>
    public Node? Undo;

    public Image? UndoImage;

    private DeadEndAlert? alert;
    private Color undoColor = Color.White;

    public bool IsUp { get; private set; }

    /// <summary>Follows one alert for the life of the screen.</summary>
    public void Follow(DeadEndAlert followed)
    {
        alert = followed;
        followed.Raised += Raise;
        followed.Lowered += Lower;
    }

    protected override void OnDestroy()
    {
        if (alert == null) return;
        alert.Raised -= Raise;
        alert.Lowered -= Lower;
    }

    public void Raise()
    {
        if (IsUp) return;
        IsUp = true;
        Label.Content = DeadEndAlert.Message;
        Node.SetActive(true);
        Node.KillTweens();
        Group.Alpha = 0;
        Group.FadeTo(1f, FadeSeconds);
        if (Undo == null) return;
        Undo.KillTweens();
        Undo.LocalScale = System.Numerics.Vector3.One;
        Undo.ScaleTo(PulseScale, PulseSeconds).SetEase(Ease.InOutQuad).SetLoops(2 * Pulses, LoopType.Yoyo);
        if (UndoImage != null)
        {
            undoColor = UndoImage.Color;
            UndoImage.Color = UndoGlow;
        }
    }

    public void Lower()
    {
        if (!IsUp) return;
        IsUp = false;
        Node.KillTweens();
        Group.FadeTo(0f, FadeSeconds).OnComplete(() => Node.SetActive(false));
        if (Undo == null) return;
        Undo.KillTweens();
        Undo.LocalScale = System.Numerics.Vector3.One;
        if (UndoImage != null) UndoImage.Color = undoColor;
    }
}
