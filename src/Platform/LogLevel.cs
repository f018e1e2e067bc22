/*
 * Ordered by rising severity, because the log compares levels with >=.
 */
namespace Trakway.Platform;

public enum LogLevel
{
    Debug,
    Info,
    Warning,
    Error,
}
