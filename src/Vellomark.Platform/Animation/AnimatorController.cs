namespace Vellomark.Platform.Animation;

/// <summary>
/// An animation asset that many animators can share: named states (each with a clip, a speed and an optional
/// exit-time transition) and the default state an animator enters when it starts. Build it before animators use
/// it; main thread only.
/// </summary>
public sealed class AnimatorController
{
    private readonly List<AnimationState> states = [];
    private readonly Dictionary<string, AnimationState> byName = new(StringComparer.Ordinal);
    private string? defaultStateName;

    /// <summary>A controller with no states, named <paramref name="name"/> for diagnostics.</summary>
    public AnimatorController(string name)
    {
        ArgumentNullException.ThrowIfNull(name);
        Name = name;
    }

    /// <summary>A name for diagnostics.</summary>
    public string Name { get; }

    /// <summary>The states in the order they were added.</summary>
    public IReadOnlyList<AnimationState> States => states;

    /// <summary>The name of the state an animator enters when it starts; the first state added until set.</summary>
    public string? DefaultStateName
    {
        get => defaultStateName ?? (states.Count > 0 ? states[0].Name : null);
        set => defaultStateName = value;
    }

    /// <summary>The default state, or null when there is none (no states, or a default name that names none).</summary>
    public AnimationState? DefaultState => DefaultStateName is { } name ? GetState(name) : null;

    /// <summary>
    /// Adds a state named <paramref name="name"/> playing <paramref name="clip"/> and returns it; a state of the
    /// same name is replaced.
    /// </summary>
    public AnimationState AddState(string name, AnimationClip? clip)
    {
        ArgumentNullException.ThrowIfNull(name);
        var state = new AnimationState(this, name, clip);
        if (byName.TryGetValue(name, out var old))
        {
            states[states.IndexOf(old)] = state;
        }
        else
        {
            states.Add(state);
        }
        byName[name] = state;
        return state;
    }

    /// <summary>Adds a state named after <paramref name="clip"/> that plays it (the usual case: state name = clip name).</summary>
    public AnimationState AddState(AnimationClip clip)
    {
        ArgumentNullException.ThrowIfNull(clip);
        return AddState(clip.Name, clip);
    }

    /// <summary>The state named <paramref name="name"/> (exact, case included), or null.</summary>
    public AnimationState? GetState(string name) => name is not null && byName.TryGetValue(name, out var state) ? state : null;

    /// <summary>Whether a state named <paramref name="name"/> exists.</summary>
    public bool HasState(string name) => GetState(name) is not null;

    /// <inheritdoc />
    public override string ToString() => Name;
}
