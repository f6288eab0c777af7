/*
 * Reflects over a component type to find which optional hooks it overrides and packs the answer
 * into bit flags, cached by type. Of is the entry point: a type not yet cached goes through
 * Discover, which asks Overrides about each hook. Lifecycle.RunBegins tests the Update bit, so a
 * component without it gets no per-frame call.
 */
using System.Collections.Concurrent;
using System.Reflection;

namespace Vellomark.Platform.Scenes;

/// <summary>Which optional hooks a component type overrides, worked out once per type.</summary>
[Flags]
internal enum ComponentHooks
{
    None = 0,
    Update = 1,
    ContactBegin = 2,
    ContactStay = 4,
    SensorEnter = 8,
    SensorStay = 16,
}

internal static class HookDiscovery
{
    private static readonly ConcurrentDictionary<Type, ComponentHooks> Cache = new();

    /// <summary>
    /// Racing callers may run Discover twice for one type, but both get the same flags.
    /// </summary>
    public static ComponentHooks Of(Type type) => Cache.GetOrAdd(type, Discover);

    private static ComponentHooks Discover(Type type)
    {
        var hooks = ComponentHooks.None;
        if (Overrides(type, nameof(Component.OnUpdate)))
        {
            hooks |= ComponentHooks.Update;
        }
        if (Overrides(type, nameof(Component.OnContactBegin)))
        {
            hooks |= ComponentHooks.ContactBegin;
        }
        if (Overrides(type, nameof(Component.OnContactStay)))
        {
            hooks |= ComponentHooks.ContactStay;
        }
        if (Overrides(type, nameof(Component.OnSensorEnter)))
        {
            hooks |= ComponentHooks.SensorEnter;
        }
        if (Overrides(type, nameof(Component.OnSensorStay)))
        {
            hooks |= ComponentHooks.SensorStay;
        }
        // Overriding OnUpdate and OnSensorEnter gives 1 | 8 = 9.
        return hooks;
    }

    private static bool Overrides(Type type, string method)
    {
        var info = type.GetMethod(method, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic);
        // An override inherited from an intermediate base class counts too, since its declaring
        // type is that class.
        return info is not null && info.DeclaringType != typeof(Component);
    }
}
