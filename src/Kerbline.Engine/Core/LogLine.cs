/*
 * One kept log line: its level and its unprefixed text.
 */
namespace Kerbline.Engine.Core;

public readonly record struct LogLine(LogLevel level, string text);
