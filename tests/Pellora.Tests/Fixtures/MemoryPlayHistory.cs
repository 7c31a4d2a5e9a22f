using Pellora.Game.Progress.Stats;

namespace Pellora.Tests.Fixtures;

/// <summary>A play history held in memory: the rows a test gives (or its problem), counting the reads.</summary>
public sealed class MemoryPlayHistory : IPlayHistory
{
    public List<DottedRow> Rows { get; } = [];

    /// <summary>When set, every read fails with it.</summary>
    public string? Problem { get; set; }

    /// <summary>When set, a read waits for it (to see the screen while it reads).</summary>
    public ManualResetEventSlim? Gate { get; set; }

    public int Reads { get; private set; }

    public PlayHistoryRead Read(IReadOnlyCollection<string> names)
    {
        Gate?.Wait(TimeSpan.FromSeconds(10));
        Reads++;
        return Problem != null ? PlayHistoryRead.Failed(Problem) : PlayHistoryRead.Of(Rows.Where(r => names.Contains(r.Name)).ToList());
    }
}
