/*
 * Checks the frog's flight: falling, flapping, gliding, and what follows a contact. The
 * constructor builds a frog with a body and a trigger circle, Fly puts it at a height and starts
 * it, and Run steps the physics. A contact ends Playing and begins Falling, the tumble that lasts
 * until the crash near the floor; GameLoop_Reset makes the frog ready again. Most expected values
 * follow from a gravity of 22 units per second squared and a flap speed of 10.
 */
using System.Numerics;
using Plimwick.Content.Models;
using Plimwick.Engine.Curves;
using Plimwick.Engine.Physics2D;
using Plimwick.Engine.Scene;
using Plimwick.Player;

namespace Plimwick.Tests.Player;

/// <summary>The frog's own flight, stepped at a fixed rate without a run controller.</summary>
public sealed class FlightTests : GameTest
{
    readonly FlapController frog;
    readonly Rigidbody2D body;

    public FlightTests()
    {
        var obj = new GameObject("Player");
        body = obj.AddComponent<Rigidbody2D>();
        body.BodyType = BodyType2D.Kinematic;
        body.Simulated = false;
        var trigger = obj.AddComponent<CircleCollider2D>();
        // The radius decides when a contact begins; the obstacle cases below place their edges 0.4
        // from the centre, just inside it.
        trigger.Radius = 0.42f;
        trigger.IsTrigger = true;
        frog = (FlapController)obj.AddComponent(new FlapController
        {
            rb = body,
            animationController = FrogAnimations.Controller,
            bounceBackCurve = Curve.Linear(0, 0, 1, 1),
        });
        frog.SetCharacter(new Characters.CharacterDefinition("Frog", FrogModel.Template, false));
    }

    void Fly(float startHeight = 7)
    {
        // The height must be set before the reset, since the reset is what moves the frog there.
        frog.startHeight = startHeight;
        frog.GameLoop_Reset();
        frog.GameLoop_Start(true);
    }

    /// <summary>Frames until the frog leaves flight (a floor or obstacle contact), or -1.</summary>
    int FramesUntilHit(int limit, float dt)
    {
        // Falling is checked after each step, so a contact in the first frame gives 1 and 0 is
        // never returned.
        for (int i = 1; i <= limit; i++)
        {
            Run(1, dt);
            if (frog.Falling) return i;
        }
        return -1;
    }

    [Fact]
    public void From_height_7_without_input_the_frog_reaches_the_floor_after_about_076_s()
    {
        Fly();
        int frames = FramesUntilHit(200, 1f / 60f);
        Assert.InRange(frames / 60f, 0.72f, 0.78f);
        Assert.InRange(frog.Transform.LocalPosition.Y, 0.71f, 1.0f);
    }

    [Theory]
    [InlineData(10.95f, false)]
    [InlineData(10.85f, true)]
    public void A_flap_works_only_below_the_ceiling(float height, bool lifts)
    {
        Fly(height);
        frog.Flap();
        // A flap sets the speed to 10 at once, without waiting for a frame. Above the ceiling it
        // is ignored and the speed stays 0.
        Assert.Equal(lifts ? 10f : 0f, frog.Fallspeed);
        float peak = height;
        for (int i = 0; i < 240; i++)
        {
            Run(1, 1f / 240f);
            peak = MathF.Max(peak, frog.Height);
        }
        // Rising at 10 against a gravity of 22 gains 10 * 10 / (2 * 22), about 2.27, so a start at
        // 10.85 peaks near 13.12. The small time step keeps the error inside the range, and the
        // 240 frames last one second, longer than the rise of about 0.45 s.
        if (lifts) Assert.InRange(peak, 13.0f, 13.2f);
        else Assert.True(peak <= height);
    }

    [Theory]
    // dt = 1/44 s makes gravity take exactly 0.5 a frame, so the fall speeds are exact.
    [InlineData(20, 6.3f, 0.55f)]
    [InlineData(6, -0.65f, 0.17f)]
    public void A_glide_blends_the_fall_into_its_target_speed(int fallFrames, float target, float seconds)
    {
        const float dt = 1f / 44f;
        // The start is high enough that the floor is not reached during the fall and the blend.
        Fly(50);
        Run(fallFrames, dt);
        // 20 frames of 0.5 give a speed of -10, and 6 frames give -3. The faster fall ends in a
        // rise of 6.3 after about 0.55 s; the slower one ends still sinking at -0.65 after about
        // 0.17 s.
        Assert.Equal(-fallFrames * 0.5f, frog.Fallspeed, 3);
        frog.Glide(true);
        Assert.True(frog.Diving);
        int frames = 0;
        // The cap of 200 frames keeps a glide that does not end from hanging the test; it would
        // then fail on the time.
        while (frog.Diving && frames < 200) { Run(1, dt); frames++; }
        Assert.Equal(target, frog.Fallspeed, 2);
        Assert.InRange(frames * dt, seconds - dt, seconds + dt);
    }

    [Fact]
    public void A_glide_while_rising_is_ignored()
    {
        Fly();
        frog.Flap();
        // After two frames the speed is still about 9.3, clearly upwards, so the glide is refused.
        Run(2);
        frog.Glide(true);
        Assert.False(frog.Diving);
    }

    /// <summary>
    /// With no fall to blend, the glide has next to nothing to do; this edge case must end cleanly
    /// and not leave a broken number in the speed or height.
    /// </summary>
    [Fact]
    public void A_glide_from_a_fall_speed_of_0_ends_on_the_next_frame_and_keeps_the_frog_in_place()
    {
        Fly();
        Assert.Equal(0, frog.Fallspeed);
        frog.Glide(true);
        Assert.True(frog.Diving);
        Run(1);
        Assert.False(frog.Diving);
        Assert.Equal(0, frog.Fallspeed);
        Assert.Equal(7, frog.Height);
        Run(1);
        // Gravity takes over again on the following frame. The finite check makes an infinite or
        // undefined height fail here.
        Assert.True(float.IsFinite(frog.Height) && frog.Height < 7);
    }

    [Fact]
    public void A_flap_during_a_glide_ends_the_glide()
    {
        Fly();
        Run(30);
        frog.Glide(true);
        Assert.True(frog.Diving);
        frog.Flap();
        Assert.False(frog.Diving);
        // The flap replaces the speed instead of adding to it: the fall had reached about -11
        // before the glide.
        Assert.Equal(10, frog.Fallspeed);
    }

    /// <summary>
    /// Makes a solid box unless the caller sets IsTrigger afterwards, which must happen before the
    /// next step for the contact to count as a trigger.
    /// </summary>
    static GameObject Box(string name, Vector3 at, Vector2 size, string tag = "Untagged")
    {
        var obj = new GameObject(name) { Tag = tag };
        obj.Transform.Position = at;
        var box = obj.AddComponent<BoxCollider2D>();
        box.Size = size;
        return obj;
    }

    /// <summary>
    /// In the first case the box is 1 wide and 0.9 ahead, so its near edge is 0.4 in front of the
    /// frog. In the other two it is 3 wide, so that edge already lies 1.5 behind the frog, and the
    /// height difference decides between above and below.
    /// </summary>
    [Theory]
    // Edge still ahead of the frog: frontal. Obstacle above: from below. Obstacle below: from above.
    [InlineData(0.9f, 0f, 1f, 1f, true, true, true)]
    [InlineData(0f, 0.9f, 3f, 1f, false, true, false)]
    [InlineData(0f, -0.9f, 3f, 1f, false, false, true)]
    public void An_obstacle_contact_is_classified_by_where_it_struck(float dx, float dy, float width, float height,
        bool drifts, bool tumbleLeft, bool bouncesUp)
    {
        Fly();
        Run(1);
        // The box is placed relative to where the frog is after its first frame, so the offsets
        // hold whatever it has fallen.
        var at = frog.Transform.Position;
        Box("gate", at + new Vector3(dx, dy, 0), new Vector2(width, height));
        Run(2);
        Assert.True(frog.Falling);
        Assert.False(frog.Playing);
        Assert.Equal(tumbleLeft, frog.CharacterAnimator!.GetBool("tumbleLeft"));
        Assert.True(frog.CharacterAnimator.GetBool("hit"));
        if (bouncesUp) Assert.InRange(body.Velocity.Y, 5.5f, 7f);
        else Assert.InRange(body.Velocity.Y, -1f, 0.1f);
        Run(60);
        float x = frog.Transform.LocalPosition.X;
        // After a frontal hit the frog is carried back about 4 units within the second; after the
        // other hits it keeps its x position.
        if (drifts) Assert.InRange(x, -4.01f, -3.9f);
        else Assert.Equal(0, x, 3);
        // The drift towards the camera stops once the curve reaches 0.5.
        Assert.InRange(frog.Transform.LocalPosition.Z, -0.93f, -0.87f);
    }

    [Fact]
    public void A_coin_never_ends_the_flight_but_an_untagged_trigger_does()
    {
        Fly();
        Run(1);
        var coin = Box("coin", frog.Transform.Position, new Vector2(0.5f, 0.5f), tag: "coin");
        coin.GetComponent<BoxCollider2D>()!.IsTrigger = true;
        Run(2);
        Assert.True(frog.Playing);
        // The coin is taken away first, so the contact that follows can come from the sensor
        // alone. Both boxes are triggers of the same size, which leaves the tag as the difference.
        coin.SetActive(false);
        var trigger = Box("sensor", frog.Transform.Position, new Vector2(0.5f, 0.5f));
        trigger.GetComponent<BoxCollider2D>()!.IsTrigger = true;
        Run(2);
        Assert.False(frog.Playing);
        Assert.True(frog.Falling);
    }

    [Fact]
    public void Touching_the_floor_bounces_the_frog_up_and_it_crashes_when_it_falls_below_057()
    {
        Fly(1.2f);
        int frames = FramesUntilHit(60, 1f / 60f);
        // Rules out the -1 that stands for no contact within the 60 frames.
        Assert.True(frames > 0);
        Assert.False(frog.CharacterAnimator!.GetBool("tumbleLeft"));
        // The floor acts like an obstacle struck from above: no tumble to the left, and a bounce
        // upwards.
        Assert.InRange(body.Velocity.Y, 5.5f, 7f);
        // Steps through the bounce and the second fall; the cap of 300 frames ends the loop if the
        // crash does not come.
        for (int i = 0; i < 300 && frog.Falling; i++) Run(1);
        Assert.False(frog.Falling);
        Assert.False(frog.Enabled);
        Assert.True(frog.Transform.LocalPosition.Y < 0.57f);
        Assert.Equal(System.Numerics.Quaternion.Identity, frog.Transform.LocalRotation);
        Assert.True(frog.CharacterAnimator.GetBool("crash"));

        // After a crash the component is disabled and the crash pose is set. The reset has to undo
        // the pose, restore the height and leave the body kinematic, or the next run would start
        // from the crashed state.
        frog.startHeight = 7;
        frog.GameLoop_Reset();
        Assert.Equal(7, frog.Height);
        Assert.False(frog.CharacterAnimator.GetBool("crash"));
        Assert.Equal(BodyType2D.Kinematic, body.BodyType);
    }
}
