namespace Pellora.Game.Framework;

/// <summary>Templates under "UIPanel/": screens (panels and popups).</summary>
public sealed class UIPanelFactory : BaseFactory
{
    public UIPanelFactory()
    {
        loadPath += "UIPanel/";
    }
}
