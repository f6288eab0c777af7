using System.Globalization;

namespace Vellomark.Content.Levels;

/// <summary>
/// The values a designer number may take: from <see cref="Min"/> (included or not) to <see cref="Max"/>. A class, so
/// that the tables of them share the collections' code compiled ahead of time.
/// </summary>
internal sealed record ValueRange(double Min, double Max, bool MinIncluded)
{
    public static ValueRange Above(double min, double max) => new(min, max, false);

    public static ValueRange From(double min, double max) => new(min, max, true);

    public bool Contains(double v) => (MinIncluded ? v >= Min : v > Min) && v <= Max;

    public override string ToString() => MinIncluded
        ? string.Create(CultureInfo.InvariantCulture, $"from {Min} to {Max}")
        : string.Create(CultureInfo.InvariantCulture, $"above {Min} and at most {Max}");
}

/// <summary>
/// The meaningful range of every designer number a map can set. Out of range, a value is played broken rather
/// than refused by the game (a dash of no length or a negative one, a speed of 0 that never ends a dash, a range
/// the physics cannot hold), so the loader refuses it. Bounds above are generous: nothing needs to reach further
/// than the largest map is wide, move faster than across it in a second, or wait longer than an hour.
/// </summary>
internal static class DesignerRanges
{
    private const double Far = MapReader.MaxTiles;
    private const double Fast = MapReader.MaxTiles;
    private const double Hour = 3600;

    // A value that sizes a shape keeps it well above the smallest the physics holds.
    private const double Small = 0.01;

    // By the component that declares the field, then by the field's name.
    private static readonly Dictionary<Type, Dictionary<string, ValueRange>> Fields = new()
    {
        [typeof(Player)] = new(StringComparer.Ordinal)
        {
            ["distance"] = ValueRange.Above(0, Far),
            // Past 90 degrees an aim into the wall would count as along it.
            ["forgivenessAngle"] = ValueRange.From(0, 90),
            ["speed"] = ValueRange.Above(0, Fast),
            ["minWallCheckLength"] = ValueRange.From(0, Far),
            ["wallCheckOffset"] = ValueRange.From(0, Far),
            ["size"] = ValueRange.From(Small, Far),
            ["angle"] = ValueRange.From(-360, 360),
            ["duration"] = ValueRange.Above(0, Hour),
        },
        [typeof(Enemy)] = new(StringComparer.Ordinal)
        {
            // Sizes the enemy's sight sensor: 2 × range wide and range high.
            ["detectionRange"] = ValueRange.From(Small, Far),
            ["killRange"] = ValueRange.Above(0, Far),
            ["killSpeed"] = ValueRange.Above(0, Fast),
            // Kept well below the integer limit of the kill score even with a long combo.
            ["baseScoreReward"] = ValueRange.From(0, 100_000),
            ["patrolSpeed"] = ValueRange.Above(0, Fast),
            ["pauseDuration"] = ValueRange.From(0, Hour),
        },
    };

    private static readonly Dictionary<string, ValueRange> MapValues = new(StringComparer.Ordinal)
    {
        ["cameraSize"] = ValueRange.Above(0, Far),
        ["comboAddition"] = ValueRange.Above(0, 100),
        ["targetReachtime"] = ValueRange.Above(0, 60),
    };

    /// <summary>The range of the number field <paramref name="field"/> declared by <paramref name="owner"/>, or null if it has none.</summary>
    public static ValueRange? ForField(Type owner, string field) =>
        Fields.TryGetValue(owner, out var fields) && fields.TryGetValue(field, out var r) ? r : null;

    /// <summary>The range of the map-wide value <paramref name="name"/>.</summary>
    public static ValueRange ForMap(string name) => MapValues[name];

    /// <summary>Every field that has a range, for tests that hold the table to the components.</summary>
    public static IEnumerable<(Type Owner, string Field)> Ranged => Fields.SelectMany(o => o.Value.Keys.Select(f => (o.Key, f)));
}
