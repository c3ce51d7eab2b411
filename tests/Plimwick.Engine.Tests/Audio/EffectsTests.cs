/*
 * Runs the audio effects on small synthetic signals whose right output can be worked out by hand.
 * The reverb and echo test sends one impulse through Apply, once looped and once plain, and
 * compares the energy in stretches of the two results. The fade and normalise tests change a
 * buffer in place.
 */
using Plimwick.Engine.Audio.Synthesis;

namespace Plimwick.Engine.Tests.Audio;

public class EffectsTests
{
    const int Rate = 8000;

    static float[] ImpulseNearEnd()
    {
        var s = new float[Rate * 4];
        // The impulse sits 800 samples, a tenth of a second, before the end: index 31200 of 32000.
        s[s.Length - Rate / 10] = 1f;
        return s;
    }

    static float Energy(float[] s, int from, int to)
    {
        double sum = 0;
        for (int i = from; i < to; i++) sum += s[i] * s[i];
        return (float)sum;
    }

    [Theory]
    [InlineData("reverb")]
    [InlineData("echo")]
    public void Looped_tails_ring_on_into_the_start_and_plain_ones_do_not(string effect)
    {
        var source = ImpulseNearEnd();
        var looped = new float[source.Length];
        var plain = new float[source.Length];
        Apply(effect, source, looped, looped: true);
        Apply(effect, source, plain, looped: false);

        // Exactly zero, because this second comes before the impulse and only a wrapped tail could
        // reach it.
        Assert.Equal(0f, Energy(plain, 0, Rate));
        Assert.True(Energy(looped, 0, Rate) > 1e-6f, "the tail of the end should be heard at the start");
        // Apart from the wrapped tail, both agree: looping does not change what the effect sounds like.
        int end = source.Length - Rate / 10;
        Assert.Equal(Energy(plain, end, source.Length), Energy(looped, end, source.Length), 3);
    }

    static void Apply(string effect, float[] source, float[] target, bool looped)
    {
        if (effect == "reverb") Effects.AddReverb(source, target, Rate, 1f, 0.8f, 0.4f, looped);
        else Effects.AddEcho(source, target, Rate, 0.3f, 0.5f, 1f, looped);
    }

    [Fact]
    public void Fading_the_edges_silences_both_ends_without_touching_the_middle()
    {
        var s = Enumerable.Repeat(0.5f, Rate).ToArray();
        Effects.FadeEdges(s, Rate);
        Assert.Equal(0f, s[0]);
        Assert.True(MathF.Abs(s[^1]) < 0.01f);
        Assert.Equal(0.5f, s[Rate / 2]);
    }

    [Fact]
    public void Normalising_sets_the_peak_and_keeps_the_shape()
    {
        var s = new[] { 0.1f, -0.4f, 0.2f };
        Effects.Normalize(s, 0.8f);
        // The largest magnitude is 0.4, so a peak of 0.8 doubles each sample and keeps its sign.
        Assert.Equal(new[] { 0.2f, -0.8f, 0.4f }, s.Select(x => MathF.Round(x, 5)));
    }
}
