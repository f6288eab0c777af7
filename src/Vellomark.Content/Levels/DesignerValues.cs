/*
 * Turns the JSON values of a map object's properties into typed values and sets them by reflection
 * on a component's fields marked with DesignerAttribute. For each property Apply finds the field
 * with FindField, has Convert make a value of the field's type, lets InRange hold it against
 * DesignerRanges, and only then writes it. A failure becomes a ContentError in the caller's list
 * and the loop goes on, so one pass reports every bad property of the object. Settable lists the
 * fields by the same rules that FindField applies.
 */
using System.Globalization;
using System.Numerics;
using System.Reflection;
using System.Text.Json;
using Vellomark.Platform.Physics;
using Vellomark.Platform.Scenes;

namespace Vellomark.Content.Levels;

/// <summary>
/// Writes a map object's custom properties into the designer fields of the same name of a component. A name
/// without such a field, a value of the wrong type or an unknown reference is a content error naming the file,
/// the object and the property.
/// </summary>
public static class DesignerValues
{
    /// <summary>
    /// A refused property leaves its field at the value it had, so the caller must look at the
    /// errors before using the component. Names in handledElsewhere are skipped without a check or
    /// an error.
    /// </summary>
    public static void Apply(Component target, MapObject source, LevelMap map, LayerTable layers, List<ContentError> errors, IReadOnlySet<string>? handledElsewhere = null)
    {
        ArgumentNullException.ThrowIfNull(target);
        ArgumentNullException.ThrowIfNull(source);
        ArgumentNullException.ThrowIfNull(map);
        ArgumentNullException.ThrowIfNull(errors);
        foreach (var (name, property) in source.Properties)
        {
            if (handledElsewhere?.Contains(name) == true)
            {
                continue;
            }
            var field = FindField(target.GetType(), name);
            if (field is null)
            {
                errors.Add(new ContentError(map.File, $"{source.Class} has no property '{name}'", source.Id, source.Name, name));
                continue;
            }
            // Convert must come first, since InRange expects a value already of the field's type.
            // Whichever of the two fails supplies the problem text.
            if (Convert(property, field.FieldType, map, layers, out var value, out var problem) && InRange(field, value, out problem))
            {
                field.SetValue(target, value);
            }
            else
            {
                // Gives a number that failed either step the same wording with the allowed range:
                // 1e300 for a speed fails in Convert as not finite, yet the designer reads which
                // speeds are allowed. Int fields keep their own text, which asks for a whole
                // number.
                if (property.Value.ValueKind == JsonValueKind.Number && DesignerRanges.ForField(field.DeclaringType!, name) is { } range && field.FieldType != typeof(int))
                {
                    // A number beyond what a float holds is out of range as much as a negative one.
                    problem = $"needs a number {range}, not {Describe(property.Value)}";
                }
                errors.Add(new ContentError(map.File, problem, source.Id, source.Name, name));
            }
        }
    }

    /// <summary>The names of the designer fields of <paramref name="type"/> that a map can set, with their types.</summary>
    public static IEnumerable<(string Name, Type Type)> Settable(Type type)
    {
        // Climbs from the component's class to just below Component, reading each class's own
        // fields, because reflection does not return a base class's private fields from a derived
        // type.
        for (var t = type; t is not null && t != typeof(Component); t = t.BaseType)
        {
            foreach (var f in t.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
                if (f.GetCustomAttribute<DesignerAttribute>() is not null && IsMapType(f.FieldType))
                {
                    yield return (f.Name, f.FieldType);
                }
            }
        }
    }

    /// <summary>
    /// Keep this in step with the branches of Convert: a type allowed here without a branch there
    /// is refused as one that cannot be set in a map.
    /// </summary>
    private static bool IsMapType(Type t) => t == typeof(float) || t == typeof(int) || t == typeof(double) || t == typeof(bool)
        || t == typeof(Vector2) || t == typeof(Vector2[]) || t == typeof(LayerMask) || t.IsEnum;

    /// <summary>
    /// Matches the name exactly, case included, and prefers the most derived class. A field of that
    /// name without the attribute or of another type does not end the search; the base classes are
    /// still tried.
    /// </summary>
    private static FieldInfo? FindField(Type type, string name)
    {
        for (var t = type; t is not null && t != typeof(Component); t = t.BaseType)
        {
            var f = t.GetField(name, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly);
            if (f is not null && f.GetCustomAttribute<DesignerAttribute>() is not null && IsMapType(f.FieldType))
            {
                return f;
            }
        }
        return null;
    }

    private static bool InRange(FieldInfo field, object? value, out string problem)
    {
        problem = string.Empty;
        // Ranges are filed under the class that declares the field, so an inherited field keeps
        // its range in every subclass. A field with no range accepts any converted value.
        if (DesignerRanges.ForField(field.DeclaringType!, field.Name) is not { } range)
        {
            return true;
        }
        // Both coordinates of a vector must fit: with a lower bound of 0.01 included, (1, 0) is
        // refused for its y. Types not listed pass.
        var (ok, what) = value switch
        {
            float f => (range.Contains(f), "a number"),
            double d => (range.Contains(d), "a number"),
            int i => (range.Contains(i), "a whole number"),
            Vector2 v => (range.Contains(v.X) && range.Contains(v.Y), "x and y each"),
            _ => (true, string.Empty),
        };
        if (!ok)
        {
            problem = string.Create(CultureInfo.InvariantCulture, $"needs {what} {range}, not {Show(value)}");
        }
        return ok;
    }

    /// <summary>
    /// Formats with the invariant culture, so messages read the same on every machine.
    /// </summary>
    private static string Show(object? value) => value switch
    {
        Vector2 v => string.Create(CultureInfo.InvariantCulture, $"({v.X}, {v.Y})"),
        IFormattable f => f.ToString(null, CultureInfo.InvariantCulture),
        _ => value?.ToString() ?? "nothing",
    };

    /// <summary>
    /// On success value holds exactly the field's type, boxed, as SetValue will not narrow a double
    /// to a float; on failure value is null and problem says what was needed.
    /// </summary>
    private static bool Convert(MapProperty p, Type type, LevelMap map, LayerTable layers, out object? value, out string problem)
    {
        value = null;
        problem = string.Empty;
        var v = p.Value;
        if (type == typeof(float) || type == typeof(double))
        {
            // Every value the game reads as a float must stay finite as one: 1e300 is a double but no float.
            if (JsonValues.FiniteFloat(v) is { } number)
            {
                // The cast to object keeps the two branches apart; without it the float would be
                // widened and boxed as a double, which a float field refuses.
                value = type == typeof(float) ? number : (object)v.GetDouble();
                return true;
            }
            problem = $"needs a finite number, not {Describe(v)}";
            return false;
        }
        if (type == typeof(int))
        {
            // The kind is tested first because TryGetInt32 throws on anything but a number. It
            // returns false for 2.5 or for a number beyond the int range.
            if (v.ValueKind == JsonValueKind.Number && v.TryGetInt32(out var i))
            {
                value = i;
                return true;
            }
            problem = $"needs a whole number, not {Describe(v)}";
            return false;
        }
        if (type == typeof(bool))
        {
            if (v.ValueKind is JsonValueKind.True or JsonValueKind.False)
            {
                value = v.GetBoolean();
                return true;
            }
            problem = $"needs true or false, not {Describe(v)}";
            return false;
        }
        if (type.IsEnum)
        {
            // IsDefined throws when given an int for an enum with another underlying type, so an
            // enum that maps set by number must be based on int.
            if (v.ValueKind == JsonValueKind.Number && v.TryGetInt32(out var n) && Enum.IsDefined(type, n))
            {
                value = Enum.ToObject(type, n);
                return true;
            }
            // TryParse also accepts digits in a string, defined or not, so IsDefined has to
            // confirm the result.
            if (v.ValueKind == JsonValueKind.String && Enum.TryParse(type, v.GetString(), ignoreCase: false, out var parsed) && Enum.IsDefined(type, parsed!))
            {
                value = parsed;
                return true;
            }
            problem = $"needs one of {string.Join(", ", Enum.GetNames(type))}, not {Describe(v)}";
            return false;
        }
        if (type == typeof(Vector2))
        {
            if (v.ValueKind == JsonValueKind.Object && Member(v, "x") is { } x && Member(v, "y") is { } y)
            {
                value = new Vector2(x, y);
                return true;
            }
            problem = $"needs a value with finite numbers x and y, not {Describe(v)}";
            return false;
        }
        if (type == typeof(LayerMask))
        {
            if (v.ValueKind != JsonValueKind.String)
            {
                problem = $"needs a comma-separated list of layer names, not {Describe(v)}";
                return false;
            }
            uint bits = 0;
            // Blank entries are dropped, so an empty text gives a mask with no layers. Layers with
            // indexes 8 and 10 give 256 + 1024 = 1280. One unknown name refuses the whole list.
            foreach (var name in v.GetString()!.Split(',', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries))
            {
                var index = layers.IndexOf(name);
                if (index < 0)
                {
                    problem = $"names the unknown layer '{name}'";
                    return false;
                }
                bits |= 1u << index;
            }
            value = new LayerMask(bits);
            return true;
        }
        if (type == typeof(Vector2[]))
        {
            if (v.ValueKind != JsonValueKind.Number || !v.TryGetInt32(out var id))
            {
                problem = $"needs a reference to a polyline or polygon object, not {Describe(v)}";
                return false;
            }
            // Id 0 stands for no reference and gives an empty route, not null and not an error.
            if (id == 0)
            {
                value = Array.Empty<Vector2>();
                return true;
            }
            var route = map.FindObject(id);
            if (route is null)
            {
                problem = string.Create(CultureInfo.InvariantCulture, $"refers to object {id}, which is not in the map");
                return false;
            }
            if (route.Shape is not (MapShape.Polyline or MapShape.Polygon))
            {
                problem = string.Create(CultureInfo.InvariantCulture, $"refers to object {id}, which is a {route.Shape.ToString().ToLowerInvariant()}, not a polyline or polygon");
                return false;
            }
            // The component gets its own array, so changing it leaves the map's points alone.
            value = route.Points.ToArray();
            return true;
        }
        problem = "cannot be set in a map";
        return false;
    }

    /// <summary>
    /// Call it only on a JSON object, since TryGetProperty throws on other kinds. Null means the
    /// member is missing or is not a finite number.
    /// </summary>
    private static float? Member(JsonElement obj, string name)
        => obj.TryGetProperty(name, out var m) ? JsonValues.FiniteFloat(m) : null;

    private static string Describe(JsonElement v) => JsonValues.Describe(v);
}
