namespace Vellomark.Platform.Input;

/// <summary>Where a host's input comes from: the window's devices or a script. Called once at the start of every frame.</summary>
public interface IInputSource
{
    /// <summary>Writes the input of frame <paramref name="frameIndex"/> (0 for the first) into <paramref name="frame"/>, which still holds the last frame's input.</summary>
    void Poll(long frameIndex, InputFrame frame);
}
