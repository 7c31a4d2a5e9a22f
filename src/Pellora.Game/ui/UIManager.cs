using Pellora.Game.Foundation;
using Pellora.Game.Framework;

namespace Pellora.Game.UI;

/// <summary>The small UI manager: asks for the common message popup (which nothing shows).</summary>
public sealed class UIManager : Singleton<UIManager>
{
    private UIManager()
    {
    }

    public void ShowCommonPopup(string popupMsg, string title, Action? confirmAction)
    {
        LogManager.Log("显示通用提示窗 :", popupMsg);
        EventManager.Send(new CorvaneEvents.CommonMessagePanel(true, title, popupMsg, confirmAction));
    }
}
