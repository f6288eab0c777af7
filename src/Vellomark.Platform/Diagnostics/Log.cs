using System.Globalization;

namespace Vellomark.Platform.Diagnostics;

/// <summary>
/// The error log. Each error is kept in memory (for reports and tests), written as one line to standard error and
/// appended to the log file when one is set. Main thread only; never throws.
/// </summary>
public sealed class Log
{
    private readonly List<LogEntry> entries = [];
    private readonly TextWriter? console;
    private readonly Func<long> frame;
    private string? filePath;

    internal Log(TextWriter? console, Func<long> frame)
    {
        this.console = console;
        this.frame = frame;
    }

    /// <summary>Every error logged so far, oldest first.</summary>
    public IReadOnlyList<LogEntry> Errors => entries;

    /// <summary>Sets the file that errors are appended to (the data folder's log), or null for none.</summary>
    public void SetFile(string? path) => filePath = path;

    /// <summary>Logs <paramref name="message"/> with an optional context object (its name is recorded).</summary>
    public void Error(string message, object? context) => Error(message, context, null);

    /// <summary>
    /// Logs <paramref name="message"/> for a failure caught in code that called something else (a component's
    /// hook, a handler): standard error gets the one line, the log file also gets the exception's type, its
    /// stack trace and its inner exceptions, so that the cause can be found later.
    /// </summary>
    public void Error(string message, object? context, Exception? exception)
    {
        var entry = new LogEntry(frame(), message, context?.ToString()) { Exception = exception };
        entries.Add(entry);
        var line = string.Create(CultureInfo.InvariantCulture, $"error: {entry}");
        try
        {
            console?.WriteLine(line);
        }
        catch (IOException)
        {
            // A closed standard error must not take the game down.
        }
        if (filePath is null)
        {
            return;
        }
        try
        {
            File.AppendAllText(filePath, FileText(entry));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            filePath = null;
            console?.WriteLine($"error: the log file could not be written ({e.Message}); logging to standard error only");
        }
    }

    private static string FileText(LogEntry entry)
    {
        var line = string.Create(CultureInfo.InvariantCulture, $"{DateTime.UtcNow:O} frame {entry.Frame}: {entry}{Environment.NewLine}");
        if (entry.Exception is null)
        {
            return line;
        }
        // Indented under its line, so that a reader of the file (or grep) sees where each entry begins.
        var cause = entry.Exception.ToString().ReplaceLineEndings(Environment.NewLine + "    ");
        return line + "    " + cause + Environment.NewLine;
    }
}
