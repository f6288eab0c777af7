namespace Vellomark.Platform.Animation;

/// <summary>
/// A moment of a clip that calls a method by name on the components of the animator's own object (see
/// <see cref="Animator"/> for the rule of when it fires).
/// </summary>
/// <param name="Time">Seconds from the start of the clip, 0 to the clip's length.</param>
/// <param name="MethodName">Name of a parameterless method, public or private, that returns nothing.</param>
public readonly record struct AnimationEvent(float Time, string MethodName);
