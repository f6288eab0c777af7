namespace Vellomark.Platform.Hosting;

/// <summary>
/// How many frames the host runs for each frame the back end shows: one normally, none while a playback is held
/// still, two while it runs at double speed, as many as it takes while it skips to its end. See
/// <see cref="GameHost.StepShownFrame"/>.
/// </summary>
public interface IFramePace
{
    /// <summary>
    /// Asked on the main thread before each frame the host may run for the shown frame, with the number it has run
    /// for it so far (0 on the first call, which is where a pace reads the devices aside with
    /// <see cref="Input.InputDeck.PollDevices"/>). True runs one more frame.
    /// </summary>
    bool RunAnotherFrame(int framesRun);
}
