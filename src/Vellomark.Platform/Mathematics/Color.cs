using System.Globalization;

namespace Vellomark.Platform.Mathematics;

/// <summary>A colour with red, green, blue and alpha channels, each from 0 to 1 (not premultiplied).</summary>
public readonly record struct Color(float R, float G, float B, float A = 1f)
{
    /// <summary>Opaque black (0, 0, 0, 1).</summary>
    public static readonly Color Black = new(0f, 0f, 0f, 1f);
    /// <summary>Opaque white (1, 1, 1, 1).</summary>
    public static readonly Color White = new(1f, 1f, 1f, 1f);
    /// <summary>Opaque red (1, 0, 0, 1).</summary>
    public static readonly Color Red = new(1f, 0f, 0f, 1f);
    /// <summary>Fully transparent black.</summary>
    public static readonly Color Clear = new(0f, 0f, 0f, 0f);

    /// <summary>The same colour with another alpha.</summary>
    public Color WithAlpha(float alpha) => this with { A = alpha };

    /// <summary>The channel-wise product: tints <paramref name="a"/> by <paramref name="b"/> (white leaves it as it is).</summary>
    public static Color operator *(Color a, Color b) => new(a.R * b.R, a.G * b.G, a.B * b.B, a.A * b.A);

    /// <summary>The channel-wise product (the named form of <c>*</c>).</summary>
    public static Color Multiply(Color a, Color b) => a * b;

    /// <summary>Linear interpolation per channel with <paramref name="t"/> clamped to [0, 1].</summary>
    public static Color Lerp(Color a, Color b, float t)
    {
        t = Math.Clamp(t, 0f, 1f);
        return new Color(a.R + (b.R - a.R) * t, a.G + (b.G - a.G) * t, a.B + (b.B - a.B) * t, a.A + (b.A - a.A) * t);
    }

    /// <summary>Whether every channel of the two colours differs by less than one 8-bit step.</summary>
    public static bool Approximately(Color a, Color b)
    {
        const float step = 1f / 255f;
        return MathF.Abs(a.R - b.R) < step && MathF.Abs(a.G - b.G) < step
            && MathF.Abs(a.B - b.B) < step && MathF.Abs(a.A - b.A) < step;
    }

    /// <summary>A colour from 8-bit channels (0 to 255).</summary>
    public static Color FromBytes(byte r, byte g, byte b, byte a = 255) => new(r / 255f, g / 255f, b / 255f, a / 255f);

    /// <summary>A colour from "#RRGGBB" or "#RRGGBBAA"; throws <see cref="FormatException"/> otherwise.</summary>
    public static Color FromHex(string hex)
    {
        ArgumentNullException.ThrowIfNull(hex);
        var s = hex.StartsWith('#') ? hex[1..] : hex;
        if (s.Length is not (6 or 8))
        {
            throw new FormatException($"'{hex}' is not a colour of the form #RRGGBB or #RRGGBBAA");
        }
        byte Part(int i) => byte.Parse(s.AsSpan(i * 2, 2), NumberStyles.HexNumber, CultureInfo.InvariantCulture);
        return FromBytes(Part(0), Part(1), Part(2), s.Length == 8 ? Part(3) : (byte)255);
    }
}
