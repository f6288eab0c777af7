using Vellomark.Platform.Physics;

namespace Vellomark.State;

/// <summary>One state of a character's machine. Every operation is abstract: each state says what it does, even when that is nothing.</summary>
public abstract class State<T>
{
    protected State(T owner) => Owner = owner;

    protected T Owner { get; }

    public abstract void EnterState();

    public abstract void UpdateState();

    public abstract void ExitState();

    public abstract void OnContactEnter(Contact contact);

    public abstract void OnContactStay(Contact contact);

    public abstract void OnSensorEnter(Collider other);

    public abstract void OnSensorStay(Collider other);
}
