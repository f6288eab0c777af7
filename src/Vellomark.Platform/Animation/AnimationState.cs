namespace Vellomark.Platform.Animation;

/// <summary>
/// A named state of an <see cref="AnimatorController"/>: the clip it plays, its speed and an optional exit-time
/// transition to another state. Part of a shared asset: set it up before animators use it.
/// </summary>
public sealed class AnimationState
{
    private float speed = 1f;
    private float exitTime = 1f;

    internal AnimationState(AnimatorController controller, string name, AnimationClip? clip)
    {
        Controller = controller;
        Name = name;
        Clip = clip;
    }

    /// <summary>The controller the state belongs to.</summary>
    public AnimatorController Controller { get; }

    /// <summary>The name that <see cref="Animator.Play"/> looks the state up by.</summary>
    public string Name { get; }

    /// <summary>The clip played in this state; null for an empty state that holds the current pose.</summary>
    public AnimationClip? Clip { get; set; }

    /// <summary>Factor on the clip's pace (1 normal); negative and non-finite values count as 0.</summary>
    public float Speed
    {
        get => speed;
        set => speed = float.IsFinite(value) && value > 0f ? value : 0f;
    }

    /// <summary>The state that follows this one by its exit-time transition, or null for none.</summary>
    public string? NextStateName { get; set; }

    /// <summary>
    /// The normalised time (0 start, 1 end of the clip; more than 1 for later cycles of a looping clip) at which the
    /// transition to <see cref="NextStateName"/> takes effect. Default 1; negative and non-finite values count as 0.
    /// </summary>
    public float ExitTime
    {
        get => exitTime;
        set => exitTime = float.IsFinite(value) && value > 0f ? value : 0f;
    }

    /// <summary>Whether the state has an exit-time transition.</summary>
    public bool HasExitTransition => NextStateName is not null;

    /// <summary>Sets the exit-time transition to <paramref name="nextStateName"/> at <paramref name="exitTime"/> and returns the state.</summary>
    public AnimationState TransitionTo(string nextStateName, float exitTime = 1f)
    {
        ArgumentNullException.ThrowIfNull(nextStateName);
        NextStateName = nextStateName;
        ExitTime = exitTime;
        return this;
    }

    /// <inheritdoc />
    public override string ToString() => Name;
}
