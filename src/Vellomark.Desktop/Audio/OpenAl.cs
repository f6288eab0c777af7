/*
 * Declares native entry points and constants that OpenAlMixOutput uses to stream sound. A device
 * is opened first, then a context is created on it and made current, because the source and buffer
 * calls act on the current context. Buffers are filled, queued on a source and played, then
 * unqueued and refilled as they finish. Teardown goes the other way: source, buffers, context,
 * device.
 */
using System.Runtime.InteropServices;

namespace Vellomark.Desktop.Audio;

/// <summary>
/// The few OpenAL calls the game's sound stream needs, bound to the OpenAL library that comes with MonoGame. The
/// game opens its own device and context: MonoGame's sound classes are not used, so it never opens one of its own.
/// </summary>
internal static unsafe partial class OpenAl
{
    /// <summary>
    /// The library is looked up at the first call, so a missing one shows as DllNotFoundException
    /// there; OpenAlMixOutput catches it around OpenDevice.
    /// </summary>
    private const string Library = "openal";

    public const int Frequency = 0x1007;
    /// <summary>
    /// Valid to query only where the device reports ALC_EXT_disconnect.
    /// </summary>
    public const int Connected = 0x313;
    public const int SourceState = 0x1010;
    public const int Playing = 0x1012;
    public const int BuffersProcessed = 0x1016;
    public const int FormatStereo16 = 0x1103;
    /// <summary>
    /// Needs the AL_SOFT_direct_channels extension, which is checked before this is set.
    /// </summary>
    public const int DirectChannels = 0x1033;

    /// <summary>
    /// A null name asks for the default device; a result of 0 means that none was opened.
    /// </summary>
    [LibraryImport(Library, EntryPoint = "alcOpenDevice", StringMarshalling = StringMarshalling.Utf8)]
    public static partial nint OpenDevice(string? name);

    [LibraryImport(Library, EntryPoint = "alcCloseDevice")]
    public static partial byte CloseDevice(nint device);

    /// <summary>
    /// The attributes are key and value pairs ended by a 0, such as Frequency, the sample rate, 0.
    /// </summary>
    [LibraryImport(Library, EntryPoint = "alcCreateContext")]
    public static partial nint CreateContext(nint device, int* attributes);

    /// <summary>
    /// Passing 0 detaches the current context, which must happen before that context is destroyed.
    /// </summary>
    [LibraryImport(Library, EntryPoint = "alcMakeContextCurrent")]
    public static partial byte MakeContextCurrent(nint context);

    [LibraryImport(Library, EntryPoint = "alcDestroyContext")]
    public static partial void DestroyContext(nint context);

    [LibraryImport(Library, EntryPoint = "alcIsExtensionPresent", StringMarshalling = StringMarshalling.Utf8)]
    public static partial byte IsDeviceExtensionPresent(nint device, string name);

    /// <summary>
    /// The size counts integers, not bytes.
    /// </summary>
    [LibraryImport(Library, EntryPoint = "alcGetIntegerv")]
    public static partial void GetDeviceInteger(nint device, int parameter, int size, int* value);

    [LibraryImport(Library, EntryPoint = "alIsExtensionPresent", StringMarshalling = StringMarshalling.Utf8)]
    public static partial byte IsExtensionPresent(string name);

    /// <summary>
    /// Reading the error also clears it, so a call before a group of steps discards old errors and
    /// one after it reports on that group.
    /// </summary>
    [LibraryImport(Library, EntryPoint = "alGetError")]
    public static partial int GetError();

    [LibraryImport(Library, EntryPoint = "alGenSources")]
    public static partial void GenSources(int count, uint* sources);

    [LibraryImport(Library, EntryPoint = "alDeleteSources")]
    public static partial void DeleteSources(int count, uint* sources);

    [LibraryImport(Library, EntryPoint = "alGenBuffers")]
    public static partial void GenBuffers(int count, uint* buffers);

    [LibraryImport(Library, EntryPoint = "alDeleteBuffers")]
    public static partial void DeleteBuffers(int count, uint* buffers);

    /// <summary>
    /// The data is copied during the call, so one array can fill every buffer. The length is in
    /// bytes: 384 stereo frames of 16 bits make 384 × 2 × 2 = 1536.
    /// </summary>
    [LibraryImport(Library, EntryPoint = "alBufferData")]
    public static partial void BufferData(uint buffer, int format, void* data, int bytes, int frequency);

    [LibraryImport(Library, EntryPoint = "alSourcei")]
    public static partial void SourceInteger(uint source, int parameter, int value);

    [LibraryImport(Library, EntryPoint = "alGetSourcei")]
    public static partial void GetSourceInteger(uint source, int parameter, int* value);

    [LibraryImport(Library, EntryPoint = "alSourceQueueBuffers")]
    public static partial void QueueBuffers(uint source, int count, uint* buffers);

    /// <summary>
    /// Only buffers already played can be taken back, so BuffersProcessed is read first.
    /// </summary>
    [LibraryImport(Library, EntryPoint = "alSourceUnqueueBuffers")]
    public static partial void UnqueueBuffers(uint source, int count, uint* buffers);

    /// <summary>
    /// A source that ran out of buffers stops by itself and needs this call again after new ones
    /// are queued.
    /// </summary>
    [LibraryImport(Library, EntryPoint = "alSourcePlay")]
    public static partial void Play(uint source);

    [LibraryImport(Library, EntryPoint = "alSourceStop")]
    public static partial void StopSource(uint source);
}
