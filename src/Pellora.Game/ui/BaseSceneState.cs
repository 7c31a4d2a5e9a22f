namespace Pellora.Game.UI;

/// <summary>A scene's panels: entering fills the facade's panel map, leaving empties it.</summary>
public class BaseSceneState(UIFacade uiFacade) : IBaseSceneState
{
#pragma warning disable IDE1006 // the game's own field name
    protected readonly UIFacade mUIFacade = uiFacade;
#pragma warning restore IDE1006

    public virtual void EnterScene() => mUIFacade.InitDict();

    public virtual void ExitScene() => mUIFacade.ClearDict();
}
