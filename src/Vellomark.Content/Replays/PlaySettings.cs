using Vellomark.Options;
using Vellomark.Platform.Storage;

namespace Vellomark.Content.Replays;

/// <summary>
/// The stored settings that steer play, as a run starts with them: the control scheme turns presses into aims,
/// the shake moves the camera (and so where a tap lands), the freezes hold the level still for frames. A replay
/// carries them, and a replay plays with them.
/// </summary>
internal readonly record struct PlaySettings(int ControlScheme, float ScreenShake, float FreezeFrame)
{
    /// <summary>The settings as the game reads them now.</summary>
    public static PlaySettings Read(KeyValueStore store)
    {
        ArgumentNullException.ThrowIfNull(store);
        // Read as every reader of the game reads them, so that the replay names what the run played with.
        return new PlaySettings((int)StoredSettings.ControlScheme(store), StoredSettings.ScreenShake(store), StoredSettings.FreezeFrame(store));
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
}
