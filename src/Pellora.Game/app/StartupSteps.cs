namespace Pellora.Game.App;

/// <summary>
/// The managers the start-up brings up, in their order. Each is a call the composition root fills;
/// one left empty is skipped, so a part of the game that is not built in does not stop the start.
/// </summary>
public sealed class StartupSteps
{
    public Action? ObjectPools { get; set; }
    public Action? Facebook { get; set; }
    public Action? Factories { get; set; }
    public Action? UIManagerInit { get; set; }
    public Action? TableData { get; set; }
    public Action? AdsManager { get; set; }
    public Action? AdController { get; set; }
    public Action? LogSdk { get; set; }
    public Action? Dots { get; set; }
    public Action? Player { get; set; }
    public Action? Guides { get; set; }
    public Action? Audio { get; set; }
    public Action? AudioTemplate { get; set; }
    public Action? SaveStore { get; set; }
    public Action? UI { get; set; }
    public Action? Effects { get; set; }
    public Action? LoginDot { get; set; }
    public Action<string, string, string>? AdUnits { get; set; }
}
