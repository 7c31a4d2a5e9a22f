using Pellora.Engine.Nodes;

namespace Pellora.Game.UI.Settings;

/// <summary>A switch with two looks, one shown at a time.</summary>
public sealed class SettingToggleButton : Behaviour
{
#pragma warning disable IDE1006 // the game's own field names
    public Node On = null!;
    public Node Off = null!;
    public bool isOn;
#pragma warning restore IDE1006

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
