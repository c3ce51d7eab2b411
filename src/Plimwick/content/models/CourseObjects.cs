using System.Numerics;
using Plimwick.Animation;
using Plimwick.Content.Modes;
using Plimwick.Course;
using Plimwick.Engine.Curves;
using Plimwick.Engine.Physics2D;
using Plimwick.Engine.Rendering;
using Plimwick.Engine.Scene;

namespace Plimwick.Content.Models;

/// <summary>Scene objects of the course built from the models: the flag, the coin and shown parts.</summary>
public static class CourseObjects
{
    /// <summary>A node showing <paramref name="mesh"/> with the course material.</summary>
    public static GameObject Shown(string name, Mesh mesh, Transform? parent = null, Vector3 localPosition = default)
    {
        var obj = new GameObject(name);
        if (parent != null) obj.Transform.SetParent(parent, worldPositionStays: false);
        obj.Transform.LocalPosition = localPosition;
        var renderer = obj.AddComponent<MeshRenderer>();
        renderer.Mesh = mesh;
        renderer.Material = CoursePaint.Material;
        return obj;
    }

    /// <summary>The high-score flag, hidden until the spawner places it; its mesh follows the hard state.</summary>
    public static GameObject Flag(Transform? parent = null)
    {
        var flag = Shown("flag", GateModels.FlagNormal, parent);
        flag.SetActive(false);
        return flag;
    }

    /// <summary>The coin: a root with the pickup trigger tagged "coin", its spinning visual as first child.</summary>
    public static readonly Template Coin = new("coin", static () =>
    {
        var root = new GameObject("coin") { Tag = "coin" };
        var trigger = root.AddComponent<CircleCollider2D>();
        trigger.Radius = CoinModel.Radius + 0.05f;
        trigger.IsTrigger = true;
        Shown("coinVisual", CoinModel.Mesh, root.Transform);
        return root;
    });

    /// <summary>A coin that floats and spins on its own (<see cref="Course.FloatingCoin"/>), hidden until it is enabled.</summary>
    public static readonly Template FloatingCoin = new("floatingCoin", static () =>
    {
        var obj = Shown("floatingCoin", CoinModel.Mesh);
        obj.SetActive(false);
        var bob = new Curve(new Keyframe(0, 0), new Keyframe(0.5f, 1), new Keyframe(1, 0));
        var turn = Curve.Linear(0, 0, 1, 1);
        obj.AddComponent(new FloatingCoin
        {
            vertical = new AnimationUpdateableSingleVector(obj.Transform, bob, Vector3.Zero, new Vector3(0, 0.35f, 0), 0, targetIsRelative: true) { loop = true },
            rotation = new AnimationUpdateableSingleVector(obj.Transform, turn, new Vector3(-90, 0, 0), new Vector3(0, 0, -360), 1, targetIsRelative: true) { loop = true },
        });
        return obj;
    });

    /// <summary>The course of the game scene: the obstacle spawner with its flag and coin spawner wired in.</summary>
    public static Skimbo_obstacleSpawner Spawner(Transform? parent = null)
    {
        var obj = new GameObject("obstacleSpawner");
        if (parent != null) obj.Transform.SetParent(parent, worldPositionStays: false);
        var spawner = obj.AddComponent<Skimbo_obstacleSpawner>();
        spawner.flag = Flag(obj.Transform);
        spawner.flagNormalMesh = GateModels.FlagNormal;
        spawner.flagHardMesh = GateModels.FlagHard;
        var coins = new GameObject("coinSpawner");
        coins.Transform.SetParent(obj.Transform, worldPositionStays: false);
        var coinSpawner = coins.AddComponent<CoinSpawner>();
        coinSpawner.coin = Coin;
        coinSpawner.animCurves = CoinShapes.Build();
        coinSpawner.Enabled = false;
        spawner.coinSpawner = coinSpawner;
        return spawner;
    }
}
