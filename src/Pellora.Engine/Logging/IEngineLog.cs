namespace Pellora.Engine.Logging;

/// <summary>Where the engine writes its own diagnostics; the game routes it into its log layer.</summary>
public interface IEngineLog
{
    void Write(LogLevel level, string message);
}
