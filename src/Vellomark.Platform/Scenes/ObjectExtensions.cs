namespace Vellomark.Platform.Scenes;

/// <summary>Liveness tests that treat a destroyed object or component like a missing one.</summary>
public static class ObjectExtensions
{
    /// <summary>True when the component exists and has not been destroyed (nor its object).</summary>
    public static bool IsAlive([System.Diagnostics.CodeAnalysis.NotNullWhen(true)] this Component? component)
        => component is not null && !component.IsDestroyed && !component.GameObject.IsDestroyed;

    /// <summary>True when the object exists and has not been destroyed.</summary>
    public static bool IsAlive([System.Diagnostics.CodeAnalysis.NotNullWhen(true)] this GameObject? gameObject)
        => gameObject is not null && !gameObject.IsDestroyed;
}
