using Vellomark.Platform.Hosting;

namespace Vellomark.Platform.Scenes;

/// <summary>
/// Scenes by build index: registration of their builders, the active scene, asynchronous loads that replace
/// every loaded scene except the kept objects, the loaded notice, and searches of the loaded scenes.
/// Main thread only.
/// </summary>
public sealed class SceneManager
{
    private readonly GameHost host;
    private readonly SortedDictionary<int, (string Name, Action<Scene> Build)> builders = [];
    private SceneLoad? pending;

    internal SceneManager(GameHost host)
    {
        this.host = host;
        Kept = new Scene(host, -1, "Kept") { IsLive = true };
    }

    /// <summary>Raised after each scene load, once the new scene's creation and begin hooks have run, with its build index.</summary>
    public event Action<int>? SceneLoaded;

    /// <summary>
    /// Raised when a requested scene's builder fails, with its build index and the error that was logged; the scene
    /// that was running (if any) stays. Content uses it to fall back to the menu.
    /// </summary>
    public event Action<int, string>? SceneLoadFailed;

    /// <summary>The scene that was loaded last, or null before the first load.</summary>
    public Scene? ActiveScene { get; private set; }

    /// <summary>The active scene's build index, or -1 before the first load.</summary>
    public int ActiveBuildIndex => ActiveScene?.BuildIndex ?? -1;

    /// <summary>
    /// The build index of the scene that was active before the active one, from the moment the active one swapped
    /// in: the same as <see cref="ActiveBuildIndex"/> after a scene was loaded again (a restart); -1 before the
    /// first swap replaced anything.
    /// </summary>
    public int PreviousBuildIndex { get; private set; } = -1;

    /// <summary>The scene that holds objects kept across loads.</summary>
    public Scene Kept { get; }

    /// <summary>The registered build indices, lowest first.</summary>
    public IEnumerable<int> BuildIndices => builders.Keys;

    /// <summary>Number of registered scenes.</summary>
    public int SceneCount => builders.Count;

    /// <summary>True while a requested load has not been swapped in yet.</summary>
    public bool IsLoading => pending is not null;

    /// <summary>Registers the builder of the scene with <paramref name="buildIndex"/>; a later registration replaces it.</summary>
    public void Register(int buildIndex, string name, Action<Scene> build)
    {
        ArgumentNullException.ThrowIfNull(build);
        builders[buildIndex] = (name, build);
    }

    /// <summary>Whether a scene is registered under <paramref name="buildIndex"/>.</summary>
    public bool Exists(int buildIndex) => builders.ContainsKey(buildIndex);

    /// <summary>
    /// Asks for the scene with <paramref name="buildIndex"/>. It is built and swapped in at the start of the next
    /// frame, and the returned load is done from then on. An unknown build index logs an error, changes nothing and
    /// returns a load that is already done without success. A newer request replaces one still waiting.
    /// </summary>
    public SceneLoad LoadAsync(int buildIndex)
    {
        var load = new SceneLoad(buildIndex);
        if (!builders.ContainsKey(buildIndex))
        {
            host.Log.Error($"There is no scene with build index {buildIndex}", null);
            load.IsDone = true;
            return load;
        }
        if (pending is not null)
        {
            pending.IsDone = true;
        }
        pending = load;
        return load;
    }

    /// <summary>Moves a root object (with its children) to the kept scene so that loads do not destroy it.</summary>
    public void KeepAcrossLoads(GameObject gameObject)
    {
        ArgumentNullException.ThrowIfNull(gameObject);
        if (gameObject.Transform.Parent is not null)
        {
            gameObject.Transform.SetParent(null, keepWorldPosition: true);
        }
        gameObject.Scene.RemoveRoot(gameObject);
        Kept.AddRoot(gameObject);
    }

    /// <summary>
    /// The first active object named <paramref name="nameOrPath"/> in the loaded scenes, depth first; a name with
    /// slashes is a path from a root object ("Canvas/Menu View/Title"). Null when there is none.
    /// </summary>
    public GameObject? Find(string nameOrPath)
    {
        ArgumentNullException.ThrowIfNull(nameOrPath);
        var slash = nameOrPath.IndexOf('/', StringComparison.Ordinal);
        foreach (var scene in LoadedScenes())
        {
            foreach (var root in scene.RootObjects)
            {
                if (slash >= 0)
                {
                    if (root.Name == nameOrPath[..slash] && root.ActiveInHierarchy)
                    {
                        var found = root.Transform.Find(nameOrPath[(slash + 1)..]);
                        if (found is not null && found.GameObject.ActiveInHierarchy)
                        {
                            return found.GameObject;
                        }
                    }
                    continue;
                }
                var match = FindActive(root, nameOrPath);
                if (match is not null)
                {
                    return match;
                }
            }
        }
        return null;
    }

    /// <summary>Adds every component of type <typeparamref name="T"/> in the loaded scenes to <paramref name="results"/>; only those on active objects unless <paramref name="includeInactive"/>.</summary>
    public void FindAll<T>(List<T> results, bool includeInactive = false) where T : class
    {
        foreach (var scene in LoadedScenes())
        {
            foreach (var root in scene.RootObjects)
            {
                root.GetComponentsInChildren(results, includeInactive);
            }
        }
    }

    /// <summary>Every component of type <typeparamref name="T"/> on active objects of the loaded scenes (a new list).</summary>
    public List<T> FindAll<T>() where T : class
    {
        var results = new List<T>();
        FindAll(results);
        return results;
    }

    /// <summary>The first component of type <typeparamref name="T"/> on an active object of the loaded scenes, or null.</summary>
    public T? FindFirst<T>() where T : class
    {
        foreach (var scene in LoadedScenes())
        {
            foreach (var root in scene.RootObjects)
            {
                var found = root.GetComponentInChildren<T>();
                if (found is not null)
                {
                    return found;
                }
            }
        }
        return null;
    }

    /// <summary>The loaded scenes: the active one, then the kept scene.</summary>
    public IEnumerable<Scene> LoadedScenes()
    {
        if (ActiveScene is not null)
        {
            yield return ActiveScene;
        }
        yield return Kept;
    }

    // Step 2 of the frame: build the requested scene, end the old one, then run the new one's hooks.
    internal void ApplyPendingLoad()
    {
        if (pending is null)
        {
            return;
        }
        var load = pending;
        pending = null;
        var (name, build) = builders[load.BuildIndex];
        var scene = new Scene(host, load.BuildIndex, name);
        try
        {
            build(scene);
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            var message = $"Scene {load.BuildIndex} ('{name}') could not be built: {e.Message}";
            host.Log.Error(message, null, e);
            host.Lifecycle.DestroyAll(scene);
            load.IsDone = true;
            SceneLoadFailed?.Invoke(load.BuildIndex, message);
            return;
        }
        PreviousBuildIndex = ActiveBuildIndex;
        if (ActiveScene is not null)
        {
            host.Lifecycle.DestroyAll(ActiveScene);
            ActiveScene.IsLive = false;
        }
        ActiveScene = scene;
        scene.IsLive = true;
        foreach (var root in scene.RootObjects.ToArray())
        {
            host.Lifecycle.CreateTree(root);
        }
        host.Lifecycle.RunBegins();
        load.IsDone = true;
        load.Succeeded = true;
        SceneLoaded?.Invoke(scene.BuildIndex);
    }

    private static GameObject? FindActive(GameObject gameObject, string name)
    {
        if (!gameObject.ActiveInHierarchy)
        {
            return null;
        }
        if (gameObject.Name == name)
        {
            return gameObject;
        }
        foreach (var child in gameObject.Transform.Children)
        {
            var found = FindActive(child.GameObject, name);
            if (found is not null)
            {
                return found;
            }
        }
        return null;
    }
}
