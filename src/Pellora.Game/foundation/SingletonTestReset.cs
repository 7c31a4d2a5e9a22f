namespace Pellora.Game.Foundation;

/// <summary>
/// Puts every process-wide state of the game back to its first-use state, so each test starts
/// clean. Every static holder registers its reset the first time it is used (singletons when their
/// instance is made); one <see cref="ResetAll"/> runs them all. A test checks that no holder is missed.
/// </summary>
public static class SingletonTestReset
{
    private static readonly Lock Gate = new();
    private static readonly Dictionary<Type, Action> Resets = new();

    /// <summary>Registers the reset of <paramref name="owner"/>'s statics; once per owner, later calls replace it. Returns true, for field initialisers.</summary>
    public static bool Register(Type owner, Action reset)
    {
        lock (Gate) Resets[owner] = reset;
        return true;
    }

    public static bool IsRegistered(Type owner)
    {
        lock (Gate) return Resets.ContainsKey(owner);
    }

    /// <summary>Runs every registered reset, in the order the holders were first used.</summary>
    public static void ResetAll()
    {
        Action[] all;
        lock (Gate) all = Resets.Values.ToArray();
        foreach (var reset in all) reset();
    }
}
