using Vellomark.Platform.Scenes;

namespace Vellomark.Platform.UI;

/// <summary>A control event with the control's new value (a toggle's state, a slider's value...). See <see cref="UiListenerList{THandler}"/> for the rules.</summary>
/// <typeparam name="T">The value's type.</typeparam>
public sealed class UiEvent<T> : UiListenerList<Action<T>>
{
    private static readonly Action<Action<T>, T> Call = static (h, value) => h(value);

    /// <summary>Runs every handler now with <paramref name="value"/>, in order.</summary>
    internal void Invoke(Component owner, T value) => Run(owner, Call, value);

    /// <summary>Runs every handler with <paramref name="now"/> when it differs from <paramref name="old"/>.</summary>
    internal void InvokeIfChanged(Component owner, T old, T now)
    {
        if (!EqualityComparer<T>.Default.Equals(old, now))
        {
            Run(owner, Call, now);
        }
    }
}
