namespace Pellora.Game.Framework;

/// <summary>Templates under "UI/": pieces of the UI (chest coins, the mask).</summary>
public sealed class UIFactory : BaseFactory
{
    public UIFactory()
    {
        loadPath += "UI/";
    }
}
