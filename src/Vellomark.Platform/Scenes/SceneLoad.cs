namespace Vellomark.Platform.Scenes;

/// <summary>An asynchronous scene load. Poll <see cref="IsDone"/> once per frame (for example from a routine).</summary>
public sealed class SceneLoad
{
    internal SceneLoad(int buildIndex) => BuildIndex = buildIndex;

    /// <summary>The build index asked for.</summary>
    public int BuildIndex { get; }

    /// <summary>True when the new scene has been swapped in, or the request was refused or replaced.</summary>
    public bool IsDone { get; internal set; }

    /// <summary>True when this request swapped its scene in.</summary>
    public bool Succeeded { get; internal set; }
}
