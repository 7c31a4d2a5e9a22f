namespace Pellora.Game.Foundation;

/// <summary>
/// Puts every process-wide instance back to its first-use state, so each test starts clean.
/// Singletons register themselves when they are created; other static holders (the event bus,
/// the scheduler) register their own reset the first time they are used.
/// </summary>
public static class SingletonTestReset
{
    private static readonly Lock Gate = new();
    private static readonly List<Action> Resets = new();

    public static void Register(Action reset)
    {
        lock (Gate) Resets.Add(reset);
    }

    /// <summary>Runs every registered reset once and forgets them; the next creations register again.</summary>
    public static void ResetAll()
    {
        Action[] all;
        lock (Gate)
        {
            all = Resets.ToArray();
            Resets.Clear();
        }

        foreach (var reset in all) reset();
        MonoSingletonCreator.IsUnitTestMode = false;
        MonoSingletonCreator.IsApplicationQuitting = false;
    }
}
