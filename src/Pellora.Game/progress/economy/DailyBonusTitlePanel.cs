using Pellora.Game.UI;

namespace Pellora.Game.Progress.Economy;

/// <summary>The wheel's title strip: a title bar with no behaviour of its own.</summary>
public sealed class DailyBonusTitlePanel : PanelAdapterBase
{
    protected override void Awake() => panelType = PanelType.TITLE;
}
