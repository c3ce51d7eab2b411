using Plimwick.Core;
using Plimwick.Engine.Scene;
using Plimwick.Engine.Timing;
using Plimwick.Player;

namespace Plimwick.Fairness;

/// <summary>
/// A model of a human hand: it plans one flap per hop, so that the hop is centred on the free band
/// ahead (the next gap, narrowed around the creatures it sees coming), and flaps off that plan by a
/// timing error drawn once per hop from a normal spread of <see cref="Sigma"/> seconds.
/// </summary>
sealed class HumanPilot : Component
{
    public required FlapController Frog;
    readonly CourseReader reader = new();
    Random random = new(0);
    float sigma;
    float clock, lastX;
    float error;
    // When the plan last said to flap; it stops moving once the frog has come down to the planned height.
    float planned = float.NaN;

    /// <summary>Before the frog integrates its flight, as a pilot's decision acts in the same frame.</summary>
    public override int UpdateOrder => -5;

    public float Sigma => sigma;

    /// <summary>A fresh hand for one run: its errors are drawn from <paramref name="seed"/>.</summary>
    public void Begin(int seed, float sigmaSeconds)
    {
        random = new Random(seed);
        sigma = sigmaSeconds;
        clock = 0;
        lastX = Frog.Transform.Position.X;
        planned = float.NaN;
        error = Draw();
    }

    protected override void Update()
    {
        if (LevelManager_Skimbo.Levelstate != LevelState.Running || !Frog.Playing) return;
        float dt = Time.DeltaTime;
        clock += dt;
        float x = Frog.Transform.Position.X;
        float speed = dt > 0 && x >= lastX ? (x - lastX) / dt : 0;
        lastX = x;
        reader.Read(x, Frog.Height, speed, dt);
        float flapAt = 0.5f * (reader.Floor + reader.Top) - 0.5f * CourseReader.Rise;
        float wait = TimeToReach(Frog.Height, Frog.Fallspeed, flapAt);
        if (wait > 0 || float.IsNaN(planned)) planned = clock + wait;
        if (clock >= planned + error)
        {
            Frog.Flap();
            planned = float.NaN;
            error = Draw();
        }
    }

    /// <summary>
    /// How long until a frog at height y moving up at v comes down to height h without a flap; 0 when it
    /// is there already. A frog whose hop tops out under h is due a flap at the top of it.
    /// </summary>
    static float TimeToReach(float y, float v, float h)
    {
        const float g = FlapController.gravity;
        float apex = y + v * v / (2 * g);
        if (v > 0 && apex < h) return v / g;
        if (y <= h && v <= 0) return 0;
        float disc = v * v + 2 * g * (y - h);
        return (v + MathF.Sqrt(MathF.Max(0, disc))) / g;
    }

    /// <summary>A normal draw by the Box-Muller transform.</summary>
    float Draw()
    {
        double u1 = 1 - random.NextDouble(), u2 = random.NextDouble();
        return (float)(sigma * Math.Sqrt(-2 * Math.Log(u1)) * Math.Cos(2 * Math.PI * u2));
    }
}
