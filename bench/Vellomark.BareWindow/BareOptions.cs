using System.Globalization;

namespace Vellomark.BareWindow;

/// <summary>What the bare program draws and for how long.</summary>
internal sealed record BareOptions
{
    public int Width { get; init; } = 1280;

    public int Height { get; init; } = 720;

    /// <summary>Quit after this many frames; null runs until the window closes.</summary>
    public long? Frames { get; init; }

    /// <summary>Draw as fast as possible: no fixed frame rate, no vertical sync.</summary>
    public bool Unpaced { get; init; }

    /// <summary>Sprites moving over the floor.</summary>
    public int Sprites { get; init; } = 300;

    /// <summary>Translucent layers over the whole screen besides the floor (a sky, a backdrop's layers, a vignette).</summary>
    public int Layers { get; init; } = 4;

    /// <summary>Lines of text, every other one outlined, one of them changing every frame.</summary>
    public int Labels { get; init; } = 6;

    public static BareOptions Parse(IReadOnlyList<string> args)
    {
        var options = new BareOptions();
        for (var i = 0; i < args.Count; i++)
        {
            var name = args[i];
            int Number() => i + 1 < args.Count && int.TryParse(args[++i], NumberStyles.None, CultureInfo.InvariantCulture, out var n)
                ? n
                : throw new ArgumentException($"{name} takes a whole number");
            options = name switch
            {
                "--size" when i + 1 < args.Count && args[++i].Split('x') is [var w, var h] => options with
                {
                    Width = int.Parse(w, CultureInfo.InvariantCulture),
                    Height = int.Parse(h, CultureInfo.InvariantCulture),
                },
                "--frames" => options with { Frames = Number() },
                "--unpaced" => options with { Unpaced = true },
                "--sprites" => options with { Sprites = Number() },
                "--layers" => options with { Layers = Number() },
                "--labels" => options with { Labels = Number() },
                "--timings" => options,
                _ => throw new ArgumentException($"unknown argument '{name}'"),
            };
        }
        return options;
    }
}
