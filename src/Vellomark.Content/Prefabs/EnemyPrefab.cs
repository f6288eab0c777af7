using System.Numerics;
using Vellomark.Content.Art;
using Vellomark.Content.Audio;
using Vellomark.Platform.Animation;
using Vellomark.Platform.Audio;
using Vellomark.Platform.Physics;
using Vellomark.Platform.Rendering;
using Vellomark.Platform.Scenes;

namespace Vellomark.Content.Prefabs;

/// <summary>
/// A guard: its detection sensor (a capsule 2 × range wide and range high), its solid body on "Enemy", a
/// position-driven rigid body, its sound source, the animated "sEnemy" with the dust and spark objects below it,
/// and the range marker, alert marker, slice effect and debris parent it shows.
/// </summary>
public static class EnemyPrefab
{
    public static Enemy Build(Scene scene, string name, Vector2 position)
    {
        ArgumentNullException.ThrowIfNull(scene);
        var go = scene.CreateObject(name);
        go.Layer = GameLayers.Enemy;
        go.Transform.Position = new Vector3(position, 0f);
        go.AddComponent<AudioSource>();
        go.AddComponent<RigidBody>().BodyType = RigidBodyType.Kinematic;
        var sensor = go.AddComponent<CapsuleCollider>();
        sensor.IsSensor = true;
        sensor.Direction = CapsuleDirection.Horizontal;
        var body = go.AddComponent<CapsuleCollider>();
        body.Size = new Vector2(0.7f, 0.8f);

        var animated = go.CreateChild(ContentNames.EnemyParts.Body);
        var renderer = animated.AddComponent<SpriteRenderer>();
        renderer.Sprite = EnemyArt.Calm;
        renderer.SortOrder = 18;
        var animator = animated.AddComponent<Animator>();
        animator.Controller = EnemyArt.Controller;
        ParticlePrefabs.ForEnemy(animated, animated.CreateChild(ContentNames.EnemyParts.DustParticles), animated.CreateChild(ContentNames.EnemyParts.SparkParticles));

        var range = go.CreateChild("Detection Radius");
        var rangeRenderer = range.AddComponent<SpriteRenderer>();
        rangeRenderer.Sprite = EnemyArt.DetectionMarker;
        rangeRenderer.SortOrder = 2;

        var alert = go.CreateChild("Alert Marker");
        alert.Transform.LocalPosition = new Vector3(0f, 0.55f, 0f);
        var alertRenderer = alert.AddComponent<SpriteRenderer>();
        alertRenderer.Sprite = EnemyArt.AlertMarker;
        alertRenderer.SortOrder = 30;
        alert.SetActive(false);

        var slice = go.CreateChild("Slice FX");
        var sliceRenderer = slice.AddComponent<SpriteRenderer>();
        sliceRenderer.SortOrder = 25;
        slice.AddComponent<Animator>().Controller = EnemyArt.SliceController;
        slice.SetActive(false);

        var gibs = go.CreateChild("Gibs");
        DebrisPrefab.AddPieces(gibs, DebrisArt.GuardChunks, 14, new Vector2(0.6f, 0.6f), 17);
        gibs.SetActive(false);

        var enemy = go.AddComponent<Enemy>();
        enemy.alertSound = GameSounds.EnemyAlert;
        enemy.attackSound = GameSounds.EnemyAttack;
        enemy.deathSound = GameSounds.EnemyDeath;
        enemy.animator = animator;
        enemy.sprite = renderer;
        enemy.detectionRadiusObj = range;
        enemy.alertMarkObj = alert;
        enemy.sliceFXObj = slice;
        enemy.gibsObject = gibs;
        enemy.detectionMask = scene.Host.Layers.Mask(ContentNames.Layers.Wall, ContentNames.Layers.Player);
        ApplyRange(enemy);
        return enemy;
    }

    /// <summary>The editor's rules for the range: the sensor is 2 × range by range, the marker scaled by the range.</summary>
    public static void ApplyRange(Enemy enemy)
    {
        ArgumentNullException.ThrowIfNull(enemy);
        var range = enemy.detectionRange;
        foreach (var capsule in enemy.GameObject.Components.OfType<CapsuleCollider>())
        {
            if (capsule.IsSensor)
            {
                capsule.Size = new Vector2(2f * range, range);
                break;
            }
        }
        if (enemy.detectionRadiusObj is { } marker)
        {
            marker.Transform.LocalScale = new Vector3(range, range, 0f);
        }
    }

    /// <summary>Places the target's marker and its "sTarget" child on a guard the map marks as a target.</summary>
    public static KillTarget MakeTarget(Enemy enemy)
    {
        ArgumentNullException.ThrowIfNull(enemy);
        var go = enemy.GameObject;
        var marker = go.CreateChild(ContentNames.EnemyParts.TargetMarker);
        marker.Transform.LocalPosition = new Vector3(0f, 0.1f, 0f);
        var r = marker.AddComponent<SpriteRenderer>();
        r.Sprite = EnemyArt.TargetMarker;
        r.SortOrder = 19;
        marker.AddComponent<Animator>().Controller = MarkerArt.Spin;
        var label = go.CreateChild("Target Label");
        label.Transform.LocalPosition = new Vector3(0f, 0.75f, 0f);
        var tag = label.AddComponent<SpriteRenderer>();
        tag.Sprite = MarkerArt.Arrow;
        tag.SortOrder = 19;
        var target = go.AddComponent<KillTarget>();
        target.targetObject = label;
        return target;
    }
}
