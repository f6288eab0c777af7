using System.Numerics;
using Vellomark.Content.Prefabs;

namespace Vellomark.Tests.Support;

/// <summary>Places real enemy prefabs in a <see cref="LevelFixture"/> and hands them back once the scene is built.</summary>
internal static class EnemyPlacement
{
    /// <summary>Adds an enemy at <paramref name="at"/>; <paramref name="configure"/> runs before the level begins.</summary>
    public static LevelFixture Enemy(this LevelFixture level, Vector2 at, Action<Enemy> found, Action<Enemy>? configure = null, string name = "Enemy")
        => level.With(scene =>
        {
            var enemy = EnemyPrefab.Build(scene, name, at);
            configure?.Invoke(enemy);
            EnemyPrefab.ApplyRange(enemy);
            found(enemy);
        });

    public static LevelFixture Patroller(this LevelFixture level, Vector2[] nodes, float speed, float pause, Action<Enemy> found)
        => level.Enemy(nodes[0], found, e =>
        {
            e.isPatrolling = true;
            e.patrolNodes = nodes;
            e.patrolSpeed = speed;
            e.pauseDuration = pause;
        });

    public static bool IsIn(this Enemy enemy, object state) => enemy.StateMachine.CurrentState == state;
}
