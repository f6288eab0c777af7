/*
 * Plays level 2 on the whole hosted game to check the ghost of the best run: where it stands, when
 * it sets off, that it has no physics, and when there is none. The constructor wins the level once
 * in a game of its own, which leaves a best run in the scratch folder. Each test then opens
 * another game on that folder, whose desk provides the ghost from the kept run. xUnit makes a new
 * instance for each test, so none sees runs or options left by another.
 */
using System.Numerics;
using Vellomark.Content.Replays;
using Vellomark.Platform.Input;
using Vellomark.Platform.Physics;
using Vellomark.Platform.UI;

namespace Vellomark.Content.Tests.Replays;

/// <summary>The ghost of a level's best run: where that run's player stood at each frame of the level clock, and only a picture.</summary>
public sealed class GhostTests : IDisposable
{
    private const int Level = 2;

    private readonly ScratchFolder folder = new("vellomark-ghost-");

    public GhostTests() => new PlayedGame(folder, Level).Win(Level);

    public void Dispose() => folder.Dispose();

    [Fact]
    public void The_ghost_of_the_best_run_stands_where_its_player_stood_frame_by_frame()
    {
        var game = new PlayedGame(folder, Level);
        game.Play(InputScript.Load(ContentPaths.Replay(Level)).Events);
        // The script's frame 0 lands in this first shown frame, as it did when the constructor won
        // the level, so both runs keep the same frame numbers.
        game.Step();
        var ghost = game.Desk.Ghost!;
        var moves = 0;
        var last = ghost.Position2D;

        while (game.Level!.Outcome == LevelResult.None)
        {
            // The same play again: the ghost is on the player's last position written down this frame.
            var capture = game.Desk.Capture!;
            Assert.Equal(capture.Path[^1], ghost.Position2D);
            Assert.True(ghost.Shown);
            // Counts only the frames in which the ghost changed place.
            moves += ghost.Position2D == last ? 0 : 1;
            last = ghost.Position2D;
            game.Step();
        }

        // Without this, a player and a ghost that both stood still would pass the comparison
        // above.
        Assert.True(moves > 30, $"the ghost moved in {moves} frames");
        // Gone with the results.
        game.Step();
        Assert.False(ghost.Shown);
    }

    [Fact]
    public void The_ghost_waits_for_the_first_dash_and_races_the_level_clock_not_the_frames()
    {
        var game = new PlayedGame(folder, Level);
        var script = InputScript.Load(ContentPaths.Replay(Level)).Events;
        // The first dash starts at the first release. The second press bounds the stretch in which
        // a player who makes only the first dash still matches the best run.
        var firstRelease = script.First(e => e.Kind == InputEventKind.MouseUp).Frame;
        var secondPress = script.First(e => e.Kind == InputEventKind.MouseDown && e.Frame > firstRelease).Frame;
        // The first dash a second later than in the best run.
        game.Play(script.Where(e => e.Frame <= firstRelease).Select(e => e with { Frame = e.Frame + 60 }));
        game.Step();
        var ghost = game.Desk.Ghost!;
        var start = ghost.Position2D;

        // With a release at frame 23, the late one lands in frame 83. The step above showed frame
        // 0 and this shows 1 to 83, so the ghost must still be waiting in the very frame of the
        // release.
        game.Run((int)firstRelease + 60);
        Assert.Equal(start, ghost.Position2D);
        for (var i = 0; i < secondPress - firstRelease; i++)
        {
            game.Step();
            // A ghost that counted frames from the level's opening would be 60 frames ahead of the
            // player here.
            Assert.Equal(RunCapture.Drawn(Player.PlayerRef!), ghost.Position2D);
        }
        Assert.NotEqual(start, ghost.Position2D);
    }

    [Fact]
    public void The_ghost_is_only_a_picture_and_the_options_switch_hides_it_at_once()
    {
        var game = new PlayedGame(folder, Level);
        game.Run(5);
        var ghost = game.Desk.Ghost!;
        var colliders = new List<Collider>();
        // Inactive children are searched too, so a collider that is merely switched off would also
        // be found.
        ghost.GameObject.GetComponentsInChildren(colliders, includeInactive: true);
        Assert.Empty(colliders);
        Assert.Null(ghost.GetComponent<RigidBody>());
        // Guards look for the player's layer and tag; the ghost has neither.
        Assert.NotEqual(GameLayers.Player, ghost.GameObject.Layer);
        Assert.NotEqual(ContentNames.Tags.Player, ghost.GameObject.Tag);

        game.Click(ContentNames.SceneObjects.PauseButton);
        // Click presses only what is reachable at that moment, so each view needs a few frames to
        // come up before the next click.
        game.Run(2);
        game.Click("Options Button");
        game.Run(2);
        game.Click("Display Tab");
        game.Run(1);
        game.Click("Ghost Toggle");
        game.Run(1);
        // The fallback is 1, so a 0 can only be a value that the switch stored.
        Assert.Equal(0, game.Host.Store.GetInt("Ghost", 1));
        Assert.False(ghost.Shown);
        game.Click("Ghost Toggle");
        game.Run(1);
        Assert.True(ghost.Shown);
    }

    [Fact]
    public void A_level_without_a_kept_best_and_a_watched_run_have_no_ghost()
    {
        // The constructor won level 2 only, so this folder holds no best run for level 1.
        var first = new PlayedGame(folder, 1);
        first.Run(5);
        Assert.Null(first.Desk.Ghost);

        var game = new PlayedGame(folder, Level);
        // This level does have a best run, so the missing ghost below is due to the run being
        // watched.
        game.Win(Level);
        game.Run(30);
        game.Click("Watch Button");
        game.Run(30);
        Assert.Null(game.Desk.Ghost);
        Assert.Null(game.Host.Scenes.FindFirst<Ghost>());
    }
}
