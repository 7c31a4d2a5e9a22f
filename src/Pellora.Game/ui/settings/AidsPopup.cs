using Pellora.Game.Foundation;
using Pellora.Game.Foundation.Events;
using Pellora.Game.Framework;

namespace Pellora.Game.UI.Settings;

/// <summary>
/// "Seeing and motion", from the settings: a switch for each aid the game hands it (the corner marks
/// and the high-contrast covers, which keys K and C also switch, and reduced motion). Opened over
/// the settings, it draws above them (a later popup of the lobby's set); Esc and Close go back to them.
/// </summary>
public sealed class AidsPopup : BasePanel, IEscapeHandler
{
    public List<SettingToggleButton> Toggles = [];
    public List<Engine.Drawing.Text> Captions = [];

    private IReadOnlyList<IAidSwitch>? switches;

    /// <summary>The aids, one per row, in the order the rows are drawn.</summary>
    public IReadOnlyList<IAidSwitch> Switches { get => MissingServiceException.Need(switches, "play aids", this); set => switches = value; }

    public override void Show()
    {
        Refresh();
        base.Show();
    }

    public void OnEscape() => ClickCloseBtn();

    public void ClickCloseBtn()
    {
        if (!AcceptsInput) return;
        EventManager.Send(new GameEvent.PopupHideEvent(PopupType.Aids));
    }

    public void ClickToggle(int row)
    {
        if (!AcceptsInput || row < 0 || row >= Switches.Count) return;
        var aid = Switches[row];
        aid.IsOn = !aid.IsOn;
        Toggles[row].IsOn = aid.IsOn;
    }

    private void Refresh()
    {
        for (int i = 0; i < Toggles.Count; i++)
        {
            bool has = i < Switches.Count;
            Toggles[i].Node.SetActive(has);
            if (!has) continue;
            Toggles[i].IsOn = Switches[i].IsOn;
            Captions[i].Content = Switches[i].Caption;
        }
    }
}
