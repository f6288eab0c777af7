using Vellomark.Platform.Scenes;

/// <summary>The base of props the dash breaks.</summary>
public class Breakable : Component
{
    /// <summary>The prop's breaking; nothing in the base.</summary>
    public virtual void Break()
    {
    }

    /// <summary>Runs once when the level begins; nothing in the base.</summary>
    protected virtual void OnLevelBegin()
    {
    }

    protected sealed override void OnBegin() => OnLevelBegin();
}
