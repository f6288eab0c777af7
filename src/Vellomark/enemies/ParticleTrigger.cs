using Vellomark.Platform.Particles;
using Vellomark.Platform.Scenes;

namespace Vellomark;

/// <summary>
/// Throws out bursts of dust, slices, sparks and laser dust when the object's animations call for them by name,
/// and slows its systems almost to a standstill while the level is paused or frozen.
/// </summary>
public sealed class ParticleTrigger : Component, IPauseable
{
    // Paused particles keep a trace of motion instead of hanging dead still.
    private const float PausedSpeed = 0.01f;

    [Designer]
    public int dustAmount;
    [Designer]
    public int sliceAmount;
    [Designer]
    public int sparkAmount;
    [Designer]
    public int laserDustAmount;
    [Designer]
    public ParticleSystem? psDust;
    [Designer]
    public ParticleSystem? psSlice;
    [Designer]
    public ParticleSystem? psSpark;
    [Designer]
    public ParticleSystem? psLaserDust;

    private float dustOrigSpeed;
    private float sliceOrigSpeed;
    private float sparkOrigSpeed;
    private float laserDustOrigSpeed;

    internal float DustOrigSpeed => dustOrigSpeed;

    internal float SliceOrigSpeed => sliceOrigSpeed;

    internal float SparkOrigSpeed => sparkOrigSpeed;

    internal float LaserDustOrigSpeed => laserDustOrigSpeed;

    public void Pause()
    {
        SetSpeed(psDust, PausedSpeed);
        SetSpeed(psSlice, PausedSpeed);
        SetSpeed(psSpark, PausedSpeed);
        SetSpeed(psLaserDust, PausedSpeed);
    }

    public void Unpause()
    {
        SetSpeed(psDust, dustOrigSpeed);
        SetSpeed(psSlice, sliceOrigSpeed);
        SetSpeed(psSpark, sparkOrigSpeed);
        SetSpeed(psLaserDust, laserDustOrigSpeed);
    }

    protected override void OnBegin()
    {
        dustOrigSpeed = Prepare(psDust, dustOrigSpeed);
        sliceOrigSpeed = Prepare(psSlice, sliceOrigSpeed);
        sparkOrigSpeed = Prepare(psSpark, sparkOrigSpeed);
        laserDustOrigSpeed = Prepare(psLaserDust, laserDustOrigSpeed);
    }

    // The systems emit only in bursts; the speed they start with is the one every unpause returns to.
    private static float Prepare(ParticleSystem? system, float recorded)
    {
        if (system is null)
        {
            return recorded;
        }
        system.EmissionRate = 0f;
        return system.SimulationSpeed;
    }

    private static void SetSpeed(ParticleSystem? system, float speed)
    {
        if (system is not null)
        {
            system.SimulationSpeed = speed;
        }
    }

    // The four bursts are reached only by animation events, which name them.
    private void dustBurst() => psDust?.Emit(dustAmount);

    private void sliceBurst() => psSlice?.Emit(sliceAmount);

    private void sparkBurst() => psSpark?.Emit(sparkAmount);

    private void laserDustBurst() => psLaserDust?.Emit(laserDustAmount);
}
