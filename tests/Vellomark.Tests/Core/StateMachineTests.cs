/*
 * Checks the order in which StateMachine calls its states, including re-entry and the empty
 * machine. The journal list is both the machine's owner and the log: each Logged state writes its
 * calls into it, so comparing the list checks calls and order together.
 */
using Vellomark.Platform.Physics;
using Vellomark.State;

namespace Vellomark.Tests.Core;

public class StateMachineTests
{
    [Fact]
    public void Changing_states_exits_the_old_one_before_entering_the_new_one()
    {
        var journal = new List<string>();
        var machine = new StateMachine<List<string>>(journal);
        var a = new Logged(journal, "a");
        var b = new Logged(journal, "b");

        machine.ChangeState(a);
        machine.Tick();
        machine.ChangeState(b);

        Assert.Equal(["enter a", "update a", "exit a", "enter b"], journal);
        Assert.Same(b, machine.CurrentState);
    }

    [Fact]
    public void Changing_to_the_current_state_runs_its_exit_then_its_entry()
    {
        var journal = new List<string>();
        var machine = new StateMachine<List<string>>(journal);
        var ready = new Logged(journal, "ready");
        machine.ChangeState(ready);
        // Drops the first entry's line, so only the change from the state to itself is compared.
        journal.Clear();

        machine.ChangeState(ready);

        Assert.Equal(["exit ready", "enter ready"], journal);
    }

    [Fact]
    public void Without_a_state_tick_and_events_do_nothing_and_null_leaves_the_machine_empty()
    {
        var journal = new List<string>();
        var machine = new StateMachine<List<string>>(journal);

        machine.Tick();
        // The null collider does no harm here because there is no current state to receive it.
        machine.OnSensorEnter(null!);
        machine.ChangeState(new Logged(journal, "a"));
        machine.ChangeState(null);
        machine.Tick();

        Assert.Null(machine.CurrentState);
        Assert.Equal(["enter a", "exit a"], journal);
    }

    /// <summary>
    /// The contact and sensor overrides write lines too, so an event passed on by mistake would
    /// show up in the comparison.
    /// </summary>
    private sealed class Logged(List<string> journal, string name) : State<List<string>>(journal)
    {
        public override void EnterState() => Owner.Add($"enter {name}");

        public override void UpdateState() => Owner.Add($"update {name}");

        public override void ExitState() => Owner.Add($"exit {name}");

        public override void OnContactEnter(Contact contact) => Owner.Add("contact");

        public override void OnContactStay(Contact contact) => Owner.Add("contact stay");

        public override void OnSensorEnter(Collider other) => Owner.Add("sensor");

        public override void OnSensorStay(Collider other) => Owner.Add("sensor stay");
    }
}
