/*
 * Severity that picks a message's tag and console stream in Debug.
 */
namespace Quorvel.Engine;

public enum LogLevel
{
    Info,
    Warning,
    Error,
}
