/*
 * Pins the UTC clock to one instant supplied at construction.
 */
namespace Pellora.Tests.Engine.Storage;

public sealed class FixedTimeProvider(DateTimeOffset now) : TimeProvider
{
    public override DateTimeOffset GetUtcNow() => now;
}
