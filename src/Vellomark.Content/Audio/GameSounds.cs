using Vellomark.Platform.Audio;

namespace Vellomark.Content.Audio;

/// <summary>
/// Every sound of the game, synthesised on first use and kept for the rest of the run (all hosts share them: a clip
/// never changes once made). Prefabs assign these to their sound fields.
/// </summary>
public static class GameSounds
{
    private static readonly Lazy<AudioClip> DashClip = Make("dash", PlayerSounds.Dash);
    private static readonly Lazy<AudioClip> HitClip = Make("hit", PlayerSounds.Hit);
    private static readonly Lazy<AudioClip> PlayerDeathClip = Make("player death", PlayerSounds.Death);
    // A square wave is loud for its peak; this keeps the alert level with the other sounds.
    private static readonly Lazy<AudioClip> EnemyAlertClip = Make("enemy alert", EnemySounds.Alert, 0.5f);
    private static readonly Lazy<AudioClip> EnemyAttackClip = Make("enemy attack", EnemySounds.Attack);
    private static readonly Lazy<AudioClip> EnemyDeathClip = Make("enemy death", EnemySounds.Death);
    private static readonly Lazy<AudioClip> GlassBreakClip = Make("glass break", WorldSounds.GlassBreak);
    private static readonly Lazy<AudioClip> IntroClip = Make("intro", WorldSounds.Intro);
    // The two loops take a while to render; asking for one starts the other on another thread, so that the
    // level music is ready by the time the player leaves the menu.
    private static readonly Lazy<Task<AudioClip>> MenuMusicClip = new(() => Task.Run(() => MenuTheme.Render("menu music")));
    private static readonly Lazy<Task<AudioClip>> LevelMusicClip = new(() => Task.Run(() => LevelTheme.Render("level music")));

    public static AudioClip Dash => DashClip.Value;

    public static AudioClip Hit => HitClip.Value;

    public static AudioClip PlayerDeath => PlayerDeathClip.Value;

    public static AudioClip EnemyAlert => EnemyAlertClip.Value;

    public static AudioClip EnemyAttack => EnemyAttackClip.Value;

    public static AudioClip EnemyDeath => EnemyDeathClip.Value;

    public static AudioClip GlassBreak => GlassBreakClip.Value;

    public static AudioClip Intro => IntroClip.Value;

    public static AudioClip MainMenuMusic => Wait(MenuMusicClip);

    public static AudioClip LevelMusic => Wait(LevelMusicClip);

    /// <summary>The one-shot sounds by name, for checks and listening.</summary>
    public static IReadOnlyList<AudioClip> Effects => [Dash, Hit, PlayerDeath, EnemyAlert, EnemyAttack, EnemyDeath, GlassBreak, Intro];

    /// <summary>Both music loops.</summary>
    public static IReadOnlyList<AudioClip> Music => [MainMenuMusic, LevelMusic];

    /// <summary>Starts both loops rendering (if they are not yet) and waits for <paramref name="wanted"/>.</summary>
    private static AudioClip Wait(Lazy<Task<AudioClip>> wanted)
    {
        _ = MenuMusicClip.Value;
        _ = LevelMusicClip.Value;
        return wanted.Value.GetAwaiter().GetResult();
    }

    private static Lazy<AudioClip> Make(string name, Func<float[]> render, float peak = ClipMaker.Peak) => new(() => ClipMaker.Effect(name, render(), peak));
}
