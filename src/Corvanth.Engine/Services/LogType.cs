namespace Corvanth.Engine;

public enum LogType
{
    Log,
    Warning,
    Error,
    Exception,
    Assert,
}
