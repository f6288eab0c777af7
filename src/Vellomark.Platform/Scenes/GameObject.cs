using Vellomark.Platform.Hosting;

namespace Vellomark.Platform.Scenes;

/// <summary>
/// A named object of a scene: a transform, a tag, a physics layer, an active flag and a list of components.
/// Create one with <see cref="Scene.CreateObject"/> or <see cref="CreateChild"/>. Main thread only.
/// </summary>
public sealed class GameObject
{
    private readonly List<Component> components = [];
    private bool activeSelf = true;
    private int layer;

    internal GameObject(string name, Scene scene, Transform? parent)
    {
        Name = name;
        Scene = scene;
        Transform = new Transform(this);
        if (parent is null)
        {
            scene.AddRoot(this);
            ActiveInHierarchy = true;
        }
        else
        {
            Transform.SetParent(parent);
        }
    }

    /// <summary>The object's name, used by find by name and by path.</summary>
    public string Name { get; set; }

    /// <summary>A free label ("Player", for example) that game code compares.</summary>
    public string Tag { get; set; } = "Untagged";

    /// <summary>The physics layer index, 0 to 31 (0 is "Default"); see <see cref="Physics.LayerTable"/> for names.</summary>
    public int Layer
    {
        get => layer;
        set
        {
            if (value is < 0 or > 31)
            {
                throw new ArgumentOutOfRangeException(nameof(value), value, "a layer is 0 to 31");
            }
            if (layer == value)
            {
                return;
            }
            layer = value;
            foreach (var c in components)
            {
                c.OnLayerChanged();
            }
        }
    }

    /// <summary>The scene that holds the object (the kept scene for objects kept across loads).</summary>
    public Scene Scene { get; internal set; }

    /// <summary>The host whose engine services the object uses.</summary>
    public GameHost Host => Scene.Host;

    /// <summary>The object's placement.</summary>
    public Transform Transform { get; }

    /// <summary>The object's own active flag.</summary>
    public bool ActiveSelf => activeSelf;

    /// <summary>True when the object and all of its parents are active.</summary>
    public bool ActiveInHierarchy { get; private set; }

    /// <summary>True once the object has been destroyed at the end of a frame.</summary>
    public bool IsDestroyed { get; internal set; }

    /// <summary>The scene whose list of roots holds this object, if any.</summary>
    internal Scene? ListedAsRootOf { get; set; }

    /// <summary>True from the call to destroy until the end of the frame that removes the object.</summary>
    public bool IsDestroyQueued { get; internal set; }

    /// <summary>The components in the order they were added.</summary>
    public IReadOnlyList<Component> Components => components;

    /// <summary>A new child object, active, at the parent's origin.</summary>
    public GameObject CreateChild(string name) => new(name, Scene, Transform);

    /// <summary>
    /// Activates or deactivates the object. Components of an object that becomes active in the hierarchy for the
    /// first time get their creation hook at once and their begin hook before their first frame.
    /// </summary>
    public void SetActive(bool active)
    {
        if (activeSelf == active)
        {
            return;
        }
        activeSelf = active;
        RefreshActiveInHierarchy();
    }

    /// <summary>Adds a component of type <typeparamref name="T"/> and returns it.</summary>
    public T AddComponent<T>() where T : Component, new()
    {
        var component = new T();
        AddComponent(component);
        return component;
    }

    /// <summary>Adds a component made by the caller. It must not belong to another object.</summary>
    public void AddComponent(Component component)
    {
        ArgumentNullException.ThrowIfNull(component);
        if (IsDestroyed)
        {
            throw new InvalidOperationException($"'{Name}' has been destroyed");
        }
        component.Bind(this);
        components.Add(component);
        if (ActiveInHierarchy && Scene.IsLive)
        {
            Host.Lifecycle.Create(component);
        }
    }

    /// <summary>The first component of type <typeparamref name="T"/> on this object, or null.</summary>
    public T? GetComponent<T>() where T : class
    {
        foreach (var c in components)
        {
            if (c is T match && !c.IsDestroyed)
            {
                return match;
            }
        }
        return null;
    }

    /// <summary>Adds every component of type <typeparamref name="T"/> on this object to <paramref name="results"/>.</summary>
    public void GetComponents<T>(List<T> results) where T : class
    {
        ArgumentNullException.ThrowIfNull(results);
        foreach (var c in components)
        {
            if (c is T match && !c.IsDestroyed)
            {
                results.Add(match);
            }
        }
    }

    /// <summary>The first component of type <typeparamref name="T"/> on this object or below it, depth first.</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy)
        {
            return null;
        }
        var own = GetComponent<T>();
        if (own is not null)
        {
            return own;
        }
        foreach (var child in Transform.Children)
        {
            var found = child.GameObject.GetComponentInChildren<T>(includeInactive);
            if (found is not null)
            {
                return found;
            }
        }
        return null;
    }

    /// <summary>Adds every component of type <typeparamref name="T"/> on this object and below it to <paramref name="results"/>.</summary>
    public void GetComponentsInChildren<T>(List<T> results, bool includeInactive = false) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy)
        {
            return;
        }
        GetComponents(results);
        foreach (var child in Transform.Children)
        {
            child.GameObject.GetComponentsInChildren(results, includeInactive);
        }
    }

    /// <summary>Destroys the object and its children at the end of the frame.</summary>
    public void Destroy() => Host.Lifecycle.QueueDestroy(this);

    /// <inheritdoc />
    public override string ToString() => Name;

    internal void RemoveComponentForDestroy(Component component) => components.Remove(component);

    // Called by Transform around a change of parent.
    internal void Detach()
    {
        if (Transform.Parent is null)
        {
            Scene.RemoveRoot(this);
        }
    }

    internal void Attach()
    {
        if (Transform.Parent is null)
        {
            Scene.AddRoot(this);
        }
        else
        {
            Scene = Transform.Parent.GameObject.Scene;
        }
        RefreshActiveInHierarchy();
    }

    internal void SetSceneRecursive(Scene scene)
    {
        Scene = scene;
        foreach (var child in Transform.Children)
        {
            child.GameObject.SetSceneRecursive(scene);
        }
    }

    private void RefreshActiveInHierarchy()
    {
        var parentActive = Transform.Parent?.GameObject.ActiveInHierarchy ?? true;
        var now = activeSelf && parentActive;
        if (now == ActiveInHierarchy)
        {
            return;
        }
        ActiveInHierarchy = now;
        if (now && Scene.IsLive)
        {
            // By index: a creation hook may add components, which are created as they are added.
            for (var i = 0; i < components.Count; i++)
            {
                if (!components[i].IsCreated)
                {
                    Host.Lifecycle.Create(components[i]);
                }
            }
        }
        foreach (var c in components)
        {
            if (c.IsCreated)
            {
                c.OnActiveChanged();
            }
        }
        // By index: a foreach over the read-only view would box its enumerator at every show and hide.
        var children = Transform.Children;
        for (var i = 0; i < children.Count; i++)
        {
            children[i].GameObject.RefreshActiveInHierarchy();
        }
    }
}
