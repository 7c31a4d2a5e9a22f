using Pellora.Engine.Nodes;

namespace Pellora.Game.UI.Settings;

/// <summary>A switch with two looks, one shown at a time.</summary>
public sealed class SettingToggleButton : Behaviour
{
    public Node On = null!;
    public Node Off = null!;
    public bool isOn;

    public bool IsOn
    {
        get => isOn;
        set
        {
            isOn = value;
            On.SetActive(value);
            Off.SetActive(!value);
        }
    }
}
