namespace Pellora.Game.App;

/// <summary>
/// The start's work after its first frame, in order, a slice between one frame and the next: a window
/// shows the logo at once and builds the game behind it. Whatever ends the run early (a quit, the last
/// asked-for frame) runs what is left first, so the game never stops half built.
/// </summary>
public sealed class StartSlices
{
    private readonly Queue<(string Name, Action Build)> slices = new();
    private readonly Action<string> built;

    /// <param name="built">Told each slice's name once it has run (the start-up trace).</param>
    public StartSlices(Action<string> built)
    {
        this.built = built;
    }

    /// <summary>Work is left: the game is not whole yet.</summary>
    public bool Pending => slices.Count > 0;

    public void Add(string name, Action build) => slices.Enqueue((name, build));

    /// <summary>The next slice, if any; a slice may add more behind the rest.</summary>
    public void RunNext()
    {
        if (!slices.TryDequeue(out var slice)) return;
        slice.Build();
        built(slice.Name);
    }

    /// <summary>Everything left, now.</summary>
    public void RunAll()
    {
        while (Pending) RunNext();
    }
}
