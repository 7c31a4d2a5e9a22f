using Pellora.Game.Foundation;

namespace Pellora.Game.Framework;

/// <summary>The debug log switch: off unless the build or --verbose turns it on.</summary>
public static class CorvaneLog
{
#pragma warning disable CA2211 // the game's own name for the switch
    public static bool enabled;
#pragma warning restore CA2211

    static CorvaneLog() => SingletonTestReset.Register(typeof(CorvaneLog), () => enabled = false);
}
