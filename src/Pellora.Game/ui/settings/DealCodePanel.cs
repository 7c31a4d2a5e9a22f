using Pellora.Engine.Drawing;
using Pellora.Engine.Geometry;
using Pellora.Engine.Input;
using Pellora.Engine.Nodes;
using Pellora.Game.Foundation;

namespace Pellora.Game.UI.Settings;

/// <summary>
/// The settings' play aids: the dead-end alert's switch, the code of the deal on the board with a share button (only over a
/// level), and a field to type a code into and play it. A click on the field starts typing; Enter
/// plays, Esc stops typing. A code that cannot be played says why under the field.
/// </summary>
public sealed class DealCodePanel : Behaviour
{
    public const string FieldHint = "Type a deal code";
    public const int MaxTyped = 24;

    public static readonly Color HintColor = Color.FromHex("#9A8470");
    public static readonly Color TypedColor = Color.FromHex("#5A3A1E");
    public static readonly Color FocusColor = Color.FromHex("#FFF3C8");
    public static readonly Color RefusalColor = Color.FromHex("#C0392B");

    public SettingToggleButton DeadEndToggle = null!;
    public SettingToggleButton RelaxedToggle = null!;
    public Node CodeRow = null!;
    public Text CodeText = null!;
    public Text FieldText = null!;
    public Image FieldFace = null!;
    public Text Message = null!;

    private string typed = "";
    private long escapeFrame = -1;

    public IDealCodes? Codes { get; set; }

    /// <summary>The dead-end alert whose switch this is; its row shows only when the game has one.</summary>
    public Level.DeadEndAlert? DeadEnds { get; set; }

    /// <summary>Relaxed mode, whose switch sits beside; shown only when the game has it.</summary>
    public Level.RelaxedMode? Relaxed { get; set; }

    public bool Typing { get; private set; }

    public string Typed => typed;

    /// <summary>Whether this frame's Esc stopped the typing (the popup then stays).</summary>
    public bool TookEscape => escapeFrame == (Node.Scene?.Clock.FrameCount ?? -2);

    protected override void OnEnable() => Refresh();

    /// <summary>At every showing: the board's code, an empty field, no message.</summary>
    public void Refresh()
    {
        DeadEndToggle.Node.SetActive(DeadEnds != null);
        if (DeadEnds != null) DeadEndToggle.IsOn = DeadEnds.IsOn;
        RelaxedToggle.Node.SetActive(Relaxed != null);
        if (Relaxed != null) RelaxedToggle.IsOn = Relaxed.IsOn;
        var deal = Codes?.OnBoard;
        CodeRow.SetActive(deal != null);
        if (deal is { } d) CodeText.Content = "This deal: " + d;
        typed = "";
        Message.Content = "";
        StopTyping();
    }

    public void ClickDeadEnds()
    {
        if (DeadEnds == null) return;
        DeadEnds.IsOn = !DeadEnds.IsOn;
        DeadEndToggle.IsOn = DeadEnds.IsOn;
    }

    public void ClickRelaxed()
    {
        if (Relaxed == null) return;
        Relaxed.IsOn = !Relaxed.IsOn;
        RelaxedToggle.IsOn = Relaxed.IsOn;
    }

    public void ClickField()
    {
        Typing = true;
        Message.Content = "";
        FieldFace.Color = FocusColor;
        ShowTyped();
    }

    public void ClickShare()
    {
        if (Codes?.OnBoard is { } deal) Codes.Share(deal);
    }

    /// <summary>Plays what is typed; a refusal stays in the message line.</summary>
    public void ClickPlay()
    {
        if (Codes == null) return;
        if (!DealCode.TryParse(typed, out var code, out var error))
        {
            Refuse(error);
            return;
        }

        var refusal = Codes.Play(code);
        if (refusal != null) Refuse(refusal);
        else StopTyping();
    }

    protected override void Update(float deltaTime)
    {
        if (!Typing || Node.Scene is not { } scene) return;
        var keys = scene.Keyboard;
        foreach (char ch in keys.Typed)
        {
            if ((char.IsAsciiLetterOrDigit(ch) || ch == '-') && typed.Length < MaxTyped) typed += ch;
        }

        foreach (var press in keys.Pressed)
        {
            switch (press.Key)
            {
                case Key.Backspace:
                    if (typed.Length > 0) typed = typed[..^1];
                    break;
                case Key.Enter:
                    ClickPlay();
                    return;
                case Key.Escape:
                    escapeFrame = scene.Clock.FrameCount;
                    StopTyping();
                    return;
            }
        }

        ShowTyped();
    }

    private void Refuse(string why)
    {
        Message.Content = why;
        Message.Color = RefusalColor;
    }

    private void ShowTyped()
    {
        FieldText.Content = typed + "_";
        FieldText.Color = TypedColor;
    }

    /// <summary>Stops typing; what was typed stays in the field.</summary>
    public void CancelTyping() => StopTyping();

    private void StopTyping()
    {
        Typing = false;
        FieldFace.Color = Color.White;
        FieldText.Content = typed.Length == 0 ? FieldHint : typed;
        FieldText.Color = typed.Length == 0 ? HintColor : TypedColor;
    }
}
