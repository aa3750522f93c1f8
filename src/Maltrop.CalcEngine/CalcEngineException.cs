namespace Maltrop.CalcEngine;

/// <summary>A formula that cannot be parsed, or a function's own failure; the message is fixed per cause.</summary>
public sealed class CalcEngineException : Exception
{
    public CalcEngineException(string message)
        : base(message)
    {
    }

    public CalcEngineException(string message, Exception inner)
        : base(message, inner)
    {
    }
}
