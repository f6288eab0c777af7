namespace Vellomark.Platform.Hosting;

/// <summary>
/// How many frames the host runs for each frame the back end shows: one normally, none while a playback is held
/// still, two while it runs at double speed. Asked once per shown frame, before the host's frames run, on the main
/// thread; it may read the devices aside (<see cref="Input.InputDeck.PollDevices"/>) and run frames itself.
/// </summary>
public interface IFramePace
{
    /// <summary>The number of frames to run now, from 0.</summary>
    int FramesToRun();
}
