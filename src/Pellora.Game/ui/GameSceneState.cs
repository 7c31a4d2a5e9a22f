namespace Pellora.Game.UI;

/// <summary>The game's only scene state.</summary>
public sealed class GameSceneState(UIFacade uiFacade) : BaseSceneState(uiFacade)
{
}
