using System.Collections;
using System.Collections.Concurrent;
using System.Globalization;
using System.Numerics;
using System.Text;
using Vellomark.Platform.Mathematics;
using Vellomark.Platform.Rendering;
using Vellomark.Platform.Storage;

namespace Vellomark.Content.Art;

/// <summary>
/// Pictures painted once and kept. A painter's picture is a function of its code and its arguments, so a picture
/// that takes long to paint is named by its <see cref="Recipe"/>: the painter and every argument it is called with.
/// With <see cref="Cache"/> set, such a picture is read back from the disk when this build of the painting code has
/// painted it before with the same recipe, and stored when it is painted; names alone are not enough (many pits are
/// all "pit hole"). <see cref="Shared"/> also lets the hosts of one process share a picture with the same recipe while
/// any of them shows it.
/// </summary>
public static class KeptPictures
{
    // What paints the pictures is this assembly's code and the platform's colours: their build identities are part of
    // every kept picture's key, so changing any painter paints them all again once.
    private static readonly string Maker = typeof(KeptPictures).Assembly.ManifestModule.ModuleVersionId.ToString("N")
        + typeof(Texture).Assembly.ManifestModule.ModuleVersionId.ToString("N");

    private static readonly ConcurrentDictionary<string, WeakReference<Sprite>> Live = new(StringComparer.Ordinal);

    private static volatile CacheFolder? cache;

    /// <summary>Where painted pictures are kept between runs; null (the default) keeps none. Set it before pictures are painted.</summary>
    public static CacheFolder? Cache
    {
        get => cache;
        set => cache = value;
    }

    /// <summary>A cache of pictures in <paramref name="folder"/>.</summary>
    public static CacheFolder In(string folder) => new(Path.Combine(folder, "pictures"), "VMKPICT1", "rgba");

    /// <summary>
    /// The recipe of a picture: <paramref name="painter"/> (the painting function's name) and its arguments, which may
    /// be texts, numbers, truth values, colours, vectors, names of choices and lists of these.
    /// </summary>
    public static string Recipe(string painter, params object?[] arguments)
    {
        ArgumentNullException.ThrowIfNull(painter);
        ArgumentNullException.ThrowIfNull(arguments);
        var text = new StringBuilder(painter);
        foreach (var argument in arguments)
        {
            text.Append('|');
            Append(text, argument);
        }
        return text.ToString();
    }

    /// <summary>
    /// The sprite of <paramref name="recipe"/>: the one another host of this process made and still holds, or a new
    /// one from <paramref name="make"/>, which this process shares from then on while something holds it.
    /// </summary>
    public static Sprite Shared(string recipe, Func<Sprite> make)
    {
        ArgumentNullException.ThrowIfNull(recipe);
        ArgumentNullException.ThrowIfNull(make);
        if (Live.TryGetValue(recipe, out var held) && held.TryGetTarget(out var sprite))
        {
            return sprite;
        }
        var made = make();
        // Two hosts making the same picture at once both paint it (the second from the disk); the last one is shared.
        Live[recipe] = new WeakReference<Sprite>(made);
        return made;
    }

    /// <summary>
    /// Where the picture of <paramref name="recipe"/> (<paramref name="name"/>, <paramref name="width"/> ×
    /// <paramref name="height"/> pixels) is kept in <paramref name="folder"/>, or null without a folder.
    /// </summary>
    internal static IKeptPixels? In(CacheFolder? folder, string name, string recipe, int width, int height) =>
        folder is null ? null : new KeptPicture(folder, $"{name} {Checksum.Of(Encoding.UTF8.GetBytes(recipe)):x8}", string.Create(CultureInfo.InvariantCulture, $"{recipe}|{width}x{height}|{Maker}"), width * height * 4);

    /// <summary>Where the picture of <paramref name="recipe"/> is kept in <see cref="Cache"/>, or null when none is set.</summary>
    internal static IKeptPixels? For(string name, string recipe, int width, int height) => In(cache, name, recipe, width, height);

    private static void Append(StringBuilder text, object? value)
    {
        switch (value)
        {
            case null:
                text.Append("null");
                break;
            case string s:
                text.Append('"').Append(s.Replace("\"", "\\\"", StringComparison.Ordinal)).Append('"');
                break;
            case bool b:
                text.Append(b ? "true" : "false");
                break;
            case float f:
                text.Append(f.ToString("R", CultureInfo.InvariantCulture));
                break;
            case double d:
                text.Append(d.ToString("R", CultureInfo.InvariantCulture));
                break;
            case int or long or Enum:
                text.Append(Convert.ToString(value, CultureInfo.InvariantCulture));
                break;
            case Color c:
                text.Append("rgba(");
                AppendAll(text, new[] { c.R, c.G, c.B, c.A });
                text.Append(')');
                break;
            case Vector2 v:
                text.Append('(');
                AppendAll(text, new[] { v.X, v.Y });
                text.Append(')');
                break;
            case IEnumerable list:
                text.Append('[');
                AppendAll(text, list);
                text.Append(']');
                break;
            default:
                // Anything else would be keyed by its type's name alone: list what makes it up instead.
                throw new ArgumentException($"a picture's recipe cannot hold a {value.GetType().Name}", nameof(value));
        }
    }

    private static void AppendAll(StringBuilder text, IEnumerable values)
    {
        var first = true;
        foreach (var item in values)
        {
            if (!first)
            {
                text.Append(',');
            }
            first = false;
            Append(text, item);
        }
    }

    private sealed class KeptPicture(CacheFolder folder, string thing, string key, int length) : IKeptPixels
    {
        public bool IsKept => folder.Holds(thing, key, length);

        public bool TryRead(Span<byte> pixels) => folder.TryRead(thing, key, pixels);

        public bool TryReadInPieces(int length, Span<byte> piece, CacheFolder.ReadPiece use) => folder.TryReadInPieces(thing, key, length, piece, use);

        public bool Keep(ReadOnlySpan<byte> pixels) => folder.Store(thing, key, pixels);
    }
}
