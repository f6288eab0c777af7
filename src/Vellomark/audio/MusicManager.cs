using Vellomark.Platform.Audio;
using Vellomark.Platform.Scenes;

namespace Vellomark;

/// <summary>The one music player of the run: it outlives scene loads and switches between the menu and level music.</summary>
public sealed class MusicManager : Component, IPauseable
{
    [Designer("Music: ")]
    internal AudioClip? mainMenuMusic;
    [Designer]
    internal AudioClip? levelMusic;

    [Designer("Volumes: ")]
    public float PausedVolume = 0.3f;
    [Designer]
    public float UnPausedVolume = 0.6f;
    public bool mute;

    public AudioSource? MusicSource;

    private float? volumeBeforeFocusLost;
    private float volumeWithoutFocus;

    /// <summary>The music manager of the run; empty before the first scene that holds one.</summary>
    public static MusicManager? Ref => Hub<MusicManager>.Get();

    public void Pause()
    {
        if (!mute && MusicSource is not null)
        {
            MusicSource.Volume = PausedVolume;
        }
    }

    public void Unpause()
    {
        if (!mute && MusicSource is not null)
        {
            MusicSource.Volume = UnPausedVolume;
        }
    }

    public void Mute()
    {
        mute = true;
        if (MusicSource is not null)
        {
            MusicSource.Volume = 0f;
        }
    }

    public void Unmute()
    {
        mute = false;
        if (MusicSource is null)
        {
            return;
        }
        MusicSource.Volume = UnPausedVolume;
        if (!MusicSource.IsPlaying)
        {
            MusicSource.Play();
        }
    }

    protected override void OnCreate()
    {
        if (Ref is not null)
        {
            GameObject.Destroy();
            return;
        }
        Hub<MusicManager>.Set(this);
        Scenes.KeepAcrossLoads(GameObject);
        MusicSource = GetComponent<AudioSource>();
        if (MusicSource is not null)
        {
            MusicSource.Loop = true;
        }
        mute = Store.GetInt("Music", 1) == 0;
        Scenes.SceneLoaded += OnSceneLoaded;
        if (Scenes.ActiveBuildIndex == 0 && MusicSource is not null)
        {
            MusicSource.Clip = mainMenuMusic;
            MusicSource.Volume = UnPausedVolume;
            if (!mute)
            {
                MusicSource.Play();
            }
        }
    }

    protected override void OnDestroy() => Scenes.SceneLoaded -= OnSceneLoaded;

    protected override void OnUpdate()
    {
        if (Input.FocusLost)
        {
            QuietWithoutFocus();
        }
        else if (Input.FocusGained)
        {
            RestoreWithFocus();
        }
    }

    // Away from the window the music steps back to its paused volume, as under the pause view. In play the level
    // pauses itself (through its pause button) and keeps the music down until the player resumes.
    private void QuietWithoutFocus()
    {
        if (mute || MusicSource is null)
        {
            return;
        }
        volumeBeforeFocusLost = MusicSource.Volume;
        volumeWithoutFocus = Math.Min(MusicSource.Volume, PausedVolume);
        MusicSource.Volume = volumeWithoutFocus;
    }

    // Only a volume nobody has touched since comes back: a pause, an unmute or a scene's music meanwhile has the last word.
    private void RestoreWithFocus()
    {
        var before = volumeBeforeFocusLost;
        volumeBeforeFocusLost = null;
        if (before is null || mute || MusicSource is null || LevelManager.Ref is { IsPaused: true })
        {
            return;
        }
        if (MusicSource.Volume.Equals(volumeWithoutFocus))
        {
            MusicSource.Volume = before.Value;
        }
    }

    private void OnSceneLoaded(int buildIndex)
    {
        if (MusicSource is null || !MusicSource.IsAlive())
        {
            return;
        }
        if (buildIndex == 0)
        {
            if (MusicSource.Clip != mainMenuMusic)
            {
                MusicSource.Clip = mainMenuMusic;
                if (!mute)
                {
                    MusicSource.Play();
                }
            }
            return;
        }
        if (MusicSource.Clip == levelMusic)
        {
            return;
        }
        MusicSource.Clip = levelMusic;
        if (mute)
        {
            MusicSource.Volume = 0f;
            return;
        }
        MusicSource.Volume = UnPausedVolume;
        MusicSource.Play();
    }
}
