namespace Pellora.Bench.Fuzz;

/// <summary>A parser refused an input without its documented fallback (no reason given, nothing kept aside …).</summary>
public sealed class FuzzFallbackException(string message) : Exception(message);
