using Vellomark.Platform.Scenes;

namespace Vellomark.Platform.UI;

/// <summary>
/// The handlers of one control event, run in the order they were added. Handlers may add or remove handlers while
/// the event runs: a removed one does not run again, an added one runs from the next time on. A handler that throws
/// is logged with the control's object as context and the others still run. Main thread only.
/// </summary>
/// <typeparam name="THandler">The handler's delegate type.</typeparam>
public abstract class UiListenerList<THandler>
    where THandler : Delegate
{
    private readonly List<THandler?> handlers = [];
    private int running;
    private bool hasGaps;

    /// <summary>Number of handlers.</summary>
    public int ListenerCount
    {
        get
        {
            var count = 0;
            foreach (var h in handlers)
            {
                if (h is not null)
                {
                    count++;
                }
            }
            return count;
        }
    }

    /// <summary>Adds <paramref name="handler"/> (after the others). The same handler may be added more than once.</summary>
    public void AddListener(THandler handler)
    {
        ArgumentNullException.ThrowIfNull(handler);
        handlers.Add(handler);
    }

    /// <summary>Removes the first handler equal to <paramref name="handler"/> (same method and target); false when there is none.</summary>
    public bool RemoveListener(THandler handler)
    {
        ArgumentNullException.ThrowIfNull(handler);
        for (var i = 0; i < handlers.Count; i++)
        {
            if (handlers[i] is { } h && h.Equals(handler))
            {
                RemoveAt(i);
                return true;
            }
        }
        return false;
    }

    /// <summary>Removes every handler.</summary>
    public void RemoveAllListeners()
    {
        for (var i = handlers.Count - 1; i >= 0; i--)
        {
            RemoveAt(i);
        }
    }

    /// <summary>Runs <paramref name="run"/> on each handler in order; <paramref name="owner"/> names the control in error lines.</summary>
    private protected void Run<TArgument>(Component owner, Action<THandler, TArgument> run, TArgument argument)
    {
        running++;
        var count = handlers.Count;
        try
        {
            for (var i = 0; i < count; i++)
            {
                if (handlers[i] is not { } h)
                {
                    continue;
                }
                try
                {
                    run(h, argument);
                }
                catch (Exception e) when (e is not OutOfMemoryException)
                {
                    owner.Log.Error($"{owner.GetType().Name} '{owner.GameObject.Name}': a handler failed: {e.Message}", owner.GameObject, e);
                }
            }
        }
        finally
        {
            running--;
            if (running == 0 && hasGaps)
            {
                handlers.RemoveAll(static h => h is null);
                hasGaps = false;
            }
        }
    }

    // While handlers run, a removal leaves a gap so that the indices of the running pass stay valid.
    private void RemoveAt(int index)
    {
        if (running > 0)
        {
            handlers[index] = null;
            hasGaps = true;
        }
        else
        {
            handlers.RemoveAt(index);
        }
    }
}
