namespace Pellora.Tests;

/// <summary>
/// Where a test runs. Tests that start the game as a process, open a window or play for long carry
/// <c>[Trait(TestHost.Trait, TestHost.Desktop)]</c>; every other test runs on the headless host, and
/// <c>dotnet test --filter Host!=Desktop</c> runs those alone (the inner loop, about 15 s).
/// </summary>
public static class TestHost
{
    public const string Trait = "Host";

    public const string Desktop = "Desktop";
}
