using System.Numerics;
using Plimwick.Engine.Scene;
using Aether = nkast.Aether.Physics2D;

namespace Plimwick.Engine.Physics2D;

/// <summary>Told when a trigger overlap with another collider begins; any component on either object may listen.</summary>
public interface ITriggerListener2D
{
    void OnTriggerEnter2D(Collider2D other);
}

/// <summary>
/// A 2D shape on a scene object, placed by the object's transform plus an offset and scaled by its
/// scale. It belongs to a <see cref="Rigidbody2D"/> on the same object, or else stands still as a
/// static collider that follows its transform when moved.
/// </summary>
public abstract class Collider2D : Component
{
    static int nextId;
    Vector2 offset;
    bool isTrigger;
    Vector2 builtScale;
    Vector3 staticPosition;
    Quaternion staticRotation;
    Aether.Dynamics.Body? ownBody;
    Physics2DSpace? space;

    internal readonly int Id = Interlocked.Increment(ref nextId);
    Vector2 shapeCenter;
    Vector2 halfSize;
    internal Aether.Dynamics.Fixture? Fixture;

    /// <summary>The body this collider moves with; none for a static collider.</summary>
    public Rigidbody2D? Body { get; private set; }

    /// <summary>
    /// Where the shape sits from the object's origin, in the object's units. A static collider carries
    /// the offset in its own body's placement, so moving it (gates fitting their gaps) builds nothing.
    /// </summary>
    public Vector2 Offset
    {
        get => offset;
        set
        {
            offset = value;
            if (ownBody != null) PlaceStaticBody();
            else Rebuild();
        }
    }

    /// <summary>A trigger only reports overlaps and never pushes.</summary>
    public bool IsTrigger
    {
        get => isTrigger;
        set { isTrigger = value; if (Fixture != null) Fixture.IsSensor = value; }
    }

    internal bool InSimulation => Fixture != null && IsActiveAndEnabled && (Body == null || Body.IsInSimulation);

    /// <summary>The shape in the body's space, scaled by the object's scale.</summary>
    internal abstract Aether.Collision.Shapes.Shape CreateShape(Vector2 scale, Vector2 scaledOffset);

    /// <summary>Half the box's width and height, or the circle's radius twice, at a scale.</summary>
    internal abstract Vector2 HalfSize(Vector2 scale);

    internal abstract bool IsCircle { get; }

    protected internal override void Awake()
    {
        space = Physics2DSpace.Of(World);
        Body = GetComponent<Rigidbody2D>();
        if (Body == null)
        {
            ownBody = space.Solver.CreateBody(Aether.Common.Vector2.Zero, 0, Aether.Dynamics.BodyType.Static);
            space.AddStatic(this);
        }
        Build();
        if (ownBody != null) PlaceStaticBody();
        Body?.Attach(this);
        Refresh();
    }

    protected internal override void OnEnable() => Refresh();
    protected internal override void OnDisable() => Refresh();

    protected internal override void OnDestroy()
    {
        if (space == null) return;
        if (ownBody != null) { space.RemoveStatic(this); space.Solver.Remove(ownBody); ownBody = null; }
        else if (Body != null && Fixture != null)
        {
            if (Body.IsAlive) { Body.AetherBody.Remove(Fixture); Body.Detach(this); }
        }
        Fixture = null;
    }

    void Refresh()
    {
        if (ownBody != null)
        {
            bool on = IsActiveAndEnabled;
            if (ownBody.Enabled != on) ownBody.Enabled = on;
        }
    }

    /// <summary>Builds the fixture again after a change of size, offset or scale.</summary>
    protected void Rebuild()
    {
        if (Fixture == null) return;
        var host = Fixture.Body;
        host.Remove(Fixture);
        Build();
        Body?.Detach(this);
        Body?.Attach(this);
    }

    void Build()
    {
        var host = ownBody ?? Body!.AetherBody;
        var s = Transform.LossyScale;
        builtScale = new Vector2(s.X, s.Y);
        shapeCenter = ownBody != null ? Vector2.Zero : offset * builtScale;
        halfSize = HalfSize(builtScale);
        var shape = CreateShape(builtScale, shapeCenter);
        Fixture = host.CreateFixture(shape);
        Fixture.IsSensor = isTrigger;
        Fixture.Tag = this;
    }

    /// <summary>A static collider follows its transform when something moved it.</summary>
    internal void SyncStatic()
    {
        if (ownBody == null || !IsActiveAndEnabled) return;
        var t = Transform;
        if (t.Position == staticPosition && t.Rotation == staticRotation) return;
        var s = t.LossyScale;
        if (s.X != builtScale.X || s.Y != builtScale.Y) Rebuild();
        PlaceStaticBody();
    }

    void PlaceStaticBody()
    {
        var t = Transform;
        staticPosition = t.Position;
        staticRotation = t.Rotation;
        var (pos, angle) = PlaneOf(t);
        var o = offset * builtScale;
        float cos = MathF.Cos(angle), sin = MathF.Sin(angle);
        var at = pos + new Vector2(o.X * cos - o.Y * sin, o.X * sin + o.Y * cos);
        ownBody!.SetTransform(new Aether.Common.Vector2(at.X, at.Y), angle);
    }

    /// <summary>The shape's bounds where its body stands now (the library's cached bounds lag behind teleports).</summary>
    internal Aether.Collision.AABB CurrentBounds()
    {
        Fixture!.Body.GetTransform(out var xf);
        Fixture.Shape.ComputeAABB(out var box, ref xf, 0);
        return box;
    }

    /// <summary>The shape's bounding box in the plane where it stands now; false while it takes no part in the simulation.</summary>
    public bool TryGetBounds(out Vector2 min, out Vector2 max)
    {
        if (!InSimulation)
        {
            min = max = default;
            return false;
        }
        var box = CurrentBounds();
        min = new Vector2(box.LowerBound.X, box.LowerBound.Y);
        max = new Vector2(box.UpperBound.X, box.UpperBound.Y);
        return true;
    }

    /// <summary>Where the shape's centre stands and how it is turned (cosine, sine).</summary>
    void Placement(out Vector2 centre, out Vector2 turn)
    {
        var body = Fixture!.Body;
        float angle = body.Rotation;
        turn = new Vector2(MathF.Cos(angle), MathF.Sin(angle));
        var p = body.Position;
        centre = new Vector2(p.X, p.Y) + Rotate(shapeCenter, turn);
    }

    static Vector2 Rotate(Vector2 v, Vector2 turn) => new(v.X * turn.X - v.Y * turn.Y, v.X * turn.Y + v.Y * turn.X);

    static Vector2 Unrotate(Vector2 v, Vector2 turn) => new(v.X * turn.X + v.Y * turn.Y, -v.X * turn.Y + v.Y * turn.X);

    /// <summary>Exact overlap of two circles or boxes, computed here so that the per-frame test allocates nothing.</summary>
    internal bool Overlaps(Collider2D other)
    {
        Placement(out var ca, out var ta);
        other.Placement(out var cb, out var tb);
        if (IsCircle && other.IsCircle)
        {
            float r = halfSize.X + other.halfSize.X;
            return Vector2.DistanceSquared(ca, cb) <= r * r;
        }
        if (IsCircle) return CircleTouchesBox(ca, halfSize.X, cb, tb, other.halfSize);
        if (other.IsCircle) return CircleTouchesBox(cb, other.halfSize.X, ca, ta, halfSize);
        return BoxesOverlap(ca, ta, halfSize, cb, tb, other.halfSize);
    }

    static bool CircleTouchesBox(Vector2 circle, float radius, Vector2 box, Vector2 turn, Vector2 half)
    {
        var local = Unrotate(circle - box, turn);
        var nearest = Vector2.Clamp(local, -half, half);
        return Vector2.DistanceSquared(local, nearest) <= radius * radius;
    }

    static bool BoxesOverlap(Vector2 ca, Vector2 ta, Vector2 ha, Vector2 cb, Vector2 tb, Vector2 hb)
    {
        var d = cb - ca;
        return OverlapOn(d, ta, ta, ha, tb, hb) && OverlapOn(d, new Vector2(-ta.Y, ta.X), ta, ha, tb, hb)
            && OverlapOn(d, tb, ta, ha, tb, hb) && OverlapOn(d, new Vector2(-tb.Y, tb.X), ta, ha, tb, hb);
    }

    // True when the projections of both boxes on the axis overlap, so that axis does not separate them.
    static bool OverlapOn(Vector2 d, Vector2 axis, Vector2 ta, Vector2 ha, Vector2 tb, Vector2 hb)
    {
        float ra = ha.X * MathF.Abs(Vector2.Dot(ta, axis)) + ha.Y * MathF.Abs(Vector2.Dot(new Vector2(-ta.Y, ta.X), axis));
        float rb = hb.X * MathF.Abs(Vector2.Dot(tb, axis)) + hb.Y * MathF.Abs(Vector2.Dot(new Vector2(-tb.Y, tb.X), axis));
        return MathF.Abs(Vector2.Dot(d, axis)) <= ra + rb;
    }

    internal void NotifyEnter(Collider2D other)
    {
        Deliver(GameObject, other);
        if (Body != null && Body.GameObject != GameObject) Deliver(Body.GameObject, other);
    }

    static void Deliver(GameObject obj, Collider2D other)
    {
        var list = obj.Components;
        for (int i = 0; i < list.Count; i++)
            if (list[i] is ITriggerListener2D listener && list[i].IsActiveAndEnabled) listener.OnTriggerEnter2D(other);
    }

    /// <summary>A transform's place in the physics plane: world x and y, and the turn about the view axis in radians.</summary>
    internal static (Vector2 Position, float Angle) PlaneOf(Transform t)
    {
        var p = t.Position;
        var right = Vector3.Transform(Vector3.UnitX, t.Rotation);
        return (new Vector2(p.X, p.Y), MathF.Atan2(right.Y, right.X));
    }
}

/// <summary>A box collider: width and height around its centre.</summary>
public sealed class BoxCollider2D : Collider2D
{
    Vector2 size = Vector2.One;

    public Vector2 Size { get => size; set { size = value; Rebuild(); } }

    internal override Vector2 HalfSize(Vector2 scale) =>
        new(MathF.Max(0.001f, MathF.Abs(size.X * scale.X) * 0.5f), MathF.Max(0.001f, MathF.Abs(size.Y * scale.Y) * 0.5f));

    internal override bool IsCircle => false;

    internal override Aether.Collision.Shapes.Shape CreateShape(Vector2 scale, Vector2 scaledOffset)
    {
        float hw = MathF.Max(0.001f, MathF.Abs(size.X * scale.X) * 0.5f);
        float hh = MathF.Max(0.001f, MathF.Abs(size.Y * scale.Y) * 0.5f);
        var vertices = Aether.Common.PolygonTools.CreateRectangle(hw, hh, new Aether.Common.Vector2(scaledOffset.X, scaledOffset.Y), 0);
        return new Aether.Collision.Shapes.PolygonShape(vertices, 1f);
    }
}

/// <summary>A circle collider around its centre.</summary>
public sealed class CircleCollider2D : Collider2D
{
    float radius = 0.5f;

    public float Radius { get => radius; set { radius = value; Rebuild(); } }

    internal override Vector2 HalfSize(Vector2 scale)
    {
        float r = MathF.Max(0.001f, radius * MathF.Max(MathF.Abs(scale.X), MathF.Abs(scale.Y)));
        return new Vector2(r, r);
    }

    internal override bool IsCircle => true;

    internal override Aether.Collision.Shapes.Shape CreateShape(Vector2 scale, Vector2 scaledOffset)
    {
        float r = MathF.Max(0.001f, radius * MathF.Max(MathF.Abs(scale.X), MathF.Abs(scale.Y)));
        return new Aether.Collision.Shapes.CircleShape(r, 1f) { Position = new Aether.Common.Vector2(scaledOffset.X, scaledOffset.Y) };
    }
}
