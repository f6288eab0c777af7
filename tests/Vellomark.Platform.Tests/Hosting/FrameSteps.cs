using System.Numerics;
using Vellomark.Platform.Ads;
using Vellomark.Platform.Animation;
using Vellomark.Platform.Audio;
using Vellomark.Platform.Hosting;
using Vellomark.Platform.Input;
using Vellomark.Platform.Particles;
using Vellomark.Platform.Physics;
using Vellomark.Platform.Scenes;
using Vellomark.Platform.Tests.UI;
using Vellomark.Platform.Timing;
using Vellomark.Platform.UI;

namespace Vellomark.Platform.Tests.Hosting;

/// <summary>
/// A host in which every step of the frame leaves one mark in a journal, each through the mechanism the step runs:
/// the input back end's poll, a scene's builder, a begin hook, a button's click, a sensor's stay on a block, a per-frame hook, a
/// routine, an advertisement callback, an animation event, particles born, the audio back end's update and a
/// destroy hook. Everything but the swap and the begin hook happens every frame; those two come from the scene load
/// that <see cref="RunOneFrameWithALoad"/> asks for.
/// </summary>
internal sealed class FrameSteps
{
    public const float Frame = 1f / 60f;

    private const float ButtonX = 150f;
    private const float ButtonY = 140f;

    private readonly List<string> journal = [];
    private ParticleSystem? particles;
    private int particlesSeen;

    private FrameSteps()
    {
        Host = new GameHost(new HostOptions { InputSource = new Input(this), AudioBackend = new Audio(this) });
        Host.Scenes.Register(1, "rig", BuildRig);
        Host.Scenes.Register(2, "next", _ => Note("scene swap"));
        // The loaded notice comes after the new scene's own begin hooks; what it creates begins in the next step.
        Host.Scenes.SceneLoaded += _ => Host.Scenes.ActiveScene!.CreateObject("newcomer").AddComponent(new Newcomer(this));
    }

    public GameHost Host { get; }

    public static FrameSteps Start()
    {
        var steps = new FrameSteps();
        steps.Host.Start(1);
        for (var i = 0; i < 3; i++)
        {
            steps.Host.Step(Frame);
        }
        return steps;
    }

    /// <summary>The marks of one frame in which a scene load is swapped in, each step's mark once.</summary>
    public List<string> RunOneFrameWithALoad()
    {
        Host.Scenes.LoadAsync(2);
        journal.Clear();
        Host.Step(Frame);
        Note(null);
        return journal;
    }

    // Particles have no hook of their own: their step shows as the first mark after the count grew.
    private void Note(string? step)
    {
        if (particles is not null && particles.ParticleCount != particlesSeen)
        {
            particlesSeen = particles.ParticleCount;
            Add("particles");
        }
        if (step is not null)
        {
            Add(step);
        }
    }

    // A step that calls several hooks (or runs twice) still leaves one mark.
    private void Add(string step)
    {
        if (journal.Count == 0 || journal[^1] != step)
        {
            journal.Add(step);
        }
    }

    private void BuildRig(Scene scene)
    {
        var kept = Host.Scenes.Kept;

        kept.CreateObject("block").AddComponent<BoxCollider>();

        var rig = kept.CreateObject("rig");
        rig.AddComponent<RigidBody>().BodyType = RigidBodyType.Kinematic;
        var sensor = rig.AddComponent<CircleCollider>();
        sensor.Radius = 0.5f;
        sensor.IsSensor = true;
        var controller = new AnimatorController("tick");
        // One cycle a frame, so the event in its middle fires once in every animation step.
        controller.AddState(new AnimationClip("aTick", Frame, loop: true).AddEvent(Frame / 2f, nameof(Rig.AnimationTick)));
        rig.AddComponent<Animator>().Controller = controller;
        particles = rig.AddComponent<ParticleSystem>();
        particles.EmissionRate = 600f;
        particles.Lifetime = FloatRange.Constant(1000f);
        particles.MaxParticles = 100_000;
        rig.AddComponent(new Rig(this));

        var canvas = kept.CreateObject("canvas");
        canvas.AddComponent<Canvas>();
        UiFixture.Control<Button>(canvas, "button", ButtonX - 50f, ButtonY - 40f, 100f, 80f).OnClick.AddListener(() => Note("interface"));

        scene.CreateObject("first scene");
    }

    /// <summary>Presses and releases the mouse over the button in every frame.</summary>
    private sealed class Input(FrameSteps steps) : IInputSource
    {
        public void Poll(long frameIndex, InputFrame frame)
        {
            steps.Note("input");
            frame.MousePosition = new Vector2(ButtonX, ButtonY);
            frame.MouseWentDown = true;
            frame.MouseWentUp = true;
            frame.MouseHeld = false;
        }
    }

    private sealed class Audio(FrameSteps steps) : IAudioBackend
    {
        public int Start(AudioClip clip, float volume, bool loop, AudioBus bus) => 0;

        public void SetVolume(int voice, float volume)
        {
        }

        public void Stop(int voice)
        {
        }

        public bool IsPlaying(int voice) => false;

        public void Update() => steps.Note("audio");
    }

    private sealed class Rig(FrameSteps steps) : Component, IAdListener
    {
        public void OnAdReady(string placementId) => steps.Note("advertisements");

        public void OnAdError(string message) => steps.Note("advertisements");

        public void OnAdStarted(string placementId) => steps.Note("advertisements");

        public void OnAdFinished(string placementId, AdResult result) => steps.Note("advertisements");

        internal void AnimationTick() => steps.Note("animation");

        protected internal override void OnBegin()
        {
            Host.Ads.AddListener(this);
            StartRoutine(EveryFrame());
        }

        // Each initialisation queues a ready callback, delivered in this frame's advertisement step.
        protected internal override void OnUpdate()
        {
            steps.Note("per-frame hooks");
            Host.Ads.Initialize("frame-order", testMode: true);
        }

        protected internal override void OnSensorStay(Collider other) => steps.Note("physics");

        private IEnumerator<Wait> EveryFrame()
        {
            while (true)
            {
                yield return Wait.NextFrame;
                steps.Note("routines");
            }
        }
    }

    /// <summary>Begins in the frame it was made and asks to go at once, so that its destroy hook marks the frame's end.</summary>
    private sealed class Newcomer(FrameSteps steps) : Component
    {
        protected internal override void OnBegin()
        {
            steps.Note("begin hooks");
            GameObject.Destroy();
        }

        protected internal override void OnDestroy() => steps.Note("end of frame");
    }
}
