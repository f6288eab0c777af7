using Vellomark.Platform.Hosting;
using Vellomark.Platform.Scenes;

namespace Vellomark.Platform.Tests.Support;

/// <summary>A headless host with an empty scene already swapped in, so that objects made in a test get their hooks at once.</summary>
internal sealed class LiveScene
{
    public LiveScene(float frameTime = HeadlessHost.DefaultFrameTime, int seed = 1)
    {
        Headless = new HeadlessHost(seed: seed, frameTime: frameTime);
        Host.Scenes.Register(1, "Test", static _ => { });
        Host.Start(1);
        Headless.Step();
        Scene = Host.Scenes.ActiveScene!;
    }

    public HeadlessHost Headless { get; }

    public GameHost Host => Headless.Host;

    public Scene Scene { get; }

    public IEnumerable<string> Errors => Host.Log.Errors.Select(e => e.Message);

    public GameObject Create(string name) => Scene.CreateObject(name);

    public void Step(int frames = 1) => Headless.Run(frames);
}
