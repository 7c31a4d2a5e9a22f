namespace Pellora.Game.Framework;

/// <summary>The object factories, each over one folder of templates.</summary>
public enum FactoryType
{
    UIPanelFactory = 0,
    UIFactory = 1,
    GameFactory = 2,
    GameEditorFactory = 3,
}
