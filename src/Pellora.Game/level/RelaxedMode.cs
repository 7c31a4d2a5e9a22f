using Pellora.Game.Foundation;

namespace Pellora.Game.Level;

/// <summary>
/// The "Relaxed mode" setting (off by default): no stars counting down on the level's screen, no
/// interstitials, and undo without limit. The economy is untouched: coins and stars are earned as
/// ever, and a win made relaxed is marked in the analytics (<see cref="PlayRecordDots.RelaxedWin"/>) for the player's statistics.
/// </summary>
public sealed class RelaxedMode
{
    public const string SettingKey = "relaxed";

    private readonly IIntSettings settings;

    public RelaxedMode(IIntSettings settings) => this.settings = settings;

    public bool IsOn
    {
        get => settings.TryGetInt(SettingKey, out int v) && v == 1;
        set
        {
            settings.SetInt(SettingKey, value ? 1 : 0);
            Changed?.Invoke();
        }
    }

    public event Action? Changed;

    /// <summary>Whether a prop is free (and never runs out) in relaxed mode: undo only.</summary>
    public bool IsFree(PropType prop) => IsOn && prop == PropType.Undo;
}
