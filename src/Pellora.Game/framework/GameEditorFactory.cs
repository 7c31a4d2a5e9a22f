namespace Pellora.Game.Framework;

/// <summary>Templates under "ForEditor/": the level editor's tiles and layers.</summary>
public sealed class GameEditorFactory : BaseFactory
{
    public GameEditorFactory()
    {
        loadPath += "ForEditor/";
    }
}
