/*
 * Holds the finished table of world looks and turns a level into one entry of it. A level loaded
 * from a map comes in through Choose, which reads the map's own setting and checks it; whatever it
 * finds, the answer goes through ForWorld, directly or by way of ForLevel and the level catalogue,
 * and ends as an index into All. The table is built once, when the class initialises, and the same
 * look objects are handed out from then on. Building it only stores the painting functions, so
 * PaintAll exists to get the painting done ahead of the first level.
 */
using System.Globalization;
using System.Numerics;
using System.Text.Json;
using Vellomark.Content.Levels;
using Vellomark.Content.Menus;
using Vellomark.Platform.Mathematics;
using Vellomark.Platform.Particles;

namespace Vellomark.Content.Art.Worlds;

/// <summary>
/// The look of every world, in the order of the worlds, and the rule that picks a level's: the map's
/// <c>world</c> property when it sets one, otherwise the world of the catalogue that holds its level.
/// </summary>
public static class WorldLooks
{
    /// <summary>The map property that names a level's world (1 for the first); 0 or none leaves it to the level number.</summary>
    public const string MapProperty = "world";

    /// <summary>
    /// Has to stay above All. Static initialisers run from top to bottom, and the nearest rooftops
    /// skyline reads this colour while the table is being built, so below the table it would still
    /// hold its default value. That skyline uses it twice: as the body colour and, with alpha 0, as
    /// the haze.
    /// </summary>
    private static readonly Color Night = Color.FromHex("#0b0c1b");

    /// <summary>
    /// A look's place is its world's number less one, so world 3 is the third entry. Inserting or
    /// reordering entries changes which look a map's number and the catalogue's numbers lead to;
    /// adding at the end also changes what numbers past the end fall back to. Colours inside a
    /// Painted function are parsed only when that function runs, while those outside, such as
    /// skyline styles, pits and rims, are parsed as the class initialises. A wall without a trim or
    /// glow passes null for the picture, which WorldLook.Pictures skips; an empty TrimColors goes
    /// with a null Trim.
    /// </summary>
    public static IReadOnlyList<WorldLook> All { get; } =
    [
        new WorldLook(
            "ROOFTOPS",
            Sky: Painted(() => SkyPainter.Gradient("rooftops sky", (0f, C("#2c2252")), (0.22f, C("#1d1a42")), (0.6f, C("#0e1230")), (1f, C("#06091a")))),
            Layers:
            [
                BackdropLayer.Field(Painted(() => SkyPainter.Stars("rooftops stars", 5, 70, C("#aab8ff"))), 12f, 0.97f),
                BackdropLayer.Alone(Painted(() => SkyPainter.Moon("rooftops moon", C("#eef1f8"), C("#c4cad8"), C("#b8c6ff").WithAlpha(0.3f))), 5f, 0.98f, new Vector2(0.8f, 0.76f)),
                Skyline("rooftops far", new SkylineStyle(11, C("#1e2244"), C("#3b4370"), [C("#6a78b0").WithAlpha(0.7f), C("#8a90c0").WithAlpha(0.6f)], 0.16f, 50, 170, 40, 90, 0.2f, C("#3a3566").WithAlpha(0.6f), new Vector2(3f, 4f)), 9f, 0.86f, 0.3f),
                Skyline("rooftops mid", new SkylineStyle(23, C("#141731"), C("#2e355c"), [C("#ffcf7a").WithAlpha(0.85f), C("#ffe6a8").WithAlpha(0.8f), C("#9fc7ff").WithAlpha(0.7f)], 0.2f, 40, 150, 44, 110, 0.5f, C("#2a2650").WithAlpha(0.45f), new Vector2(4f, 5f)), 7f, 0.72f, -0.4f),
                Skyline("rooftops near", new SkylineStyle(37, Night, C("#2a2e50"), [C("#ffb85c").WithAlpha(0.9f), C("#ffd58f").WithAlpha(0.85f)], 0.1f, 20, 90, 60, 160, 0.85f, Night.WithAlpha(0f), new Vector2(5f, 6f)), 5.5f, 0.52f, -1.2f),
            ],
            Wall: new WallLook(
                Fill: Painted(() => WallPainter.Brick("rooftops brick", [C("#6d3528"), C("#7a3c2d"), C("#5f2e24"), C("#844331"), C("#56302a"), C("#713a30")], C("#2b2023"), 3)),
                Frame: Painted(() => WallPainter.TarPaperFrame("rooftops tar paper", C("#1c1b22"), C("#7c82a6"), C("#140c0e"), 4)),
                Trim: null,
                TrimColors: [],
                Glow: null,
                GlowEdge: GlowEdge.Top,
                GlowColor: Color.Clear,
                GlowReach: 0f,
                Rim: C("#1c1b22")),
            Pit: new PitLook(Floor: C("#3a3546"), Edge: C("#9a96b8"), Shaft: C("#1c1a2a"), Abyss: C("#040308"), Deep: C("#ffc36b").WithAlpha(0.75f)),
            Motes:
            [
                new MoteLook(MotePictures.Speck, 18, new Vector2(0.25f, 0.1f), new Vector2(0.2f, 0.15f), Vector2.Zero, new FloatRange(5f, 9f), new FloatRange(0.04f, 0.08f), 0f, C("#c8d4ff").WithAlpha(0.35f), Additive: true, Depth: 0.4f),
            ],
            Light: new LightLook(0.5f, C("#04030d"), 1f, 0.4f)),
        new WorldLook(
            "NEON DOCKS",
            Sky: Painted(() => SkyPainter.Gradient("docks sky", (0f, C("#3a1a40")), (0.2f, C("#1f1a3a")), (0.55f, C("#0c1426")), (1f, C("#04080f")))),
            Layers:
            [
                BackdropLayer.Field(Painted(() => SkyPainter.Stars("docks stars", 9, 45, C("#9fe8ff"))), 12f, 0.97f),
                Skyline("docks city", new SkylineStyle(41, C("#17192f"), C("#2c3154"), [C("#ff4fa3").WithAlpha(0.75f), C("#36e0ff").WithAlpha(0.75f), C("#9a8dff").WithAlpha(0.6f)], 0.13f, 70, 220, 36, 80, 0.35f, C("#3a1a40").WithAlpha(0.65f), new Vector2(3f, 3f)), 10f, 0.88f, 1.3f),
                new BackdropLayer(Painted(() => HarbourPainter.Paint("docks harbour", 7, C("#101726"), C("#060c16"), [C("#c8347e"), C("#25a8c0"), C("#c0a040")], [C("#6a2f35"), C("#2f5a66"), C("#7a6430"), C("#34406e")])), 6f, 0.7f, -0.5f, C("#060c16")),
            ],
            Wall: new WallLook(
                Fill: Painted(() => WallPainter.Steel("docks steel", C("#4d5b72"), C("#2a3344"), C("#10151d"), C("#b4d0ec"), 6)),
                Frame: Painted(() => WallPainter.SteelFrame("docks steel frame", C("#6f8096"), C("#0b0f16"), C("#0a0e14"))),
                Trim: Painted(() => WallPainter.Tube("docks neon tube")),
                TrimColors: [C("#ff3d9a"), C("#2ee6ff"), C("#ff3d9a"), C("#b06bff"), C("#2ee6ff")],
                Glow: Painted(() => WallPainter.Glow("docks neon glow", wetBelow: true, 8)),
                GlowEdge: GlowEdge.Top,
                GlowColor: C("#ff3d9a"),
                GlowReach: 0.6f,
                Rim: C("#6f8096")),
            Pit: new PitLook(Floor: C("#25303e"), Edge: C("#8aa0ba"), Shaft: C("#101822"), Abyss: C("#02050a"), Deep: C("#2ee6ff").WithAlpha(0.45f)),
            Motes:
            [
                new MoteLook(MotePictures.Streak, 120, new Vector2(-2.5f, -15f), new Vector2(0.4f, 2f), Vector2.Zero, new FloatRange(0.8f, 1.4f), new FloatRange(0.03f, 0.045f), 0.9f, C("#8fb4e8").WithAlpha(0.3f), Additive: false, Depth: 0.5f),
                new MoteLook(MotePictures.Streak, 40, new Vector2(-3f, -19f), new Vector2(0.5f, 2f), Vector2.Zero, new FloatRange(0.8f, 1.4f), new FloatRange(0.035f, 0.05f), 1.1f, C("#a8c8f0").WithAlpha(0.22f), Additive: false, Depth: 0f, InFront: true),
            ],
            Light: new LightLook(0.55f, C("#02040a"), 1.1f, 0.36f)),
        new WorldLook(
            "THE FOUNDRY",
            Sky: Painted(() => SkyPainter.Gradient("foundry sky", (0f, C("#c0520f")), (0.12f, C("#7a2c0c")), (0.35f, C("#33150b")), (0.7f, C("#170b08")), (1f, C("#0a0605")))),
            Layers:
            [
                new BackdropLayer(Painted(() => FoundryPainter.Furnaces("foundry far furnaces", 13, C("#3a1d13"), C("#ffa040"), C("#8a3a14").WithAlpha(0.45f))), 9f, 0.88f, 0.6f),
                new BackdropLayer(Painted(() => FoundryPainter.Girders("foundry girders", 17, C("#150c0a"), C("#5a341e"))), 6f, 0.74f, 0.3f, Hanging: true),
                new BackdropLayer(Painted(() => FoundryPainter.Furnaces("foundry near furnaces", 29, C("#160b08"), C("#ff7a2a"), C("#5a2410").WithAlpha(0.25f))), 7.5f, 0.58f, -1.4f),
            ],
            Wall: new WallLook(
                Fill: Painted(() => WallPainter.Iron("foundry iron", [C("#4e3d35"), C("#574439"), C("#463730"), C("#5d493b")], C("#1a1210"), C("#7a3c1e"), 12)),
                Frame: Painted(() => WallPainter.RivetFrame("foundry rivets", C("#3a2c26"), C("#a8968a"), C("#ff8a3a"), C("#140d0b"))),
                Trim: null,
                TrimColors: [],
                Glow: Painted(() => WallPainter.Glow("foundry heat", wetBelow: false, 14)),
                GlowEdge: GlowEdge.Bottom,
                GlowColor: C("#ff6a1a"),
                GlowReach: 0.7f,
                Rim: C("#a8968a")),
            Pit: new PitLook(Floor: C("#2e2420"), Edge: C("#b09080"), Shaft: C("#1c1310"), Abyss: C("#0c0403"), Deep: C("#ff5a1a").WithAlpha(0.85f)),
            Motes:
            [
                new MoteLook(MotePictures.Speck, 60, new Vector2(0.3f, 1.3f), new Vector2(0.5f, 0.5f), new Vector2(0f, 0.15f), new FloatRange(2.5f, 5f), new FloatRange(0.05f, 0.12f), 0f, C("#ff9a3a").WithAlpha(0.9f), Additive: true, Depth: 0.35f),
                new MoteLook(MotePictures.Streak, 48, new Vector2(0f, 2.5f), new Vector2(3f, 2f), new Vector2(0f, -12f), new FloatRange(0.6f, 1.1f), new FloatRange(0.04f, 0.07f), 0.12f, C("#ffd27a"), Additive: true, Depth: 0.2f, Bursts: 12),
            ],
            Light: new LightLook(0.5f, C("#0a0402"), 1f, 0.26f)),
        new WorldLook(
            "THE GLASSHOUSE",
            Sky: Painted(() => SkyPainter.Gradient("glasshouse sky", (0f, C("#2f6b5a")), (0.25f, C("#1b4a45")), (0.6f, C("#0d2a2c")), (1f, C("#061416")))),
            Layers:
            [
                BackdropLayer.Field(Painted(() => SkyPainter.Stars("glasshouse stars", 17, 40, C("#c8ffe8"))), 12f, 0.97f),
                Skyline("glasshouse far", new SkylineStyle(53, C("#153633"), C("#2c5a52"), [C("#9dffd0").WithAlpha(0.55f), C("#63c74d").WithAlpha(0.5f)], 0.22f, 60, 200, 40, 100, 0.3f, C("#2f6b5a").WithAlpha(0.55f), new Vector2(4f, 4f)), 9f, 0.86f, 0.4f),
                new BackdropLayer(Painted(() => GlasshousePainter.Roof("glasshouse roof", C("#0e1f1c"), C("#8fe8c8").WithAlpha(0.1f), C("#e8fff2"), C("#ffd58f").WithAlpha(0.8f))), 6f, 0.74f, 0.2f, Hanging: true),
                new BackdropLayer(Painted(() => GlasshousePainter.Plants("glasshouse palms", 61, C("#12301f"), C("#0b1a15"))), 5f, 0.62f, 0.2f, C("#0b1a15")),
            ],
            Wall: new WallLook(
                Fill: Painted(() => WallPainter.Steel("glasshouse steel", C("#3f6a5c"), C("#24403a"), C("#0d1a18"), C("#bff5dc"), 5)),
                Frame: Painted(() => WallPainter.SteelFrame("glasshouse frame", C("#7fb8a0"), C("#0a1412"), C("#08110f"))),
                Trim: Painted(() => WallPainter.Tube("glasshouse tube")),
                TrimColors: [C("#7dff9e"), C("#c8ffe8"), C("#7dff9e")],
                Glow: Painted(() => WallPainter.Glow("glasshouse glow", wetBelow: false, 10)),
                GlowEdge: GlowEdge.Top,
                GlowColor: C("#63c74d"),
                GlowReach: 0.5f,
                Rim: C("#7fb8a0")),
            Pit: new PitLook(Floor: C("#1f3430"), Edge: C("#8fc4ae"), Shaft: C("#0f1e1b"), Abyss: C("#020807"), Deep: C("#63c74d").WithAlpha(0.5f)),
            Motes:
            [
                new MoteLook(MotePictures.Speck, 40, new Vector2(0.2f, 0.35f), new Vector2(0.3f, 0.3f), Vector2.Zero, new FloatRange(4f, 8f), new FloatRange(0.04f, 0.09f), 0f, C("#d8ffb0").WithAlpha(0.6f), Additive: true, Depth: 0.4f),
            ],
            Light: new LightLook(0.5f, C("#020807"), 1f, 0.34f)),
        new WorldLook(
            "THE SPIRE",
            Sky: Painted(() => SkyPainter.Gradient("spire sky", (0f, C("#f0a040")), (0.14f, C("#a0506a")), (0.4f, C("#3a2a60")), (0.75f, C("#15163a")), (1f, C("#080a1c")))),
            Layers:
            [
                BackdropLayer.Field(Painted(() => SkyPainter.Stars("spire stars", 23, 80, C("#fff0c8"))), 12f, 0.97f),
                BackdropLayer.Alone(Painted(() => SkyPainter.Moon("spire moon", C("#fff4d8"), C("#e8cfa0"), C("#ffcf7a").WithAlpha(0.35f))), 4f, 0.98f, new Vector2(0.2f, 0.8f)),
                Skyline("spire city below", new SkylineStyle(71, C("#1a1838"), C("#3a3466"), [C("#feae34").WithAlpha(0.8f), C("#ffe6a8").WithAlpha(0.7f), C("#ff7a5a").WithAlpha(0.6f)], 0.3f, 20, 70, 20, 50, 0.2f, C("#a0506a").WithAlpha(0.5f), new Vector2(2f, 2f)), 5f, 0.9f, -2.2f),
            ],
            Wall: new WallLook(
                Fill: Painted(() => WallPainter.Brick("spire stone", [C("#6a6078"), C("#746a82"), C("#5e566c"), C("#7c7290"), C("#665c74")], C("#2a2436"), 7)),
                Frame: Painted(() => WallPainter.RivetFrame("spire gilt", C("#4a3a2a"), C("#e8c27a"), C("#feae34"), C("#1a120a"))),
                Trim: null,
                TrimColors: [],
                Glow: Painted(() => WallPainter.Glow("spire gold", wetBelow: false, 9)),
                GlowEdge: GlowEdge.Top,
                GlowColor: C("#feae34"),
                GlowReach: 0.45f,
                Rim: C("#e8c27a")),
            Pit: new PitLook(Floor: C("#3a3446"), Edge: C("#c8b8a0"), Shaft: C("#1a1626"), Abyss: C("#05040c"), Deep: C("#feae34").WithAlpha(0.6f)),
            Motes:
            [
                new MoteLook(MotePictures.Streak, 50, new Vector2(-6f, 0.4f), new Vector2(3f, 1.5f), Vector2.Zero, new FloatRange(0.8f, 1.6f), new FloatRange(0.03f, 0.05f), 0.1f, C("#ffe8c0").WithAlpha(0.25f), Additive: true, Depth: 0.3f),
            ],
            Light: new LightLook(0.5f, C("#05040c"), 1.05f, 0.32f)),
    ];

    /// <summary>
    /// Paints every world's pictures. A window calls it on a worker thread as it starts, so that no level waits
    /// for its backdrop to be painted when it loads.
    /// </summary>
    public static void PaintAll()
    {
        // Goes world by world on the calling thread, so the first worlds are ready soonest. If
        // this is the first use of the class, the table is built here as well, and another thread
        // asking for a look meanwhile waits until that is done. Nothing is caught: an exception
        // from one picture ends the loop and leaves the later worlds to be painted when they are
        // needed.
        foreach (var look in All)
        {
            // Reaches the textures through WorldLook.Pictures, so a picture added to a look must
            // also be yielded there or it is missed here. The speck and streak motes come up in
            // several worlds, which costs little because painted pictures are not painted again.
            look.Paint();
        }
    }

    /// <summary>The look of the world that holds level <paramref name="level"/> (the last world's past the end).</summary>
    public static WorldLook ForLevel(int level) => ForWorld(WorldCatalog.Of(level).Number);

    /// <summary>The look of world <paramref name="world"/> (1 for the first; the last one's for a world that has none yet).</summary>
    public static WorldLook ForWorld(int world) => All[Math.Clamp(world, 1, All.Count) - 1];

    /// <summary>
    /// The look of a level built from <paramref name="map"/> as level <paramref name="level"/>: the world the map names,
    /// or the level number's. A <c>world</c> that is not a whole number of 0 or more is reported and left to the level number.
    /// </summary>
    public static WorldLook Choose(LevelMap map, int level, List<ContentError> errors)
    {
        // A null argument is a mistake in the calling code and throws, unlike a bad value in the
        // map, which is a content mistake and goes into the error list.
        ArgumentNullException.ThrowIfNull(map);
        // Checked up front although the list is only needed for a bad value; otherwise a null list
        // would go unnoticed until the first faulty map.
        ArgumentNullException.ThrowIfNull(errors);
        // A map without the property is an ordinary case, so it is not reported.
        if (!map.Properties.TryGetValue(MapProperty, out var property))
        {
            // The level number decides alone: the catalogue gives the world that holds it, and
            // ForWorld turns that world's number into a look.
            return ForLevel(level);
        }
        // Still raw JSON at this point, so it may be a string, an object or any other kind.
        var value = property.Value;
        // The kind is tested first because TryGetDouble throws on a value that is not a number.
        // Reading a double rather than an integer lets 2.0 count as 2, while 2.5 fails because its
        // floor is 2. The last test keeps the cast to int below in range: 3000000000 is whole but
        // greater than 2147483647, so it is reported. How many worlds there are is not checked
        // here.
        if (value.ValueKind != JsonValueKind.Number || !value.TryGetDouble(out var number) || number < 0 || number != Math.Floor(number) || number > int.MaxValue)
        {
            // The raw text shows the value as the map has it, quotes included, so the text "2" can
            // be told from the number 2 in the message. The file and property name lead the reader
            // to the spot.
            errors.Add(new ContentError(map.File, string.Create(CultureInfo.InvariantCulture, $"needs a whole number of 0 or more (0 leaves the world to the level number), not {value.GetRawText()}"), Property: MapProperty));
            // A look is returned even after an error, so the result alone does not show that the
            // map was faulty; only the list does.
            return ForLevel(level);
        }
        // Zero needs its own branch, because ForWorld would clamp it to 1 and give the first world
        // whatever the level. A number past the end is accepted without an error: with five looks,
        // 99 is clamped to 5 and gives index 4, the last one.
        return number == 0 ? ForLevel(level) : ForWorld((int)number);
    }

    /// <summary>
    /// Uses no static field of this class, so it can be called while the table is still being built
    /// as well as later from within a painter.
    /// </summary>
    private static Color C(string hex) => Color.FromHex(hex);

    /// <summary>
    /// Takes the function rather than a finished sprite, which keeps painting out of the table's
    /// construction. Each call makes a separate Picture, even for the same painter.
    /// </summary>
    private static Picture Painted(Func<Platform.Rendering.Sprite> paint) => new(paint);

    /// <summary>
    /// The style is used twice: later by the painter, and at once for the layer's last colour,
    /// which is the body as it looks under the full haze. The haze's alpha is the share of the mix:
    /// 0.65 for the docks city goes 65% of the way from body to haze, and 0 for the nearest
    /// rooftops leaves the plain body colour. The haze is made opaque before mixing so that its
    /// alpha sets only that share and does not also make the result see-through.
    /// </summary>
    private static BackdropLayer Skyline(string name, SkylineStyle style, float height, float depth, float baseline) =>
        new(Painted(() => SkylinePainter.Paint(name, style)), height, depth, baseline, Color.Lerp(style.Body, style.Haze.WithAlpha(1f), style.Haze.A));
}
