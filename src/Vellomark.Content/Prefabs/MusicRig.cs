using Vellomark.Content.Audio;
using Vellomark.Platform.Audio;
using Vellomark.Platform.Scenes;

namespace Vellomark.Content.Prefabs;

/// <summary>
/// The music manager every scene carries. The first one loaded keeps playing for the rest of the run; the copies in
/// later scenes remove themselves.
/// </summary>
public static class MusicRig
{
    public static MusicManager Build(Scene scene)
    {
        ArgumentNullException.ThrowIfNull(scene);
        var go = scene.CreateObject("Music Manager");
        // The music's own part of the mix: it ducks under the effects.
        go.AddComponent<AudioSource>().Bus = AudioBus.Music;
        var manager = go.AddComponent<MusicManager>();
        manager.mainMenuMusic = GameSounds.MainMenuMusic;
        manager.levelMusic = GameSounds.LevelMusic;
        return manager;
    }
}
