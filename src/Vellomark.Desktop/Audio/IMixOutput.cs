namespace Vellomark.Desktop.Audio;

/// <summary>Whatever plays a mixer's output. It runs on its own thread; it is made and disposed on the main thread.</summary>
internal interface IMixOutput : IDisposable
{
    /// <summary>Why the output stopped being heard (the device went away), or null while it plays.</summary>
    string? Failure { get; }
}
