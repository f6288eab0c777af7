namespace Vellomark.Desktop.Audio;

/// <summary>One sound playing on the device. Any member may throw when the device goes away; the back end catches that.</summary>
internal abstract class DeviceVoice : IDisposable
{
    public abstract float Volume { set; }

    /// <summary>False once the sound has played out (or was never heard).</summary>
    public abstract bool IsSounding { get; }

    /// <summary>Called once per frame: a streamed voice hands the device its next pieces here.</summary>
    public virtual void Pump()
    {
    }

    public abstract void Dispose();
}
