using Vellomark.Platform.Scenes;

namespace Vellomark.Platform.Animation;

/// <summary>
/// The animators of a host. Each frame, in the animation step (after timed routines, before particles), it
/// advances every active and enabled animator by the frame time. Animators join when they are created and leave
/// when they are destroyed.
/// </summary>
public sealed class AnimationSystem
{
    private readonly MemberList<Animator> animators = new();

    internal AnimationSystem()
    {
    }

    /// <summary>Number of animators that have joined, active or not.</summary>
    public int Count => animators.Count;

    internal void Add(Animator animator) => animators.Add(animator);

    internal void Remove(Animator animator) => animators.Remove(animator);

    // Step 9 of the frame. An event may create animators; they join at the end and start moving next frame.
    internal void Advance(float deltaTime)
    {
        var count = animators.Count;
        for (var i = 0; i < count && i < animators.Count; i++)
        {
            var animator = animators[i];
            if (animator.IsActiveAndEnabled && !animator.IsDestroyed)
            {
                animator.Advance(deltaTime);
            }
        }
    }
}
