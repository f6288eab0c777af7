using Vellomark.Platform.Hosting;

namespace Vellomark.Platform.Scenes;

/// <summary>
/// Runs components' hooks at the fixed points of the frame: creation as objects become active, begin before a
/// component's first frame, the per-frame hook, and destruction at the end of the frame.
/// </summary>
internal sealed class Lifecycle
{
    private readonly GameHost host;
    private readonly List<Component> beginQueue = [];
    private readonly List<Component> deferredBegins = [];
    private readonly List<Component> updaters = [];
    private readonly List<GameObject> destroyObjects = [];
    private readonly List<Component> destroyComponents = [];
    private bool updatersDirty;

    public Lifecycle(GameHost host) => this.host = host;

    /// <summary>Number of components whose per-frame hook is called (active or not).</summary>
    public int UpdaterCount => updaters.Count;

    public void Create(Component component)
    {
        if (component.IsCreated || component.IsDestroyed)
        {
            return;
        }
        component.IsCreated = true;
        // Queued before its creation hook runs, so that begins follow the order of creation even when a
        // creation hook adds components of its own.
        beginQueue.Add(component);
        Guard(component, static c => c.Register(), "joining its system");
        Guard(component, static c => c.OnCreate(), "creation");
    }

    // Creation hooks for a freshly loaded tree, parents before children.
    public void CreateTree(GameObject gameObject)
    {
        if (!gameObject.ActiveInHierarchy || gameObject.IsDestroyed)
        {
            return;
        }
        var components = gameObject.Components;
        for (var i = 0; i < components.Count; i++)
        {
            Create(components[i]);
        }
        var children = gameObject.Transform.Children;
        for (var i = 0; i < children.Count; i++)
        {
            CreateTree(children[i].GameObject);
        }
    }

    // Steps 2 and 3 of the frame: begin hooks of every component created since the last call. A begin hook may create more components;
    // they begin in the same pass. A component whose object went inactive before its begin waits for activation.
    public void RunBegins()
    {
        for (var i = 0; i < beginQueue.Count; i++)
        {
            var c = beginQueue[i];
            if (c.IsDestroyed || c.IsBegun)
            {
                continue;
            }
            if (!c.IsActiveAndEnabled)
            {
                deferredBegins.Add(c);
                continue;
            }
            c.IsBegun = true;
            if ((c.Hooks & ComponentHooks.Update) != 0)
            {
                updaters.Add(c);
            }
            Guard(c, static x => x.OnBegin(), "begin");
        }
        beginQueue.Clear();
        if (deferredBegins.Count > 0)
        {
            beginQueue.AddRange(deferredBegins);
            deferredBegins.Clear();
        }
    }

    // Step 6 of the frame.
    public void RunUpdates()
    {
        // New updaters join only in RunBegins and leave only at the end of the frame, so the list is stable here.
        var count = updaters.Count;
        for (var i = 0; i < count; i++)
        {
            var c = updaters[i];
            if (c.IsActiveAndEnabled && !c.IsDestroyed)
            {
                try
                {
                    c.OnUpdate();
                }
                catch (Exception e) when (e is not OutOfMemoryException)
                {
                    host.Log.Error($"{c.GetType().Name}: per-frame hook failed: {e.Message}", c.GameObject, e);
                }
            }
        }
    }

    public void QueueDestroy(GameObject gameObject)
    {
        if (gameObject.IsDestroyQueued || gameObject.IsDestroyed)
        {
            return;
        }
        gameObject.IsDestroyQueued = true;
        destroyObjects.Add(gameObject);
    }

    public void QueueDestroy(Component component)
    {
        if (component.IsDestroyQueued || component.IsDestroyed)
        {
            return;
        }
        component.IsDestroyQueued = true;
        destroyComponents.Add(component);
    }

    // Step 12 of the frame, its end: everything destroyed during the frame goes, including what destroy hooks destroy.
    public void FlushDestroyed()
    {
        while (destroyObjects.Count > 0 || destroyComponents.Count > 0)
        {
            for (var i = 0; i < destroyComponents.Count; i++)
            {
                DestroyComponentNow(destroyComponents[i]);
            }
            destroyComponents.Clear();
            for (var i = 0; i < destroyObjects.Count; i++)
            {
                DestroyNow(destroyObjects[i]);
            }
            destroyObjects.Clear();
        }
        if (updatersDirty)
        {
            updaters.RemoveAll(static c => c.IsDestroyed);
            updatersDirty = false;
        }
    }

    // Removes an object and its children at once (scene unloads and the end of the frame).
    public void DestroyNow(GameObject gameObject) => DestroyNow(gameObject, unlist: true);

    // Removes every root of a scene and everything under them; the lists empty in one step each, so that a
    // scene of many thousand objects unloads in time linear in them.
    public void DestroyAll(Scene scene)
    {
        var roots = scene.RootObjects;
        for (var i = roots.Count - 1; i >= 0; i--)
        {
            DestroyNow(roots[i], unlist: false);
        }
        scene.ClearRoots();
    }

    // A child whose parent goes too is not taken out of the parent's list one by one: the list is emptied after.
    private void DestroyNow(GameObject gameObject, bool unlist)
    {
        if (gameObject.IsDestroyed)
        {
            return;
        }
        gameObject.IsDestroyed = true;
        var components = gameObject.Components;
        for (var i = 0; i < components.Count; i++)
        {
            EndComponent(components[i]);
        }
        var children = gameObject.Transform.Children;
        for (var i = children.Count - 1; i >= 0; i--)
        {
            DestroyNow(children[i].GameObject, unlist: false);
        }
        gameObject.Transform.ClearChildrenForDestroy();
        if (!unlist)
        {
            return;
        }
        if (gameObject.Transform.Parent is { } parent)
        {
            parent.RemoveChildForDestroy(gameObject.Transform);
        }
        else
        {
            gameObject.Scene.RemoveRoot(gameObject);
        }
    }

    private void DestroyComponentNow(Component component)
    {
        if (component.IsDestroyed)
        {
            return;
        }
        EndComponent(component);
        component.GameObject.RemoveComponentForDestroy(component);
    }

    private void EndComponent(Component component)
    {
        if (component.IsDestroyed)
        {
            return;
        }
        component.IsDestroyed = true;
        updatersDirty = true;
        host.Routines.StopAll(component);
        if (component.IsCreated)
        {
            Guard(component, static c => c.OnDestroy(), "destroy");
            Guard(component, static c => c.Unregister(), "leaving its system");
        }
    }

    private void Guard(Component component, Action<Component> hook, string what)
    {
        try
        {
            hook(component);
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            host.Log.Error($"{component.GetType().Name}: {what} hook failed: {e.Message}", component.GameObject, e);
        }
    }
}
