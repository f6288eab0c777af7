namespace Vellomark.Platform.Diagnostics;

/// <summary>One logged error: the frame it happened in, the message and the name of its context object.</summary>
public sealed record LogEntry(long Frame, string Message, string? Context)
{
    /// <summary>The exception that caused the error, when one was caught; only the log file shows it.</summary>
    public Exception? Exception { get; init; }

    /// <summary>The entry as one line: "message (context)".</summary>
    public override string ToString() => Context is null ? Message : $"{Message} ({Context})";
}
