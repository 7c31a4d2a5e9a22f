using Pellora.Engine.Tweening;
using Pellora.Game.Foundation;

namespace Pellora.Game.UI.Settings;

/// <summary>
/// The "Reduced motion" setting (off by default), read once here and handed to the scene's tweens,
/// which apply it to every tween they make (<see cref="MotionStyle"/>): no shakes or wobbles,
/// shorter flights, entrances that fade instead of zooming or sliding.
/// </summary>
public sealed class ReducedMotion : IAidSwitch
{
    public const string SettingKey = "reducedmotion";

    private readonly IIntSettings settings;
    private readonly MotionStyle motion;

    /// <summary>Applies the stored choice to <paramref name="motion"/> at once.</summary>
    public ReducedMotion(IIntSettings settings, MotionStyle motion)
    {
        this.settings = settings;
        this.motion = motion;
        motion.Reduced = IsOn;
    }

    public string Caption => "Reduced motion";

    public bool IsOn
    {
        get => settings.TryGetInt(SettingKey, out int v) && v == 1;
        set
        {
            settings.SetInt(SettingKey, value ? 1 : 0);
            motion.Reduced = value;
        }
    }
}
