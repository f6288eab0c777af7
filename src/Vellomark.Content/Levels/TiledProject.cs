/*
 * Writes the Tiled project file by building the real player and enemy prefabs in a throwaway host
 * and reading their settable fields back through reflection. Generate runs the host first, then
 * writes the fixed editor settings and one property type per list entry. Members turns each
 * field's current value into a Member, which carries its own way of writing that value, and
 * ClassType sorts and writes them. A field of a kind without an editor form stops the generation,
 * so no text is returned with that field missing.
 */
using System.Globalization;
using System.Numerics;
using System.Reflection;
using System.Text;
using System.Text.Json;
using Vellomark.Content.Prefabs;
using Vellomark.Platform.Hosting;
using Vellomark.Platform.Physics;
using Vellomark.Platform.Scenes;

namespace Vellomark.Content.Levels;

/// <summary>
/// The level editor's project file: every map class with the fields a map may set and the values a freshly
/// placed object gets. It is made from the prefabs themselves so that the editor never offers a stale default.
/// </summary>
public static class TiledProject
{
    /// <summary>The project file's text (JSON, as the editor writes it).</summary>
    public static string Generate()
    {
        var host = new GameHost();
        // LayerNames later looks names up in this same table and leaves out layers without one, so
        // the layers must be defined before any mask is written.
        GameLayers.Define(host.Layers);
        Player? player = null;
        Enemy? enemy = null;
        // The callback hands the built prefabs out through the captured variables. It must have
        // run before the types are written, as the entries below read both without a null check.
        host.Scenes.Register(1, "prefabs", scene =>
        {
            player = PlayerPrefab.Build(scene, Vector2.Zero);
            enemy = EnemyPrefab.Build(scene, "Enemy", Vector2.Zero);
        });
        host.Start(1);
        host.Step(1f / 60f);

        // An entry's position gives its id, counted from 1, so Vector2 is 1 and Controls 2;
        // inserting an entry renumbers those after it. Members refers to Vector2 and to enums by
        // type name, so an enum used by a prefab field needs its own entry here.
        var types = new List<Action<Utf8JsonWriter, int>>
        {
            (w, id) => Vector2Type(w, id),
            (w, id) => EnumType(w, id, typeof(Controls)),
            (w, id) => ClassType(w, id, "Level", "map", "#ff202830", LevelBuilder.MapValues.Select(v => Member.Float(v.Key, v.Value))),
            (w, id) => ClassType(w, id, "Wall", "object", "#ff9aa4b4", []),
            (w, id) => ClassType(w, id, "LaserWall", "object", "#ffff3860", []),
            (w, id) => ClassType(w, id, "Glass", "object", "#ff9ae8ff", []),
            (w, id) => ClassType(w, id, "Pit", "object", "#ff101018", []),
            (w, id) => ClassType(w, id, "Player", "object", "#ff40c8ff", Members(player!, host.Layers)),
            (w, id) => ClassType(w, id, "Enemy", "object", "#ffff9040", Members(enemy!, host.Layers).Append(Member.Bool("isTarget", false))),
            (w, id) => ClassType(w, id, "Route", "object", "#ffffe070", []),
        };

        using var buffer = new MemoryStream();
        // The writer has its own inner scope because disposing it flushes the last of the JSON
        // into the buffer, which is read right after.
        using (var w = new Utf8JsonWriter(buffer, new JsonWriterOptions { Indented = true }))
        {
            w.WriteStartObject();
            w.WriteString("automappingRulesFile", string.Empty);
            w.WriteStartArray("commands");
            PlayCommand(w);
            w.WriteEndArray();
            w.WriteString("extensionsPath", "extensions");
            w.WriteStartArray("folders");
            w.WriteStringValue(".");
            w.WriteEndArray();
            w.WriteStartArray("propertyTypes");
            for (var i = 0; i < types.Count; i++)
            {
                types[i](w, i + 1);
            }
            w.WriteEndArray();
            w.WriteEndObject();
        }
        // The indented writer may use the platform's line endings; settling on "\n" gives the same
        // text on each system.
        return Encoding.UTF8.GetString(buffer.ToArray()).ReplaceLineEndings("\n") + "\n";
    }

    private static void PlayCommand(Utf8JsonWriter w)
    {
        w.WriteStartObject();
        // The path is relative to the map's own folder, the working directory set below, so it
        // resolves only for maps two folders beneath the one that holds src.
        w.WriteString("arguments", "run --project ../../src/Vellomark.Desktop -- --map %mapfile");
        w.WriteString("command", "dotnet");
        w.WriteBoolean("enabled", true);
        w.WriteString("name", "Play this map in Vellomark");
        w.WriteBoolean("saveBeforeExecute", true);
        w.WriteString("shortcut", "F5");
        w.WriteBoolean("showOutput", true);
        w.WriteString("workingDirectory", "%mappath");
        w.WriteEndObject();
    }

    /// <summary>
    /// Reads the values the fields hold after the host has run, not those of their initialisers
    /// alone. It is an iterator, so nothing is read, and no exception thrown, until ClassType
    /// enumerates it.
    /// </summary>
    private static IEnumerable<Member> Members(Component prefab, LayerTable layers)
    {
        foreach (var (name, type) in DesignerValues.Settable(prefab.GetType()))
        {
            var value = Field(prefab.GetType(), name).GetValue(prefab);
            // The runtime value picks the form, and null matches none of the type patterns, so a
            // settable field left null ends in the exception just as an unknown type does. An
            // array of points is offered as a reference to another object, with 0 for none, and
            // its present contents are not written.
            yield return value switch
            {
                float f => Member.Float(name, f),
                double d => Member.Float(name, (float)d),
                int i => new Member(name, "int", null, w => w.WriteNumber("value", i)),
                bool b => Member.Bool(name, b),
                Vector2 v => new Member(name, "class", "Vector2", w =>
                {
                    w.WriteStartObject("value");
                    w.WriteNumber("x", v.X);
                    w.WriteNumber("y", v.Y);
                    w.WriteEndObject();
                }),
                Vector2[] => new Member(name, "object", null, w => w.WriteNumber("value", 0)),
                LayerMask m => new Member(name, "string", null, w => w.WriteString("value", LayerNames(m, layers))),
                Enum e => new Member(name, "string", type.Name, w => w.WriteString("value", e.ToString())),
                _ => throw new InvalidOperationException($"{prefab.GetType().Name}.{name} has no editor form"),
            };
        }
    }

    /// <summary>
    /// Reflection does not return a base class's private fields from a derived type, so each class
    /// is searched by itself, from the most derived upwards. Where a field hides another of the
    /// same name, the derived one is found.
    /// </summary>
    private static FieldInfo Field(Type type, string name)
    {
        for (var t = type; t is not null; t = t.BaseType)
        {
            if (t.GetField(name, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly) is { } f)
            {
                return f;
            }
        }
        throw new MissingFieldException(type.Name, name);
    }

    /// <summary>
    /// Lists the mask's layers by name in index order: bits 0 and 2, named "A" and "C", give "A,
    /// C". A set bit whose layer has no name is left out, and an empty mask gives an empty string.
    /// </summary>
    private static string LayerNames(LayerMask mask, LayerTable layers)
    {
        var names = new List<string>();
        for (var i = 0; i < 32; i++)
        {
            if (mask.Contains(i) && layers.NameOf(i) is { Length: > 0 } name)
            {
                names.Add(name);
            }
        }
        return string.Join(", ", names);
    }

    private static void Vector2Type(Utf8JsonWriter w, int id) =>
        ClassType(w, id, "Vector2", "property", "#ffa0a0a4", [Member.Float("x", 0f), Member.Float("y", 0f)]);

    /// <summary>
    /// Values are stored by name, which matches the e.ToString() that Members writes as an enum
    /// field's default.
    /// </summary>
    private static void EnumType(Utf8JsonWriter w, int id, Type type)
    {
        w.WriteStartObject();
        w.WriteNumber("id", id);
        w.WriteString("name", type.Name);
        w.WriteString("storageType", "string");
        w.WriteString("type", "enum");
        w.WriteStartArray("values");
        foreach (var name in Enum.GetNames(type))
        {
            w.WriteStringValue(name);
        }
        w.WriteEndArray();
        w.WriteBoolean("valuesAsFlags", false);
        w.WriteEndObject();
    }

    private static void ClassType(Utf8JsonWriter w, int id, string name, string useAs, string colour, IEnumerable<Member> members)
    {
        w.WriteStartObject();
        w.WriteString("color", colour);
        w.WriteBoolean("drawFill", true);
        w.WriteNumber("id", id);
        w.WriteStartArray("members");
        // Ordinal sorting makes the output independent of the order in which the fields were
        // found, and puts capitals before small letters.
        foreach (var m in members.OrderBy(m => m.Name, StringComparer.Ordinal))
        {
            w.WriteStartObject();
            w.WriteString("name", m.Name);
            if (m.PropertyType is not null)
            {
                w.WriteString("propertyType", m.PropertyType);
            }
            w.WriteString("type", m.Type);
            // Must write exactly one property called "value", because the object around it is
            // opened and closed here.
            m.WriteValue(w);
            w.WriteEndObject();
        }
        w.WriteEndArray();
        w.WriteString("name", name);
        w.WriteString("type", "class");
        w.WriteStartArray("useAs");
        w.WriteStringValue(useAs);
        w.WriteEndArray();
        w.WriteEndObject();
    }

    private sealed record Member(string Name, string Type, string? PropertyType, Action<Utf8JsonWriter> WriteValue)
    {
        /// <summary>
        /// Widening a float to double brings out its binary error, so 0.1f would be written as
        /// 0.10000000149...; rounding to four places gives 0.1 again.
        /// </summary>
        public static Member Float(string name, float value) =>
            new(name, "float", null, w => w.WriteNumber("value", Math.Round(value, 4)));

        public static Member Bool(string name, bool value) => new(name, "bool", null, w => w.WriteBoolean("value", value));
    }
}
