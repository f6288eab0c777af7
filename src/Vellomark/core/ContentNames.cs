using System.Reflection;

namespace Vellomark;

/// <summary>
/// Every name by which the game's code finds something in a scene: physics layers, tags, animation states and the
/// animation events that call the game, and the objects and child paths it looks up. The game's design fixes the
/// names themselves; this table is the one place they are written. The game's states look content up by these,
/// Content builds its scenes with them, and check-content goes through each group's <c>All</c> to make sure the
/// built scenes hold every one, so that a name changed on one side only is reported before anyone plays.
/// </summary>
public static class ContentNames
{
    /// <summary>The physics layers every scene defines.</summary>
    public static class Layers
    {
        public const string Wall = "Wall";
        public const string LaserWall = "Laser Wall";
        public const string Enemy = "Enemy";
        public const string Breakable = "Breakable";
        public const string Player = "Player";
        public const string Pit = "Pit";
        public const string Debris = "Debris";

        public static IReadOnlyList<string> All { get; } = Listed(typeof(Layers));
    }

    /// <summary>The tags the game compares; every level holds an object carrying each.</summary>
    public static class Tags
    {
        /// <summary>The player's object, which the enemies' sight rays look for.</summary>
        public const string Player = "Player";

        public static IReadOnlyList<string> All { get; } = Listed(typeof(Tags));
    }

    /// <summary>The states of the player's animator.</summary>
    public static class PlayerStates
    {
        public const string Idle = "aIdle";
        public const string AimRight = "aAimRight";
        public const string AimLeft = "aAimLeft";
        public const string DashPreHitRight = "aDashPreHitRight";
        public const string DashPreHitLeft = "aDashPreHitLeft";
        public const string DashHitRight = "aDashHitRight";
        public const string DashHitLeft = "aDashHitLeft";
        public const string DashAfterHitRight = "aDashAfterHitRight";
        public const string DashAfterHitLeft = "aDashAfterHitLeft";
        public const string WallRight = "aWallRight";
        public const string WallLeft = "aWallLeft";
        public const string WallUp = "aWallUp";
        public const string WallDown = "aWallDown";
        public const string Death = "aDeath";
        public const string LaserDeath = "aLaserDeath";
        public const string Fall = "aFall";

        public static IReadOnlyList<string> All { get; } = Listed(typeof(PlayerStates));
    }

    /// <summary>The states of an enemy's animator, on its <see cref="EnemyParts.Body"/>.</summary>
    public static class EnemyStates
    {
        public const string Idle = "Idle";
        public const string WalkRight = "WalkRight";
        public const string WalkLeft = "WalkLeft";
        public const string Alert = "aEnemyAlert";
        public const string AttackRight = "Attack Right";
        public const string AttackLeft = "Attack Left";
        public const string Fall = "aFall";

        public static IReadOnlyList<string> All { get; } = Listed(typeof(EnemyStates));
    }

    /// <summary>The states of the animator on <see cref="SceneObjects.TransitionView"/>.</summary>
    public static class TransitionStates
    {
        /// <summary>The curtain falling before another scene loads.</summary>
        public const string In = "aTransitionIn";

        public static IReadOnlyList<string> All { get; } = Listed(typeof(TransitionStates));
    }

    /// <summary>The states of the animators on the level's score and combo labels.</summary>
    public static class LabelStates
    {
        /// <summary>The shake of a label whose number just changed.</summary>
        public const string Jiggle = "aJiggle";

        public static IReadOnlyList<string> All { get; } = Listed(typeof(LabelStates));
    }

    /// <summary>The game's operations that animation events call by name; no event of the scenes names another.</summary>
    public static class AnimationEvents
    {
        public const string DustBurst = "dustBurst";
        public const string SliceBurst = "sliceBurst";
        public const string SparkBurst = "sparkBurst";
        public const string LaserDustBurst = "laserDustBurst";

        /// <summary>The cloud's intro, timed to its animation.</summary>
        public const string IntroSound = "IntroSoundTrigger";

        public static IReadOnlyList<string> All { get; } = Listed(typeof(AnimationEvents));
    }

    /// <summary>The objects of every level that its menu finds by name.</summary>
    public static class SceneObjects
    {
        /// <summary>The curtain between scenes.</summary>
        public const string TransitionView = "Transition View";

        /// <summary>The level's view while playing; the back key presses it.</summary>
        public const string PauseButton = "Pause Button";

        /// <summary>The results view; the back key quits from it.</summary>
        public const string MenuView = "Menu View";

        public static IReadOnlyList<string> All { get; } = Listed(typeof(SceneObjects));
    }

    /// <summary>The children of an enemy's object that the game reaches by name.</summary>
    public static class EnemyParts
    {
        /// <summary>The animated body, which holds the enemy's animator and its particle objects.</summary>
        public const string Body = "sEnemy";

        /// <summary>The dust's object, under <see cref="Body"/>.</summary>
        public const string DustParticles = "Dust Particle Object";

        /// <summary>The sparks' object, under <see cref="Body"/>.</summary>
        public const string SparkParticles = "Spark Particle Object";

        /// <summary>The marker of an enemy the map marks as a target.</summary>
        public const string TargetMarker = "sTarget";

        public static IReadOnlyList<string> All { get; } = Listed(typeof(EnemyParts));
    }

    /// <summary>The paths below an enemy's object that the game finds; every enemy holds each.</summary>
    public static class EnemyPaths
    {
        public const string Body = EnemyParts.Body;
        public const string DustParticles = EnemyParts.Body + "/" + EnemyParts.DustParticles;
        public const string SparkParticles = EnemyParts.Body + "/" + EnemyParts.SparkParticles;

        public static IReadOnlyList<string> All { get; } = Listed(typeof(EnemyPaths));
    }

    // The constants of one group in the order they are written, so that a name added to a group is checked too.
    private static string[] Listed(Type group) =>
        [.. group.GetFields(BindingFlags.Public | BindingFlags.Static)
            .Where(f => f.IsLiteral && f.FieldType == typeof(string))
            .Select(f => (string)f.GetRawConstantValue()!)];
}
