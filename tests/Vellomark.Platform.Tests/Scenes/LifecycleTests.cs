/*
 * Checks the order in which a host calls component hooks, and what activation, destruction and
 * failure do to them. TestHost.Start takes a builder for the scene, and Run plays a number of
 * frames. Recorder components write their hooks into a shared journal, with the frame number after
 * each update, so one list comparison checks both order and timing.
 */
using Vellomark.Platform.Scenes;
using Vellomark.Platform.Tests.Support;

namespace Vellomark.Platform.Tests.Scenes;

public class LifecycleTests
{
    [Fact]
    public void Every_creation_hook_of_a_scene_runs_before_any_begin_hook_and_begin_before_the_first_frame()
    {
        var journal = new List<string>();
        var host = TestHost.Start(scene =>
        {
            var a = scene.CreateObject("a");
            // The journal can be set after AddComponent because creation hooks wait until the
            // builder is done; otherwise "create a" would be missing below.
            a.AddComponent<Recorder>().Journal = journal;
            a.GetComponent<Recorder>()!.Label = "a";
            var b = a.CreateChild("b").AddComponent<Recorder>();
            b.Journal = journal;
            b.Label = "b";
        });

        host.Run(1);

        Assert.Equal(["create a", "create b", "begin a", "begin b", "update a 0", "update b 0"], journal);
    }

    [Fact]
    public void An_object_activated_later_gets_its_creation_and_begin_hooks_then()
    {
        var journal = new List<string>();
        GameObject? late = null;
        var host = TestHost.Start(scene =>
        {
            late = scene.CreateObject("late");
            var r = late.AddComponent<Recorder>();
            r.Journal = journal;
            r.Label = "late";
            // Switched off while the scene is still being built, so the object has no creation
            // hook to run when the scene starts.
            late.SetActive(false);
        });

        host.Run(3);
        Assert.Empty(journal);

        late!.SetActive(true);
        // The creation hook runs inside SetActive, before any frame. The begin hook waits for the
        // next frame, which is number 3 after frames 0 to 2.
        Assert.Equal(["create late"], journal);
        host.Run(1);

        Assert.Equal(["create late", "begin late", "update late 3"], journal);
    }

    [Fact]
    public void A_component_added_in_a_creation_hook_is_created_at_once_and_begins_with_the_scene()
    {
        var journal = new List<string>();
        var host = TestHost.Start(scene =>
        {
            var r = scene.CreateObject("maker").AddComponent<Recorder>();
            r.Journal = journal;
            r.Label = "maker";
            // The new component is handed over with its journal already set, since its creation
            // hook runs inside this AddComponent call and would miss anything set afterwards.
            r.OnCreated = self => self.GameObject.AddComponent(new Recorder { Journal = journal, Label = "added" });
        });

        host.Run(1);

        Assert.Equal(["create maker", "create added", "begin maker", "begin added", "update maker 0", "update added 0"], journal);
    }

    [Fact]
    public void Destroyed_objects_stay_until_the_end_of_the_frame_and_then_read_as_destroyed()
    {
        var journal = new List<string>();
        GameObject? victim = null;
        Recorder? child = null;
        var host = TestHost.Start(scene =>
        {
            victim = scene.CreateObject("victim");
            child = victim.CreateChild("child").AddComponent<Recorder>();
            child.Journal = journal;
            child.Label = "child";
        });
        host.Run(1);

        victim!.Destroy();
        // Destroy only marks the object. It can be found and still gets its update until the
        // coming frame ends.
        Assert.True(victim.IsAlive());
        Assert.NotNull(host.Scenes.Find("victim"));
        host.Run(1);

        Assert.False(victim.IsAlive());
        Assert.False(child.IsAlive());
        Assert.Null(host.Scenes.Find("victim"));
        Assert.Contains("destroy child", journal);
        // One update in the first frame and one in the frame that removed it.
        Assert.Equal(2, child!.Updates);
    }

    [Fact]
    public void Inactive_objects_get_no_per_frame_hook_and_disabled_components_neither()
    {
        Recorder? inactiveChild = null;
        Recorder? disabled = null;
        var host = TestHost.Start(scene =>
        {
            var parent = scene.CreateObject("parent");
            inactiveChild = parent.CreateChild("child").AddComponent<Recorder>();
            disabled = scene.CreateObject("other").AddComponent<Recorder>();
        });
        host.Run(1);

        // Only the parent is switched off. The child keeps its own ActiveSelf but is no longer
        // active in the hierarchy, which is what stops its updates.
        inactiveChild!.Transform.Parent!.GameObject.SetActive(false);
        disabled!.Enabled = false;
        host.Run(2);

        Assert.Equal(1, inactiveChild.Updates);
        Assert.Equal(1, disabled.Updates);
        Assert.False(inactiveChild.GameObject.ActiveInHierarchy);
        Assert.True(inactiveChild.GameObject.ActiveSelf);
    }

    [Fact]
    public void A_failing_hook_is_logged_with_its_object_and_the_frame_goes_on()
    {
        var other = new Recorder();
        var host = TestHost.Start(scene =>
        {
            scene.CreateObject("bomb").AddComponent<Thrower>();
            scene.CreateObject("other").AddComponent(other);
        });

        host.Run(2);

        Assert.Equal(2, other.Updates);
        // One error for each of the two frames: a component that has thrown is called again in the
        // next frame, and the object created after it still gets its update.
        Assert.Equal(2, host.Log.Errors.Count);
        Assert.All(host.Log.Errors, e => Assert.Equal("bomb", e.Context));
    }

    private sealed class Thrower : Component
    {
        protected internal override void OnUpdate() => throw new InvalidOperationException("boom");
    }
}
