using Vellomark.Platform.Rendering;

namespace Vellomark.Platform.UI;

/// <summary>
/// A text label. Lines are broken at "\n"; the back end draws it with the game's font at <see cref="FontSize"/>
/// reference units (scaled with the canvas), aligned inside the rectangle, with an <see cref="Outline"/> when the
/// object has one.
/// </summary>
public sealed class Text : Graphic
{
    /// <summary>A label that lets presses through (set <see cref="Graphic.RaycastTarget"/> to make it stop them).</summary>
    public Text() => RaycastTarget = false;

    private char[] chars = [];
    private int length;
    private string? value = string.Empty;

    /// <summary>The text shown. Reading it after <see cref="SetChars"/> makes the string once.</summary>
    public string Value
    {
        get => value ??= new string(chars, 0, length);
        set
        {
            value ??= string.Empty;
            this.value = value;
            Keep(value);
        }
    }

    /// <summary>The text shown, without making a string; valid until the text next changes.</summary>
    public ReadOnlySpan<char> Chars => chars.AsSpan(0, length);

    /// <summary>
    /// Shows <paramref name="text"/>. Unlike setting <see cref="Value"/> this makes no string, so a label that
    /// changes every frame (a running clock) costs no garbage; may be called at any time.
    /// </summary>
    public void SetChars(ReadOnlySpan<char> text)
    {
        if (text.SequenceEqual(Chars))
        {
            return;
        }
        Keep(text);
        value = null;
    }

    /// <summary>Height of a line in the canvas's reference units.</summary>
    public float FontSize { get; set; } = 32f;

    /// <summary>Bold face instead of regular.</summary>
    public bool Bold { get; set; } = true;

    /// <summary>Placement inside the rectangle.</summary>
    public TextAlignment Alignment { get; set; } = TextAlignment.Center;

    internal override void EmitDrawItems(List<UiDrawItem> items, float scale)
    {
        var color = DrawColor;
        if (length == 0 || color.A <= 0f)
        {
            return;
        }
        items.Add(new UiDrawItem(default, this, RectTransform.Rect.Scaled(scale), FontSize * scale, scale, color));
    }

    /// <summary>Counts changes of the characters, so that a back end can keep what it made from them (their measure) until they change.</summary>
    public int Version { get; private set; }

    private void Keep(ReadOnlySpan<char> text)
    {
        Version++;
        if (text.Length > chars.Length)
        {
            chars = new char[Math.Max(text.Length, chars.Length * 2)];
        }
        text.CopyTo(chars);
        length = text.Length;
    }
}
