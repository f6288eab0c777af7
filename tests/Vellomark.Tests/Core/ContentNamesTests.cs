/*
 * Guards the names that content and code share. One test compares each ContentNames table with a
 * list written out by hand, the other uses reflection to make sure that each animation event has a
 * method to call. A deliberate rename therefore has to be made in Groups as well.
 */
using System.Reflection;

namespace Vellomark.Tests.Core;

public class ContentNamesTests
{
    // Written out again on purpose: content and code both read the table, so a name changed in it would pass every
    // other check while the game's design (and every scene made for it) still uses the old one.
    public static TheoryData<string, IReadOnlyList<string>, string[]> Groups => new()
    {
        { "layers", ContentNames.Layers.All, ["Wall", "Laser Wall", "Enemy", "Breakable", "Player", "Pit", "Debris"] },
        { "tags", ContentNames.Tags.All, ["Player"] },
        {
            "player states", ContentNames.PlayerStates.All,
            [
                "aIdle", "aAimRight", "aAimLeft", "aDashPreHitRight", "aDashPreHitLeft", "aDashHitRight", "aDashHitLeft",
                "aDashAfterHitRight", "aDashAfterHitLeft", "aWallRight", "aWallLeft", "aWallUp", "aWallDown", "aDeath",
                "aLaserDeath", "aFall",
            ]
        },
        { "enemy states", ContentNames.EnemyStates.All, ["Idle", "WalkRight", "WalkLeft", "aEnemyAlert", "Attack Right", "Attack Left", "aFall"] },
        { "transition states", ContentNames.TransitionStates.All, ["aTransitionIn"] },
        { "label states", ContentNames.LabelStates.All, ["aJiggle"] },
        { "animation events", ContentNames.AnimationEvents.All, ["dustBurst", "sliceBurst", "sparkBurst", "laserDustBurst", "IntroSoundTrigger"] },
        { "scene objects", ContentNames.SceneObjects.All, ["Transition View", "Pause Button", "Menu View"] },
        { "enemy parts", ContentNames.EnemyParts.All, ["sEnemy", "Dust Particle Object", "Spark Particle Object", "sTarget"] },
        { "enemy paths", ContentNames.EnemyPaths.All, ["sEnemy", "sEnemy/Dust Particle Object", "sEnemy/Spark Particle Object"] },
    };

    [Theory]
    [MemberData(nameof(Groups))]
    public void The_table_holds_the_names_of_the_games_design(string group, IReadOnlyList<string> table, string[] design)
    {
        // SequenceEqual also compares order, length and letter case, so moving an entry fails just
        // like renaming it. The message prints the table as it stands.
        Assert.True(design.SequenceEqual(table), $"{group}: {string.Join(", ", table)}");
    }

    [Fact]
    public void Every_animation_event_of_the_table_calls_an_operation_of_the_game()
    {
        // Instance methods count whether public or not; a static one would not be found.
        const BindingFlags any = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic;
        Type[] receivers = [typeof(ParticleTrigger), typeof(IntroSound)];

        // An event is answered when one of the receivers has a method of exactly that name,
        // without parameters and returning void. GetMethod gives null for a missing one, which
        // fails the pattern and leaves the name in the list.
        var unanswered = ContentNames.AnimationEvents.All
            .Where(name => !receivers.Any(t => t.GetMethod(name, any, Type.EmptyTypes) is { ReturnType: var r } && r == typeof(void)));

        Assert.Empty(unanswered);
    }
}
