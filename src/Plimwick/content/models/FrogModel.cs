using System.Numerics;
using Plimwick.Engine.Animation;
using Plimwick.Engine.Mathematics;
using Plimwick.Engine.Rendering;
using Plimwick.Engine.Scene;
using static Plimwick.Content.Models.CoursePaint;

namespace Plimwick.Content.Models;

/// <summary>
/// The frog: a jointed low-poly model facing +z, about 1.2 units long. Front feet are broad webbed
/// paddles that beat like wings; the hind legs kick. Joints carry the names the flight and the
/// animations address.
/// </summary>
public static class FrogModel
{
    public const string Root = "root_jt", Hip = "hip_jt", LeftLegUp = "L_leg_up_jt", RightLegUp = "R_leg_up_jt",
        LeftLegLow = "L_leg_low_jt", RightLegLow = "R_leg_low_jt", Spine = "spine_jt", Chest = "chest_jt",
        LeftArm = "L_arm_jt", RightArm = "R_arm_jt", Neck = "neck_jt", Head = "head_jt", LeftEye = "L_eye_jt", RightEye = "R_eye_jt";

    static readonly Color skin = Hex(0x63C24A), skinDark = Hex(0x3F8F30), belly = Hex(0xEEF3A6), web = Hex(0x86D65F),
        white = Hex(0xFAFAF2), pupil = Hex(0x1C1C22), mouth = Hex(0x2F5F24), cheek = Hex(0xF49CA6);

    static Mesh? torso, hips, head, eye, thigh, shin, arm;
    static Material? material;

    public static Material Material => material ??= new Material("frog");

    /// <summary>The frog model as a template: a fresh tree with an animator on its root object.</summary>
    public static readonly Template Template = new("frog", static () => Build());

    public static GameObject Build()
    {
        var model = new GameObject("frogModel");
        var root = Joint(Root, model.Transform, Vector3.Zero, null);
        var hip = Joint(Hip, root, new Vector3(0, 0.02f, -0.12f), hips ??= BuildHips());
        Leg(LeftLegUp, LeftLegLow, hip, -1);
        Leg(RightLegUp, RightLegLow, hip, 1);
        var spine = Joint(Spine, root, new Vector3(0, 0.04f, 0.02f), torso ??= BuildTorso());
        var chest = Joint(Chest, spine, new Vector3(0, 0.04f, 0.26f), null);
        Joint(LeftArm, chest, new Vector3(-0.26f, -0.06f, 0.02f), arm ??= BuildArm()).LocalScale = new Vector3(-1, 1, 1);
        Joint(RightArm, chest, new Vector3(0.26f, -0.06f, 0.02f), arm);
        var neck = Joint(Neck, chest, new Vector3(0, 0.08f, 0.08f), null);
        var headJoint = Joint(Head, neck, new Vector3(0, 0.06f, 0.1f), head ??= BuildHead());
        Joint(LeftEye, headJoint, new Vector3(-0.17f, 0.2f, 0.06f), eye ??= BuildEye());
        Joint(RightEye, headJoint, new Vector3(0.17f, 0.2f, 0.06f), eye);
        model.AddComponent<Animator>();
        return model;
    }

    static void Leg(string upper, string lower, Transform hip, int side)
    {
        var up = Joint(upper, hip, new Vector3(side * 0.22f, -0.04f, -0.08f), thigh ??= BuildThigh());
        up.LocalScale = new Vector3(side, 1, 1);
        Joint(lower, up, new Vector3(0.12f, -0.06f, -0.3f), shin ??= BuildShin());
    }

    static Transform Joint(string name, Transform parent, Vector3 position, Mesh? mesh)
    {
        var obj = new GameObject(name);
        obj.Transform.SetParent(parent, worldPositionStays: false);
        obj.Transform.LocalPosition = position;
        if (mesh != null)
        {
            var renderer = obj.AddComponent<MeshRenderer>();
            renderer.Mesh = mesh;
            renderer.Material = Material;
        }
        return obj.Transform;
    }

    static Mesh BuildTorso()
    {
        var b = new MeshBuilder();
        b.Transform = Matrix4x4.CreateScale(0.36f, 0.27f, 0.42f) * Matrix4x4.CreateTranslation(0, 0, 0.08f);
        b.AddSphere(Vector3.Zero, 1, 5, 8, skin);
        b.Transform = Matrix4x4.CreateScale(0.3f, 0.2f, 0.36f) * Matrix4x4.CreateTranslation(0, -0.1f, 0.1f);
        b.AddSphere(Vector3.Zero, 1, 4, 8, belly);
        // A few darker spots on the back.
        Spot(b, new Vector3(-0.12f, 0.22f, 0.02f), 0.07f);
        Spot(b, new Vector3(0.1f, 0.24f, 0.14f), 0.06f);
        Spot(b, new Vector3(0.02f, 0.25f, -0.1f), 0.05f);
        return b.Build("frogTorso");
    }

    static void Spot(MeshBuilder b, Vector3 at, float radius)
    {
        b.Transform = Matrix4x4.CreateScale(1, 0.35f, 1) * Matrix4x4.CreateTranslation(at);
        b.AddSphere(Vector3.Zero, radius, 3, 6, skinDark);
    }

    static Mesh BuildHips()
    {
        var b = new MeshBuilder();
        b.Transform = Matrix4x4.CreateScale(0.33f, 0.24f, 0.28f);
        b.AddSphere(Vector3.Zero, 1, 5, 8, skin);
        Spot(b, new Vector3(0, 0.2f, -0.08f), 0.06f);
        return b.Build("frogHips");
    }

    static Mesh BuildHead()
    {
        var b = new MeshBuilder();
        b.Transform = Matrix4x4.CreateScale(0.3f, 0.19f, 0.26f) * Matrix4x4.CreateTranslation(0, 0.04f, 0.06f);
        b.AddSphere(Vector3.Zero, 1, 5, 9, skin);
        b.Transform = Matrix4x4.CreateScale(0.26f, 0.1f, 0.22f) * Matrix4x4.CreateTranslation(0, -0.05f, 0.09f);
        b.AddSphere(Vector3.Zero, 1, 4, 9, belly);
        // The wide smile, just above the pale chin.
        b.Transform = Matrix4x4.CreateRotationX(-0.08f) * Matrix4x4.CreateTranslation(0, -0.005f, 0.08f);
        for (int i = 0; i < 8; i++)
        {
            float a0 = -1.25f + 2.5f * i / 8, a1 = -1.25f + 2.5f * (i + 1) / 8;
            var p0 = new Vector3(MathF.Sin(a0) * 0.295f, 0, MathF.Cos(a0) * 0.24f);
            var p1 = new Vector3(MathF.Sin(a1) * 0.295f, 0, MathF.Cos(a1) * 0.24f);
            b.AddQuadFacing(p0 + new Vector3(0, -0.012f, 0), p0 + new Vector3(0, 0.012f, 0), p1 + new Vector3(0, 0.012f, 0),
                p1 + new Vector3(0, -0.012f, 0), Vector3.Normalize(p0 + p1), mouth);
        }
        b.Transform = Matrix4x4.CreateScale(1, 0.6f, 0.5f) * Matrix4x4.CreateTranslation(-0.24f, -0.01f, 0.17f);
        b.AddSphere(Vector3.Zero, 0.05f, 3, 6, cheek);
        b.Transform = Matrix4x4.CreateScale(1, 0.6f, 0.5f) * Matrix4x4.CreateTranslation(0.24f, -0.01f, 0.17f);
        b.AddSphere(Vector3.Zero, 0.05f, 3, 6, cheek);
        return b.Build("frogHead");
    }

    static Mesh BuildEye()
    {
        var b = new MeshBuilder();
        b.AddSphere(new Vector3(0, -0.03f, 0), 0.1f, 4, 8, skin);
        b.AddSphere(new Vector3(0, 0.02f, 0.03f), 0.085f, 4, 8, white);
        b.AddSphere(new Vector3(0, 0.03f, 0.095f), 0.042f, 3, 6, pupil);
        b.AddSphere(new Vector3(0.018f, 0.05f, 0.125f), 0.012f, 2, 4, white);
        return b.Build("frogEye");
    }

    static Mesh BuildThigh()
    {
        // Along -z from the hip, slightly outwards (+x for the right leg; the left one is mirrored).
        var b = new MeshBuilder();
        b.Transform = Matrix4x4.CreateScale(0.1f, 0.09f, 0.2f) * Matrix4x4.CreateTranslation(0.06f, -0.03f, -0.15f);
        b.AddSphere(Vector3.Zero, 1, 4, 6, skin);
        return b.Build("frogThigh");
    }

    static Mesh BuildShin()
    {
        var b = new MeshBuilder();
        b.Transform = Matrix4x4.CreateScale(0.06f, 0.06f, 0.2f) * Matrix4x4.CreateTranslation(0, 0, -0.12f);
        b.AddSphere(Vector3.Zero, 1, 3, 6, skin);
        // The webbed hind foot: three toes fanned out behind.
        Web(b, new Vector3(0, -0.02f, -0.3f), -Vector3.UnitZ, 0.2f);
        return b.Build("frogShin");
    }

    static Mesh BuildArm()
    {
        // The front leg reaches out sideways (+x) and ends in a broad webbed paddle.
        var b = new MeshBuilder();
        b.Transform = Matrix4x4.CreateScale(0.16f, 0.055f, 0.06f) * Matrix4x4.CreateTranslation(0.13f, 0, 0);
        b.AddSphere(Vector3.Zero, 1, 3, 6, skin);
        Web(b, new Vector3(0.28f, 0, 0), Vector3.UnitX, 0.24f);
        return b.Build("frogArm");
    }

    /// <summary>
    /// A webbed foot: a palm at <paramref name="at"/> that grows out of the limb, three rounded toes fanned out
    /// from it along <paramref name="direction"/>, and a web between them. Toes and palm have body, so the foot
    /// stays one piece with its limb when seen edge-on.
    /// </summary>
    static void Web(MeshBuilder b, Vector3 at, Vector3 direction, float length)
    {
        var side = Vector3.Normalize(Vector3.Cross(Vector3.UnitY, direction));
        b.Transform = Matrix4x4.CreateScale(0.075f, 0.04f, 0.075f) * Matrix4x4.CreateTranslation(at);
        b.AddSphere(Vector3.Zero, 1, 3, 6, Shade(web, -0.05f));
        var up = new Vector3(0, 0.014f, 0);
        Vector3 prev = default;
        for (int i = 0; i <= 4; i++)
        {
            float spread = (i - 2) / 2f;
            var tip = at + direction * (length * (i % 2 == 0 ? 0.95f : 0.6f)) + side * (spread * length * 0.6f);
            b.Transform = Matrix4x4.Identity;
            if (i > 0)
            {
                b.AddTriangleFacing(at + up, prev + up, tip + up, Vector3.UnitY, i % 2 == 0 ? web : Shade(web, -0.08f));
                b.AddTriangleFacing(at - up, tip - up, prev - up, -Vector3.UnitY, Shade(web, -0.15f));
            }
            if (i % 2 == 0) Toe(b, at, tip);
            prev = tip;
        }
    }

    // A toe from the palm to its tip, as thick as the palm's rim, with a round pad at the end.
    static void Toe(MeshBuilder b, Vector3 from, Vector3 tip)
    {
        var along = tip - from;
        var x = Vector3.Normalize(along);
        var z = Vector3.Normalize(Vector3.Cross(x, Vector3.UnitY));
        var mid = from + along * 0.5f;
        var place = new Matrix4x4(x.X, x.Y, x.Z, 0, 0, 1, 0, 0, z.X, z.Y, z.Z, 0, mid.X, mid.Y, mid.Z, 1);
        // A few pixels thick even in a large window: four sides round it enough.
        b.Transform = Matrix4x4.CreateScale(along.Length() * 0.5f, 0.026f, 0.03f) * place;
        b.AddSphere(Vector3.Zero, 1, 3, 4, web);
        b.Transform = Matrix4x4.Identity;
        b.AddSphere(tip, 0.036f, 2, 4, Shade(web, 0.1f));
    }
}
