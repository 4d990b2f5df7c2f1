/*
 * Tags a log line's severity; LogLineFormatter prints Warning as "WARN".
 */
namespace Dashbreak.Engine.Diagnostics;

public enum LogLevel
{
    Info,
    Warning,
    Error,
}
