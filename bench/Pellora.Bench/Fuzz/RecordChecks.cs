using Pellora.Engine.Logging;
using Pellora.Engine.Storage;

namespace Pellora.Bench.Fuzz;

/// <summary>The records' one fallback: a file that cannot be used is put aside (never lost), the error is logged, and the defaults (or the backup) are used.</summary>
public static class RecordChecks
{
    public static string Outcome(AtomicLoadOutcome outcome, FuzzScope scope, string fileName)
    {
        if (outcome is AtomicLoadOutcome.Unreadable or AtomicLoadOutcome.FromBackup)
        {
            if (!scope.KeptAside(fileName)) throw new FuzzFallbackException($"{fileName} was refused but not kept aside");
            if (!scope.Logged(LogLevel.Warning)) throw new FuzzFallbackException($"{fileName} was refused without a log line");
        }

        return outcome.ToString();
    }
}
