/*
 * Checks how pictures prepared ahead on another thread are handed to the frame thread. Each test
 * gives UploadsAhead a task that yields a set of textures and then calls Take. A result carries
 * premultiplied pixels and their coverage; null leaves the work to the caller, as after a change,
 * a failed painter, a forgotten picture or a failed task.
 */
using Vellomark.Desktop.Rendering;
using Vellomark.Platform.Rendering;

namespace Vellomark.Desktop.Tests.Rendering;

public sealed class UploadsAheadTests
{
    // A large picture with clear margins and every alpha, so that both the premultiplying and the parts show.
    private static Texture Large(string name, int seed) => new(name, 1024, 512, pixels =>
    {
        // The fixed seed gives the same bytes however often the painter runs, so expected and
        // prepared pixels can be compared.
        var random = new Random(seed);
        // Colour fills only x 200 to 699 and y 100 to 299; the rest stays clear, which leaves
        // something for the coverage to cut away.
        for (var y = 100; y < 300; y++)
        {
            for (var x = 200; x < 700; x++)
            {
                var i = (y * 1024 + x) * 4;
                pixels[i] = (byte)random.Next(256);
                pixels[i + 1] = (byte)random.Next(256);
                pixels[i + 2] = (byte)random.Next(256);
                pixels[i + 3] = (byte)random.Next(256);
            }
        }
    });

    [Fact]
    public void A_picture_made_ready_ahead_is_what_the_frame_thread_would_upload_and_is_taken_once()
    {
        var texture = Large("backdrop", 1);
        var ahead = new UploadsAhead(Task.FromResult<IReadOnlySet<Texture>>(new HashSet<Texture> { texture }));

        // Called straight after construction and expected to give a picture, so Take has to wait
        // for work still under way.
        var ready = ahead.Take(texture);

        Assert.NotNull(ready);
        // Premultiplying writes in place, so it works on a copy and leaves the texture's own
        // pixels alone.
        var expected = texture.Pixels.ToArray();
        TextureCache.Premultiply(expected, expected);
        Assert.Equal(expected, ready.Pixels);
        var coverage = TextureCoverage.Of(expected, texture.Width, texture.Height);
        Assert.NotNull(coverage);
        Assert.NotNull(ready.Coverage);
        Assert.Equal(coverage.Parts.ToArray(), ready.Coverage.Parts.ToArray());
        Assert.Null(ahead.Take(texture));
    }

    [Fact]
    public void A_picture_changed_while_it_was_made_ready_is_made_again_by_the_frame_thread()
    {
        // The first event tells that the painter has begun; the second holds it there until the
        // texture has been marked changed.
        using var painting = new ManualResetEventSlim();
        using var release = new ManualResetEventSlim();
        var texture = new Texture("canvas", 1024, 512, pixels =>
        {
            painting.Set();
            release.Wait(TestContext.Current.CancellationToken);
            pixels[3] = 255;
        });
        var ahead = new UploadsAhead(Task.FromResult<IReadOnlySet<Texture>>(new HashSet<Texture> { texture }));

        // Without this wait the change could come before painting starts, and the test would no
        // longer cover a change midway. The time limit turns a painter that never starts into a
        // failed assertion.
        Assert.True(painting.Wait(TimeSpan.FromSeconds(10), TestContext.Current.CancellationToken));
        texture.MarkChanged();
        release.Set();

        Assert.Null(ahead.Take(texture));
    }

    [Fact]
    public void The_frame_thread_makes_it_itself_when_nothing_ready_was_started_or_kept_for_it()
    {
        var failing = new Texture("failing", 1024, 512, _ => throw new InvalidOperationException("no paint"));
        var small = new Texture("small", 64, 64, pixels => pixels[3] = 255);
        var forgotten = Large("forgotten", 3);
        var unlisted = Large("unlisted", 4);
        var ahead = new UploadsAhead(Task.FromResult<IReadOnlySet<Texture>>(new HashSet<Texture> { failing, small, forgotten }));

        Assert.Null(ahead.Take(failing));
        Assert.Null(ahead.Take(small));
        Assert.Null(ahead.Take(unlisted));
        // This texture is built like the one the first test gets ready, so the null below comes
        // from Forget and not from its size or content.
        ahead.Forget();
        Assert.Null(ahead.Take(forgotten));
    }

    [Fact]
    public void A_build_aside_that_gives_no_pictures_leaves_every_upload_to_the_frame_thread()
    {
        var texture = Large("backdrop", 5);
        // The failed task must show as null from Take, not as an exception on the calling thread.
        var ahead = new UploadsAhead(Task.FromException<IReadOnlySet<Texture>>(new InvalidOperationException("no build")));

        Assert.Null(ahead.Take(texture));
    }
}
