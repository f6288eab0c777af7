using System.Globalization;
using Vellomark.Platform.Audio;

namespace Vellomark.Content.Audio;

/// <summary>
/// Every sound of the game. A clip's name and length are known at once, but its samples are made only when something
/// wants to hear them (a silent run never makes them), then kept for the rest of the run: all hosts share them, and a
/// clip never changes once made. With <see cref="Cache"/> set, made sounds are also kept on disk, keyed by what
/// makes them, so that a later run reads them instead of making them again. Prefabs assign these to their sound
/// fields.
/// </summary>
public static class GameSounds
{
    private const int Rate = ClipMaker.SampleRate;

    // What makes the sounds is this assembly's code: its build identity is part of every cached sound's key, so
    // changing any recipe (or the synthesiser) makes them all again once.
    private static readonly string Maker = typeof(GameSounds).Assembly.ManifestModule.ModuleVersionId.ToString("N");

    private static volatile ClipCache? cache;

    public static AudioClip Dash { get; } = Effect("dash", 0.36, PlayerSounds.Dash);

    public static AudioClip Hit { get; } = Effect("hit", 0.3, PlayerSounds.Hit);

    public static AudioClip PlayerDeath { get; } = Effect("player death", 0.85, PlayerSounds.Death, 0.55f);

    /// <summary>Added to the player's death when a laser burns him.</summary>
    public static AudioClip LaserDeath { get; } = Effect("laser death", 0.8, PlayerSounds.LaserDeath);

    /// <summary>Added to the player's death when he falls into a pit.</summary>
    public static AudioClip PitFall { get; } = Effect("pit fall", 1.15, PlayerSounds.Fall, 0.58f);

    public static AudioClip EnemyAlert { get; } = Effect("enemy alert", 0.42, EnemySounds.Alert, 0.58f);

    public static AudioClip EnemyAttack { get; } = Effect("enemy attack", 0.5, EnemySounds.Attack, 0.5f);

    public static AudioClip EnemyDeath { get; } = Effect("enemy death", 0.55, EnemySounds.Death);

    public static AudioClip GlassBreak { get; } = Effect("glass break", 0.95, WorldSounds.GlassBreak);

    public static AudioClip Intro { get; } = Effect("intro", 1.8, WorldSounds.Intro, ClipMaker.Peak);

    /// <summary>The chimes of the results' three award stars, each higher than the one before.</summary>
    public static IReadOnlyList<AudioClip> AwardStars { get; } =
        [.. Enumerable.Range(0, WorldSounds.StarNotes.Length).Select(n => Effect($"award star {n + 1}", 1.1, output => WorldSounds.AwardStar(output, n), 0.45f))];

    public static AudioClip MainMenuMusic { get; } = Loop("menu music", MenuTheme.Frames, MenuTheme.Render);

    public static AudioClip LevelMusic { get; } = Loop("level music", LevelTheme.Frames, LevelTheme.Render);

    /// <summary>The one-shot sounds, for checks and listening.</summary>
    public static IReadOnlyList<AudioClip> Effects => [Dash, Hit, PlayerDeath, LaserDeath, PitFall, EnemyAlert, EnemyAttack, EnemyDeath, GlassBreak, Intro, .. AwardStars];

    /// <summary>Both music loops.</summary>
    public static IReadOnlyList<AudioClip> Music => [MainMenuMusic, LevelMusic];

    /// <summary>Where made sounds are kept between runs; null (the default) keeps them in memory only. Set it before sounds are made.</summary>
    public static ClipCache? Cache
    {
        get => cache;
        set => cache = value;
    }

    /// <summary>
    /// Starts making the sounds a run's first scene plays on worker threads and returns at once, for a run that will
    /// be heard, so that nothing waits when the first sound is played: the short effects side by side, and the music
    /// loop of <paramref name="firstScene"/> (0 the main menu, any other a level). The other loop is made when a scene
    /// first plays it (read from the cache, it is ready within a few frames): a run that never leaves a level does not
    /// hold the menu's music, nor the other way round.
    /// </summary>
    public static void PrepareFor(int firstScene)
    {
        foreach (var clip in Effects)
        {
            clip.Prepare();
        }
        (firstScene == 0 ? MainMenuMusic : LevelMusic).Prepare();
    }

    /// <summary>
    /// Makes every sound not made yet and stores them all in <paramref name="keeper"/>, as a later run would find
    /// them there: for preparing a cache ahead of a run (the window's tests do, so that what they hear does not wait
    /// on the synthesiser).
    /// </summary>
    public static void KeepAll(ClipCache keeper)
    {
        ArgumentNullException.ThrowIfNull(keeper);
        foreach (var clip in Effects.Concat(Music))
        {
            keeper.Load(clip.Name, Key(clip.Name, clip.Channels, clip.FrameCount), clip.FrameCount * clip.Channels, () => clip.Samples);
        }
    }

    /// <summary>
    /// The peak of an effect of the action: 4 dB under full scale, so that a cut and a kill landing together still
    /// fit under the mix's limiter instead of being squeezed by it.
    /// </summary>
    private const float EffectPeak = 0.63f;

    // Each effect is brought to its own peak: the levels balance them by ear and by their loudness in the first
    // quarter second (a dense bell or a growl is louder for its peak than a crack of noise).
    private static AudioClip Effect(string name, double seconds, Action<float[]> render, float peak = EffectPeak)
    {
        var frames = (int)(Rate * seconds);
        return new AudioClip(name, Rate, 1, frames, () => Kept(name, 1, frames, () =>
        {
            var output = new float[frames];
            render(output);
            return ClipMaker.Effect(output, peak);
        }));
    }

    // A loop lasts half a minute (about 5 MiB held): with a cache it is played from its file as it goes instead.
    private static AudioClip Loop(string name, int frames, Func<short[]> render) => AudioClip.Streamed(name, Rate, 2, frames, () =>
    {
        var keeper = cache;
        return keeper is null ? new HeldClipStream(render()) : keeper.Open(name, Key(name, 2, frames), frames * 2, render);
    });

    private static short[] Kept(string name, int channels, int frames, Func<short[]> make)
    {
        var keeper = cache;
        if (keeper is null)
        {
            return make();
        }
        return keeper.Load(name, Key(name, channels, frames), frames * channels, make);
    }

    private static string Key(string name, int channels, int frames) => string.Create(CultureInfo.InvariantCulture, $"{name}|{Rate}|{channels}|{frames}|{Maker}");
}
