namespace Pellora.Tests;

/// <summary>Tests that touch process-wide state (singletons, the bound engine, the shared random source) run here, one at a time.</summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class SingletonsCollection
{
    public const string Name = "Singletons";
}
