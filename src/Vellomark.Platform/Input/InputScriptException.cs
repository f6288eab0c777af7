namespace Vellomark.Platform.Input;

/// <summary>A script that cannot be read: the message names the file, the line and column, and the fault.</summary>
public sealed class InputScriptException : Exception
{
    /// <summary>An exception with its one-line message.</summary>
    public InputScriptException(string message)
        : base(message)
    {
    }

    /// <summary>An exception with no message.</summary>
    public InputScriptException()
    {
    }

    /// <summary>An exception with its message and cause.</summary>
    public InputScriptException(string message, Exception innerException)
        : base(message, innerException)
    {
    }
}
