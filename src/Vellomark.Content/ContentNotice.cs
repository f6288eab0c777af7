using System.Globalization;
using Vellomark.Content.Levels;

namespace Vellomark.Content;

/// <summary>
/// The content problems a player is told of on the main menu's error line: the level table's, found at start, and
/// those of a level that could not be built, which sends him back to the menu. The next menu shows them once.
/// </summary>
public sealed class ContentNotice
{
    private readonly List<string> lines = [];
    private string? heading;
    private int? refused;

    /// <summary>The heading and the problems waiting for the next menu (nothing when <see cref="Lines"/> is empty).</summary>
    public string? Heading => heading;

    /// <summary>Each problem's text, as the content check prints it.</summary>
    public IReadOnlyList<string> Lines => lines;

    /// <summary>Problems of the level table, read when the game starts.</summary>
    public void TableProblems(IReadOnlyList<ContentError> errors)
    {
        ArgumentNullException.ThrowIfNull(errors);
        if (errors.Count > 0)
        {
            Set("The level table has problems, and the levels it cannot describe are not played", errors.Select(e => e.ToString()));
        }
    }

    /// <summary>Level <paramref name="level"/> was not built for <paramref name="errors"/>.</summary>
    public void LevelRefused(int level, IReadOnlyList<ContentError> errors)
    {
        ArgumentNullException.ThrowIfNull(errors);
        Set(Refusal(level), errors.Select(e => e.ToString()));
        refused = level;
    }

    /// <summary>Scene <paramref name="buildIndex"/> failed to load with the host's <paramref name="message"/>; kept unless its content problems are known already.</summary>
    public void LoadFailed(int buildIndex, string message)
    {
        if (refused != buildIndex)
        {
            Set(Refusal(buildIndex), [message]);
        }
        refused = null;
    }

    /// <summary>Empties the notice once a menu has shown it.</summary>
    public void Clear()
    {
        lines.Clear();
        heading = null;
    }

    private static string Refusal(int level) => string.Create(CultureInfo.InvariantCulture, $"Level {level} was not played");

    private void Set(string title, IEnumerable<string> problems)
    {
        heading = title;
        lines.Clear();
        lines.AddRange(problems);
    }
}
