using Vellomark.Platform.Storage;

namespace Vellomark.Content.Replays;

/// <summary>
/// The stored settings that steer play, as a run starts with them: the control scheme turns presses into aims,
/// the shake moves the camera (and so where a tap lands), the freezes hold the level still for frames. A replay
/// carries them, and a replay plays with them.
/// </summary>
internal readonly record struct PlaySettings(int ControlScheme, float ScreenShake, float FreezeFrame)
{
    /// <summary>The settings as stored now, held to what a replay file can say.</summary>
    public static PlaySettings Read(KeyValueStore store)
    {
        ArgumentNullException.ThrowIfNull(store);
        return new PlaySettings(
            Math.Clamp(store.GetInt("ControlScheme", 0), (int)Controls.Flick, (int)Controls.Tap),
            Share(store.GetFloat("ScreenShake", 1f)),
            Share(store.GetFloat("FreezeFrame", 1f)));
    }

    public static PlaySettings Of(Replay replay) => new(replay.ControlScheme, replay.ScreenShake, replay.FreezeFrame);

    /// <summary>Stores these settings where they differ from what the game reads now, so that a run with the player's own settings writes nothing.</summary>
    public void Store(KeyValueStore store)
    {
        var now = Read(store);
        if (now.ControlScheme != ControlScheme)
        {
            store.SetInt("ControlScheme", ControlScheme);
        }
        if (now.ScreenShake.CompareTo(ScreenShake) != 0)
        {
            store.SetFloat("ScreenShake", ScreenShake);
        }
        if (now.FreezeFrame.CompareTo(FreezeFrame) != 0)
        {
            store.SetFloat("FreezeFrame", FreezeFrame);
        }
    }

    private static float Share(float value) => float.IsFinite(value) ? Math.Clamp(value, 0f, 1f) : 1f;
}
