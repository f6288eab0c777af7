namespace Vellomark.Platform.Audio;

/// <summary>The part of the mix a source plays into. The music is turned down under the effects, never the other way round.</summary>
public enum AudioBus
{
    /// <summary>Sounds of the action and the interface: they cut through the music.</summary>
    Effects = 0,

    /// <summary>The music bed, ducked while effects sound.</summary>
    Music = 1,
}
