using System.Numerics;
using Plimwick.Engine.Curves;
using Plimwick.Engine.Scene;
using Plimwick.Scenery;

namespace Plimwick.Course;

/// <summary>
/// Launches creatures (flyers or jumpers) from ahead of the player at seeded intervals that grow at easy
/// difficulty, from a pool of ten that is reused in turn.
/// </summary>
public sealed class SandFishSpawner : GenericLevelObject
{
    const int count = 10;

    public Template? sandFishPrefab;
    SkimboObstacle_pattern[] sandFish = [];
    float minInterval = 8, maxInterval = 12;
    float intervalScalar = 0.5f;
    float randomDistancePassed;
    Vector2 spawnRange = new(14, 4);
    Vector2 verticalSpeedRange = new(0.8f, 1.2f), horizontalSpeedRange = new(1, 3);
    Curve distributionCurve = Curve.Linear(0, 0, 1, 1);
    bool distrbutionForInterval;
    byte index;
    float screenWidthGiven;

    /// <summary>Base distance between launches (units of course) and its random part.</summary>
    public (float Min, float Random) Interval { init => (minInterval, maxInterval) = value; }
    /// <summary>How much the interval grows at easy difficulty.</summary>
    public float IntervalScalar { init => intervalScalar = value; }
    /// <summary>x: launch distance ahead of the scroll position; y: random extra distance.</summary>
    public Vector2 SpawnRange { init => spawnRange = value; }
    public Vector2 VerticalSpeedRange { init => verticalSpeedRange = value; }
    public Vector2 HorizontalSpeedRange { init => horizontalSpeedRange = value; }
    /// <summary>Reshapes a uniform draw: of the interval when <see cref="DistributionForInterval"/>, else of the launch speeds.</summary>
    public Curve DistributionCurve { init => distributionCurve = value; }
    public bool DistributionForInterval { init => distrbutionForInterval = value; }

    public IReadOnlyList<SkimboObstacle_pattern> Creatures => sandFish;

    public override void Initialize()
    {
        if (sandFishPrefab == null) throw new InvalidOperationException($"The creature spawner '{Name}' has no creature template.");
        sandFish = new SkimboObstacle_pattern[count];
        for (int i = 0; i < count; i++)
            sandFish[i] = sandFishPrefab.Instantiate(Transform, active: false).GetComponent<SkimboObstacle_pattern>()
                ?? throw new InvalidDataException($"The creature '{sandFishPrefab.Name}' carries no SkimboObstacle_pattern.");
        GiveScreenWidth(ICourseRun.Current?.CameraOffscreenX(0) ?? 0);
    }

    // The view's width changes with the camera's pose and the window's shape: creatures in flight
    // must leave the view where it really ends.
    void GiveScreenWidth(float offscreen)
    {
        screenWidthGiven = offscreen;
        for (int i = 0; i < sandFish.Length; i++) sandFish[i].SetParticleModuleAndScreenWidth(ParticleModule.Current, offscreen);
    }

    public override void Reset()
    {
        randomDistancePassed = 0;
        index = 0;
        for (int i = 0; i < sandFish.Length; i++) sandFish[i].Deactivate();
    }

    public override void UpdateDistance(Skimbo_obstacleSpawner spawner, float currentX)
    {
        float offscreen = ICourseRun.Current?.CameraOffscreenX(0) ?? 0;
        if (offscreen != screenWidthGiven) GiveScreenWidth(offscreen);
        if (currentX <= randomDistancePassed) return;
        float t = Rand.GetRandom();
        if (distrbutionForInterval) t = distributionCurve.Evaluate(t);
        randomDistancePassed = currentX + (1 + spawner.DifficultyInverse * intervalScalar) * (minInterval + t * maxInterval);
        SpawnNext(currentX);
    }

    /// <summary>One draw couples a slow horizontal launch with a high vertical one.</summary>
    void SpawnNext(float currentX)
    {
        float r = Rand.GetRandom();
        float t = Rand.GetRandom();
        if (!distrbutionForInterval) t = distributionCurve.Evaluate(t);
        float h = float.Lerp(horizontalSpeedRange.Y, horizontalSpeedRange.X, t);
        float v = float.Lerp(verticalSpeedRange.X, verticalSpeedRange.Y, t);
        sandFish[index].Activate(-(4 * r + h), v, spawnRange.X + currentX + r * spawnRange.Y);
        index = (byte)((index + 1) % count);
    }

    public override void Unload()
    {
        for (int i = 0; i < sandFish.Length; i++)
        {
            // A creature still in flight would keep moving a destroyed node.
            sandFish[i].Deactivate();
            GameObject.Destroy(sandFish[i].GameObject);
        }
        sandFish = [];
        GameObject.Destroy(GameObject);
    }
}
