using Vellomark.Platform.Ads;
using Vellomark.Platform.Animation;
using Vellomark.Platform.Audio;
using Vellomark.Platform.Diagnostics;
using Vellomark.Platform.Input;
using Vellomark.Platform.Particles;
using Vellomark.Platform.Physics;
using Vellomark.Platform.Randomness;
using Vellomark.Platform.Rendering;
using Vellomark.Platform.Scenes;
using Vellomark.Platform.Storage;
using Vellomark.Platform.Timing;
using Vellomark.Platform.UI;
using Vellomark.Platform.Windowing;

namespace Vellomark.Platform.Hosting;

/// <summary>
/// One running instance of the engine: its services and the frame loop. The window and the headless host each
/// make one; tests make as many as they like. Call <see cref="Step"/> once per frame from one thread.
/// </summary>
public sealed class GameHost
{
    [ThreadStatic]
    private static GameHost? current;

    private double simulatedTime;

    /// <summary>A host set up by <paramref name="options"/> (defaults when null). Register scenes, then call <see cref="Start"/>.</summary>
    public GameHost(HostOptions? options = null)
    {
        options ??= new HostOptions();
        Clock = new Clock(options.RealTime ?? (() => simulatedTime));
        Log = new Log(options.ErrorWriter, () => Clock.FrameCount);
        string? storePath = null;
        if (options.DataDirectory is { } dir)
        {
            try
            {
                Directory.CreateDirectory(dir);
                Log.SetFile(Path.Combine(dir, HostOptions.LogFileName));
                storePath = Path.Combine(dir, HostOptions.StoreFileName);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                Log.Error($"The data folder '{dir}' cannot be used ({e.Message}); records are kept in memory only", null);
            }
        }
        Store = new KeyValueStore(storePath, Log);
        Random = new RandomSource(options.Seed);
        Input = new InputState();
        Input.Frame.ScreenWidth = options.ScreenWidth;
        Input.Frame.ScreenHeight = options.ScreenHeight;
        Deck = new InputDeck(options.InputSource, options.ScreenWidth, options.ScreenHeight);
        Display = new Display(options.DisplayBackend ?? new HeadlessDisplay(), options.ScreenWidth, options.ScreenHeight);
        Layers = new LayerTable();
        Physics = new PhysicsWorld(Layers, Log);
        Rendering = new RenderSystem();
        Ui = new UiEventSystem(this);
        Audio = new AudioSystem(options.AudioBackend ?? new SilentAudioBackend(() => Clock.Time));
        Animation = new AnimationSystem();
        Particles = new ParticleSystems();
        Routines = new RoutineScheduler(Clock, Log);
        Lifecycle = new Lifecycle(this);
        Scenes = new SceneManager(this);
        Ads = new LocalAdService(this);
    }

    /// <summary>
    /// The host that last started or ran a frame on this thread: the one whose components are running. Game code
    /// that keeps static references uses it to ignore objects of another host (tests run many hosts).
    /// </summary>
    public static GameHost? Current => current;

    /// <summary>The frame clock.</summary>
    public Clock Clock { get; }

    /// <summary>The error log.</summary>
    public Log Log { get; }

    /// <summary>The persistent key-value store.</summary>
    public KeyValueStore Store { get; }

    /// <summary>The seeded random source.</summary>
    public RandomSource Random { get; }

    /// <summary>This frame's input.</summary>
    public InputState Input { get; }

    /// <summary>Where the input comes from: the devices, written down scene by scene, or a recording played back.</summary>
    public InputDeck Deck { get; }

    /// <summary>How many frames to run per shown frame (see <see cref="StepShownFrame"/>); null runs one.</summary>
    public IFramePace? Pace { get; set; }
    /// <summary>The window (full screen or not, its size, vertical sync) or, headless, its stand-in.</summary>
    public Display Display { get; }

    /// <summary>Physics layer names and collision matrix.</summary>
    public LayerTable Layers { get; }

    /// <summary>The physics world.</summary>
    public PhysicsWorld Physics { get; }

    /// <summary>Cameras, sprites and canvases to draw.</summary>
    public RenderSystem Rendering { get; }

    /// <summary>The interface's pointer handling: presses on controls, and which presses the game does not see.</summary>
    public UiEventSystem Ui { get; }

    /// <summary>Audio sources and the audio back end.</summary>
    public AudioSystem Audio { get; }

    /// <summary>The animation controllers.</summary>
    public AnimationSystem Animation { get; }

    /// <summary>The particle systems.</summary>
    public ParticleSystems Particles { get; }

    /// <summary>Scenes by build index, loads and searches.</summary>
    public SceneManager Scenes { get; }

    /// <summary>Timed routines.</summary>
    public RoutineScheduler Routines { get; }

    /// <summary>The advertisements service (the local one: cards drawn over the game). Content sets its presenter.</summary>
    public LocalAdService Ads { get; }

    /// <summary>True once the game has asked to quit.</summary>
    public bool QuitRequested => Clock.QuitRequested;

    internal Lifecycle Lifecycle { get; }

    /// <summary>Asks for the first scene; it is swapped in at the start of the first frame.</summary>
    public SceneLoad Start(int buildIndex)
    {
        current = this;
        return Scenes.LoadAsync(buildIndex);
    }

    /// <summary>
    /// What a back end calls once for every frame it shows: runs frames of <paramref name="deltaTime"/> game seconds
    /// for as long as <see cref="Pace"/> asks (one frame without a pace, or once the pace is taken away) and returns
    /// how many ran.
    /// </summary>
    public int StepShownFrame(float deltaTime)
    {
        current = this;
        var frames = 0;
        while (!QuitRequested && (Pace is { } pace ? pace.RunAnotherFrame(frames) : frames == 0))
        {
            Step(deltaTime);
            frames++;
        }
        return frames;
    }

    /// <summary>
    /// Runs one frame of <paramref name="deltaTime"/> game seconds. The order is fixed here and nowhere else (a test
    /// watches every step and fails when two trade places), and the engine's comments refer to the steps by these
    /// numbers:
    /// <list type="number">
    /// <item>the back end's input snapshot for this frame through the deck (see <see cref="Deck"/>), then the display
    /// (the full-screen keys, a resize, the surface's size; not while a recording plays, which keeps its own screen),
    /// then the deck writes the frame down, and the focus edges;</item>
    /// <item>a requested scene load is swapped in (creation hooks, then begin hooks, then the loaded notice);</item>
    /// <item>begin hooks of components that became active since the last frame;</item>
    /// <item>the interface takes its presses (hover, press, drag, click handlers), hiding them from the game's input;</item>
    /// <item>physics at its fixed step, each step followed by its buffered contact and sensor events;</item>
    /// <item>every active component's per-frame hook (in no promised order);</item>
    /// <item>timed routines resume;</item>
    /// <item>the advertisement card's clock, then the advertisement callbacks queued so far;</item>
    /// <item>animation (clips, events, transitions);</item>
    /// <item>particles;</item>
    /// <item>the audio back end's own per-frame work;</item>
    /// <item>end of frame: destroyed objects and components go;</item>
    /// <item>the store hands the frame's changes to its writer as one file write (off this thread). The back end draws after this call returns.</item>
    /// </list>
    /// </summary>
    public void Step(float deltaTime)
    {
        current = this;
        Clock.FrameCount++;
        Clock.DeltaTime = deltaTime;
        Clock.Time += deltaTime;
        simulatedTime += deltaTime;

        Input.BeginFrame(); // 1
        Deck.Give(Input.Frame, Scenes.IsLoading);
        if (!Deck.Playing)
        {
            Display.Update(Input.Frame);
        }
        Deck.Record(Input.Frame);
        Input.TrackFocus();
        Scenes.ApplyPendingLoad(); // 2
        Lifecycle.RunBegins(); // 3
        Ui.Process(); // 4
        Physics.Simulate(deltaTime); // 5
        Lifecycle.RunUpdates(); // 6
        Routines.ResumeAll(); // 7
        Ads.Update(deltaTime); // 8
        Animation.Advance(deltaTime); // 9
        Particles.Advance(deltaTime); // 10
        Audio.Backend.Update(); // 11
        Lifecycle.FlushDestroyed(); // 12
        Store.Commit(); // 13
    }
}
