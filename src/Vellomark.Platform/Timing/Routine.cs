using Vellomark.Platform.Scenes;

namespace Vellomark.Platform.Timing;

/// <summary>A running timed routine: an iterator of waits owned by a component.</summary>
public sealed class Routine
{
    internal Routine(Component owner, string name, IEnumerator<Wait> body)
    {
        Owner = owner;
        Name = name;
        Body = body;
    }

    /// <summary>The component the routine runs on; the routine ends with it.</summary>
    public Component Owner { get; }

    /// <summary>The name it was started under (empty for none).</summary>
    public string Name { get; }

    /// <summary>True until the routine finishes or is stopped.</summary>
    public bool IsRunning { get; internal set; } = true;

    internal IEnumerator<Wait> Body { get; }

    internal double ResumeAt { get; set; }

    internal long WaitFrame { get; set; }

    internal bool WaitsForFrame { get; set; }
}
