using Pellora.Game.Foundation;

namespace Pellora.Game.UI;

/// <summary>
/// How much larger than designed the screens draw their text and buttons: 100 % to 150 % in steps
/// of 10, kept with the other settings. The screens read <see cref="Factor"/> every frame and re-lay
/// themselves when it changes, so a change shows at once. A stored value out of range (an edited
/// file) is read as the nearest allowed one.
/// </summary>
public sealed class UiScale
{
    public const string SettingKey = "uiscale";
    public const int MinPercent = 100;
    public const int MaxPercent = 150;
    public const int StepPercent = 10;

    private readonly IIntSettings settings;

    public UiScale(IIntSettings settings) => this.settings = settings;

    public int Percent
    {
        get => settings.TryGetInt(SettingKey, out int v) ? Snap(v) : MinPercent;
        set => settings.SetInt(SettingKey, Snap(value));
    }

    /// <summary>1 at 100 %, 1.5 at 150 %.</summary>
    public float Factor => Percent / 100f;

    /// <summary>One step up; false (nothing changes) at the top.</summary>
    public bool Larger() => Step(+StepPercent);

    /// <summary>One step down; false at 100 %.</summary>
    public bool Smaller() => Step(-StepPercent);

    /// <summary>Back to 100 %; false when already there.</summary>
    public bool Reset() => Step(MinPercent - Percent);

    /// <summary>"120 %".</summary>
    public string Caption => Percent.ToString(System.Globalization.CultureInfo.InvariantCulture) + " %";

    private bool Step(int by)
    {
        int before = Percent, after = Snap(before + by);
        if (after == before) return false;
        Percent = after;
        return true;
    }

    private static int Snap(int percent)
    {
        int clamped = Math.Clamp(percent, MinPercent, MaxPercent);
        return MinPercent + (clamped - MinPercent + StepPercent / 2) / StepPercent * StepPercent;
    }
}
