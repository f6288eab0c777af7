namespace Vellomark.Content.Replays;

/// <summary>A replay file that cannot be used: the message names the file, the line and column, and the fault.</summary>
public sealed class ReplayFileException : Exception
{
    public ReplayFileException(string message)
        : base(message)
    {
    }

    public ReplayFileException()
    {
    }

    public ReplayFileException(string message, Exception innerException)
        : base(message, innerException)
    {
    }
}
