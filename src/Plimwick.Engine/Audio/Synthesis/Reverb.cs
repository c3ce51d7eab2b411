namespace Plimwick.Engine.Audio.Synthesis;

/// <summary>
/// A small mono room: parallel damped comb filters into series all-passes. Gives sounds a
/// sense of space without a long metallic ring. Works on whole buffers, one filter at a time.
/// </summary>
static class Reverb
{
    static readonly int[] CombTuning = { 1116, 1188, 1277, 1356, 1422, 1491, 1557, 1617 };
    static readonly int[] AllPassTuning = { 556, 441, 341, 225 };

    /// <summary>Adds the room sound of <paramref name="source"/>, times <paramref name="wet"/>, into <paramref name="target"/>.</summary>
    /// <param name="roomSize">0 to 1: how long the tail rings.</param>
    /// <param name="damping">0 to 1: how quickly the tail loses its highs.</param>
    /// <param name="looped">Run each filter over the buffer twice, so the tail of the end rings into the start.</param>
    public static void Add(float[] source, float[] target, int sampleRate, float wet, float roomSize, float damping, bool looped)
    {
        float scale = sampleRate / 44100f;
        float feedback = 0.7f + 0.28f * roomSize;
        float damp = damping * 0.4f;
        var input = new float[source.Length];
        for (int i = 0; i < source.Length; i++) input[i] = source[i] * 0.015f;
        var sum = new float[source.Length];
        for (int c = 0; c < CombTuning.Length; c++)
        {
            var line = new float[Math.Max(1, (int)(CombTuning[c] * scale))];
            int k = 0;
            float store = 0;
            int from = looped ? Effects.PrimeStart(input.Length, line.Length, feedback) : input.Length;
            for (int pass = 0; pass < 2; pass++)
            {
                bool write = pass == 1;
                for (int i = write ? 0 : from; i < input.Length; i++)
                {
                    float y = line[k];
                    store = y * (1 - damp) + store * damp;
                    line[k] = input[i] + store * feedback;
                    if (++k == line.Length) k = 0;
                    if (write) sum[i] += y;
                }
            }
        }
        for (int a = 0; a < AllPassTuning.Length; a++)
        {
            var line = new float[Math.Max(1, (int)(AllPassTuning[a] * scale))];
            int k = 0;
            int from = looped ? Effects.PrimeStart(sum.Length, line.Length, 0.5f) : sum.Length;
            for (int pass = 0; pass < 2; pass++)
            {
                bool write = pass == 1;
                for (int i = write ? 0 : from; i < sum.Length; i++)
                {
                    float x = sum[i];
                    float b = line[k];
                    line[k] = x + b * 0.5f;
                    if (++k == line.Length) k = 0;
                    if (write) sum[i] = b - x;
                }
            }
        }
        for (int i = 0; i < target.Length && i < sum.Length; i++) target[i] += wet * sum[i];
    }
}
