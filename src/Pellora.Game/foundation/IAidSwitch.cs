namespace Pellora.Game.Foundation;

/// <summary>A play aid the settings switch on and off: its caption and its remembered state.</summary>
public interface IAidSwitch
{
    string Caption { get; }

    bool IsOn { get; set; }
}
