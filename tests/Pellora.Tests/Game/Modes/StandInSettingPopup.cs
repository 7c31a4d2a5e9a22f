using Pellora.Game.UI;

namespace Pellora.Tests.Game.Modes;

/// <summary>A popup registered as the settings, so the side games' settings buttons open something.</summary>
public sealed class StandInSettingPopup : BasePanel
{
}
