using System.Globalization;

namespace Vellomark.Content.Tests.Monkey;

/// <summary>
/// A random player over the main menu and every level, with the invariants of play checked after every frame:
/// nothing a player does may break the game. VELLOMARK_MONKEY_SEEDS (seeds a scene, 2 by default) and
/// VELLOMARK_MONKEY_FRAMES (frames a seed, 2,400 by default) make longer runs; VELLOMARK_MONKEY_FIRST_SEED (1 by
/// default) goes on past the seeds an earlier run played.
/// </summary>
public sealed class MonkeyTests
{
    private static int Setting(string name, int fallback)
        => int.TryParse(Environment.GetEnvironmentVariable(name), NumberStyles.None, CultureInfo.InvariantCulture, out var v) && v > 0 ? v : fallback;

    public static TheoryData<int> Scenes()
    {
        var scenes = new TheoryData<int> { GameContent.MainMenu };
        for (var n = 1; File.Exists(ContentPaths.Level(n)); n++)
        {
            scenes.Add(n);
        }
        return scenes;
    }

    [Theory]
    [MemberData(nameof(Scenes))]
    public void A_random_player_breaks_nothing(int scene)
    {
        var seeds = Setting("VELLOMARK_MONKEY_SEEDS", 2);
        var frames = Setting("VELLOMARK_MONKEY_FRAMES", 2400);
        var first = Setting("VELLOMARK_MONKEY_FIRST_SEED", 1);
        for (var seed = first; seed < first + seeds; seed++)
        {
            var start = new MonkeyStart(scene, (scene * 7919) + seed, seed % 3);
            if (new Monkey(start).Play(frames) is { } failure)
            {
                Assert.Fail("a random player broke the game; shrunk:\n" + failure.Shrink());
            }
        }
    }
}
