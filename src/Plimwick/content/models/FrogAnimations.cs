/*
 * Builds the frog's motion as keyframe clips over the joints named in FrogModel and wires them
 * into two state machines, Controller for flight and Posing for the menus. The clip methods write
 * turns with K and scales with S, and Pair fills a right limb and its mirrored left limb from one
 * set of keys. BuildController puts the flight clips into states and links them with transitions
 * that read the parameters, so the flight steers the frog through parameters alone. Joints, states
 * and parameters are matched by string, so a rename has to reach each place that uses it.
 */
using System.Numerics;
using Plimwick.Engine.Animation;
using static Plimwick.Content.Models.FrogModel;

namespace Plimwick.Content.Models;

/// <summary>
/// The frog's clips (flap, rise, fall, glide, brace, hit, crash) and the state machine that plays
/// them from the flight's seven parameters.
/// </summary>
public static class FrogAnimations
{
    /// <summary>
    /// These are parameter names, and some differ from a state name only in case: the constant
    /// TumbleLeft holds "tumbleLeft", while the state is called "TumbleLeft". Transitions therefore
    /// name states by literal and parameters by these constants.
    /// </summary>
    public const string DoFlap = "doFlap", Hit = "hit", Crash = "crash", FallSpeed = "fallSpeed", Height = "height",
        TumbleLeft = "tumbleLeft", Diving = "diving";

    static AnimatorController? controller;

    /// <summary>
    /// Built on first use, after which the same instance is handed out, so the clips are made once
    /// however many frogs there are.
    /// </summary>
    public static AnimatorController Controller => controller ??= BuildController();

    // Left joints are mirrored copies: their turns about y and z run the other way.
    static Vector3 Mirror(Vector3 e) => new(e.X, -e.Y, -e.Z);

    /// <summary>
    /// Axes left out are zero, so K(0.34f) on its own brings a joint back to its unturned pose.
    /// </summary>
    static JointKey K(float t, float x = 0, float y = 0, float z = 0) => new(t, EulerDegrees: new Vector3(x, y, z));

    static JointKey S(float t, float sx, float sy, float sz) => new(t, Scale: new Vector3(sx, sy, sz));

    /// <summary>
    /// Takes the keys as meant for the right joint and derives the left: a turn of y -10, z 75
    /// becomes y 10, z -75. Keep lower-leg keys to x, which mirroring leaves unchanged, because the
    /// left shin already hangs under a mirrored thigh and a flipped y or z would be mirrored twice.
    /// </summary>
    static AnimationClip Pair(AnimationClip clip, string right, string left, params JointKey[] keys)
    {
        clip.Track(right, keys);
        var mirrored = new JointKey[keys.Length];
        // FrogModel mirrors the left arm and thigh with a local x scale of -1, so a scale key
        // needs the same sign to keep them mirrored. A turn or scale the key lacks stays null.
        for (int i = 0; i < keys.Length; i++)
            mirrored[i] = keys[i] with { EulerDegrees = keys[i].EulerDegrees is { } e ? Mirror(e) : null, Scale = keys[i].Scale is { } s ? s * new Vector3(-1, 1, 1) : null };
        return clip.Track(left, mirrored);
    }

    /// <summary>
    /// One beat: the paddles lift to 75 degrees by 0.07 s, sweep down to -60 by 0.19 s and end at
    /// -15, close to where Rise holds them, so the passage into Fly is small.
    /// </summary>
    public static AnimationClip Flap()
    {
        var c = new AnimationClip("flap", 0.34f, loop: false);
        Pair(c, RightArm, LeftArm, K(0, z: 10), K(0.07f, y: -10, z: 75), K(0.19f, y: 15, z: -60), K(0.34f, z: -15));
        Pair(c, RightLegUp, LeftLegUp, K(0, x: -10), K(0.1f, x: -40, y: 10), K(0.22f, x: 20, y: -5), K(0.34f, x: 5));
        Pair(c, RightLegLow, LeftLegLow, K(0, x: 20), K(0.12f, x: 50), K(0.24f, x: -5), K(0.34f));
        c.Track(Spine, K(0, x: -6), K(0.19f, x: 8), K(0.34f));
        c.Track(Head, K(0, x: 4), K(0.19f, x: -10), K(0.34f));
        return c;
    }

    /// <summary>
    /// Like the other looping clips, it ends on the pose it starts with, so the wrap shows no jump.
    /// </summary>
    public static AnimationClip Rise()
    {
        var c = new AnimationClip("rise", 0.6f, loop: true);
        Pair(c, RightArm, LeftArm, K(0, z: -25), K(0.3f, z: -18), K(0.6f, z: -25));
        Pair(c, RightLegUp, LeftLegUp, K(0, x: 12), K(0.3f, x: 18), K(0.6f, x: 12));
        Pair(c, RightLegLow, LeftLegLow, K(0), K(0.6f));
        c.Track(Spine, K(0, x: 6), K(0.6f, x: 6));
        return c;
    }

    public static AnimationClip Fall()
    {
        var c = new AnimationClip("fall", 0.5f, loop: true);
        Pair(c, RightArm, LeftArm, K(0, z: 35), K(0.25f, y: 12, z: 55), K(0.5f, z: 35));
        Pair(c, RightLegUp, LeftLegUp, K(0, x: -35), K(0.25f, x: -48, y: 8), K(0.5f, x: -35));
        Pair(c, RightLegLow, LeftLegLow, K(0, x: 35), K(0.25f, x: 55), K(0.5f, x: 35));
        c.Track(Spine, K(0, x: -10), K(0.5f, x: -10));
        c.Track(Head, K(0, x: -8), K(0.5f, x: -8));
        return c;
    }

    /// <summary>
    /// A negative y turn swings the right thigh outwards, and Pair does the same on the left, so
    /// the legs spread while the spine rolls 3 degrees to either side.
    /// </summary>
    public static AnimationClip Glide()
    {
        var c = new AnimationClip("glide", 1.2f, loop: true);
        Pair(c, RightArm, LeftArm, K(0, y: -8, z: 8), K(0.6f, y: -14, z: 14), K(1.2f, y: -8, z: 8));
        Pair(c, RightLegUp, LeftLegUp, K(0, x: 8, y: -18), K(0.6f, x: 12, y: -24), K(1.2f, x: 8, y: -18));
        Pair(c, RightLegLow, LeftLegLow, K(0, x: -8), K(1.2f, x: -8));
        c.Track(Spine, K(0, x: 4, z: -3), K(0.6f, x: 4, z: 3), K(1.2f, x: 4, z: -3));
        c.Track(Head, K(0, x: -12), K(1.2f, x: -12));
        return c;
    }

    /// <summary>
    /// Both keys of each track are equal, so this is a held pose; the movement seen comes from the
    /// transitions into and out of it.
    /// </summary>
    public static AnimationClip Brace()
    {
        var c = new AnimationClip("brace", 0.4f, loop: true);
        Pair(c, RightArm, LeftArm, K(0, z: 30), K(0.4f, z: 30));
        Pair(c, RightLegUp, LeftLegUp, K(0, x: -70, y: 20), K(0.4f, x: -70, y: 20));
        Pair(c, RightLegLow, LeftLegLow, K(0, x: 20), K(0.4f, x: 20));
        c.Track(Spine, K(0, x: -14), K(0.4f, x: -14));
        return c;
    }

    /// <summary>
    /// The limbs thrash alike for both tumbles and only the head depends on roll: 25 gives 25,
    /// -12.5 and 25 degrees, and -25 the opposite.
    /// </summary>
    public static AnimationClip HitClip(string name, float roll)
    {
        var c = new AnimationClip(name, 0.36f, loop: true);
        Pair(c, RightArm, LeftArm, K(0, z: 70), K(0.18f, y: 20, z: -40), K(0.36f, z: 70));
        Pair(c, RightLegUp, LeftLegUp, K(0, x: -50, y: 20), K(0.18f, x: 15, y: -10), K(0.36f, x: -50, y: 20));
        Pair(c, RightLegLow, LeftLegLow, K(0, x: 40), K(0.18f), K(0.36f, x: 40));
        c.Track(Head, K(0, z: roll), K(0.18f, z: -roll * 0.5f), K(0.36f, z: roll));
        // Squeezed-shut eyes after the knock.
        c.Track(LeftEye, S(0, 1, 0.35f, 1), S(0.36f, 1, 0.35f, 1));
        c.Track(RightEye, S(0, 1, 0.35f, 1), S(0.36f, 1, 0.35f, 1));
        return c;
    }

    /// <summary>
    /// Does not loop, so the last keys set the pose the frog is left in while the crash lasts.
    /// </summary>
    public static AnimationClip CrashClip()
    {
        var c = new AnimationClip("crash", 0.3f, loop: false);
        Pair(c, RightArm, LeftArm, K(0, z: 40), K(0.12f, y: 25, z: -35), K(0.3f, y: 20, z: -25));
        Pair(c, RightLegUp, LeftLegUp, K(0, x: -30), K(0.12f, x: 15, y: -45), K(0.3f, x: 10, y: -40));
        Pair(c, RightLegLow, LeftLegLow, K(0, x: 30), K(0.3f, x: -10));
        c.Track(Spine, K(0), K(0.12f, x: 10), K(0.3f, x: 6));
        // The hip squashes to 0.8 of its height and bulges sideways, then partly recovers. The
        // legs hang from this joint and are squashed with it, while the spine has its own branch
        // and is not.
        c.Track(Hip, S(0, 1, 1, 1), S(0.1f, 1.15f, 0.8f, 1.05f), S(0.3f, 1.05f, 0.92f, 1));
        c.Track(LeftEye, S(0, 1, 1, 1), S(0.12f, 1.1f, 0.15f, 1), S(0.3f, 1.1f, 0.15f, 1));
        c.Track(RightEye, S(0, 1, 1, 1), S(0.12f, 1.1f, 0.15f, 1), S(0.3f, 1.1f, 0.15f, 1));
        return c;
    }

    /// <summary>Standing in the menus: slow breaths, the front feet shifting, a look about and a blink now and then.</summary>
    public static AnimationClip Idle()
    {
        var c = new AnimationClip("idle", 4.8f, loop: true);
        // An amount of 1.05 scales y by 1.05 but x and z by 1.025. Chest, arms and head hang from
        // the spine and swell along; the legs do not.
        c.Track(Spine, Breath(0, 1), Breath(1.2f, 1.05f), Breath(2.4f, 1), Breath(3.6f, 1.05f), Breath(4.8f, 1));
        c.Track(Head, K(0), K(1.4f, x: -5, y: 14), K(2.6f, x: -5, y: 14), K(3.6f, y: -8), K(4.8f));
        Pair(c, RightArm, LeftArm, K(0, y: -6, z: -6), K(2.4f, y: 4, z: 5), K(4.8f, y: -6, z: -6));
        // One blink, then two in quick succession.
        var blink = new[]
        {
            S(0, 1, 1, 1), S(0.9f, 1, 1, 1), S(0.98f, 1.05f, 0.1f, 1), S(1.06f, 1, 1, 1),
            S(3.9f, 1, 1, 1), S(3.98f, 1.05f, 0.1f, 1), S(4.06f, 1, 1, 1), S(4.18f, 1, 1, 1), S(4.26f, 1.05f, 0.1f, 1), S(4.34f, 1, 1, 1), S(4.8f, 1, 1, 1),
        };
        // The eyes are placed left and right without a mirrored scale, so both take the same keys;
        // Pair would flip one of them.
        c.Track(LeftEye, blink);
        c.Track(RightEye, blink);
        return c;
    }

    // The body swells upwards and a little less sideways.
    static JointKey Breath(float t, float amount) => S(t, 1 + (amount - 1) * 0.5f, amount, 1 + (amount - 1) * 0.5f);

    static AnimatorController? posing;

    /// <summary>The machine of the frog posing in the menus: it idles.</summary>
    public static AnimatorController Posing => posing ??= new AnimatorController("frogPose", Array.Empty<AnimatorParameter>(),
        new[] { new AnimatorState("Idle", Idle()) }, Array.Empty<AnimatorTransition>(), "Idle");

    static AnimatorController BuildController()
    {
        // Height starts at 7, well above the 1.6 that triggers Brace, so the frog does not brace
        // before a real height is set.
        var parameters = new[]
        {
            new AnimatorParameter(DoFlap, AnimatorParameterKind.Trigger),
            new AnimatorParameter(Hit, AnimatorParameterKind.Bool),
            new AnimatorParameter(Crash, AnimatorParameterKind.Bool),
            new AnimatorParameter(FallSpeed, AnimatorParameterKind.Float),
            new AnimatorParameter(Height, AnimatorParameterKind.Float, 7),
            new AnimatorParameter(TumbleLeft, AnimatorParameterKind.Bool),
            new AnimatorParameter(Diving, AnimatorParameterKind.Bool),
        };
        // Fly mixes two clips by fall speed, which is negative on the way down: Fall belongs to
        // -12, Rise to 8, and -2 lies halfway between.
        var states = new[]
        {
            new AnimatorState("Fly", FallSpeed, 1, (-12f, Fall()), (8f, Rise())),
            new AnimatorState("Flap", Flap()),
            new AnimatorState("Glide", Glide()),
            new AnimatorState("Brace", Brace()),
            new AnimatorState("TumbleLeft", HitClip("tumbleLeft", 25)),
            new AnimatorState("TumbleRight", HitClip("tumbleRight", -25)),
            new AnimatorState("Crash", CrashClip()),
        };
        // The negated conditions rank crash above hit above flap, so no two of the four
        // transitions with a null source can hold at once. Without them a flap would break off a
        // tumble or a crash.
        var notHit = new AnimatorCondition(Hit, ConditionMode.IfNot);
        var notCrashed = new AnimatorCondition(Crash, ConditionMode.IfNot);
        var diving = new AnimatorCondition(Diving, ConditionMode.If);
        var notDiving = new AnimatorCondition(Diving, ConditionMode.IfNot);
        // Brace starts below 1.6 and ends above 1.9, so a frog hovering at 1.7 stays in whichever
        // state it has instead of flickering. CanTransitionToSelf lets a new flap restart the beat
        // in progress, and ExitTime 1 lets an undisturbed beat finish before Fly. Tumbles and
        // crash return to Fly with a duration of 0, without a blend.
        var transitions = new[]
        {
            new AnimatorTransition(null, "Crash", 0.05f, new AnimatorCondition(Crash, ConditionMode.If)),
            new AnimatorTransition(null, "TumbleLeft", 0.08f, new AnimatorCondition(Hit, ConditionMode.If), new AnimatorCondition(TumbleLeft, ConditionMode.If), notCrashed),
            new AnimatorTransition(null, "TumbleRight", 0.08f, new AnimatorCondition(Hit, ConditionMode.If), new AnimatorCondition(TumbleLeft, ConditionMode.IfNot), notCrashed),
            new AnimatorTransition(null, "Flap", 0.04f, new AnimatorCondition(DoFlap, ConditionMode.If), notHit, notCrashed) { CanTransitionToSelf = true },
            new AnimatorTransition("Flap", "Glide", 0.15f, diving),
            new AnimatorTransition("Flap", "Fly", 0.2f) { ExitTime = 1 },
            new AnimatorTransition("Fly", "Glide", 0.15f, diving),
            new AnimatorTransition("Fly", "Brace", 0.2f, new AnimatorCondition(Height, ConditionMode.Less, 1.6f), new AnimatorCondition(FallSpeed, ConditionMode.Less, -3)),
            new AnimatorTransition("Brace", "Glide", 0.15f, diving),
            new AnimatorTransition("Brace", "Fly", 0.2f, new AnimatorCondition(Height, ConditionMode.Greater, 1.9f)),
            new AnimatorTransition("Glide", "Fly", 0.25f, notDiving),
            new AnimatorTransition("TumbleLeft", "Fly", 0, notHit, notCrashed),
            new AnimatorTransition("TumbleRight", "Fly", 0, notHit, notCrashed),
            new AnimatorTransition("Crash", "Fly", 0, notCrashed, notHit),
        };
        return new AnimatorController("frog", parameters, states, transitions, "Fly");
    }
}
