/*
 * Checks the life of debris pieces: about half vanish at launch, the rest fly, slow down, fall
 * asleep and are removed. Debris() builds them below an inactive parent, and a test launches them
 * by activating it, so frame counts start at the launch. The counts assume 60 frames a second.
 * Pausing is tested both on a single piece and through the level's manager, which does not reach
 * pieces whose parent was inactive at the start.
 */
using System.Numerics;
using Vellomark.Content.Art;
using Vellomark.Content.Prefabs;
using Vellomark.Platform.Physics;
using Vellomark.Platform.Scenes;
using Vellomark.Tests.Support;

namespace Vellomark.Tests.Hazards;

public class GibTests
{
    /// <summary>
    /// Enough pieces to make the surviving share steady. With an even chance for each, the count
    /// would stray from 100 by about 7, while the test allows 60 to 140.
    /// </summary>
    private const int Pieces = 200;

    [Fact]
    public void About_half_the_pieces_vanish_at_once_and_the_rest_are_gone_four_seconds_after_launch()
    {
        var (level, parent) = Debris();
        parent.SetActive(true);
        level.Run(1);
        var survivors = Gibs(parent);
        Assert.InRange(survivors.Count, Pieces * 3 / 10, Pieces * 7 / 10);

        // 3.9 s: every survivor rests asleep; a frame past 4 s: all gone.
        level.Run(233);
        Assert.Equal(survivors.Count, Gibs(parent).Count);
        Assert.All(survivors, g => Assert.True(g.GetComponent<RigidBody>()!.IsSleeping));
        // 1 + 233 frames are 3.9 s; 8 more make 242, two frames past the four seconds.
        level.Run(8);
        Assert.Empty(Gibs(parent));
    }

    [Fact]
    public void A_piece_flies_for_a_second_then_its_drag_is_raised_and_after_two_it_rests()
    {
        var (level, parent) = Debris();
        parent.SetActive(true);
        level.Run(1);
        var gib = Gibs(parent)[0];
        var body = gib.GetComponent<RigidBody>()!;
        // Read one frame after launch, before the drag is raised, so these are the base values for
        // the factors below.
        var drag = body.LinearDrag;
        var angular = body.AngularDrag;
        Assert.True(body.IsAwake);

        // 63 frames since launch, 1.05 s: just past the first second. The next 60 pass the
        // two-second mark in the same way.
        level.Run(62);
        Assert.True(gib.Slow);
        Assert.Equal(drag * 10f, body.LinearDrag, 4);
        Assert.Equal(angular * 1.5f, body.AngularDrag, 4);

        level.Run(60);
        Assert.True(body.IsSleeping);
    }

    /// <summary>
    /// Ten frames are 0.17 s, still in flight; 150 are 2.5 s, past the two seconds after which a
    /// piece rests. Unpausing must not wake a piece that was asleep before the pause.
    /// </summary>
    [Theory]
    [InlineData(10, true)]
    [InlineData(150, false)]
    public void Unpausing_wakes_a_flying_piece_but_a_resting_one_stays_asleep(int framesBeforePause, bool awakeAfter)
    {
        var (level, parent) = Debris();
        parent.SetActive(true);
        level.Run(1);
        var gib = Gibs(parent)[0];
        var body = gib.GetComponent<RigidBody>()!;
        // One frame has already run since the launch, hence the minus one.
        level.Run(framesBeforePause - 1);

        // Called on the piece itself, because pieces launched this way are not in the manager's
        // list, as the last test shows.
        gib.Pause();
        var life = gib.LifeTime;
        level.Run(30);
        Assert.True(body.IsSleeping);
        Assert.Equal(life, gib.LifeTime);

        gib.Unpause();
        Assert.Equal(awakeAfter, body.IsAwake);
    }

    [Fact]
    public void Pieces_below_a_parent_inactive_when_the_level_began_keep_flying_through_a_pause()
    {
        Enemy? enemy = null;
        var level = new LevelFixture(new Vector2(0f, 0f))
            .With(scene => enemy = EnemyPrefab.Build(scene, "Guard", new Vector2(2f, 0f)))
            .Start();
        level.DashToward(new Vector2(1f, 0f));
        level.RunUntil(() => enemy!.StateMachine.CurrentState == enemy.Death);
        // The pieces need a frame after the kill activates their parent before the vanishing ones
        // are gone.
        level.Run(1);
        var pieces = Gibs(enemy!.GibsObject!);
        Assert.NotEmpty(pieces);

        level.Manager.PauseGame();
        level.Run(5);

        Assert.DoesNotContain(level.Manager.Pauseables, p => p is Gib);
        Assert.All(pieces, g => Assert.False(g.IsPaused));
        // Some piece must still be awake five frames into the pause; being absent from the list
        // alone would not prove that it flies on.
        Assert.Contains(pieces, g => g.GetComponent<RigidBody>()!.IsAwake);
    }

    private static (LevelFixture Level, GameObject Parent) Debris()
    {
        GameObject? parent = null;
        var level = new LevelFixture(new Vector2(-20f, 0f))
            .With(scene =>
            {
                parent = scene.CreateObject("Debris");
                DebrisPrefab.AddPieces(parent, DebrisArt.GuardChunks, Pieces, new Vector2(4f, 4f), 0);
                // Must happen before Start: an active parent would launch the pieces with the
                // level, and the tests' frame counts would be wrong.
                parent.SetActive(false);
            })
            .Start();
        return (level, parent!);
    }

    /// <summary>
    /// Searches afresh on each call, so removed pieces drop out, while a list taken earlier still
    /// holds them.
    /// </summary>
    private static List<Gib> Gibs(GameObject parent)
    {
        var all = new List<Gib>();
        parent.GetComponentsInChildren(all);
        return all;
    }
}
