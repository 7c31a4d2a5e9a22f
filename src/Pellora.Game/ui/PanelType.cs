/*
 * Tells RunScreenAdaptation which way to shift on a notched screen: TITLE down, BOTTOM up, MAIN
 * not at all.
 */
namespace Pellora.Game.UI;

public enum PanelType
{
    TITLE = 0,
    MAIN = 1,
    BOTTOM = 2,
}
