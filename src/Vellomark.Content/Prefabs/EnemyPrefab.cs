/*
 * Assembles a guard from a root object with its colliders, rigid body and sound source, and child
 * objects for the body's picture, markers, effects and debris. Build creates the children first,
 * then hands them to the Enemy and KillMarks components, and ends with ApplyRange, which sizes the
 * detection sensor and its marker from the guard's detectionRange. MakeTarget is a later, optional
 * step on a finished guard: it swaps the body's look and the debris, then adds the target's
 * marker, label and KillTarget. Both ApplyRange and MakeTarget reach the parts through the fields
 * that Build filled in on Enemy.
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
        // The sensor gets no size here: ApplyRange finds it by its IsSensor flag and sizes it at
        // the end of Build.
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
        // Under the walls: what a wall hides, the guard cannot see.
        rangeRenderer.SortOrder = DrawOrder.VisionZones;

        var alert = go.CreateChild("Alert Marker");
        alert.Transform.LocalPosition = new Vector3(0f, 0.8f, 0f);
        var alertRenderer = alert.AddComponent<SpriteRenderer>();
        alertRenderer.Sprite = EnemyArt.AlertMarker;
        // The offset of -0.8 cancels the marker's lift of 0.8, so the glow is centred on the guard
        // and not on the sign above him.
        alertRenderer.SortOrder = 30;
        // While alerted the guard glows in the alarm's colour.
        GlowArt.Attach(alert, 3.2f, EnemyArt.AlarmColor.WithAlpha(0.7f), DrawOrder.Glows, new Vector2(0f, -0.8f));
        alert.SetActive(false);

        var slice = go.CreateChild("Slice FX");
        var sliceRenderer = slice.AddComponent<SpriteRenderer>();
        sliceRenderer.SortOrder = 25;
        slice.AddComponent<Animator>().Controller = EnemyArt.SliceController;
        slice.SetActive(false);

        // The pieces are dynamic bodies, so their parent stays inactive until the guard breaks.
        // Order 17 draws them just under the body's 18.
        var gibs = go.CreateChild("Gibs");
        DebrisPrefab.AddParts(gibs, DebrisArt.GuardParts, 17);
        gibs.SetActive(false);

        var scorch = Mark(go, "Kill Mark", KillArt.Scorch, new Vector2(1.9f, 0.71f));
        var puddle = Mark(go, "Coolant", KillArt.Puddle, new Vector2(1.65f, 0.42f));

        var enemy = go.AddComponent<Enemy>();
        enemy.alertSound = GameSounds.EnemyAlert;
        enemy.attackSound = GameSounds.EnemyAttack;
        enemy.deathSound = GameSounds.EnemyDeath;
        enemy.animator = animator;
        enemy.sprite = renderer;
        enemy.detectionRadiusObj = range;
        enemy.alertMarkObj = alert;
        // The same slice object also goes to KillMarks as Slash below, so a change to it shows in
        // both components.
        enemy.sliceFXObj = slice;
        enemy.gibsObject = gibs;
        // With walls in the mask beside the player, a query can stop at a wall in front of him.
        // Glass panes sit on "Breakable", which is left out, so they do not block it.
        enemy.detectionMask = scene.Host.Layers.Mask(ContentNames.Layers.Wall, ContentNames.Layers.Player);
        var marks = go.AddComponent<KillMarks>();
        marks.Slash = slice;
        marks.Scorch = scorch;
        marks.Puddle = puddle;
        marks.FloorMask = scene.Host.Layers.Mask(ContentNames.Layers.Wall);
        go.AddComponent<RushTrail>().SortOrder = DrawOrder.RushPath;
        // Must come after the sensor is added and detectionRadiusObj is set, since it looks both
        // up through the enemy.
        ApplyRange(enemy);
        return enemy;
    }

    /// <summary>
    /// Makes a floor mark as a hidden child of the guard, drawn at the given size whatever the
    /// sprite's own size is.
    /// </summary>
    private static GameObject Mark(GameObject guard, string name, Sprite sprite, Vector2 size)
    {
        var mark = guard.CreateChild(name);
        var renderer = mark.AddComponent<SpriteRenderer>();
        renderer.Sprite = sprite;
        renderer.Size = size;
        renderer.SortOrder = DrawOrder.KillMarks;
        mark.SetActive(false);
        return mark;
    }

    /// <summary>The editor's rules for the range: the sensor is 2 × range by range, the marker scaled by the range.</summary>
    public static void ApplyRange(Enemy enemy)
    {
        // Reads detectionRange only when called, so call it again after changing the range. A
        // range of 3 gives a sensor 6 wide and 3 high, reaching 3 to each side but 1.5 up and
        // down.
        ArgumentNullException.ThrowIfNull(enemy);
        var range = enemy.detectionRange;
        foreach (var capsule in enemy.GameObject.Components.OfType<CapsuleCollider>())
        {
            // Only the sensor is resized; the solid body is a capsule on the same object and must
            // keep its 0.7 × 0.8.
            if (capsule.IsSensor)
            {
                capsule.Size = new Vector2(2f * range, range);
                break;
            }
        }
        if (enemy.detectionRadiusObj is { } marker)
        {
            marker.Transform.LocalScale = new Vector3(range, range, 0f);
            if (marker.GetComponent<SpriteRenderer>() is { } zone)
            {
                // Replaces the DetectionMarker sprite from Build with one made for this range; the
                // scale set above applies to it too.
                zone.Sprite = EnemyArt.VisionZone(range);
            }
        }
    }

    /// <summary>Places the target's marker and its "sTarget" child on a guard the map marks as a target.</summary>
    public static KillTarget MakeTarget(Enemy enemy)
    {
        // Call it once per guard: each call adds another marker, label and KillTarget.
        ArgumentNullException.ThrowIfNull(enemy);
        var go = enemy.GameObject;
        // A target wears its own body: crowned, gold-banded, and so are the pieces it breaks into.
        if (enemy.animator is { } animator)
        {
            animator.Controller = EnemyArt.TargetController;
        }
        if (enemy.sprite is { } body)
        {
            body.Sprite = EnemyArt.TargetCalm;
        }
        if (enemy.gibsObject is { } gibs)
        {
            // Reuses the pieces Build made, in order, and keeps their parent inactive; 17 matches
            // the order used there, so added pieces draw level with the rest.
            DebrisPrefab.Reshape(gibs, DebrisArt.TargetParts, 17);
        }
        var marker = go.CreateChild(ContentNames.EnemyParts.TargetMarker);
        marker.Transform.LocalPosition = new Vector3(0f, 0.05f, 0f);
        var r = marker.AddComponent<SpriteRenderer>();
        r.Sprite = EnemyArt.TargetMarker;
        r.SortOrder = 19;
        marker.AddComponent<Animator>().Controller = MarkerArt.Spin;
        GlowArt.Attach(marker, 1.9f, UiArt.Gold.WithAlpha(0.4f), DrawOrder.Glows);
        var label = go.CreateChild("Target Label");
        label.Transform.LocalPosition = new Vector3(0f, 0.95f, 0f);
        var tag = label.AddComponent<SpriteRenderer>();
        tag.Sprite = MarkerArt.Arrow;
        tag.SortOrder = 19;
        var target = go.AddComponent<KillTarget>();
        // KillTarget is given the arrow label, not the spinning marker, which stays a plain child
        // of the guard.
        target.targetObject = label;
        return target;
    }
}
