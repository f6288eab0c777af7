using Vellomark.Platform.Scenes;

namespace Vellomark;

/// <summary>Lazy lookups of a component's required siblings, the way every character finds its own parts.</summary>
internal static class Siblings
{
    /// <summary>
    /// The cached sibling while it lives; otherwise it is looked up again on the owner's object, and a miss is
    /// logged as <paramref name="missing"/> with the object as context (and asked again next time).
    /// </summary>
    public static T? Required<T>(Component owner, ref T? cache, string missing)
        where T : Component
    {
        if (cache.IsAlive())
        {
            return cache;
        }
        cache = owner.GetComponent<T>();
        if (cache is null)
        {
            owner.Log.Error(missing, owner.GameObject);
        }
        return cache;
    }
}
