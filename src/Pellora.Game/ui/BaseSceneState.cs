namespace Pellora.Game.UI;

/// <summary>A scene's panels: entering fills the facade's panel map, leaving empties it.</summary>
public class BaseSceneState(UIFacade uiFacade) : IBaseSceneState
{
    protected readonly UIFacade mUIFacade = uiFacade;

    public virtual void EnterScene() => mUIFacade.InitDict();

    public virtual void ExitScene() => mUIFacade.ClearDict();
}
