/*
 * Appends a labelled line to a list on create, begin, update and destroy, so that recorders given
 * the same list show the order of hooks across objects.
 */
using Vellomark.Platform.Scenes;

namespace Vellomark.Platform.Tests.Support;

/// <summary>A component that writes each hook it receives into a shared journal.</summary>
internal sealed class Recorder : Component
{
    public List<string> Journal { get; set; } = [];

    public string Label { get; set; } = "?";

    public int Updates { get; private set; }

    public Action<Recorder>? OnCreated { get; set; }

    protected internal override void OnCreate()
    {
        Journal.Add($"create {Label}");
        // Runs after the create line is written, so whatever the callback adds to the journal
        // comes later.
        OnCreated?.Invoke(this);
    }

    protected internal override void OnBegin() => Journal.Add($"begin {Label}");

    protected internal override void OnUpdate()
    {
        Updates++;
        Journal.Add($"update {Label} {Time.FrameCount}");
    }

    protected internal override void OnDestroy() => Journal.Add($"destroy {Label}");
}
