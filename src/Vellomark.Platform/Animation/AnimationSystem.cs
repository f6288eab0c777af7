namespace Vellomark.Platform.Animation;

/// <summary>Advances every animation controller once per frame.</summary>
public sealed class AnimationSystem
{
    internal AnimationSystem()
    {
    }

    // Step 7 of the frame.
    internal void Advance(float deltaTime)
    {
    }
}
