namespace Engine;

/// <summary>Severity of a log message, lowest first.</summary>
public enum LogType
{
    Info,
    Warning,
    Error,
    Exception,
}
