using System.Numerics;
using Plimwick.Content.Modes;
using Plimwick.Course;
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
