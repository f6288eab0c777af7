/*
 * Carries content problems up to whoever can report them: the message joins them for a log, while
 * Errors keeps them apart, as GameContent needs for ContentNotice.
 */
namespace Vellomark.Content.Levels;

/// <summary>Content that cannot be used; <see cref="Errors"/> lists every problem found.</summary>
public sealed class ContentException : Exception
{
    public ContentException(IReadOnlyList<ContentError> errors)
        : base(errors.Count == 0 ? "content error" : string.Join("; ", errors))
    {
        Errors = errors;
    }

    public ContentException()
        : this([])
    {
    }

    public ContentException(string message)
        : this([new ContentError("?", message)])
    {
    }

    /// <summary>
    /// Sets Errors itself because only the base constructor takes the inner exception.
    /// </summary>
    public ContentException(string message, Exception innerException)
        : base(message, innerException)
    {
        Errors = [new ContentError("?", message)];
    }

    public IReadOnlyList<ContentError> Errors { get; }
}
