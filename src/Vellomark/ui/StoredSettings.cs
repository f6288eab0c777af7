using Vellomark.Platform.Storage;

namespace Vellomark.Options;

/// <summary>
/// The five player settings as every reader sees them: the stored value (or its default when absent), held to
/// the setting's range, so that a value written by other means (an edited or damaged file) reads as the nearest
/// one the options screen could have stored. Nothing is cached: every call reads the store.
/// </summary>
public static class StoredSettings
{
    /// <summary>Sound effects on: any stored value but 0 (1 when absent).</summary>
    public static bool Sound(KeyValueStore store) => NotNull(store).GetInt("Sound", 1) != 0;

    /// <summary>Music on: any stored value but 0 (1 when absent).</summary>
    public static bool Music(KeyValueStore store) => NotNull(store).GetInt("Music", 1) != 0;

    /// <summary>The screen-shake strength, 0 to 1 (1 when absent).</summary>
    public static float ScreenShake(KeyValueStore store) => Fraction(store, "ScreenShake");

    /// <summary>The freeze-frame strength, 0 to 1 (1 when absent).</summary>
    public static float FreezeFrame(KeyValueStore store) => Fraction(store, "FreezeFrame");

    /// <summary>The control scheme; a stored value that is no scheme plays as <see cref="Controls.Flick"/> (0 when absent).</summary>
    public static Controls ControlScheme(KeyValueStore store) => NotNull(store).GetInt("ControlScheme", 0) switch
    {
        1 => Controls.InverseFlick,
        2 => Controls.Tap,
        _ => Controls.Flick,
    };

    private static float Fraction(KeyValueStore store, string key) => Math.Clamp(NotNull(store).GetFloat(key, 1f), 0f, 1f);

    private static KeyValueStore NotNull(KeyValueStore store) => store ?? throw new ArgumentNullException(nameof(store));
}
