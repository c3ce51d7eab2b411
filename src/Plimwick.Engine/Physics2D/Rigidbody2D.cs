/*
 * Links a scene object to a body in the world's physics solver. The solver body is created on
 * demand, by Awake or by the first member that needs it, so colliders may wake before this
 * component. In each step BeforeStep passes placement and gravity to the solver, and AfterStep
 * copies a dynamic body's result back to the transform. The written placement remembered between
 * the two tells this class's own writes from moves made by other code. Colliders attach and detach
 * themselves, and the mass is worked out again each time.
 */
using System.Numerics;
using Plimwick.Engine.Scene;
using Aether = nkast.Aether.Physics2D;

namespace Plimwick.Engine.Physics2D;

public enum BodyType2D { Dynamic, Kinematic, Static }

/// <summary>
/// A 2D physics body on a scene object. Kinematic bodies follow their transform; dynamic bodies
/// move under gravity, velocity and torque and write their placement back to the transform.
/// Colliders on the same object belong to the body.
/// </summary>
public sealed class Rigidbody2D : Component
{
    readonly List<Collider2D> colliders = new(2);
    Aether.Dynamics.Body? body;
    Physics2DSpace? space;
    BodyType2D bodyType = BodyType2D.Dynamic;
    bool simulated = true;
    bool freezeRotation;
    float mass = 1f;
    /// <summary>
    /// The placement AfterStep last left on the transform; it counts only while hasWritten is true.
    /// </summary>
    Vector3 writtenPosition;
    Quaternion writtenRotation;
    bool hasWritten;

    public BodyType2D BodyType
    {
        get => bodyType;
        set
        {
            if (bodyType == value) return;
            bodyType = value;
            if (body != null)
            {
                // The type changes first because ApplyMass skips bodies that are not dynamic; a
                // body turning dynamic would otherwise miss its mass.
                body.BodyType = ToAether(value);
                ApplyMass();
                body.Awake = true;
            }
        }
    }

    /// <summary>Off: the body and its colliders take no part in the simulation or in trigger contacts.</summary>
    public bool Simulated
    {
        get => simulated;
        set { simulated = value; RefreshEnabled(); }
    }

    /// <summary>
    /// Zero, negative and NaN values become 0.0001, so the mass stays positive.
    /// </summary>
    public float Mass { get => mass; set { mass = value > 0 ? value : 0.0001f; ApplyMass(); } }

    /// <summary>Multiplies the space's gravity for this body.</summary>
    public float GravityScale { get; set; } = 1f;

    public bool FreezeRotation
    {
        get => freezeRotation;
        set { freezeRotation = value; if (body != null) body.FixedRotation = value; }
    }

    public float AngularDrag
    {
        // Reading does not create the body; 0.05 matches the damping Ensure gives a new one.
        // Setting does create it.
        get => body?.AngularDamping ?? 0.05f;
        set => Ensure().AngularDamping = value;
    }

    public Vector2 Velocity
    {
        get { var v = Ensure().LinearVelocity; return new Vector2(v.X, v.Y); }
        set { Ensure().LinearVelocity = new Aether.Common.Vector2(value.X, value.Y); body!.Awake = true; }
    }

    /// <summary>Angular velocity in degrees per second, counter-clockwise positive.</summary>
    public float AngularVelocity
    {
        get => Ensure().AngularVelocity * Mathematics.MathUtil.Rad2Deg;
        set => Ensure().AngularVelocity = value * Mathematics.MathUtil.Deg2Rad;
    }

    /// <summary>Rotation about the view axis, in degrees.</summary>
    public float Rotation => Ensure().Rotation * Mathematics.MathUtil.Rad2Deg;

    public Vector2 Position { get { var p = Ensure().Position; return new Vector2(p.X, p.Y); } }

    /// <summary>Torque applied over the next step.</summary>
    public void AddTorque(float torque) { if (body != null && simulated) { body.ApplyTorque(torque); body.Awake = true; } }

    /// <summary>
    /// Like AddTorque and AddForce, this drops the call when there is no body yet or Simulated is
    /// off; nothing is queued for later.
    /// </summary>
    public void AddAngularImpulse(float impulse) { if (body != null && simulated) { body.ApplyAngularImpulse(impulse); body.Awake = true; } }

    public void AddForce(Vector2 force) { if (body != null && simulated) body.ApplyForce(new Aether.Common.Vector2(force.X, force.Y)); }

    internal IReadOnlyList<Collider2D> Colliders => colliders;
    internal bool IsInSimulation => body != null && simulated && IsActiveAndEnabled;
    internal Aether.Dynamics.Body AetherBody => Ensure();

    protected internal override void Awake() => Ensure();

    /// <summary>
    /// Creates the solver body at the transform's current placement on the first call and returns
    /// the same one afterwards. Settings made earlier, such as BodyType, FreezeRotation and
    /// Simulated, are kept in fields and applied here.
    /// </summary>
    Aether.Dynamics.Body Ensure()
    {
        if (body != null) return body;
        space = Physics2DSpace.Of(World);
        var (pos, angle) = Collider2D.PlaneOf(Transform);
        body = space.Solver.CreateBody(new Aether.Common.Vector2(pos.X, pos.Y), angle, ToAether(bodyType));
        body.Tag = this;
        body.FixedRotation = freezeRotation;
        body.SleepingAllowed = false;
        body.AngularDamping = 0.05f;
        space.Add(this);
        // Must follow the assignment of body, since RefreshEnabled returns at once while it is
        // null.
        RefreshEnabled();
        return body;
    }

    protected internal override void OnEnable() => RefreshEnabled();
    protected internal override void OnDisable() => RefreshEnabled();

    protected internal override void OnDestroy()
    {
        if (body == null || space == null) return;
        space.Remove(this);
        space.Solver.Remove(body);
        body = null;
    }

    void RefreshEnabled()
    {
        if (body == null) return;
        bool on = simulated && IsActiveAndEnabled;
        if (body.Enabled != on) body.Enabled = on;
        // Forgetting the last write makes the next BeforeStep place the body from the transform,
        // wherever the object was put while off.
        if (on) { hasWritten = false; body.Awake = true; }
    }

    internal void Attach(Collider2D collider)
    {
        colliders.Add(collider);
        ApplyMass();
    }

    internal void Detach(Collider2D collider)
    {
        colliders.Remove(collider);
        ApplyMass();
    }

    /// <summary>
    /// Gives the body the chosen mass whatever its shapes' area. It needs a dynamic body with at
    /// least one fixture, so Attach calls it again once a collider has built its fixture.
    /// </summary>
    void ApplyMass()
    {
        if (body == null || body.BodyType != Aether.Dynamics.BodyType.Dynamic || body.FixtureList.Count == 0) return;
        body.ResetMassData();
        float computed = body.Mass;
        if (computed <= 0) return;
        float inertia = body.Inertia;
        body.Mass = mass;
        // Inertia scales with mass, keeping the shapes' distribution: a 2 by 1 box of density 1
        // computes to mass 2, so a mass of 6 triples its inertia. Inertia is read before the mass
        // is replaced.
        body.Inertia = inertia * mass / computed;
    }

    internal void BeforeStep(Vector2 gravity)
    {
        if (!IsInSimulation) return;
        // Kinematic and static bodies are placed from the transform each time; a dynamic one only
        // when it has no valid last write or the transform differs from it, so the solver's own
        // motion is not disturbed.
        if (bodyType != BodyType2D.Dynamic || !hasWritten || Transform.Position != writtenPosition || Transform.Rotation != writtenRotation)
        {
            // Kinematic bodies follow their transform; a dynamic body whose transform was moved is teleported.
            var (pos, angle) = Collider2D.PlaneOf(Transform);
            body!.SetTransform(new Aether.Common.Vector2(pos.X, pos.Y), angle);
        }
        if (bodyType == BodyType2D.Dynamic)
        {
            // The solver's own gravity is zero, so it is applied here as a force. Multiplying by
            // mass makes the acceleration independent of it: mass 2 under -9.81 gets a force of
            // -19.62.
            var g = gravity * (GravityScale * mass);
            body!.ApplyForce(new Aether.Common.Vector2(g.X, g.Y));
        }
    }

    internal void AfterStep()
    {
        if (!IsInSimulation || bodyType != BodyType2D.Dynamic) return;
        var p = body!.Position;
        var t = Transform;
        // The solver knows only x and y, so the object's depth is carried over.
        t.Position = new Vector3(p.X, p.Y, t.Position.Z);
        // This replaces the whole rotation, dropping any tilt about x or y; with rotation frozen
        // the transform's own rotation is left alone.
        if (!freezeRotation) t.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, body.Rotation);
        // Read back from the transform, not taken from the solver, so that the exact comparison in
        // BeforeStep sees the same values unless something moved the object.
        writtenPosition = t.Position;
        writtenRotation = t.Rotation;
        hasWritten = true;
    }

    static Aether.Dynamics.BodyType ToAether(BodyType2D type) => type switch
    {
        BodyType2D.Kinematic => Aether.Dynamics.BodyType.Kinematic,
        BodyType2D.Static => Aether.Dynamics.BodyType.Static,
        _ => Aether.Dynamics.BodyType.Dynamic,
    };
}
