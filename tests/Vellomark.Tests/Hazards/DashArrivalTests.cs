using System.Numerics;
using Vellomark.Content;
using Vellomark.Content.Prefabs;
using Vellomark.Tests.Support;

namespace Vellomark.Tests.Hazards;

public class DashArrivalTests
{
    // At the prefab's speed a frame moves 2/3 of a unit: the distances fall at every phase of the last step.
    [Theory]
    [InlineData(2.0f, false)]
    [InlineData(2.3f, false)]
    [InlineData(2.55f, false)]
    [InlineData(5.8f, true)]
    [InlineData(5.45f, true)]
    public void A_dash_ends_with_the_player_on_the_surface_of_the_wall_it_planned_to_end_at(float surface, bool laser)
    {
        var center = new Vector2(surface + 0.2f, 0f);
        var level = new LevelFixture(Vector2.Zero)
            .With(scene =>
            {
                if (laser)
                {
                    LaserWallPrefab.Box(scene, "Beam", center, new Vector2(0.4f, 4f), 0f);
                }
                else
                {
                    WallPrefab.Box(scene, "Wall", GameLayers.Wall, center, new Vector2(0.4f, 4f), 0f);
                }
            })
            .Start();

        level.DashToward(new Vector2(1f, 0f));
        level.RunUntil(() => !level.IsDashing);
        level.Run(2);

        if (laser)
        {
            // The beam kills on touch, which may come a step before the surface: the body is wider than a point.
            Assert.Equal(level.Player.Death, level.Player.StateMachine.CurrentState);
            Assert.InRange(level.PlayerPosition.X, surface - PlayerPrefab.CapsuleWidth / 2f, surface + 1e-3f);
        }
        else
        {
            Assert.Equal(surface, level.PlayerPosition.X, 3);
            Assert.Equal(level.Player.Ready, level.Player.StateMachine.CurrentState);
        }
    }
}
