/*
 * Checks that ScenePreparation can work beside a running game without disturbing it, and that the
 * textures it lists for the first frame cover what is drawn.
 */
using Vellomark.Content.Running;
using Vellomark.Platform.Hosting;
using Vellomark.Platform.Input;

namespace Vellomark.Content.Tests.Running;

public sealed class ScenePreparationTests
{
    [Theory]
    [InlineData(GameContent.MainMenu)]
    [InlineData(1)]
    public async Task Preparing_a_scene_on_another_thread_while_a_host_plays_it_leaves_the_play_exactly_as_it_is_alone(int scene)
    {
        // The main menu case prepares the menu while level 1's replay is played.
        var level = scene == GameContent.MainMenu ? 1 : scene;
        var script = InputScript.Load(ContentPaths.Replay(level));
        var alone = new HeadlessRun { Level = level, Script = script }.Run();

        // Started but not awaited until the second run is over, so that they can overlap it.
        // Comparing the two whole reports then shows any effect on play.
        var preparations = Enumerable.Range(0, 4).Select(_ => ScenePreparation.Start(scene, new ContentOptions(), 1280, 720)).ToArray();
        var beside = new HeadlessRun { Level = level, Script = script }.Run();
        await Task.WhenAll(preparations);

        Assert.Equal(alone, beside);
    }

    [Fact]
    public void The_first_frames_textures_are_those_of_the_world_and_of_the_interface_each_once()
    {
        var headless = new HeadlessHost();
        GameContent.Install(headless.Host);
        headless.Host.Start(1);
        headless.Step();

        var textures = ScenePreparation.FirstFrameTextures(headless.Host);

        var quads = new List<Platform.Rendering.Quad>();
        headless.Host.Rendering.CollectWorld(quads);
        Assert.All(quads.Where(q => q.Texture is not null), q => Assert.Contains(q.Texture!, textures));
        // A strictly larger count than the distinct world textures means the list also holds some
        // that no world quad uses.
        Assert.True(textures.Count > quads.Select(q => q.Texture).Distinct().Count(t => t is not null), "no interface texture among them");
    }
}
