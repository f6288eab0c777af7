using System.Numerics;
using Vellomark.Content.Art;
using Vellomark.Content.Audio;
using Vellomark.Platform.Animation;
using Vellomark.Platform.Audio;
using Vellomark.Platform.Rendering;
using Vellomark.Platform.Scenes;

namespace Vellomark.Content.Prefabs;

/// <summary>
/// The menu's sky: clouds drifting in screen pixels (under a camera that shows one world unit per pixel) between
/// the far and the near roofs, and the opening chime.
/// </summary>
public static class MenuAmbience
{
    public const int CloudCount = 5;

    /// <summary>Adds the clouds, drawn at <paramref name="sortOrder"/>, and the intro sound to the scene.</summary>
    public static void Build(Scene scene, int sortOrder = -70)
    {
        ArgumentNullException.ThrowIfNull(scene);
        for (var i = 0; i < CloudCount; i++)
        {
            var cloud = scene.CreateObject("Cloud");
            // Where the designer puts a cloud; it then starts a random step from here.
            cloud.Transform.Position = new Vector3(i * 260f - 100f, 300f + 40f * (i % 2), 0f);
            var renderer = cloud.AddComponent<SpriteRenderer>();
            renderer.Sprite = SkyArt.Cloud;
            renderer.SortOrder = sortOrder + i % 2;
            cloud.AddComponent<Cloud>();
        }

        var intro = scene.CreateObject("Intro Sound");
        intro.AddComponent<AudioSource>();
        intro.AddComponent<IntroSound>().introSound = GameSounds.Intro;
        intro.AddComponent<Animator>().Controller = CloudArt.Intro;
    }
}
