/*
 * Checks how scenes are looked up, loaded and replaced through host.Scenes, and how transforms
 * combine along a hierarchy. Builders are registered under a build index, and Start names the
 * first one. LoadAsync only asks for a scene, so the tests run a frame before they look at the
 * outcome. The last tests cover parent and child transforms and the search for components by type.
 */
using System.Numerics;
using Vellomark.Platform.Hosting;
using Vellomark.Platform.Scenes;
using Vellomark.Platform.Tests.Support;

namespace Vellomark.Platform.Tests.Scenes;

public class SceneManagerTests
{
    [Fact]
    public void Find_by_path_walks_child_names_and_find_by_name_skips_inactive_objects()
    {
        GameObject? hand = null;
        var host = TestHost.Start(scene =>
        {
            var body = scene.CreateObject("Body");
            hand = body.CreateChild("Arm").CreateChild("Hand");
            body.CreateChild("Hidden").SetActive(false);
        });
        host.Run(1);

        var body = host.Scenes.Find("Body")!;
        Assert.Same(hand, body.Transform.Find("Arm/Hand")?.GameObject);
        Assert.Same(hand, host.Scenes.Find("Body/Arm/Hand"));
        // A single name is looked for at any depth, so the hand is found without its path.
        Assert.Same(hand, host.Scenes.Find("Hand"));
        Assert.Null(body.Transform.Find("Arm/Foot"));
        // Empty parts of a path are skipped, and a name must match whole.
        Assert.Same(hand, body.Transform.Find("/Arm//Hand/")?.GameObject);
        // With no part left to follow, the walk ends where it began and gives the transform
        // itself.
        Assert.Same(body, body.Transform.Find(string.Empty)?.GameObject);
        Assert.Null(body.Transform.Find("Arm/Han"));
        Assert.Null(body.Transform.Find("Ar/Hand"));
        Assert.Null(host.Scenes.Find("Hidden"));
        // Walking from a transform also reaches inactive children, unlike the search through the
        // scenes above.
        Assert.NotNull(body.Transform.Find("Hidden"));
    }

    [Fact]
    public void A_load_replaces_the_scene_keeps_kept_objects_and_sends_the_notice_after_the_hooks()
    {
        var journal = new List<string>();
        var host = new GameHost();
        GameObject? kept = null;
        host.Scenes.Register(0, "menu", scene =>
        {
            kept = scene.CreateObject("Music");
            scene.CreateObject("Menu Only");
        });
        host.Scenes.Register(1, "level", scene =>
        {
            var r = scene.CreateObject("Level Only").AddComponent<Recorder>();
            r.Journal = journal;
            r.Label = "level";
        });
        // Subscribed before Start, so the notice for the first scene is in the journal too.
        host.Scenes.SceneLoaded += index => journal.Add($"loaded {index}");
        host.Start(0);
        host.Run(1);
        host.Scenes.KeepAcrossLoads(kept!);

        var load = host.Scenes.LoadAsync(1);
        // The swap waits for the next frame. Until then the old scene stays active, and code that
        // asked for the load can go on using its objects.
        Assert.False(load.IsDone);
        Assert.Equal(0, host.Scenes.ActiveBuildIndex);
        host.Run(1);

        Assert.True(load.IsDone && load.Succeeded);
        Assert.Equal(1, host.Scenes.ActiveBuildIndex);
        Assert.NotNull(host.Scenes.Find("Music"));
        Assert.Null(host.Scenes.Find("Menu Only"));
        // The notice comes between the begin hooks and the first update, so a listener finds the
        // new scene fully begun. The update carries 1 because frame numbers run on across a load.
        Assert.Equal(["loaded 0", "create level", "begin level", "loaded 1", "update level 1"], journal);
    }

    [Fact]
    public void The_scene_before_the_active_one_is_known_from_its_swap_and_a_reload_names_itself()
    {
        var host = new GameHost();
        host.Scenes.Register(0, "menu", _ => { });
        host.Scenes.Register(1, "level", _ => { });
        var seen = new List<(int Previous, int Active)>();
        // Both indices are read inside the notice, so they must already have changed when it is
        // sent.
        host.Scenes.SceneLoaded += _ => seen.Add((host.Scenes.PreviousBuildIndex, host.Scenes.ActiveBuildIndex));

        host.Start(0);
        host.Run(1);
        foreach (var next in new[] { 1, 1, 0 })
        {
            host.Scenes.LoadAsync(next);
            host.Run(1);
        }

        // Nothing comes before the first scene, which gives -1. Loading 1 while 1 is active counts
        // as a swap like any other and gives (1, 1).
        Assert.Equal([(-1, 0), (0, 1), (1, 1), (1, 0)], seen);
    }

    [Fact]
    public void Loading_a_build_index_that_does_not_exist_logs_and_changes_nothing()
    {
        var host = TestHost.Start(scene => scene.CreateObject("Stay"));
        host.Run(1);

        var load = host.Scenes.LoadAsync(42);
        host.Run(1);

        // Done means only that the request was dealt with, so code that waits on IsDone does not
        // hang on a bad index. Succeeded tells whether the scene changed.
        Assert.True(load.IsDone);
        Assert.False(load.Succeeded);
        Assert.Equal(1, host.Scenes.ActiveBuildIndex);
        Assert.NotNull(host.Scenes.Find("Stay"));
        Assert.Contains("42", Assert.Single(host.Log.Errors).Message);
    }

    [Fact]
    public void A_scene_whose_builder_fails_is_not_swapped_in()
    {
        var host = new GameHost();
        host.Scenes.Register(0, "good", scene => scene.CreateObject("Good"));
        host.Scenes.Register(1, "broken", scene =>
        {
            // The object exists before the throw, so this shows that a half-built scene is dropped
            // as a whole and not merged into the active one.
            scene.CreateObject("Half");
            throw new InvalidDataException("bad map");
        });
        host.Start(0);
        host.Run(1);

        host.Scenes.LoadAsync(1);
        host.Run(1);

        Assert.Equal(0, host.Scenes.ActiveBuildIndex);
        Assert.NotNull(host.Scenes.Find("Good"));
        Assert.Null(host.Scenes.Find("Half"));
        Assert.Contains("bad map", Assert.Single(host.Log.Errors).Message);
    }

    [Fact]
    public void Children_follow_their_parent_in_position_rotation_and_scale()
    {
        GameObject? child = null;
        var host = TestHost.Start(scene =>
        {
            var parent = scene.CreateObject("parent");
            parent.Transform.Position = new Vector3(10f, 0f, 1f);
            parent.Transform.Rotation = 90f;
            parent.Transform.LocalScale = new Vector3(2f, 2f, 1f);
            child = parent.CreateChild("child");
            child.Transform.LocalPosition = new Vector3(1f, 0f, 0f);
        });
        host.Run(1);

        var p = child!.Transform.Position;
        // The local offset (1, 0) is scaled by 2 to (2, 0), turned 90 degrees to (0, 2) and moved
        // by the parent's (10, 0), which gives (10, 2).
        Assert.Equal(10f, p.X, 4);
        Assert.Equal(2f, p.Y, 4);
        Assert.Equal(1f, p.Z, 4);
        Assert.Equal(90f, child.Transform.Rotation, 4);

        child.Transform.Position = new Vector3(10f, 4f, 1f);
        // Setting the world position runs the same steps backwards: (10, 4) less (10, 0) is (0,
        // 4), turned back it is (4, 0), and halved (2, 0). The turn leaves rounding errors, hence
        // the tolerance.
        Assert.Equal(new Vector3(2f, 0f, 0f), child.Transform.LocalPosition, new Vector3Comparer(1e-4f));
    }

    [Fact]
    public void FindAll_sees_every_active_component_of_a_kind_in_the_loaded_scenes()
    {
        var host = TestHost.Start(scene =>
        {
            scene.CreateObject("a").AddComponent<Recorder>();
            scene.CreateObject("b").CreateChild("c").AddComponent<Recorder>();
            var off = scene.CreateObject("off");
            off.AddComponent<Recorder>();
            off.SetActive(false);
        });
        host.Run(1);

        // The component on the inactive object is left out unless the caller asks for it, as the
        // call below does.
        Assert.Equal(2, host.Scenes.FindAll<Recorder>().Count);
        var all = new List<Recorder>();
        host.Scenes.FindAll(all, includeInactive: true);
        Assert.Equal(3, all.Count);
    }
}
