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
    public void Error(string message, object? context)
    {
        var entry = new LogEntry(frame(), message, context?.ToString());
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
            File.AppendAllText(filePath, string.Create(CultureInfo.InvariantCulture, $"{DateTime.UtcNow:O} frame {entry.Frame}: {entry}{Environment.NewLine}"));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            filePath = null;
            console?.WriteLine($"error: the log file could not be written ({e.Message}); logging to standard error only");
        }
    }
}
