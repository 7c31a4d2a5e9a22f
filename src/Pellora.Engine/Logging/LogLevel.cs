/*
 * Info is zero, so it is the default level.
 */
namespace Pellora.Engine.Logging;

public enum LogLevel
{
    Info,
    Warning,
    Error,
}
