/*
 * Assembles the player as a small tree of objects and returns his Player component. The root
 * carries the physics, the sound source and the behaviour; the drawn body hangs from an anchor of
 * its own, and the aim line, its end marker and the warning sign are further children. The visual
 * parts are built first because the components added afterwards are handed references to them.
 * Player drives the animator and the line, while BodyAnchor, AimWarning, DashTrail and
 * HazardDeathSounds each receive the pieces they work on.
 */
using System.Numerics;
using Vellomark.Content.Art;
using Vellomark.Content.Audio;
using Vellomark.Content.Prefabs.Look;
using Vellomark.Platform.Animation;
using Vellomark.Platform.Audio;
using Vellomark.Platform.Physics;
using Vellomark.Platform.Rendering;
using Vellomark.Platform.Scenes;

namespace Vellomark.Content.Prefabs;

/// <summary>The player: his capsule on the "Player" layer, a position-driven body, his sound source, the animated body and the aim line.</summary>
public static class PlayerPrefab
{
    /// <summary>
    /// Size of the collider. The separate size given to Player below is slightly wider, 0.6 against
    /// 0.5, with the same height.
    /// </summary>
    public const float CapsuleWidth = 0.5f;
    public const float CapsuleHeight = 0.8f;

    public static Player Build(Scene scene, Vector2 position)
    {
        ArgumentNullException.ThrowIfNull(scene);
        var go = scene.CreateObject("Player");
        go.Tag = ContentNames.Tags.Player;
        go.Layer = GameLayers.Player;
        go.Transform.Position = new Vector3(position, 0f);
        go.AddComponent<AudioSource>();
        var body = go.AddComponent<RigidBody>();
        // Kinematic, so forces and collisions do not move him; his position is set from code.
        body.BodyType = RigidBodyType.Kinematic;
        var capsule = go.AddComponent<CapsuleCollider>();
        capsule.Size = new Vector2(CapsuleWidth, CapsuleHeight);

        // The sprite sits one level below the anchor, so BodyAnchor can shift the picture without
        // moving the root and its collider. The sprite's name is also a lookup key: HudClearance
        // finds the drawn body by "sPlayer".
        var anchor = go.CreateChild("Body Anchor");
        var sprite = anchor.CreateChild("sPlayer");
        var renderer = sprite.AddComponent<SpriteRenderer>();
        renderer.Sprite = PlayerArt.Idle;
        renderer.SortOrder = 20;
        var animator = sprite.AddComponent<Animator>();
        animator.Controller = PlayerArt.Controller;
        ParticlePrefabs.ForPlayer(sprite);
        // His own light, so that he reads against any backdrop.
        GlowArt.Attach(sprite, 2.4f, Palette.Hero.WithAlpha(0.3f), DrawOrder.Glows);

        var line = go.CreateChild("Aim Line").AddComponent<SpriteRenderer>();
        line.Sprite = AimArt.Line;
        line.DrawMode = SpriteDrawMode.Sliced;
        // Starts with no length; sliced drawing lets the line be stretched without distorting its
        // ends.
        line.Size = new Vector2(0f, 0.16f);
        line.SortOrder = 15;
        var end = go.CreateChild("Aim Line End").AddComponent<SpriteRenderer>();
        end.Sprite = AimArt.Marker;
        end.SortOrder = 16;
        var sign = go.CreateChild("Aim Warning").AddComponent<SpriteRenderer>();
        sign.SortOrder = 16;
        sign.Visible = false;

        var player = go.AddComponent<Player>();
        player.dashSound = GameSounds.Dash;
        player.hitSound = GameSounds.Hit;
        player.deathSound = GameSounds.PlayerDeath;
        player.animator = animator;
        player.aimLine = line;
        player.aimLineEnd = end;
        player.distance = 6f;
        player.speed = 40f;
        player.size = new Vector2(0.6f, 0.8f);
        player.duration = 2f;
        // Two separate masks: walls and laser walls go in one, enemies and breakables in the one
        // for what a dash passes through. A layer moved between them changes how the dash treats
        // it.
        player.wallMask = scene.Host.Layers.Mask(ContentNames.Layers.Wall, ContentNames.Layers.LaserWall);
        player.dashThrougMask = scene.Host.Layers.Mask(ContentNames.Layers.Enemy, ContentNames.Layers.Breakable);
        var bodyAnchor = anchor.AddComponent<BodyAnchor>();
        bodyAnchor.player = player;
        // His soles, not his middle, touch the wall he clings to.
        bodyAnchor.lift = PlayerArt.FootDrop;
        go.AddComponent<AimWarning>().Sign = sign;
        var trail = go.AddComponent<DashTrail>();
        trail.Player = player;
        trail.Body = renderer;
        trail.SortOrder = DrawOrder.DashTrail;
        var hazards = go.AddComponent<HazardDeathSounds>();
        // The same animator that Player holds, so both components act on one body animation.
        hazards.body = animator;
        hazards.laserSound = GameSounds.LaserDeath;
        hazards.fallSound = GameSounds.PitFall;
        return player;
    }
}
