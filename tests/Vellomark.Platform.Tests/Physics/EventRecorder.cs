/*
 * Test component that appends each contact or sensor hook call to one of two lists in order of
 * arrival, so a test can step the world first and inspect kinds and steps afterwards.
 */
using Vellomark.Platform.Physics;
using Vellomark.Platform.Scenes;

namespace Vellomark.Platform.Tests.Physics;

// Records every contact and sensor event its object receives, with the physics step it came in.
internal sealed class EventRecorder : Component
{
    public List<(string Kind, long Step, Contact Contact)> Contacts { get; } = [];

    public List<(string Kind, long Step, Collider Other)> Sensors { get; } = [];

    public Action<Contact>? WhenBegun { get; set; }

    /// <summary>
    /// Both lists use "stay", so on an object receiving both sorts of event that count is their
    /// sum.
    /// </summary>
    public int Count(string kind) => Contacts.Count(e => e.Kind == kind) + Sensors.Count(e => e.Kind == kind);

    protected internal override void OnContactBegin(Contact contact)
    {
        // Recorded before the callback runs, so the event is kept even if the callback destroys
        // objects.
        Contacts.Add(("begin", Physics.StepCount, contact));
        WhenBegun?.Invoke(contact);
    }

    protected internal override void OnContactStay(Contact contact) => Contacts.Add(("stay", Physics.StepCount, contact));

    protected internal override void OnSensorEnter(Collider other) => Sensors.Add(("enter", Physics.StepCount, other));

    protected internal override void OnSensorStay(Collider other) => Sensors.Add(("stay", Physics.StepCount, other));
}
