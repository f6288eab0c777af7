/*
 * Checks clips whose samples come from a function run on demand. The declared rate, channels and
 * frame count are enough for the length, while the function runs later, once, and must return
 * exactly frames times channels samples.
 */
using Vellomark.Platform.Audio;

namespace Vellomark.Platform.Tests.Audio;

public sealed class AudioClipTests
{
    [Fact]
    public void A_clip_made_later_knows_its_length_at_once_and_is_made_once_however_many_ask()
    {
        var made = 0;
        var clip = new AudioClip("later", 22050, 2, 11025, () =>
        {
            Interlocked.Increment(ref made);
            Thread.Sleep(20);
            return new short[22050];
        });
        var length = clip.Length;
        // Taken before Prepare, this shows that reading the length and trying for samples do not
        // start the making.
        var beforeAsked = (made, clip.IsReady, clip.TryGetSamples(out _));

        clip.Prepare();
        var asked = Enumerable.Range(0, 6).AsParallel().Select(_ => clip.Samples).ToList();

        Assert.Equal(0.5f, length);
        Assert.Equal((0, false, false), beforeAsked);
        Assert.Equal(1, made);
        Assert.All(asked, s => Assert.Same(asked[0], s));
        Assert.True(clip.TryGetSamples(out var samples) && samples.Length == 22050);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_clip_that_cannot_be_made_says_why_and_gives_silence_of_its_length(bool throws)
    {
        // The maker either throws or returns 10 samples where 800 frames of one channel need 800.
        var clip = new AudioClip("broken", 8000, 1, 800, () => throws ? throw new InvalidOperationException("no recipe") : new short[10]);

        var samples = clip.Samples;

        Assert.Equal(800, samples.Length);
        Assert.All(samples, s => Assert.Equal(0, s));
        Assert.False(clip.IsReady);
        Assert.Contains(throws ? "no recipe" : "10 samples instead of 800", clip.Failure!.Message, StringComparison.Ordinal);
    }
}
