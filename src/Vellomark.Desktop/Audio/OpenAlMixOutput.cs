using System.Diagnostics;
using Vellomark.Platform.Audio;

namespace Vellomark.Desktop.Audio;

/// <summary>
/// Plays an <see cref="AudioMixer"/> on the sound device through OpenAL: one stereo stream of short pieces, a few
/// queued ahead, refilled by a thread of its own so that a slow frame or a scene load on the main thread never leaves
/// the device without sound. Should the device still run dry (a machine too busy to wake the thread in time), the
/// queue grows each time, trading a little delay for sound without gaps. The stream plays straight to the
/// speakers (no 3D panning, so the mix is heard as it was made). Should the device go away, the thread goes on taking
/// the mix at the pace of a clock, so that sounds still end on time.
/// </summary>
internal sealed unsafe class OpenAlMixOutput : IMixOutput
{
    /// <summary>Frames per piece: about 9 ms.</summary>
    public const int PieceFrames = 384;

    /// <summary>Pieces queued at first: what is heard lags what is mixed by at most this many pieces (about 52 ms).</summary>
    public const int Pieces = 6;

    /// <summary>The most pieces the queue grows to after the device has run dry (about 280 ms).</summary>
    public const int MostPieces = 32;

    private readonly AudioMixer mixer;
    private readonly nint device;
    private readonly nint context;
    private uint source;
    private readonly uint[] buffers = new uint[MostPieces];
    private readonly float[] mixed = new float[PieceFrames * 2];
    private readonly short[] piece = new short[PieceFrames * 2];
    private readonly bool canTellDisconnect;
    private readonly Thread thread;
    private readonly ManualResetEventSlim stopping = new();
    private volatile string? failure;
    private int queued;
    private bool disposed;

    /// <summary>Opens the default device and starts playing <paramref name="mixer"/>; throws <see cref="InvalidOperationException"/> when there is no device.</summary>
    public OpenAlMixOutput(AudioMixer mixer)
    {
        ArgumentNullException.ThrowIfNull(mixer);
        this.mixer = mixer;
        try
        {
            device = OpenAl.OpenDevice(null);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            throw new InvalidOperationException($"the OpenAL library could not be loaded ({e.Message})", e);
        }
        if (device == 0)
        {
            throw new InvalidOperationException("the OpenAL device could not be opened");
        }
        var attributes = stackalloc int[] { OpenAl.Frequency, AudioMixer.SampleRate, 0 };
        context = OpenAl.CreateContext(device, attributes);
        if (context == 0 || OpenAl.MakeContextCurrent(context) == 0)
        {
            Close();
            throw new InvalidOperationException("the OpenAL context could not be made");
        }
        canTellDisconnect = OpenAl.IsDeviceExtensionPresent(device, "ALC_EXT_disconnect") != 0;
        _ = OpenAl.GetError();
        fixed (uint* s = &source)
        {
            OpenAl.GenSources(1, s);
        }
        fixed (uint* b = buffers)
        {
            OpenAl.GenBuffers(MostPieces, b);
        }
        if (OpenAl.IsExtensionPresent("AL_SOFT_direct_channels") != 0)
        {
            OpenAl.SourceInteger(source, OpenAl.DirectChannels, 1);
        }
        for (var i = 0; i < Pieces; i++)
        {
            Fill(buffers[i]);
        }
        fixed (uint* b = buffers)
        {
            OpenAl.QueueBuffers(source, Pieces, b);
        }
        queued = Pieces;
        OpenAl.Play(source);
        if (OpenAl.GetError() is var error and not 0)
        {
            Close();
            throw new InvalidOperationException($"the OpenAL stream could not be started (error 0x{error:x})");
        }
        thread = new Thread(Run) { IsBackground = true, Name = "Vellomark sound", Priority = ThreadPriority.AboveNormal };
        thread.Start();
    }

    /// <inheritdoc />
    public string? Failure => failure;

    /// <summary>Times the device ran dry and the stream was restarted (a piece came too late).</summary>
    public int Underruns { get; private set; }

    public void Dispose()
    {
        if (disposed)
        {
            return;
        }
        disposed = true;
        stopping.Set();
        thread.Join();
        Close();
        stopping.Dispose();
    }

    private void Run()
    {
        var checkedAt = Stopwatch.GetTimestamp();
        while (!stopping.IsSet && failure is null)
        {
            var processed = 0;
            OpenAl.GetSourceInteger(source, OpenAl.BuffersProcessed, &processed);
            for (var i = 0; i < processed; i++)
            {
                uint buffer;
                OpenAl.UnqueueBuffers(source, 1, &buffer);
                Fill(buffer);
                OpenAl.QueueBuffers(source, 1, &buffer);
            }
            var state = 0;
            OpenAl.GetSourceInteger(source, OpenAl.SourceState, &state);
            if (state != OpenAl.Playing)
            {
                Underruns++;
                // Half as many again each time: dry spells come in runs on a busy machine, and a few of them bring the
                // queue to what it needs.
                for (var more = Math.Max(2, queued / 2); more > 0 && queued < MostPieces; more--)
                {
                    var spare = buffers[queued++];
                    Fill(spare);
                    OpenAl.QueueBuffers(source, 1, &spare);
                }
                OpenAl.Play(source);
            }
            if (OpenAl.GetError() is var error and not 0)
            {
                failure = $"OpenAL error 0x{error:x}";
            }
            else if (canTellDisconnect && Stopwatch.GetElapsedTime(checkedAt).TotalSeconds > 0.25)
            {
                checkedAt = Stopwatch.GetTimestamp();
                var connected = 1;
                OpenAl.GetDeviceInteger(device, OpenAl.Connected, 1, &connected);
                if (connected == 0)
                {
                    failure = "the sound device was disconnected";
                }
            }
            // A piece lasts about 9 ms: looking a few times per piece keeps the queue full without spinning.
            stopping.Wait(3);
        }
        KeepTime();
    }

    /// <summary>With the device gone, takes the mix at the pace it would have been heard, until disposed.</summary>
    private void KeepTime()
    {
        var start = Stopwatch.GetTimestamp();
        long taken = 0;
        while (!stopping.IsSet)
        {
            var due = (long)(Stopwatch.GetElapsedTime(start).TotalSeconds * AudioMixer.SampleRate);
            while (taken + PieceFrames <= due)
            {
                mixer.Render(mixed);
                taken += PieceFrames;
            }
            stopping.Wait(10);
        }
    }

    private void Fill(uint buffer)
    {
        mixer.Render(mixed);
        for (var i = 0; i < mixed.Length; i++)
        {
            piece[i] = (short)MathF.Round(Math.Clamp(mixed[i], -1f, 1f) * 32767f);
        }
        fixed (short* p = piece)
        {
            OpenAl.BufferData(buffer, OpenAl.FormatStereo16, p, piece.Length * sizeof(short), AudioMixer.SampleRate);
        }
    }

    private void Close()
    {
        if (source != 0)
        {
            OpenAl.StopSource(source);
            fixed (uint* s = &source)
            {
                OpenAl.DeleteSources(1, s);
            }
            fixed (uint* b = buffers)
            {
                OpenAl.DeleteBuffers(MostPieces, b);
            }
        }
        if (context != 0)
        {
            OpenAl.MakeContextCurrent(0);
            OpenAl.DestroyContext(context);
        }
        OpenAl.CloseDevice(device);
    }
}
