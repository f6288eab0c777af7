using System.Numerics;
using Vellomark.Content.Art;
using Vellomark.Content.Audio;
using Vellomark.Content.Scenes;
using Vellomark.Platform.Animation;
using Vellomark.Platform.Audio;
using Vellomark.Platform.Mathematics;
using Vellomark.Platform.Scenes;
using Vellomark.Platform.UI;

namespace Vellomark.Content.Prefabs;

/// <summary>The menu's sky: clouds drifting behind whatever the canvas gets after them, and the opening chime.</summary>
public static class MenuAmbience
{
    public const int CloudCount = 5;

    /// <summary>Adds the clouds to <paramref name="canvas"/> (call before the menu's own elements, so they stay behind) and the intro sound to the scene.</summary>
    public static void Build(Scene scene, GameObject canvas)
    {
        ArgumentNullException.ThrowIfNull(scene);
        ArgumentNullException.ThrowIfNull(canvas);
        for (var i = 0; i < CloudCount; i++)
        {
            var rect = SceneKit.AddElement(canvas, "Cloud", Vector2.Zero, Vector2.Zero, new Vector2(256f, 112f) * (0.8f + 0.15f * (i % 3)));
            var image = rect.GameObject.AddComponent<Image>();
            image.Sprite = CloudArt.Cloud;
            image.Color = Color.White.WithAlpha(0.14f + 0.05f * (i % 3));
            image.RaycastTarget = false;
            // Where the designer puts a cloud; it then starts a random step from here.
            rect.Transform.Position = new Vector3(i * 260f - 80f, 260f + 40f * (i % 2), 0f);
            rect.GameObject.AddComponent<Cloud>();
            rect.GameObject.AddComponent<PixelPlacement>();
        }

        var intro = scene.CreateObject("Intro Sound");
        intro.AddComponent<AudioSource>();
        intro.AddComponent<IntroSound>().introSound = GameSounds.Intro;
        intro.AddComponent<Animator>().Controller = CloudArt.Intro;
    }
}
