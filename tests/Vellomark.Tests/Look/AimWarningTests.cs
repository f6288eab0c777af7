/*
 * Drives one test through six small rooms, where a row of Rooms names the room and the hazard that
 * the aim should report. The test starts a level with the player at the origin, holds an aim to
 * the right, reads the marker, then lets go and looks whether the player's state machine ends in
 * Death. Build lays the room out along the positive x axis, so its positions must stay in line
 * with that aim.
 */
using System.Numerics;
using Vellomark.Content;
using Vellomark.Content.Art;
using Vellomark.Content.Prefabs;
using Vellomark.Content.Prefabs.Look;
using Vellomark.Platform.Scenes;
using Vellomark.Tests.Support;

namespace Vellomark.Tests.Look;

/// <summary>
/// The aim marker warns of a dash that would end in a laser beam or over a pit, and only of one: each aim is
/// warned of exactly when letting go of it kills the player.
/// </summary>
public class AimWarningTests
{
    /// <summary>
    /// The press point in screen pixels; the drag of 200 pixels is taken from here.
    /// </summary>
    private static readonly Vector2 Centre = new(640f, 360f);

    /// <summary>
    /// A name without a case in Build gives an empty room and no error. "open air" relies on this,
    /// and a misspelt name would quietly become open air too.
    /// </summary>
    public static TheoryData<string, AimHazard> Rooms() => new()
    {
        { "open air", AimHazard.None },
        { "laser ahead", AimHazard.Laser },
        { "laser behind a wall", AimHazard.None },
        { "pit where the dash runs out", AimHazard.Pit },
        { "pit crossed on the way to a wall", AimHazard.None },
        { "wall standing in a pit", AimHazard.Pit },
    };

    [Theory]
    [MemberData(nameof(Rooms))]
    public void The_warning_while_aiming_tells_whether_letting_go_kills(string room, AimHazard expected)
    {
        var level = new LevelFixture(Vector2.Zero).With(scene => Build(scene, room)).Start();
        var warning = level.Player.GetComponent<AimWarning>()!;

        // Flick: a drag to the left aims to the right.
        level.Input.Press(Centre);
        // The press gets a frame of its own, so the game sees it before the pointer moves.
        level.Run(1);
        level.Input.Move(Centre - new Vector2(200f, 0f));
        level.Run(2);
        var sign = level.Player.Transform.Find("Aim Warning")!.GameObject.GetComponent<Platform.Rendering.SpriteRenderer>()!;
        Assert.Equal(expected, warning.Hazard);
        Assert.Equal(expected != AimHazard.None, sign.Visible);
        // With a hazard the line's end turns fully transparent and the line swaps its sprite, so
        // the sign stands in for the usual end.
        Assert.Equal(expected == AimHazard.None ? 1f : 0f, level.Player.AimLineEnd!.Color.A);
        Assert.Same(expected == AimHazard.None ? AimArt.Line : AimArt.WarningLine, level.Player.AimLine!.Sprite);
        if (expected != AimHazard.None)
        {
            Assert.Same(expected == AimHazard.Laser ? AimArt.LaserWarning : AimArt.PitWarning, sign.Sprite);
        }

        level.Input.Release();
        // Waiting for the dash to begin comes first: right after the release the player may not be
        // dashing yet, and the second wait would then end at once.
        level.RunUntil(() => level.IsDashing);
        level.RunUntil(() => !level.IsDashing);
        level.Run(5);

        Assert.Equal(expected != AimHazard.None, level.Player.StateMachine.CurrentState == level.Player.Death);
        Assert.False(sign.Visible);
    }

    private static void Build(Scene scene, string room)
    {
        switch (room)
        {
            case "laser ahead":
                LaserWallPrefab.Box(scene, "Beam", new Vector2(3f, 0f), new Vector2(0.3f, 4f), 0f);
                break;
            case "laser behind a wall":
                // The wall's near face is at x 2.75 (3 - 0.25), short of the beam at 5, so the
                // dash stops before it.
                WallPrefab.Box(scene, "Wall", GameLayers.Wall, new Vector2(3f, 0f), new Vector2(0.5f, 4f), 0f);
                LaserWallPrefab.Box(scene, "Beam", new Vector2(5f, 0f), new Vector2(0.3f, 4f), 0f);
                break;
            case "pit where the dash runs out":
                PitPrefab.Box(scene, "Pit", new Vector2(6f, 0f), new Vector2(2f, 2f), 0f);
                break;
            case "pit crossed on the way to a wall":
                // The pit covers x 2 to 4 and the wall begins at 6, so the dash passes over the
                // pit and ends beyond it.
                PitPrefab.Box(scene, "Pit", new Vector2(3f, 0f), new Vector2(2f, 2f), 0f);
                WallPrefab.Box(scene, "Wall", GameLayers.Wall, new Vector2(6.5f, 0f), new Vector2(1f, 6f), 0f);
                break;
            case "wall standing in a pit":
                // The pit covers x 3 to 4.5 and the wall begins at 4, so a dash stopped by the
                // wall still ends over the pit.
                PitPrefab.Box(scene, "Pit", new Vector2(3.75f, 0f), new Vector2(1.5f, 2f), 0f);
                WallPrefab.Box(scene, "Wall", GameLayers.Wall, new Vector2(4.5f, 0f), new Vector2(1f, 6f), 0f);
                break;
        }
    }
}
