/*
 * Contract of a scene state, with one call for entering and one for leaving.
 */
namespace Pellora.Game.UI;

public interface IBaseSceneState
{
    void EnterScene();

    void ExitScene();
}
