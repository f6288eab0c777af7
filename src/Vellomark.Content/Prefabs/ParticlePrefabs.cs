using System.Numerics;
using Vellomark.Content.Art;
using Vellomark.Platform.Mathematics;
using Vellomark.Platform.Particles;
using Vellomark.Platform.Scenes;

namespace Vellomark.Content.Prefabs;

/// <summary>
/// The particle systems that animation events burst (dust, slice, spark, laser dust), each on an object of its
/// own, and the <see cref="ParticleTrigger"/> that fires them. Every system emits only in bursts.
/// </summary>
public static class ParticlePrefabs
{
    private const int SortOrder = 22;

    /// <summary>Grey puffs kicked up from the feet, drifting up and out and fading.</summary>
    public static ParticleSystem Dust(GameObject host)
    {
        var ps = Add(host, 60);
        ps.Shape = EmitterShape.Arc(90f, 150f, 0.1f);
        ps.StartSpeed = new FloatRange(0.8f, 2.4f);
        ps.Lifetime = new FloatRange(0.4f, 0.8f);
        ps.StartSize = new FloatRange(0.3f, 0.55f);
        ps.Drag = 3f;
        ps.SizeOverLifeStart = 0.6f;
        ps.SizeOverLifeEnd = 1.4f;
        ps.ColorOverLifeStart = Color.Lerp(Palette.Muted, Palette.Paper, 0.4f).WithAlpha(0.75f);
        ps.ColorOverLifeEnd = Palette.Muted.WithAlpha(0f);
        ps.Sprite = ParticleArt.Dust;
        return ps;
    }

    /// <summary>Thin white blades flung out all round from a cut.</summary>
    public static ParticleSystem Slice(GameObject host)
    {
        var ps = Add(host, 60);
        ps.StartSpeed = new FloatRange(3f, 7f);
        ps.Lifetime = new FloatRange(0.15f, 0.3f);
        ps.StartSize = new FloatRange(0.25f, 0.5f);
        ps.StartRotation = new FloatRange(0f, 180f);
        ps.Drag = 4f;
        ps.SizeOverLifeEnd = 0.2f;
        ps.ColorOverLifeStart = Palette.Paper;
        ps.ColorOverLifeEnd = Palette.Hero.WithAlpha(0f);
        ps.Sprite = ParticleArt.Slice;
        return ps;
    }

    /// <summary>Hot orange sparks, fast and short-lived.</summary>
    public static ParticleSystem Spark(GameObject host)
    {
        var ps = Add(host, 80);
        ps.StartSpeed = new FloatRange(3f, 7f);
        ps.Lifetime = new FloatRange(0.25f, 0.5f);
        ps.StartSize = new FloatRange(0.1f, 0.2f);
        ps.Drag = 2.5f;
        ps.SizeOverLifeEnd = 0.3f;
        ps.ColorOverLifeStart = Color.FromHex("#feae34");
        ps.ColorOverLifeEnd = Palette.Danger.WithAlpha(0f);
        ps.Sprite = ParticleArt.Spark;
        return ps;
    }

    /// <summary>Red embers that rise off a body the beam burns away.</summary>
    public static ParticleSystem LaserDust(GameObject host)
    {
        var ps = Add(host, 80);
        ps.Shape = EmitterShape.Circle(0.3f);
        ps.StartSpeed = new FloatRange(0.3f, 1.2f);
        ps.Lifetime = new FloatRange(0.5f, 1.1f);
        ps.StartSize = new FloatRange(0.08f, 0.18f);
        ps.Gravity = new Vector2(0f, 1.5f);
        ps.Drag = 1f;
        ps.ColorOverLifeStart = Palette.Paper;
        ps.ColorOverLifeEnd = Palette.Danger.WithAlpha(0f);
        ps.Sprite = ParticleArt.Spark;
        return ps;
    }

    /// <summary>Puts a trigger on the animated object <paramref name="animated"/>, wired to the systems given.</summary>
    public static ParticleTrigger Trigger(GameObject animated, ParticleSystem? dust, ParticleSystem? slice, ParticleSystem? spark, ParticleSystem? laserDust)
    {
        ArgumentNullException.ThrowIfNull(animated);
        var trigger = animated.AddComponent<ParticleTrigger>();
        trigger.psDust = dust;
        trigger.psSlice = slice;
        trigger.psSpark = spark;
        trigger.psLaserDust = laserDust;
        trigger.dustAmount = 6;
        trigger.sliceAmount = 8;
        trigger.sparkAmount = 12;
        trigger.laserDustAmount = 20;
        return trigger;
    }

    /// <summary>The player's bursts: all four, dust from the feet, the rest from the middle of the body.</summary>
    public static ParticleTrigger ForPlayer(GameObject animated)
    {
        ArgumentNullException.ThrowIfNull(animated);
        var feet = animated.CreateChild(ContentNames.EnemyParts.DustParticles);
        feet.Transform.LocalPosition = new Vector3(0f, -0.35f, 0f);
        return Trigger(animated, Dust(feet), Slice(animated.CreateChild("Slice Particle Object")), Spark(animated.CreateChild(ContentNames.EnemyParts.SparkParticles)), LaserDust(animated.CreateChild("Laser Dust Particle Object")));
    }

    /// <summary>A guard's bursts: dust and sparks, on the objects its death hides.</summary>
    public static ParticleTrigger ForEnemy(GameObject animated, GameObject dustObject, GameObject sparkObject)
    {
        ArgumentNullException.ThrowIfNull(dustObject);
        dustObject.Transform.LocalPosition = new Vector3(0f, -0.35f, 0f);
        var trigger = Trigger(animated, Dust(dustObject), null, Spark(sparkObject), null);
        trigger.dustAmount = 3;
        return trigger;
    }

    private static ParticleSystem Add(GameObject host, int capacity)
    {
        ArgumentNullException.ThrowIfNull(host);
        var ps = host.AddComponent<ParticleSystem>();
        ps.MaxParticles = capacity;
        ps.EmissionRate = 0f;
        ps.SortOrder = SortOrder;
        return ps;
    }
}
