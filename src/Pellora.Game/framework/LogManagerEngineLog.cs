using Pellora.Engine.Logging;

namespace Pellora.Game.Framework;

/// <summary>The engine's diagnostics (the save stores, the folder lock) routed into the game's log layer, so errors reach the log file.</summary>
public sealed class LogManagerEngineLog : IEngineLog
{
    public static readonly LogManagerEngineLog Instance = new();

    public void Write(LogLevel level, string message)
    {
        switch (level)
        {
            case LogLevel.Error:
                LogManager.LogError(message);
                break;
            case LogLevel.Warning:
                LogManager.LogWarning(message);
                break;
            default:
                LogManager.Log(message);
                break;
        }
    }
}
