namespace Plimwick.Engine.Audio.Synthesis;

/// <summary>
/// Whole-buffer processing for synthesised clips. The looped forms treat the buffer as a loop:
/// they first run over the end of the buffer to fill their tails and then over all of it to write,
/// so what rings past the end is heard at the start and the loop joins without a seam.
/// </summary>
public static class Effects
{
    /// <summary>Adds the room sound of <paramref name="source"/>, times <paramref name="wet"/>, into <paramref name="target"/>.</summary>
    public static void AddReverb(float[] source, float[] target, int sampleRate, float wet, float roomSize, float damping, bool looped) =>
        Reverb.Add(source, target, sampleRate, wet, roomSize, damping, looped);

    /// <summary>Adds echoes of <paramref name="source"/> into <paramref name="target"/>: each repeat is <paramref name="feedback"/> of the last and a little duller.</summary>
    public static void AddEcho(float[] source, float[] target, int sampleRate, float delaySeconds, float feedback, float wet, bool looped)
    {
        var line = new float[Math.Max(1, (int)(delaySeconds * sampleRate))];
        int index = 0;
        float tone = 0;
        int from = looped ? PrimeStart(source.Length, line.Length, feedback) : source.Length;
        for (int pass = 0; pass < 2; pass++)
        {
            bool write = pass == 1;
            for (int i = write ? 0 : from; i < source.Length; i++)
            {
                float delayed = line[index];
                tone += 0.5f * (delayed - tone);
                line[index] = source[i] + tone * feedback;
                index = index + 1 == line.Length ? 0 : index + 1;
                if (write) target[i] += wet * delayed;
            }
        }
    }

    /// <summary>
    /// Where a looped feedback line must start running so that, by the end of the buffer, it holds
    /// what a loop playing forever would: the echoes older than that have died below a ten-thousandth.
    /// </summary>
    internal static int PrimeStart(int length, int lineLength, float feedback)
    {
        double trips = feedback <= 0 ? 1 : Math.Log(1e-4) / Math.Log(Math.Min(feedback, 0.9999));
        long span = (long)Math.Ceiling(trips + 1) * lineLength;
        return span >= length ? 0 : (int)(length - span);
    }

    public static float Peak(float[] samples)
    {
        float peak = 0;
        for (int i = 0; i < samples.Length; i++)
        {
            float a = MathF.Abs(samples[i]);
            if (a > peak) peak = a;
        }
        return peak;
    }

    public static float Rms(float[] samples)
    {
        double sum = 0;
        for (int i = 0; i < samples.Length; i++) sum += samples[i] * samples[i];
        return samples.Length == 0 ? 0 : (float)Math.Sqrt(sum / samples.Length);
    }

    /// <summary>Scales the buffer so its loudest sample is <paramref name="peak"/>.</summary>
    public static void Normalize(float[] samples, float peak)
    {
        float current = Peak(samples);
        if (current <= 0) return;
        Scale(samples, peak / current);
    }

    public static void Scale(float[] samples, float gain)
    {
        for (int i = 0; i < samples.Length; i++) samples[i] *= gain;
    }

    /// <summary>Short fades at both ends, so a one-shot starts and stops without a click.</summary>
    public static void FadeEdges(float[] samples, int sampleRate, float fadeInSeconds = 0.002f, float fadeOutSeconds = 0.02f)
    {
        int fadeIn = Math.Min(samples.Length, (int)(fadeInSeconds * sampleRate));
        for (int i = 0; i < fadeIn; i++) samples[i] *= (float)i / fadeIn;
        int fadeOut = Math.Min(samples.Length, (int)(fadeOutSeconds * sampleRate));
        for (int i = 0; i < fadeOut; i++) samples[samples.Length - 1 - i] *= (float)i / fadeOut;
    }

    /// <summary>Removes any constant offset (a one-pole high-pass at a few hertz).</summary>
    public static void RemoveDc(float[] samples, int sampleRate, bool looped)
    {
        var filter = new OnePole(8f, sampleRate);
        if (looped)
            for (int i = 0; i < samples.Length; i++) filter.LowPass(samples[i]);
        for (int i = 0; i < samples.Length; i++) samples[i] = filter.HighPass(samples[i]);
    }
}
