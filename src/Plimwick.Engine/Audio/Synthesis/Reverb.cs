namespace Plimwick.Engine.Audio.Synthesis;

/// <summary>
/// A small mono room: parallel damped comb filters into series all-passes. Gives sounds a
/// sense of space without a long metallic ring.
/// </summary>
public sealed class Reverb
{
    static readonly int[] CombTuning = { 1116, 1188, 1277, 1356, 1422, 1491, 1557, 1617 };
    static readonly int[] AllPassTuning = { 556, 441, 341, 225 };

    readonly float[][] combs;
    readonly float[] combStore;
    readonly int[] combIndex;
    readonly float[][] allPasses;
    readonly int[] allPassIndex;
    readonly float feedback, damping;

    /// <param name="roomSize">0 to 1: how long the tail rings.</param>
    /// <param name="damping">0 to 1: how quickly the tail loses its highs.</param>
    public Reverb(int sampleRate, float roomSize = 0.75f, float damping = 0.4f)
    {
        float scale = sampleRate / 44100f;
        combs = new float[CombTuning.Length][];
        for (int i = 0; i < combs.Length; i++) combs[i] = new float[Math.Max(1, (int)(CombTuning[i] * scale))];
        combStore = new float[combs.Length];
        combIndex = new int[combs.Length];
        allPasses = new float[AllPassTuning.Length][];
        for (int i = 0; i < allPasses.Length; i++) allPasses[i] = new float[Math.Max(1, (int)(AllPassTuning[i] * scale))];
        allPassIndex = new int[allPasses.Length];
        feedback = 0.7f + 0.28f * roomSize;
        this.damping = damping * 0.4f;
    }

    /// <summary>The reverberated (wet) signal for the next input sample.</summary>
    public float Process(float input)
    {
        float x = input * 0.015f;
        float sum = 0;
        for (int c = 0; c < combs.Length; c++)
        {
            var line = combs[c];
            int i = combIndex[c];
            float y = line[i];
            combStore[c] = y * (1 - damping) + combStore[c] * damping;
            line[i] = x + combStore[c] * feedback;
            combIndex[c] = i + 1 == line.Length ? 0 : i + 1;
            sum += y;
        }
        for (int a = 0; a < allPasses.Length; a++)
        {
            var line = allPasses[a];
            int i = allPassIndex[a];
            float b = line[i];
            line[i] = sum + b * 0.5f;
            allPassIndex[a] = i + 1 == line.Length ? 0 : i + 1;
            sum = b - sum;
        }
        return sum;
    }
}
