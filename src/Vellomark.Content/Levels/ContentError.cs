using System.Globalization;

namespace Vellomark.Content.Levels;

/// <summary>One problem in a content file: the file, the object (by id and name) and the property at fault.</summary>
public sealed record ContentError(string File, string Message, int? ObjectId = null, string? ObjectName = null, string? Property = null)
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
        if (Property is not null)
        {
            where += $", property '{Property}'";
        }
        return $"{where}: {Message}";
    }
}
