using System.Collections.Concurrent;
using System.Reflection;
using Vellomark.Platform.Scenes;

namespace Vellomark.Platform.Animation;

/// <summary>
/// The methods that animation events call, found by name once per component type and kept as delegates, so that
/// firing an event costs a dictionary look-up and a call. Shared by every host (hence thread-safe).
/// </summary>
internal static class AnimationEventMethods
{
    private static readonly ConcurrentDictionary<(Type Type, string Name), Action<Component>?> Cache = new();
    private static readonly MethodInfo WrapMethod = typeof(AnimationEventMethods).GetMethod(nameof(Wrap), BindingFlags.NonPublic | BindingFlags.Static)!;

    /// <summary>The call of the parameterless method <paramref name="name"/> on a component of <paramref name="type"/>, or null when it has none.</summary>
    public static Action<Component>? Find(Type type, string name) => Cache.GetOrAdd((type, name), static key => Resolve(key.Type, key.Name));

    // The engine's own Component members are not event targets: an event must not be able to call a hook or Destroy.
    private static Action<Component>? Resolve(Type type, string name)
    {
        const BindingFlags flags = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;
        for (var t = type; t is not null && t != typeof(Component); t = t.BaseType)
        {
            var method = t.GetMethod(name, flags, Type.EmptyTypes);
            if (method is { IsGenericMethodDefinition: false, IsAbstract: false } && method.ReturnType == typeof(void))
            {
                var open = method.CreateDelegate(typeof(Action<>).MakeGenericType(t));
                return (Action<Component>)WrapMethod.MakeGenericMethod(t).Invoke(null, [open])!;
            }
        }
        return null;
    }

    private static Action<Component> Wrap<T>(Action<T> call) where T : Component => c => call((T)c);
}
