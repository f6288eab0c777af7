using System.Globalization;
using System.Numerics;
using System.Text;
using Vellomark.Content.Art;
using Vellomark.Content.Scenes;
using Vellomark.Platform.Mathematics;
using Vellomark.Platform.Rendering;
using Vellomark.Platform.Scenes;
using Vellomark.Platform.UI;

namespace Vellomark.Content.Menus;

/// <summary>
/// The main menu's error line: why the player was sent back from a level (or what the level table lacks), in the
/// words the content check prints, on a dark strip at the bottom of the menu. Built only when there is something
/// to say, and said once.
/// </summary>
public static class ErrorLine
{
    public const string ObjectName = "Error Line";

    private const int LineLength = 96;
    private const int MostLines = 4;
    private static readonly Vector2 Size = new(700f, 80f);

    /// <summary>The line's text for <paramref name="notice"/>'s problems, or null when it has none; the notice is emptied.</summary>
    public static Text? Build(GameObject menuView, ContentNotice? notice)
    {
        if (notice is null || notice.Lines.Count == 0)
        {
            return null;
        }
        var strip = MenuKit.Picture(menuView, ObjectName, MenuArt.Pill, Vector2.Zero, Vector2.Zero, Size, Palette.Ink.WithAlpha(0.85f));
        strip.DrawMode = SpriteDrawMode.Sliced;
        // Between the options and credits buttons when wide; between the level tiles and the world arrows when tall.
        LevelSelect.Place(strip.GameObject, Placement.At(new Vector2(0.5f, 0f), new Vector2(0f, 40f), Size), Placement.At(new Vector2(0.5f, 0f), new Vector2(0f, 278f), Size));
        var text = SceneKit.AddLabel(strip.GameObject, "Message", Compose(notice), 18f, Color.Lerp(Palette.Danger, Palette.Paper, 0.35f), MenuKit.Middle, Vector2.Zero, Size - new Vector2(24f, 4f));
        text.Bold = false;
        notice.Clear();
        return text;
    }

    /// <summary>The heading with the first problem (wrapped; cut short only past the strip's lines), and how many more the error log holds.</summary>
    internal static string Compose(ContentNotice notice)
    {
        var more = notice.Lines.Count - 1;
        var room = MostLines - (more > 0 ? 1 : 0);
        var lines = Wrap($"{notice.Heading ?? "Content problems"}: {notice.Lines[0]}", LineLength).ToList();
        if (lines.Count > room)
        {
            lines.RemoveRange(room, lines.Count - room);
            lines[^1] += "...";
        }
        if (more > 0)
        {
            lines.Add(string.Create(CultureInfo.InvariantCulture, $"and {more} more problem{(more == 1 ? string.Empty : "s")}; every one is in the error log"));
        }
        return string.Join('\n', lines);
    }

    // Greedy wrapping at spaces; a word longer than a line (a long path) breaks after a folder separator.
    private static IEnumerable<string> Wrap(string text, int width)
    {
        var line = new StringBuilder();
        foreach (var word in text.Split(' '))
        {
            var rest = word;
            while (rest.Length > width)
            {
                var cut = rest.LastIndexOf('/', width - 1);
                cut = cut <= 0 ? width : cut + 1;
                if (line.Length > 0)
                {
                    yield return line.ToString();
                    line.Clear();
                }
                yield return rest[..cut];
                rest = rest[cut..];
            }
            if (line.Length > 0 && line.Length + 1 + rest.Length > width)
            {
                yield return line.ToString();
                line.Clear();
            }
            if (line.Length > 0)
            {
                line.Append(' ');
            }
            line.Append(rest);
        }
        if (line.Length > 0)
        {
            yield return line.ToString();
        }
    }
}
