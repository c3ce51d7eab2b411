/*
 * Runs the player character through flight, fall and crash. Update calls Fly while Playing or in
 * debug and Fall while Falling; Fly computes the height in pos, whereas Fall adds a drift and
 * leaves the height to the rigidbody. Flap and Glide steer the flight, and outside it they start a
 * suspended run or skip its ending through ICourseRun. An obstacle or the floor leads to HitBase,
 * which swaps Playing for Falling, and Crash then closes the run. ResetFrog has to come before the
 * next flight, because it makes the body kinematic again.
 */
using System.Numerics;
using Plimwick.Characters;
using Plimwick.Engine.Animation;
using Plimwick.Engine.Audio;
using Plimwick.Engine.Curves;
using Plimwick.Engine.Mathematics;
using Plimwick.Engine.Physics2D;
using Plimwick.Engine.Randomness;
using Plimwick.Engine.Rendering;
using Plimwick.Engine.Scene;
using Plimwick.Engine.Timing;
using Plimwick.Scenery;

namespace Plimwick.Player;

/// <summary>
/// The flying frog. While flying it integrates its own height (flap impulse, gravity, glide) inside
/// the moving rig; coins and obstacles are met through its 2D trigger, and after a hit its body is
/// handed to the physics for a tumbling fall that ends the run on the ground.
/// </summary>
public sealed class FlapController : Component, ITriggerListener2D
{
    /// <summary>
    /// Upward speed given by a flap. With the gravity below it lifts the frog about 10² / (2 · 22)
    /// = 2.27 units in 0.45 seconds.
    /// </summary>
    public const float flapSpeed = 10f;
    public const float gravity = 22f;
    /// <summary>
    /// Flaps are refused from this height up, but the frog can coast past it: a flap just below
    /// peaks near 13.2.
    /// </summary>
    public const float flapCeiling = 10.9f;
    public const float floorHeight = 0.72f;
    /// <summary>
    /// Lies below floorHeight, so a fall that begins on the floor at 0.72 has room to bounce before
    /// it counts as a crash.
    /// </summary>
    public const float crashHeight = 0.57f;

    readonly int doFlapId = Animator.StringToHash("doFlap");
    readonly int hitId = Animator.StringToHash("hit");
    readonly int crashId = Animator.StringToHash("crash");
    /// <summary>
    /// Receives Fallspeed, which is positive while the frog rises.
    /// </summary>
    readonly int upSpeedID = Animator.StringToHash("fallSpeed");
    readonly int heightID = Animator.StringToHash("height");
    readonly int tumbleLeftID = Animator.StringToHash("tumbleLeft");
    readonly int divingID = Animator.StringToHash("diving");

    public Rigidbody2D? rb;
    Animator? animator;
    ParticleModule? particleModule;
    public AnimatorController? animationController;
    public TrailRenderer? trail;
    public float startHeight = 7f;
    /// <summary>Size of the character model against its collider.</summary>
    public float modelScale = 1f;
    public Curve bounceBackCurve = Curve.EaseInOut(0, 0, 1, 1);
    /// <summary>
    /// Local position in flight. Fall does not write it back, so Height keeps the last flying value
    /// until a reset.
    /// </summary>
    Vector3 pos = new(0, 7, 0);
    /// <summary>
    /// Speed the glide ends at; it can be positive, which turns the glide into a climb.
    /// </summary>
    float diveStrength;
    /// <summary>
    /// Holds the reciprocal of the glide's length in seconds, so Fly can multiply it by the frame
    /// time to get progress.
    /// </summary>
    float diveDuration;
    float diveFallSpeed;
    float deltaTime;
    bool bounceBack;
    bool useFeathers;
    bool debugPlayer;
    public AudioClip? flapSound, hitObstacleSound, crashSound;

    public bool UseTrail { get; set; }
    /// <summary>
    /// Vertical speed in flight, positive upwards; Fall reuses it as a clock in seconds.
    /// </summary>
    public float Fallspeed { get; private set; }
    /// <summary>
    /// Progress of the glide from 0 to 1, not seconds.
    /// </summary>
    public float DiveTime { get; private set; }
    public bool Diving { get; private set; }
    public bool Playing { get; private set; }
    public bool Falling { get; private set; }
    public bool UseFeathers => useFeathers;
    public bool IsDebugging => debugPlayer;

    /// <summary>The character model's state machine; none before a character is set.</summary>
    public Animator? CharacterAnimator => animator;

    /// <summary>The player's height in the rig.</summary>
    public float Height => pos.Y;

    protected override void Awake()
    {
        rb ??= GetComponent<Rigidbody2D>();
        pos.Y = startHeight;
    }

    public void Flap()
    {
        if (Playing && pos.Y < flapCeiling)
        {
            DoFlap();
            return;
        }
        var run = ICourseRun.Current;
        // A missing run reads as StartScreen, so run cannot be null in the Suspended and GameOver
        // branches.
        var state = run?.State ?? LevelState.StartScreen;
        if (state == LevelState.Suspended)
        {
            run!.StartGame();
            // The press that starts the run also flaps, provided StartGame has set Playing.
            if (Playing && pos.Y < flapCeiling) DoFlap();
        }
        else if (state == LevelState.GameOver)
        {
            run!.SkipEndSequence();
        }
    }

    void DoFlap()
    {
        // While Diving is set, Fly overwrites Fallspeed with the glide's own speed, and the flap
        // would be lost.
        if (Diving) EndDive();
        animator?.SetTrigger(doFlapId);
        // Replaces the speed instead of adding to it, so a flap lifts equally far from a slow or a
        // fast fall.
        Fallspeed = flapSpeed;
        if (useFeathers)
        {
            int r = FreeRandom.Range(1, 20);
            if (r <= 2) particleModule?.SpawnParticle(Transform.Position, 4, 1, false);
        }
        flapSound?.PlayRandomPitch(0.13f);
    }

    public void Glide(bool touch)
    {
        if (Playing)
        {
            // The formulas below need a speed of 0 or less, so a rising frog cannot start a glide.
            if (Fallspeed > 0) return;
            DiveTime = 0;
            diveFallSpeed = Fallspeed;
            // The faster the fall, the stronger the pull-up, with full strength from -6.25 down.
            // At -5, t is 0.8 and the end speed is -5 + 0.8 · 8.15 = 1.52, reached in about 0.28
            // seconds; at -1 the glide still ends falling, at about -0.74.
            float t = MathF.Min(1f, -0.16f * Fallspeed);
            diveStrength = Fallspeed + t * (-0.63f * Fallspeed - Fallspeed);
            // A glide from a fall speed of 0 has no length: it ends on the next frame instead of dividing by zero.
            float length = MathF.Min(1.2f, -0.05544f * Fallspeed);
            diveDuration = length > 0 ? 1f / length : 0f;
            Diving = true;
            animator?.SetBool(divingID, true);
            return;
        }
        var run = ICourseRun.Current;
        var state = run?.State ?? LevelState.StartScreen;
        if (state == LevelState.Suspended)
        {
            run!.StartGame();
            // The starting press becomes a flap, since a glide from the reset speed of 0 would
            // have no length.
            Flap();
        }
        else if (state == LevelState.StartScreen && !touch)
        {
            run?.Secondary();
        }
        // Gliding skips the end-of-run show as flapping does, so any key, button or half of the window will.
        else if (state == LevelState.GameOver)
        {
            run!.SkipEndSequence();
        }
    }

    public void GlideAction(bool value, bool touch)
    {
        if (value) Glide(touch);
        else EndDive();
    }

    public void EndDive()
    {
        // Lets callers end a glide without checking for one. Fallspeed stays as it is, so an early
        // release carries on from the speed reached so far.
        if (!Diving) return;
        Diving = false;
        animator?.SetBool(divingID, false);
    }

    public void GameLoop_Start(bool value)
    {
        // Passing false halts the flight but keeps pos and Fallspeed, so a later true continues
        // from the same height and speed.
        Playing = value;
        if (rb != null) rb.Simulated = value;
        Enabled = value;
        if (value && UseTrail && trail != null)
        {
            trail.Clear();
            trail.Enabled = true;
        }
    }

    public void GameLoop_Reset() => ResetFrog();

    public void PreStart()
    {
        pos.Y = startHeight;
        Transform.LocalPosition = pos;
        GameObject.SetActive(true);
    }

    public void PlayerInitialize()
    {
        // Until this has run the module is null and the particle effects are skipped.
        particleModule = ParticleModule.Current;
        Deactivate();
    }

    public void Deactivate()
    {
        particleModule?.Clear();
        GameObject.SetActive(false);
    }

    public void SetCharacter(CharacterDefinition character)
    {
        useFeathers = character.UseFeather;
        if (animator != null) GameObject.Destroy(animator.GameObject);
        // A character without a model leaves no animator, and the null checks elsewhere then skip
        // the animation calls.
        animator = null;
        if (character.animator == null) return;
        var model = character.animator.Instantiate(Transform);
        model.Transform.LocalRotation = MathUtil.Euler(17, 115, -12);
        model.Transform.LocalScale = new Vector3(modelScale, modelScale, modelScale);
        animator = model.GetComponent<Animator>() ?? model.AddComponent<Animator>();
        animator.ResetRootSkimbo();
        animator.Controller = animationController;
    }

    public void DebugPlayer(bool value)
    {
        var collider = GetComponent<Collider2D>();
        if (value)
        {
            debugPlayer = true;
            pos = new Vector3(6.8f, startHeight, -2);
            Transform.LocalPosition = pos;
            GameObject.SetActive(true);
            // Without its collider the debug frog meets no coins or obstacles, and HitFloor lifts
            // it back up instead of ending the flight.
            if (collider != null) collider.Enabled = false;
            GameLoop_Start(true);
        }
        else
        {
            debugPlayer = false;
            // Must precede ResetFrog, which copies pos into the transform.
            pos.X = pos.Z = 0;
            GameObject.SetActive(false);
            if (collider != null) collider.Enabled = true;
            ResetFrog();
        }
    }

    protected override void Update()
    {
        deltaTime = Time.DeltaTime;
        if (Playing || debugPlayer) Fly(deltaTime);
        else if (Falling) Fall(deltaTime);
    }

    void Fly(float dt)
    {
        if (Diving)
        {
            DiveTime += dt * diveDuration;
            // The last step sets the exact end speed rather than overshooting it; gravity takes
            // over on the next frame.
            if (diveDuration <= 0 || DiveTime > 1)
            {
                DiveTime = 1;
                Fallspeed = diveStrength;
                EndDive();
            }
            else Fallspeed = MathUtil.LerpUnclamped(diveFallSpeed, diveStrength, DiveTime);
        }
        else Fallspeed -= gravity * dt;

        pos.Y += Fallspeed * dt;
        if (animator != null)
        {
            animator.SetFloat(upSpeedID, Fallspeed);
            animator.SetFloat(heightID, pos.Y);
        }
        if (pos.Y < floorHeight)
        {
            Fallspeed = 0;
            pos.Y = floorHeight;
            // The clamped height is written before HitFloor, which reads the transform for its
            // particles and hands the body to the physics from there.
            Transform.LocalPosition = pos;
            HitFloor();
        }
        else Transform.LocalPosition = pos;
    }

    void Fall(float dt)
    {
        // Starts from the transform, not pos, because the rigidbody is now moving the frog.
        var local = Transform.LocalPosition;
        // Both ways into a hit set Fallspeed to 0, so the drift lasts about one second.
        if (Fallspeed < 1)
        {
            // Fallspeed is the drift clock after a hit.
            Fallspeed += dt;
            float a = bounceBackCurve.Evaluate(Fallspeed);
            if (bounceBack) local.X = -4 * a;
            // Sideways drift stops once the curve reaches 0.5, leaving Z at no less than -0.9 on a
            // curve that rises from 0 to 1.
            if (a < 0.5f) local.Z = -1.8f * a;
            Transform.LocalPosition = local;
        }
        if (local.Y < crashHeight) Crash();
    }

    public void OnTriggerEnter2D(Collider2D other)
    {
        // The first hit clears Playing, so coins and obstacles touched during the tumble are
        // ignored.
        if (!Playing) return;
        if (other.GameObject.Tag == "coin")
        {
            particleModule?.SpawnParticle(other.Transform.Position, 6, 3, false);
            Course.CoinSpawner.CollectCoin(other.Transform);
            ICourseRun.Current?.CollectCoin();
            return;
        }

        Fallspeed = 0;
        var me = Transform.Position;
        var at = other.Transform.Position;
        float dx, dy;
        if (other is BoxCollider2D box)
        {
            var scale = other.Transform.LossyScale;
            dy = at.Y + box.Offset.Y * scale.Y - me.Y;
            // Distance to the left edge of a box centred on at.X; above 0 the frog is still in
            // front of it. With at.X 3, width 2 and the frog at 1.5, dx is 0.5, a frontal hit. Abs
            // keeps the width positive for a mirrored obstacle.
            dx = at.X - box.Size.X * MathF.Abs(scale.X) * 0.5f - me.X;
        }
        else
        {
            dy = at.Y - me.Y;
            // Other shapes use a fixed half width of 0.2.
            dx = at.X - me.X - 0.2f;
        }

        other.GetComponent<Course.SkimboObstacle_pattern>()?.Hit();
        Engine.Diagnostics.Log.Debug($"hit {other.Name} at height {me.Y:0.00}, dx {dx:0.00}, dy {dy:0.00}");
        var (drift, left, bounceUp) = Classify(dx, dy);
        if (drift) bounceBack = true;
        Hit(Tumble(left), bounceUp);
    }

    /// <summary>What a contact means for the fall: frontal hits drift back, hits from below tumble left, from above bounce.</summary>
    public static (bool BounceBack, bool TumbleLeft, bool BounceUp) Classify(float dx, float dy) =>
        dx > 0 ? (true, true, true) : (false, dy > 0, dy <= 0);

    float Tumble(bool left)
    {
        float r = FreeRandom.Range(0f, 60f);
        animator?.SetBool(tumbleLeftID, left);
        // The sign of the torque has to agree with the tumbleLeft flag, so that body and animation
        // turn the same way.
        return left ? r : -r;
    }

    void Hit(float rotationDir, bool bounceUp)
    {
        var at = Transform.Position;
        particleModule?.SpawnParticle(at, 0, 6, false);
        if (useFeathers) particleModule?.SpawnParticle(at, 3, 6, false);
        else particleModule?.SpawnParticle(at, 6, 3, false);
        // Comes before the velocity and torque, because it makes the body dynamic and frees its
        // rotation.
        HitBase();
        if (rb == null) return;
        if (bounceUp) rb.Velocity = new Vector2(0, 7);
        rb.AddTorque(rotationDir);
    }

    void HitFloor()
    {
        if (debugPlayer)
        {
            pos.Y = 3;
            // The debug flight starts again from height 3, which reaches the transform on the next
            // Fly.
            Fallspeed = 0;
            return;
        }
        animator?.SetBool(tumbleLeftID, false);
        particleModule?.SpawnGroundParticles(Transform.Position, 6);
        HitBase();
        if (rb == null) return;
        rb.Velocity = new Vector2(0, 7);
        // Zero or negative to match tumbleLeft being false.
        rb.AddTorque(FreeRandom.Range(-30f, 0f));
    }

    void HitBase()
    {
        EndDive();
        hitObstacleSound?.Play(true);
        ICourseRun.Current?.GameOverCooldown();
        if (rb != null) rb.FreezeRotation = false;
        // These two flags move Update from Fly to Fall; the component stays enabled so the fall
        // can reach Crash.
        Playing = false;
        Falling = true;
        if (UseTrail && trail != null)
        {
            trail.Clear();
            trail.Enabled = false;
        }
        if (rb != null) rb.BodyType = BodyType2D.Dynamic;
        animator?.SetBool(hitId, true);
    }

    void Crash()
    {
        EndDive();
        crashSound?.Play(true);
        var at = Transform.Position;
        particleModule?.SpawnGroundParticles(at, 9);
        if (useFeathers) particleModule?.SpawnParticle(at, 3, FreeRandom.Range(4, 8), false);
        else particleModule?.SpawnParticle(at, 6, 4, false);
        if (rb != null)
        {
            rb.Simulated = false;
            rb.Velocity = Vector2.Zero;
            rb.AngularVelocity = 0;
            rb.FreezeRotation = true;
        }
        Falling = false;
        Transform.LocalRotation = Quaternion.Identity;
        animator?.SetBool(hitId, false);
        animator?.SetBool(crashId, true);
        ICourseRun.Current?.GameOver();
        // Stops Update until GameLoop_Start(true) enables the component again.
        Enabled = false;
    }

    void ResetFrog()
    {
        if (animator != null && animator.IsActiveAndEnabled)
        {
            animator.SetBool(crashId, false);
            animator.SetBool(hitId, false);
            // A flap trigger not yet consumed would otherwise play at the start of the next run.
            animator.ResetTrigger(doFlapId);
            animator.SetFloat(upSpeedID, 0);
            animator.SetFloat(heightID, startHeight);
            animator.SetBool(divingID, false);
        }
        if (rb != null)
        {
            // In flight the height comes from pos, and a dynamic body would be pulled down by the
            // physics as well.
            rb.BodyType = BodyType2D.Kinematic;
            rb.Velocity = Vector2.Zero;
            rb.AngularVelocity = 0;
            rb.FreezeRotation = true;
        }
        Fallspeed = 0;
        bounceBack = Playing = Falling = false;
        particleModule?.Clear();
        EndDive();
        // A run aborted mid-tumble must not leave the next one tilted.
        Transform.LocalRotation = Quaternion.Identity;
        pos.Y = startHeight;
        Transform.LocalPosition = pos;
    }
}
