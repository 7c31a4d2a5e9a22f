namespace Pellora.Bench.Fuzz;

/// <summary>The ways <see cref="Mutator"/> breaks an input.</summary>
public enum MutationKind
{
    Truncate,
    BitFlip,
    WrongType,
    HugeNumber,
    DeepNesting,
    LongString,
    DuplicateKey,
}
