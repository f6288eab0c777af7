using Vellomark.Platform.Scenes;

namespace Vellomark.Platform.UI;

/// <summary>A control event without a value, such as a button's click. See <see cref="UiListenerList{THandler}"/> for the rules.</summary>
public sealed class UiEvent : UiListenerList<Action>
{
    private static readonly Action<Action, int> Call = static (h, _) => h();

    /// <summary>Runs every handler now, in order.</summary>
    internal void Invoke(Component owner) => Run(owner, Call, 0);
}
