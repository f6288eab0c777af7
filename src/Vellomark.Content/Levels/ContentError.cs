using System.Globalization;

namespace Vellomark.Content.Levels;

/// <summary>
/// One problem in a content file: the file, the object (by id and name) or the level table's row, and the
/// property at fault. Its text is what the content check prints, the game logs and the main menu shows.
/// </summary>
public sealed record ContentError(string File, string Message, int? ObjectId = null, string? ObjectName = null, string? Property = null, int? Row = null)
{
    public override string ToString()
    {
        var where = File;
        if (ObjectId is { } id)
        {
            where += string.Create(CultureInfo.InvariantCulture, $": object {id}");
            if (!string.IsNullOrEmpty(ObjectName))
            {
                where += $" '{ObjectName}'";
            }
        }
        if (Row is { } row)
        {
            where += string.Create(CultureInfo.InvariantCulture, $": row {row}");
        }
        if (Property is not null)
        {
            where += $", property '{Property}'";
        }
        return $"{where}: {Message}";
    }
}
