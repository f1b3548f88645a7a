/*
 * Severity of a log line; Log derives its prefix from it.
 */
namespace Kerbline.Engine.Core;

public enum LogLevel
{
    Info,
    Warning,
    Error,
}
