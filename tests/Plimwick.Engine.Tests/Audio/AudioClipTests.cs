/*
 * Checks when an audio clip runs its sample builder: on first need, in the background after
 * Prepare, or not at all for ready samples. The first two tests count the builder's runs, so a
 * needless rebuild shows up as a wrong count.
 */
using Plimwick.Engine.Audio;

namespace Plimwick.Engine.Tests.Audio;

public class AudioClipTests
{
    [Fact]
    public void Synthesised_clip_builds_on_first_use_and_rebuilds_after_unloading()
    {
        int builds = 0;
        // 1500 samples at 1000 per second give the 1.5 seconds expected below.
        var clip = new AudioClip("tone", 1000, () => { builds++; return new float[1500]; });
        Assert.False(clip.IsLoaded);
        Assert.Equal(0, builds);

        Assert.Equal(1.5f, clip.Length);
        Assert.Equal(1500, clip.Samples.Length);
        Assert.Equal(1, builds);

        clip.UnloadData();
        Assert.False(clip.IsLoaded);
        Assert.Equal(1.5f, clip.Length); // the length is remembered without rebuilding
        Assert.Equal(1, builds);
        _ = clip.Samples;
        Assert.Equal(2, builds);
    }

    [Fact]
    public void Prepared_clip_is_built_once_in_the_background_and_handed_over_on_use()
    {
        int builds = 0;
        // The builder may run on another thread, hence the interlocked increment.
        var clip = new AudioClip("tune", 1000, () => { Interlocked.Increment(ref builds); return new float[] { 0.5f, -0.5f }; });
        clip.Prepare();
        // The second Prepare must not start a second build.
        clip.Prepare();
        Assert.Equal(new[] { 0.5f, -0.5f }, clip.Samples);
        Assert.Same(clip.Samples, clip.Samples);
        Assert.Equal(1, builds);
    }

    [Fact]
    public void Clip_from_ready_samples_keeps_them_when_unloaded()
    {
        var clip = new AudioClip("raw", 1000, new float[10]);
        clip.UnloadData();
        Assert.True(clip.IsLoaded);
    }
}
