using Vellomark.Platform.Physics;

namespace Vellomark.State;

/// <summary>Runs one state at a time for its owner. States are told apart by identity.</summary>
public sealed class StateMachine<T>
{
    public StateMachine(T owner) => Owner = owner;

    public T Owner { get; }

    public State<T>? CurrentState { get; private set; }

    /// <summary>
    /// Leaves the current state and enters <paramref name="newState"/>. Changing to the state that is already
    /// current runs its exit and then its entry: the options screen relies on that to make the player re-read
    /// the control scheme.
    /// </summary>
    public void ChangeState(State<T>? newState)
    {
        CurrentState?.ExitState();
        CurrentState = newState;
        CurrentState?.EnterState();
    }

    public void Tick() => CurrentState?.UpdateState();

    public void OnContactEnter(Contact contact) => CurrentState?.OnContactEnter(contact);

    public void OnContactStay(Contact contact) => CurrentState?.OnContactStay(contact);

    public void OnSensorEnter(Collider other) => CurrentState?.OnSensorEnter(other);

    public void OnSensorStay(Collider other) => CurrentState?.OnSensorStay(other);
}
