using System.Numerics;
using Plimwick.Content.Models;
using Plimwick.Course;

namespace Plimwick.Tests.Course;

/// <summary>What a stretch of course laid out: every gate placement and every coin placed, in order.</summary>
sealed record CourseTrace(List<(float X, float Y, float Gap)> Gates, List<Vector2> Coins);

static class CourseFixture
{
    public static Skimbo_obstacleSpawner Spawner(SkimboGameMode mode, int modeIndex = 0, bool hard = false, int scoreToBeat = 10)
    {
        var spawner = CourseObjects.Spawner();
        spawner.HardMode = hard;
        spawner.ScoreToBeat = scoreToBeat;
        spawner.InitializeObstaclepool(mode, modeIndex);
        return spawner;
    }

    /// <summary>Resets the course and scrolls it from 0 to <paramref name="until"/>, calling the update as the run controller would.</summary>
    public static CourseTrace Drive(Skimbo_obstacleSpawner spawner, float until, bool first = true, float step = 4f / 60f * 2)
    {
        var gates = new List<(float, float, float)>();
        var coins = new List<Vector2>();
        var lastX = new Dictionary<SkimboObstacle, (float X, bool Active)>();
        var lastCoin = new Dictionary<Engine.Scene.GameObject, (float X, bool Active)>();
        // The reset hides every gate first, so a gate it shows again at the same place still counts as placed.
        foreach (var gate in spawner.Obstacles) lastX[gate] = (gate.Transform.LocalPosition.X, false);
        foreach (var coin in spawner.coinSpawner!.Pool) lastCoin[coin] = (coin.Transform.LocalPosition.X, coin.ActiveSelf);
        spawner.ResetObstacles(first, true);
        Observe();
        for (float x = 0; x < until; x += step)
        {
            spawner.GameLoop_Update(x);
            Observe();
        }
        return new CourseTrace(gates, coins);

        void Observe()
        {
            // Placements come one per update, so sorting the new ones by x keeps the course order.
            var fresh = new List<(float, float, float)>();
            foreach (var gate in spawner.Obstacles)
            {
                float x = gate.Transform.LocalPosition.X;
                bool active = gate.GameObject.ActiveSelf;
                var seen = lastX[gate];
                lastX[gate] = (x, active);
                // A placement moves a gate; a shown one is also switched on (fly-through ones stay off).
                bool placed = seen.X != x || (active && !seen.Active);
                if (!placed || (!active && !spawner.FlythroughMode)) continue;
                var root = spawner.Mode!.rootIsNested ? gate.Transform.GetChild(0) : gate.Transform;
                fresh.Add((x, gate.Transform.LocalPosition.Y, root.GetChild(0).LocalPosition.Y));
            }
            fresh.Sort(static (a, b) => a.Item1.CompareTo(b.Item1));
            gates.AddRange(fresh);
            var freshCoins = new List<Vector2>();
            var coinSpawner = spawner.coinSpawner!;
            foreach (var coin in coinSpawner.Pool)
            {
                var p = coin.Transform.LocalPosition;
                var seen = lastCoin[coin];
                lastCoin[coin] = (p.X, coin.ActiveSelf);
                if (coin.ActiveSelf && (seen.X != p.X || !seen.Active)) freshCoins.Add(new Vector2(p.X, p.Y));
            }
            // The pool wraps, so its order is not the course order.
            freshCoins.Sort(static (a, b) => a.X.CompareTo(b.X));
            coins.AddRange(freshCoins);
        }
    }
}
