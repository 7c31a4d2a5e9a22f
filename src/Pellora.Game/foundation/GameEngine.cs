using Pellora.Engine.Assets;
using Pellora.Engine.Nodes;
using Pellora.Engine.Time;

namespace Pellora.Game.Foundation;

/// <summary>
/// The engine scene the game runs in. Start-up binds it once; each test binds its own headless
/// scene and unbinds it at the end, so no state leaks between tests.
/// </summary>
public static class GameEngine
{
    private static Scene? scene;

    static GameEngine() => SingletonTestReset.Register(typeof(GameEngine), Unbind);

    public static bool IsBound => scene != null;

    public static Scene Scene => scene ?? throw new InvalidOperationException("the game is not bound to an engine scene; call GameEngine.Bind at start-up");

    public static Clock Clock => Scene.Clock;

    public static AssetStore Assets => Scene.Assets;

    public static void Bind(Scene s) => scene = s;

    public static void Unbind() => scene = null;
}
