using System.Numerics;
using Vellomark.Platform.Hosting;
using Vellomark.Platform.Input;

namespace Vellomark.Content.Replays;

/// <summary>
/// One watch of a replay: the level opens again with the run's input in place of the devices and plays as it was
/// played, with the HUD, at normal speed, under a <see cref="WatchBar"/>. The player's own devices are read aside,
/// once per shown frame, for the bar and the back key: pause holds the run still, double speed runs two frames to
/// a shown one, restart opens the level again from the run's first frame, and exit (or the back key) runs the rest
/// of the run at once, unseen and unheard, so that the watch ends, as always, on the run's results. The run plays
/// with the settings it was made with; the player's own are put back when the watch ends.
/// </summary>
internal sealed class WatchSession : IFramePace
{
    /// <summary>Frames a run may go on past its recorded end while its result is awaited.</summary>
    public const int Grace = 120;

    private readonly GameHost host;
    private readonly Action ended;
    private readonly StoredSettingsSnapshot saved;
    private int[] fingers = new int[InputFrame.MaxTouches];
    private int[] fingersNow = new int[InputFrame.MaxTouches];
    private int fingerCount;
    private WatchBar? bar;
    private bool opened;
    private bool skipping;

    public WatchSession(GameHost host, Replay run, Action ended)
    {
        this.host = host;
        this.ended = ended;
        Run = run;
        saved = new StoredSettingsSnapshot(host.Store);
    }

    public Replay Run { get; }

    /// <summary>The bar over the watched level, once it has opened.</summary>
    public WatchBar? Bar => bar;

    public bool Paused { get; private set; }

    public bool DoubleSpeed { get; private set; }

    /// <summary>The bar control that keys and the pad move along and press; none until one of them is used.</summary>
    public WatchBar.Control? Focus { get; private set; }

    /// <summary>Whether the run has reached its result (the watch ends at the next shown frame).</summary>
    public bool AtResult => opened && LevelManager.Ref is { } level && level.Outcome != LevelResult.None;

    /// <summary>Whether the run has gone past its recorded end without a result: it waits there for the player.</summary>
    public bool Over => opened && !AtResult && host.Deck.PlayedFrames >= Run.Frames + Grace;

    /// <summary>Opens the level under the run from its first frame.</summary>
    public void Start()
    {
        PlaySettings.Of(Run).Store(host.Store);
        host.Deck.Play(Run.Events, Run.ScreenWidth, Run.ScreenHeight);
        host.Scenes.LoadAsync(Run.Level);
        host.Pace = this;
        opened = false;
        Paused = false;
    }

    /// <summary>Called when a scene has opened during the watch.</summary>
    public void SceneOpened(int buildIndex)
    {
        if (buildIndex != Run.Level || LevelManager.Ref is not { } level || host.Scenes.ActiveScene is not { } scene)
        {
            // Something else opened (the level could not be built): there is nothing left to watch.
            End();
            return;
        }
        opened = true;
        level.KeepsRecords = false;
        bar = WatchBar.Build(scene);
        bar.Show(Paused, DoubleSpeed, Focus);
    }

    public bool RunAnotherFrame(int framesRun)
    {
        if (framesRun == 0)
        {
            if (AtResult)
            {
                End();
                return true;
            }
            host.Deck.PollDevices();
            ReadDevices();
            if (host.Pace != this)
            {
                return true;
            }
            bar?.Show(Paused, DoubleSpeed, Focus);
        }
        if (skipping)
        {
            return Skip();
        }
        if (AtResult || Over)
        {
            return false;
        }
        return !Paused && framesRun < (DoubleSpeed ? 2 : 1);
    }

    /// <summary>Ends the watch at once: the devices again, the player's settings back, the bar gone.</summary>
    public void End()
    {
        if (host.Pace != this)
        {
            return;
        }
        host.Pace = null;
        host.Audio.Hushed = false;
        host.Deck.StopPlaying();
        saved.Restore(host.Store);
        bar?.Root.Destroy();
        bar = null;
        ended();
    }

    // Runs frame after frame without showing them, until the result, or the end of what was recorded.
    private bool Skip()
    {
        if (!opened)
        {
            return true;
        }
        if (AtResult || Over)
        {
            var result = AtResult;
            End();
            if (!result)
            {
                // A run that never came to a result has no results to end on.
                host.Scenes.LoadAsync(GameContent.MainMenu);
            }
            return false;
        }
        host.Audio.Hushed = true;
        return true;
    }

    private void ReadDevices()
    {
        var devices = host.Deck.Devices;
        if (devices.KeyWentDown(Key.Escape) || devices.PadButtonWentDown(PadButton.B))
        {
            Use(WatchBar.Control.Exit);
            return;
        }
        // The display follows the player's own keys while the run's are the game's.
        if (devices.KeyWentDown(Key.F11) || (devices.KeyWentDown(Key.Enter) && devices.KeyHeld(Key.Alt)))
        {
            host.Display.ToggleFullScreen();
        }
        else if (devices.KeyWentDown(Key.Space) || devices.PadButtonWentDown(PadButton.Start))
        {
            Use(WatchBar.Control.Pause);
        }
        ReadFocusKeys(devices);
        // The bar is laid out on the run's screen; the devices may be on a window of another size.
        var scale = new Vector2(Run.ScreenWidth / (float)Math.Max(1, devices.ScreenWidth), Run.ScreenHeight / (float)Math.Max(1, devices.ScreenHeight));
        if (devices.MouseWentDown && bar?.At(devices.MousePosition * scale) is { } clicked)
        {
            Focus = null;
            Use(clicked);
        }
        var count = 0;
        for (var i = 0; i < devices.TouchCount; i++)
        {
            var touch = devices.GetTouch(i);
            if (Array.IndexOf(fingers, touch.Id, 0, fingerCount) < 0 && bar?.At(touch.Position * scale) is { } tapped)
            {
                Focus = null;
                Use(tapped);
            }
            fingersNow[count++] = touch.Id;
        }
        (fingers, fingersNow) = (fingersNow, fingers);
        fingerCount = count;
    }

    // The arrows, Tab and the D-pad move along the bar (the first press shows the focus where it is); Enter or the
    // pad's A press the control in focus.
    private void ReadFocusKeys(InputFrame devices)
    {
        var step = devices.KeyWentDown(Key.Right) || devices.PadButtonWentDown(PadButton.DPadRight) || (devices.KeyWentDown(Key.Tab) && !devices.KeyHeld(Key.Shift)) ? 1
            : devices.KeyWentDown(Key.Left) || devices.PadButtonWentDown(PadButton.DPadLeft) || (devices.KeyWentDown(Key.Tab) && devices.KeyHeld(Key.Shift)) ? -1
            : 0;
        if (step != 0)
        {
            var controls = Enum.GetValues<WatchBar.Control>().Length;
            Focus = Focus is { } at ? (WatchBar.Control)(((int)at + step + controls) % controls) : WatchBar.Control.Pause;
        }
        if (Focus is { } focused && ((devices.KeyWentDown(Key.Enter) && !devices.KeyHeld(Key.Alt)) || devices.PadButtonWentDown(PadButton.A)))
        {
            Use(focused);
        }
    }

    private void Use(WatchBar.Control control)
    {
        switch (control)
        {
            case WatchBar.Control.Pause:
                Paused = !Paused;
                break;
            case WatchBar.Control.Speed:
                DoubleSpeed = !DoubleSpeed;
                break;
            case WatchBar.Control.Restart:
                skipping = false;
                Start();
                break;
            case WatchBar.Control.Exit:
                skipping = true;
                Paused = false;
                break;
        }
    }
}
