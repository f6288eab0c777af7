/*
 * Plays small levels with a recording audio backend and counts the clips that were started. The
 * death test brings the player to the death state in one of three ways, then checks which extra
 * sound went with it. The results test plays a won and a lost level for a fixed stretch and
 * compares their award chimes, noting the frame each came in.
 */
using System.Numerics;
using Vellomark.Content.Audio;
using Vellomark.Content.Prefabs;
using Vellomark.Tests.Support;

namespace Vellomark.Tests.Audio;

/// <summary>The sounds that tell the ways of dying apart, and the chimes of the results' award stars.</summary>
public class EffectCueTests
{
    public enum Death
    {
        Laser,
        Pit,
        Guard,
    }

    [Theory]
    [InlineData(Death.Laser, "laser death")]
    [InlineData(Death.Pit, "pit fall")]
    [InlineData(Death.Guard, null)]
    public void Each_way_of_dying_adds_its_own_sound_once_over_the_death_sound(Death death, string? own)
    {
        var audio = new RecordingAudio();
        var level = new LevelFixture(Vector2.Zero, audio: audio).With(scene =>
        {
            switch (death)
            {
                case Death.Laser:
                    // The test does not move the player in this case, so the beam has to reach the
                    // start position.
                    LaserWallPrefab.Box(scene, "Beam", new Vector2(0.2f, 0f), new Vector2(0.3f, 4f), 0f);
                    break;
                case Death.Pit:
                    PitPrefab.Box(scene, "Pit", new Vector2(6f, 0f), new Vector2(2f, 2f), 0f);
                    break;
            }
        }).Start();
        if (death == Death.Pit)
        {
            level.DashToward(new Vector2(1f, 0f));
        }
        else if (death == Death.Guard)
        {
            // No guard is placed: entering the death state directly stands for a death with no
            // sound of its own.
            level.Player.StateMachine.ChangeState(level.Player.Death);
        }

        level.RunUntil(() => level.Player.StateMachine.CurrentState == level.Player.Death);
        // Runs on past the death so that a late sound is still counted and a repeated one breaks
        // the exact counts below.
        level.Run(90);

        Assert.True(audio.StartsOf(GameSounds.PlayerDeath.Name) >= 1);
        Assert.Equal(own == "laser death" ? 1 : 0, audio.StartsOf(GameSounds.LaserDeath.Name));
        Assert.Equal(own == "pit fall" ? 1 : 0, audio.StartsOf(GameSounds.PitFall.Name));
    }

    [Fact]
    public void A_won_levels_award_stars_chime_one_after_another_each_higher_and_a_loss_rings_none()
    {
        var won = Results(win: true, out var wonAudio, out var chimedAt);
        Results(win: false, out var lostAudio, out _);

        Assert.Equal("won", won.Manager.Result);
        Assert.Equal(["award star 1", "award star 2", "award star 3"], wonAudio.Starts.Select(s => s.Clip).Where(c => c.StartsWith("award", StringComparison.Ordinal)));
        Assert.Equal(3, chimedAt.Count);
        // Pairs each chime with the next, so three chimes give two gaps, measured in frames.
        Assert.All(chimedAt.Zip(chimedAt.Skip(1)), p => Assert.InRange(p.Second - p.First, 15, 21));
        Assert.DoesNotContain(lostAudio.Starts, s => s.Clip.StartsWith("award", StringComparison.Ordinal));
    }

    private static LevelFixture Results(bool win, out RecordingAudio audio, out List<long> chimedAt)
    {
        audio = new RecordingAudio();
        // Pars any finish meets, so that every award shows.
        var level = Level.ObjectiveAndComboTests.WithGuards(1, 1, audio);
        level.LevelData = new([new LevelInfo(0, 600000, 0, 0)]);
        level.Start();
        if (win)
        {
            level.Manager.KillTargets[0].Neutralize();
        }
        else
        {
            level.Player.StateMachine.ChangeState(level.Player.Death);
        }
        chimedAt = [];
        var chimes = 0;
        for (var frame = 0; frame < 60 * 5; frame++)
        {
            level.Run(1);
            var now = audio.Starts.Count(s => s.Clip.StartsWith("award", StringComparison.Ordinal));
            // Two chimes in one frame would add a single entry, so the caller's check for three
            // entries also shows that no two rang together.
            if (now > chimes)
            {
                chimedAt.Add(frame);
                chimes = now;
            }
        }
        return level;
    }
}
