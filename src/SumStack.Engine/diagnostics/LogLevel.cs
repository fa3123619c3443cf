/*
 * Grades log lines by severity; GameLog counts only Error lines.
 */
namespace SumStack.Engine.Diagnostics;

public enum LogLevel
{
    Info,
    Warning,
    Error,
}
