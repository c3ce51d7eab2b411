/*
 * Drives the 2D physics through whole world steps and checks the transforms, velocities and
 * trigger reports that result. Each test makes its World first, since the GameObjects that follow
 * are not told which world they belong to. Run repeats the step, and EnterLog collects what its
 * object is told about triggers. Two tests measure allocation instead, for a static collider moved
 * onto many others and for the first collisions of a world.
 */
using System.Numerics;
using Plimwick.Engine.Physics2D;
using Plimwick.Engine.Scene;

namespace Plimwick.Engine.Tests.Physics2D;

public class Physics2DTests
{
    /// <summary>
    /// Keeps one entry per report, repeats included, so a single entry after many frames also shows
    /// that a lasting overlap is reported once.
    /// </summary>
    sealed class EnterLog : Component, ITriggerListener2D
    {
        public readonly List<string> Entered = new();
        public void OnTriggerEnter2D(Collider2D other) => Entered.Add(other.Name);
    }

    /// <summary>
    /// With the default dt, 60 frames make one second, which the expected values in the tests rely
    /// on.
    /// </summary>
    static void Run(World world, int frames, float dt = 1f / 60f)
    {
        for (int i = 0; i < frames; i++) world.Step(dt);
    }

    [Fact]
    public void A_dynamic_body_falls_under_gravity_and_writes_its_transform_back()
    {
        var world = new World();
        var obj = new GameObject("ball");
        obj.Transform.Position = new Vector3(0, 10, 2);
        var body = obj.AddComponent<Rigidbody2D>();
        obj.AddComponent<CircleCollider2D>();
        Run(world, 60);
        // One second of free fall from rest: about g/2.
        Assert.InRange(obj.Transform.Position.Y, 10 - 9.81f / 2 - 0.2f, 10 - 9.81f / 2 + 0.2f);
        // The simulation works in x and y, so writing the position back must leave z as it was
        // set.
        Assert.Equal(2, obj.Transform.Position.Z);
        Assert.InRange(body.Velocity.Y, -10.2f, -9.4f);
    }

    [Fact]
    public void Gravity_scale_and_initial_velocity_shape_the_flight()
    {
        var world = new World();
        var obj = new GameObject("frog");
        var body = obj.AddComponent<Rigidbody2D>();
        obj.AddComponent<BoxCollider2D>();
        body.GravityScale = 2;
        world.Step(1f / 60f);
        // Replaces whatever speed the first step gave the body, so the sum below starts from 7 and
        // comes to about -2.81.
        body.Velocity = new Vector2(0, 7);
        Run(world, 30);
        // v = 7 - 2 g t after half a second.
        Assert.InRange(body.Velocity.Y, 7 - 2 * 9.81f * 0.5f - 0.4f, 7 - 2 * 9.81f * 0.5f + 0.4f);
    }

    [Fact]
    public void A_kinematic_trigger_reports_entering_a_static_collider_once()
    {
        var world = new World();
        var player = new GameObject("player");
        var body = player.AddComponent<Rigidbody2D>();
        body.BodyType = BodyType2D.Kinematic;
        var trigger = player.AddComponent<CircleCollider2D>();
        trigger.IsTrigger = true;
        trigger.Radius = 0.3f;
        var log = player.AddComponent<EnterLog>();

        var wall = new GameObject("wall");
        wall.Transform.Position = new Vector3(3, 0, 0);
        var box = wall.AddComponent<BoxCollider2D>();
        box.Size = new Vector2(1, 4);
        var wallLog = wall.AddComponent<EnterLog>();

        Run(world, 2);
        Assert.Empty(log.Entered);
        // The wall's near face is at x = 2.5 and the player's radius is 0.3, so the overlap begins
        // near x = 2.2 and ends near 3.8. It lasts about 16 frames, yet must give one entry on
        // each side.
        for (int i = 0; i < 60; i++)
        {
            player.Transform.Position = new Vector3(i * 0.1f, 0, 0);
            world.Step(1f / 60f);
        }
        Assert.Equal(new[] { "wall" }, log.Entered);
        // The solid side is told as well, although only the player's collider is a trigger.
        Assert.Equal(new[] { "player" }, wallLog.Entered);
        // Gravity must not act on a kinematic body.
        Assert.Equal(0, body.Velocity.Y);
    }

    [Theory]
    [InlineData(0f, 0f, true)]      // box centre on the player
    [InlineData(0f, 3f, false)]     // offset lifts the box clear
    [InlineData(-2.5f, 0f, false)]
    public void Box_offsets_move_the_shape(float offsetX, float offsetY, bool touches)
    {
        var world = new World();
        var player = new GameObject("player");
        player.AddComponent<Rigidbody2D>().BodyType = BodyType2D.Kinematic;
        player.AddComponent<CircleCollider2D>().IsTrigger = true;
        var log = player.AddComponent<EnterLog>();
        var gate = new GameObject("gate");
        gate.Transform.Position = new Vector3(0.5f, 0, 0);
        var box = gate.AddComponent<BoxCollider2D>();
        // The gate stands at x = 0.5, so an offset of -2.5 puts the box's centre at x = -2, and
        // one of 3 lifts it to y = 3. The gate's own transform does not move.
        box.Offset = new Vector2(offsetX, offsetY);
        Run(world, 3);
        Assert.Equal(touches, log.Entered.Count == 1);
    }

    [Theory]
    // A 2 by 2 box at the origin, turned or not, against a small circle or box just past its side.
    [InlineData(0f, true, false)]
    [InlineData(45f, true, true)]
    [InlineData(0f, false, false)]
    [InlineData(45f, false, true)]
    public void Turned_boxes_reach_as_far_as_their_corners(float degrees, bool circle, bool touches)
    {
        var world = new World();
        var box = new GameObject("box");
        box.Transform.LocalEulerAngles = new Vector3(0, 0, degrees);
        box.AddComponent<BoxCollider2D>().Size = new Vector2(2, 2);
        var probe = new GameObject("probe");
        // The probe reaches in to x = 1.15. An unturned box ends at 1, which leaves a gap, while a
        // box turned by 45 degrees has a corner at about 1.41 and touches.
        probe.Transform.Position = new Vector3(1.25f, 0, 0);
        probe.AddComponent<Rigidbody2D>().BodyType = BodyType2D.Kinematic;
        if (circle) { var c = probe.AddComponent<CircleCollider2D>(); c.Radius = 0.1f; c.IsTrigger = true; }
        else { var b = probe.AddComponent<BoxCollider2D>(); b.Size = new Vector2(0.2f, 0.2f); b.IsTrigger = true; }
        var log = probe.AddComponent<EnterLog>();
        Run(world, 2);
        Assert.Equal(touches, log.Entered.Count == 1);
    }

    [Fact]
    public void Switched_off_simulation_and_inactive_objects_report_nothing()
    {
        var world = new World();
        var player = new GameObject("player");
        var body = player.AddComponent<Rigidbody2D>();
        body.BodyType = BodyType2D.Kinematic;
        body.Simulated = false;
        player.AddComponent<CircleCollider2D>().IsTrigger = true;
        var log = player.AddComponent<EnterLog>();
        var coin = new GameObject("coin");
        coin.AddComponent<CircleCollider2D>();
        // Player and coin lie on the same spot throughout, so only the switched-off body keeps
        // this quiet.
        Run(world, 3);
        Assert.Empty(log.Entered);

        coin.SetActive(false);
        // The body is switched on again only after the coin is switched off, so the inactive coin
        // is now the one reason for silence.
        body.Simulated = true;
        Run(world, 3);
        Assert.Empty(log.Entered);

        coin.SetActive(true);
        // An overlap that is there when the coin comes back counts as an entry, though neither
        // object has moved.
        Run(world, 3);
        Assert.Equal(new[] { "coin" }, log.Entered);
    }

    [Fact]
    public void A_moved_static_collider_is_found_where_it_now_stands()
    {
        var world = new World();
        var player = new GameObject("player");
        player.AddComponent<Rigidbody2D>().BodyType = BodyType2D.Kinematic;
        player.AddComponent<CircleCollider2D>().IsTrigger = true;
        var log = player.AddComponent<EnterLog>();
        var mover = new GameObject("mover");
        mover.Transform.Position = new Vector3(0, 5, 0);
        mover.AddComponent<BoxCollider2D>();
        Run(world, 3);
        Assert.Empty(log.Entered);
        // Only the transform is changed and nothing else is called, so the next step has to notice
        // the move itself and report the overlap at once.
        mover.Transform.Position = new Vector3(0, 0.2f, 0);
        Run(world, 1);
        Assert.Single(log.Entered);
    }

    [Fact]
    public void A_static_collider_moved_onto_a_crowd_of_others_allocates_nothing()
    {
        var world = new World();
        for (int i = 0; i < 150; i++)
        {
            var coin = new GameObject($"coin{i}");
            // The coins stand from x = 0 to 298, and the wall, 320 wide around x = 150, spans -10
            // to 310 and so covers them all.
            coin.Transform.Position = new Vector3(i * 2, 0, 0);
            coin.AddComponent<CircleCollider2D>().IsTrigger = true;
        }
        var wall = new GameObject("wall");
        wall.Transform.Position = new Vector3(150, 50, 0);
        wall.AddComponent<BoxCollider2D>().Size = new Vector2(320, 1);
        // These steps get first-time work done while the wall is still far above the coins, so
        // that the measured step shows the cost of the move.
        Run(world, 2);

        // Moved across every coin at once: more candidate pairs than any shape met before.
        wall.Transform.Position = new Vector3(150, 0, 0);
        // Counts this thread only, so tests running in parallel do not disturb the figure.
        long before = GC.GetAllocatedBytesForCurrentThread();
        Run(world, 1);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }

    [Fact]
    public void Torque_turns_a_dynamic_body_and_frozen_rotation_holds_it()
    {
        var world = new World();
        var obj = new GameObject("frog");
        var body = obj.AddComponent<Rigidbody2D>();
        obj.AddComponent<CircleCollider2D>().Radius = 0.4f;
        world.Step(1f / 60f);
        body.AddTorque(-30);
        Run(world, 30);
        // The spin must take the sign of the torque, which is negative here.
        Assert.True(body.AngularVelocity < -10, $"angular velocity {body.AngularVelocity}");
        Assert.NotEqual(Quaternion.Identity, obj.Transform.Rotation);

        body.FreezeRotation = true;
        body.AngularVelocity = 0;
        // The comparison below is exact, so writing the body back to its transform may not change
        // a frozen rotation even by rounding.
        var held = obj.Transform.Rotation;
        Run(world, 10);
        Assert.Equal(held, obj.Transform.Rotation);
    }

    [Fact]
    public void Dynamic_bodies_collide_with_solid_static_colliders()
    {
        var world = new World();
        var floor = new GameObject("floor");
        floor.AddComponent<BoxCollider2D>().Size = new Vector2(20, 1);
        var ball = new GameObject("ball");
        ball.Transform.Position = new Vector3(0, 3, 0);
        ball.AddComponent<Rigidbody2D>();
        ball.AddComponent<CircleCollider2D>();
        // Three seconds leave time to settle, as the fall of 2 units takes only about 0.64 s. The
        // floor's top is at y = 0.5, and the ball's centre comes to rest about 0.5 above it.
        Run(world, 180);
        Assert.InRange(ball.Transform.Position.Y, 0.9f, 1.1f);
    }

    [Fact]
    public void The_first_collisions_of_a_world_allocate_nothing()
    {
        var world = new World();
        var bodies = new List<Rigidbody2D>();
        for (int i = 0; i < 6; i++)
        {
            // A circle and a box thrown at each other in each of three rows, as a tumbling frog meets a
            // creature; the rows start further apart, so they meet in different frames.
            int row = i / 2;
            bool left = i % 2 == 0;
            var obj = new GameObject($"body{i}");
            obj.Transform.Position = new Vector3(left ? -2 - row : 2 + row, row * 2, 0);
            var body = obj.AddComponent<Rigidbody2D>();
            // Without gravity each row keeps its own height, 2 above the one before, so a body
            // meets only its partner.
            body.GravityScale = 0;
            // Partners close in at 8 units per second. Their centres start 4, 6 and 8 apart, so
            // they meet a little before 0.5, 0.75 and 1 second, all within the 90 frames measured.
            body.Velocity = new Vector2(left ? 4 : -4, 0);
            if (left) obj.AddComponent<CircleCollider2D>();
            else obj.AddComponent<BoxCollider2D>().Size = new Vector2(0.8f, 0.8f);
            bodies.Add(body);
        }
        // Takes the bodies into the simulation before measuring, while the partners are still
        // apart.
        Run(world, 1);

        // Each new contact made here would be an allocating frame of its own.
        AllocatingFrames.AtMostOne(90, _ => Run(world, 1));
        // Each body set out at a speed of 4, so a slower one has hit something. Without this check
        // the test would also pass if no pair ever met.
        Assert.All(bodies, b => Assert.True(MathF.Abs(b.Velocity.X) < 3.9f, "every pair met"));
    }
}
