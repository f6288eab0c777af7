using Vellomark.Platform.Audio;
using Vellomark.Platform.Scenes;
using Vellomark.Platform.UI;

namespace Vellomark.Options;

/// <summary>
/// The options screen: the five player settings, read from and written to the store on every access (nothing is
/// cached, so every other reader sees a change at once; a read holds the value to its range, as every reader
/// does), and the handlers its controls call.
/// </summary>
public sealed class VellomarkOptions : Component
{
    [Designer("References: ")]
    internal Toggle? soundToggle;
    [Designer]
    internal Toggle? musicToggle;
    [Designer]
    internal Slider? shakeSlider;
    [Designer]
    internal Slider? freezeSlider;
    [Designer]
    internal Dropdown? controlDropdown;
    [Designer]
    internal Toggle? ghostToggle;

    private readonly List<AudioSource> sources = [];

    public bool Sound
    {
        get => StoredSettings.Sound(Store);
        set => Store.SetInt("Sound", value ? 1 : 0);
    }

    public bool Music
    {
        get => StoredSettings.Music(Store);
        set => Store.SetInt("Music", value ? 1 : 0);
    }

    public float ScreenShake
    {
        get => StoredSettings.ScreenShake(Store);
        set => Store.SetFloat("ScreenShake", Math.Clamp(value, 0f, 1f));
    }

    public float FreezeFrame
    {
        get => StoredSettings.FreezeFrame(Store);
        set => Store.SetFloat("FreezeFrame", Math.Clamp(value, 0f, 1f));
    }

    /// <summary>Whether the ghost of the level's best run runs beside the player (on when absent). Not one of the five: the replays' own.</summary>
    public bool Ghost
    {
        get => Store.GetInt("Ghost", 1) != 0;
        set => Store.SetInt("Ghost", value ? 1 : 0);
    }

    public int ControlScheme
    {
        get => (int)StoredSettings.ControlScheme(Store);
        set => Store.SetInt("ControlScheme", value);
    }

    /// <summary>
    /// Shows the stored settings without running the controls' handlers: opening the screen must not re-apply the
    /// sound settings (that would drop the music to its paused volume).
    /// </summary>
    public void GetOptions()
    {
        soundToggle?.SetIsOnWithoutNotify(Sound);
        musicToggle?.SetIsOnWithoutNotify(Music);
        shakeSlider?.SetValueWithoutNotify(ScreenShake);
        freezeSlider?.SetValueWithoutNotify(FreezeFrame);
        controlDropdown?.SetValueWithoutNotify(ControlScheme);
        ghostToggle?.SetIsOnWithoutNotify(Ghost);
    }

    /// <summary>Applies the stored sound and music settings to everything that can play. Store the new value first.</summary>
    public void UpdateSoundListener()
    {
        var manager = MusicManager.Ref;
        var music = manager?.MusicSource;
        var effects = Sound ? 1f : 0f;
        sources.Clear();
        Audio.AllSources(sources);
        foreach (var source in sources)
        {
            if (source != music)
            {
                source.Volume = effects;
            }
        }
        sources.Clear();
        if (manager is null)
        {
            return;
        }
        if (Music)
        {
            manager.Unmute();
            if (music is not null)
            {
                music.Volume = manager.PausedVolume;
            }
        }
        else
        {
            manager.Mute();
            if (music is not null)
            {
                music.Volume = 0f;
            }
        }
    }

    /// <summary>Stores the chosen scheme; a player waiting to aim re-enters its ready state, which reads it again.</summary>
    public void SaveControls()
    {
        Store.SetInt("ControlScheme", controlDropdown?.Value ?? ControlScheme);
        if (Player.PlayerRef is { } player && player.IsBegun() && player.StateMachine.CurrentState == player.Ready)
        {
            player.StateMachine.ChangeState(player.Ready);
        }
    }
}
