using Vellomark.Platform.Hosting;

namespace Vellomark.Platform.Scenes;

/// <summary>
/// A loaded scene: the root objects that one scene build made. Levels and menus are scenes numbered by build
/// index. Objects kept across loads live in the host's kept scene (build index -1).
/// </summary>
public sealed class Scene
{
    private readonly List<GameObject> roots = [];

    internal Scene(GameHost host, int buildIndex, string name)
    {
        Host = host;
        BuildIndex = buildIndex;
        Name = name;
    }

    /// <summary>The host that loaded the scene.</summary>
    public GameHost Host { get; }

    /// <summary>The scene's build index (0 the main menu, N level N; -1 for the kept scene).</summary>
    public int BuildIndex { get; }

    /// <summary>The scene's name as registered.</summary>
    public string Name { get; }

    /// <summary>The objects without a parent, in creation order.</summary>
    public IReadOnlyList<GameObject> RootObjects => roots;

    /// <summary>
    /// True once the scene has been swapped in: from then on, objects and components added to it get their hooks
    /// as they become active. While a scene is being built it is not live.
    /// </summary>
    public bool IsLive { get; internal set; }

    /// <summary>A new active root object (or a child of <paramref name="parent"/>).</summary>
    public GameObject CreateObject(string name, Transform? parent = null) => new(name, this, parent);

    // The object remembers the scene whose root list holds it, so that adding checks no list and a scene of
    // many thousand objects builds in time linear in them.
    internal void AddRoot(GameObject gameObject)
    {
        if (gameObject.ListedAsRootOf != this)
        {
            gameObject.ListedAsRootOf?.RemoveRoot(gameObject);
            roots.Add(gameObject);
            gameObject.ListedAsRootOf = this;
        }
        gameObject.SetSceneRecursive(this);
    }

    internal void RemoveRoot(GameObject gameObject)
    {
        if (gameObject.ListedAsRootOf == this)
        {
            ListOrder.RemoveNearEnd(roots, gameObject);
            gameObject.ListedAsRootOf = null;
        }
    }

    // A whole scene going at once: its list empties in one step rather than object by object.
    internal void ClearRoots()
    {
        foreach (var root in roots)
        {
            root.ListedAsRootOf = null;
        }
        roots.Clear();
    }
}
