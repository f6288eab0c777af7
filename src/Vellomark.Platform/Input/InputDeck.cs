namespace Vellomark.Platform.Input;

/// <summary>
/// What stands between a host's back end and the game's input. From the devices (the window's, or a script) it
/// gives the game each frame as read, except presses (mouse, fingers, keys, pad buttons) that were already held when
/// a scene swapped in: those are held off until they are let go, so that a scene only ever sees presses that began
/// in it. It can write down what the game is given, one take per scene, and it can give the game a recording
/// instead of the devices, which are then read aside for whoever runs the playback (the host's display does not act
/// on a recording's frames: the recording keeps its own screen). Main thread only; the host calls it at the start
/// of every frame.
/// </summary>
public sealed class InputDeck
{
    private readonly IInputSource? devices;
    private readonly InputFrame read = new();
    private readonly InputFrame played = new();
    private readonly InputRecorder recorder = new();
    private readonly int[] heldOffTouches = new int[InputFrame.MaxTouches];
    private int heldOffTouchCount;
    private bool mouseHeldOff;
    private ulong keysHeldOff;
    private uint buttonsHeldOff;
    private bool recordThisFrame;
    private bool holdOffNext;
    private long devicePolls;
    private ScriptedInput? playback;
    private bool playbackStarts;
    private bool takeLive;

    internal InputDeck(IInputSource? devices, int screenWidth, int screenHeight)
    {
        this.devices = devices;
        read.ScreenWidth = screenWidth;
        read.ScreenHeight = screenHeight;
    }

    /// <summary>
    /// Whether the frames the devices give are written down, one take per scene from the next scene swap on (off until
    /// the game asks; a playback is never written down).
    /// </summary>
    public bool Recording { get; set; }

    /// <summary>
    /// The take: the events the game has been given since the active scene swapped in, frame 0 being the frame of the
    /// swap, so that a host started at that scene and given these events as a script gets the same frames.
    /// Empty while nothing is recorded, and for a scene that opened under a playback. The list is reused by the next
    /// take: copy what is to be kept.
    /// </summary>
    public IReadOnlyList<InputEvent> Take => recorder.Events;

    /// <summary>Frames in the take so far.</summary>
    public long TakeFrames => recorder.Frames;

    /// <summary>The screen's size in pixels in the take's first frame: a playback of the take starts on a screen of that size.</summary>
    public (int Width, int Height) TakeScreen => recorder.FirstScreen;

    /// <summary>Whether the game is being given a recording instead of the devices.</summary>
    public bool Playing => playback is not null;

    /// <summary>Frames of the recording given to the game so far.</summary>
    public long PlayedFrames { get; private set; }

    /// <summary>
    /// The devices as last read: what the game is given when nothing plays, and while a recording plays what
    /// <see cref="PollDevices"/> read last. Read it, do not change it.
    /// </summary>
    public InputFrame Devices => read;

    /// <summary>
    /// From the next frame on the game is given <paramref name="events"/> (a script, frame 0 being that next frame)
    /// on a screen of <paramref name="screenWidth"/> by <paramref name="screenHeight"/> pixels, starting from rest
    /// (nothing held, no finger, the stick at rest, the mouse at the origin, the window focused). The devices are not
    /// read by the frames meanwhile.
    /// </summary>
    public void Play(IReadOnlyList<InputEvent> events, int screenWidth, int screenHeight)
    {
        ArgumentNullException.ThrowIfNull(events);
        playback = new ScriptedInput(events) { ScreenWidth = screenWidth, ScreenHeight = screenHeight };
        playbackStarts = true;
        PlayedFrames = 0;
    }

    /// <summary>The devices again from the next frame on; whatever is held on them then is held off until let go.</summary>
    public void StopPlaying()
    {
        playback = null;
        holdOffNext = true;
    }

    /// <summary>
    /// Reads the devices into <see cref="Devices"/> now, without giving the game anything: for a playback that runs
    /// the host's frames at its own pace and reads the devices once per shown frame. Does nothing unless playing.
    /// </summary>
    public void PollDevices()
    {
        if (playback is not null)
        {
            ReadDevices();
        }
    }

    /// <summary>Step 1 of a frame: writes this frame's input into <paramref name="frame"/>; <paramref name="sceneSwapsIn"/> when a scene swaps in this frame.</summary>
    internal void Give(InputFrame frame, bool sceneSwapsIn)
    {
        if (playback is not null)
        {
            // A scene that opens under a playback has no take of its own.
            if (sceneSwapsIn || playbackStarts)
            {
                recorder.Restart();
                takeLive = false;
            }
            if (playbackStarts)
            {
                played.Rest();
                playbackStarts = false;
            }
            played.ClearEdges();
            playback.Poll(PlayedFrames++, played);
            frame.CopyFrom(played);
            recordThisFrame = false;
            return;
        }
        ReadDevices();
        if (sceneSwapsIn || holdOffNext)
        {
            HoldOffWhatIsHeld();
            holdOffNext = false;
        }
        frame.CopyFrom(read);
        ApplyHoldOffs(frame);
        if (sceneSwapsIn)
        {
            recorder.Restart();
            takeLive = Recording;
        }
        recordThisFrame = takeLive;
    }

    /// <summary>Step 1 of a frame, once the display has set the screen's size: writes the frame down when a take is being made.</summary>
    internal void Record(InputFrame frame)
    {
        if (recordThisFrame)
        {
            recorder.Record(frame);
        }
    }

    private void ReadDevices()
    {
        read.ClearEdges();
        devices?.Poll(devicePolls++, read);
    }

    // A press that goes down in this very frame belongs to what comes; one held from before does not.
    private void HoldOffWhatIsHeld()
    {
        mouseHeldOff = read.MouseHeld && !read.MouseWentDown;
        keysHeldOff = read.KeysHeld & ~read.KeysWentDown;
        buttonsHeldOff = read.ButtonsHeld & ~read.ButtonsWentDown;
        heldOffTouchCount = 0;
        for (var i = 0; i < read.TouchCount; i++)
        {
            heldOffTouches[heldOffTouchCount++] = read.GetTouch(i).Id;
        }
    }

    private void ApplyHoldOffs(InputFrame frame)
    {
        // A key let go leaves the hold; one pressed again in this very frame is a press of its own.
        keysHeldOff &= frame.KeysHeld & ~frame.KeysWentDown;
        buttonsHeldOff &= frame.ButtonsHeld & ~frame.ButtonsWentDown;
        frame.Hide(keysHeldOff, buttonsHeldOff);
        if (mouseHeldOff && frame.MouseWentDown && frame.MouseHeld)
        {
            // Let go and pressed again within the frame: the new press is the scene's, the release is not.
            mouseHeldOff = false;
            frame.MouseWentUp = false;
        }
        else if (mouseHeldOff)
        {
            // A release in this frame ends the press that was held off; it is no press of its own.
            mouseHeldOff = frame.MouseHeld;
            frame.MouseWentDown = false;
            frame.MouseHeld = false;
            frame.MouseWentUp = false;
        }
        for (var i = heldOffTouchCount - 1; i >= 0; i--)
        {
            var index = IndexOf(frame, heldOffTouches[i]);
            if (index < 0)
            {
                heldOffTouches[i] = heldOffTouches[--heldOffTouchCount];
            }
            else
            {
                frame.RemoveTouchAt(index);
            }
        }
    }

    private static int IndexOf(InputFrame frame, int id)
    {
        for (var i = 0; i < frame.TouchCount; i++)
        {
            if (frame.GetTouch(i).Id == id)
            {
                return i;
            }
        }
        return -1;
    }
}
