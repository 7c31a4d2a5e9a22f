namespace Pellora.Game.Progress.Stats;

/// <summary>
/// The dated record of play the statistics are made from (on the desktop, the analytics database).
/// Read off the main thread; a missing or damaged record is an answer with its reason, never a throw.
/// </summary>
public interface IPlayHistory
{
    /// <summary>Every kept dot of these names, oldest first.</summary>
    PlayHistoryRead Read(IReadOnlyCollection<string> names);
}
