/*
 * Splits log lines into information and errors, which sinks route, prefix or filter.
 */
namespace Tuft.Engine.Diagnostics;

public enum LogLevel
{
    Info = 0,
    Error = 1,
}
