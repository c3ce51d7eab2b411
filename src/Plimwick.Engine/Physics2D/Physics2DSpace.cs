using System.Numerics;
using System.Runtime.CompilerServices;
using Plimwick.Engine.Scene;
using Aether = nkast.Aether.Physics2D;

namespace Plimwick.Engine.Physics2D;

/// <summary>
/// The 2D physics of one world: bodies and colliders in the world's x/y plane, stepped once per
/// frame before the game's own updates. Solving is done by a managed physics library; trigger
/// overlaps are found here so that kinematic bodies see static triggers too.
/// </summary>
public sealed class Physics2DSpace
{
    static readonly ConditionalWeakTable<World, Physics2DSpace> spaces = new();

    internal readonly Aether.Dynamics.World Solver = new(Aether.Common.Vector2.Zero);
    readonly List<Rigidbody2D> bodies = new();
    readonly List<Collider2D> staticColliders = new();
    // Sized up front, so the first contacts of a run do not grow them.
    readonly List<Collider2D> candidates = new(32);
    readonly List<ContactPair> entered = new(16);
    readonly Aether.Dynamics.QueryReportFixtureDelegate collect;
    HashSet<ContactPair> touching = new(64);
    HashSet<ContactPair> touchingNext = new(64);
    Collider2D? querying;

    Physics2DSpace(World world)
    {
        collect = Collect;
        // Trigger overlaps are found by the search below, so the solver keeps no contacts for a trigger:
        // it would test each such contact every step, allocating, while a body tumbles past gates.
        Solver.ContactManager.ContactFilter = static (a, b) => !a.IsSensor && !b.IsSensor;
        ReserveBroadPhase(256);
        ReserveContacts(16);
        var stepper = new GameObject("Physics2D", world) { DontDestroyOnLoad = true };
        stepper.AddComponent(new Physics2DStepper(this));
    }

    // The library grows its proxy tree when more shapes are live than ever before, which in a run
    // means pooled objects switched on for the first time, and its buffer of candidate pairs when a
    // moved shape's bounds meet more others than ever before: a shape put somewhere else is searched
    // for along the whole way it jumped, so a coin laid out far ahead meets many. Growing both once
    // here, with every shape on one spot, keeps frames free of that.
    void ReserveBroadPhase(int proxies)
    {
        var bodies = new Aether.Dynamics.Body[proxies];
        for (int i = 0; i < proxies; i++)
        {
            bodies[i] = Solver.CreateBody(new Aether.Common.Vector2(0, -1000), 0, Aether.Dynamics.BodyType.Static);
            bodies[i].CreateCircle(0.5f, 1);
        }
        Solver.Step(0);
        for (int i = 0; i < proxies; i++) Solver.Remove(bodies[i]);
    }

    // The library makes its contacts, and the solver's records for them, the first time bodies touch:
    // in a run that is the frog's first crash. A heap of circles and boxes on a floor, solved once and
    // removed, leaves them pooled for later.
    void ReserveContacts(int heap)
    {
        var at = new Aether.Common.Vector2(1000, -1000);
        var floor = Solver.CreateBody(at, 0, Aether.Dynamics.BodyType.Static);
        floor.CreateRectangle(20, 1, 1, Aether.Common.Vector2.Zero);
        var bodies = new Aether.Dynamics.Body[heap];
        for (int i = 0; i < heap; i++)
        {
            bodies[i] = Solver.CreateBody(at + new Aether.Common.Vector2(i % 4 * 0.5f - 1, 0.8f + i / 4 * 0.5f), 0, Aether.Dynamics.BodyType.Dynamic);
            if (i % 2 == 0) bodies[i].CreateCircle(0.5f, 1);
            else bodies[i].CreateRectangle(0.8f, 0.8f, 1, Aether.Common.Vector2.Zero);
        }
        Solver.Step(1f / 60f);
        for (int i = 0; i < heap; i++) Solver.Remove(bodies[i]);
        Solver.Remove(floor);
    }

    /// <summary>The physics of a world, created on first use.</summary>
    public static Physics2DSpace Of(World world) => spaces.GetValue(world, static w => new Physics2DSpace(w));

    /// <summary>Acceleration of dynamic bodies, in units per second squared.</summary>
    public Vector2 Gravity { get; set; } = new(0, -9.81f);

    internal void Add(Rigidbody2D body) => bodies.Add(body);
    internal void Remove(Rigidbody2D body) => bodies.Remove(body);
    internal void AddStatic(Collider2D collider) => staticColliders.Add(collider);
    internal void RemoveStatic(Collider2D collider) => staticColliders.Remove(collider);

    /// <summary>Advances the simulation by dt seconds and reports trigger overlaps that began.</summary>
    public void Step(float dt)
    {
        for (int i = 0; i < staticColliders.Count; i++) staticColliders[i].SyncStatic();
        for (int i = 0; i < bodies.Count; i++) bodies[i].BeforeStep(Gravity);
        if (dt > 0)
        {
            Solver.Step(dt);
            Solver.ClearForces();
            for (int i = 0; i < bodies.Count; i++) bodies[i].AfterStep();
        }
        FindTriggerOverlaps();
    }

    void FindTriggerOverlaps()
    {
        for (int b = 0; b < bodies.Count; b++)
        {
            var body = bodies[b];
            if (!body.IsInSimulation) continue;
            var own = body.Colliders;
            for (int c = 0; c < own.Count; c++)
            {
                var collider = own[c];
                if (!collider.InSimulation) continue;
                candidates.Clear();
                querying = collider;
                var box = collider.CurrentBounds();
                Solver.QueryAABB(collect, ref box);
                querying = null;
                for (int k = 0; k < candidates.Count; k++)
                {
                    var other = candidates[k];
                    if (!collider.IsTrigger && !other.IsTrigger) continue;
                    if (collider.Overlaps(other)) touchingNext.Add(new ContactPair(collider, other));
                }
            }
        }
        entered.Clear();
        foreach (var pair in touchingNext)
            if (!touching.Contains(pair)) entered.Add(pair);
        (touching, touchingNext) = (touchingNext, touching);
        touchingNext.Clear();
        // Listeners may switch objects off; deliver after the search is done.
        for (int i = 0; i < entered.Count; i++)
        {
            var pair = entered[i];
            if (!pair.A.InSimulation || !pair.B.InSimulation) continue;
            pair.A.NotifyEnter(pair.B);
            pair.B.NotifyEnter(pair.A);
        }
    }

    bool Collect(Aether.Dynamics.Fixture fixture)
    {
        if (fixture.Tag is Collider2D other && other != querying && other.Body != querying!.Body && other.InSimulation)
        {
            // A pair of two moving bodies is found from both sides; keep one.
            if (other.Body is { IsInSimulation: true } && other.Id < querying.Id) return true;
            candidates.Add(other);
        }
        return true;
    }

    readonly record struct ContactPair(Collider2D A, Collider2D B);
}

/// <summary>Steps the space at the start of each frame's updates.</summary>
sealed class Physics2DStepper : Component
{
    readonly Physics2DSpace space;
    public Physics2DStepper(Physics2DSpace space) { this.space = space; }
    public override int UpdateOrder => int.MinValue;
    protected internal override void Update() => space.Step(Timing.Time.DeltaTime);
}
