namespace Pellora.Tests.Desktop;

/// <summary>
/// The real-window tests and the games started in private mount namespaces, one at a time: run
/// side by side, a game now and then could not open its X display although its server was up.
/// </summary>
[CollectionDefinition(Name)]
public sealed class RealWindowCollection
{
    public const string Name = "Real windows";
}
