/*
 * Tells log entries apart by kind, with exceptions separate from errors.
 */
namespace Ravelle.Platform.Core;

public enum LogType
{
    Info,
    Warning,
    Error,
    Exception,
}
