using System.Numerics;
using Plimwick.Engine.Rendering;
using static Plimwick.Content.Models.CoursePaint;

namespace Plimwick.Content.Models;

/// <summary>The coin: a gold disc lying in its local x-z plane, so that tilted upright it faces the viewer and spins about the vertical.</summary>
public static class CoinModel
{
    public const float Radius = 0.42f;
    static Mesh? mesh;

    public static Mesh Mesh => mesh ??= Build();

    static Mesh Build()
    {
        var b = new MeshBuilder();
        b.AddPrism(new Vector3(0, -0.06f, 0), Radius, 0.12f, 12, Hex(0xE0A526));
        b.AddPrism(new Vector3(0, -0.075f, 0), Radius * 0.72f, 0.15f, 12, Hex(0xFFD54A));
        // An embossed star on both faces.
        for (int side = -1; side <= 1; side += 2)
            for (int i = 0; i < 5; i++)
            {
                float a = i * MathF.Tau / 5;
                var tip = new Vector3(MathF.Cos(a), 0, MathF.Sin(a)) * (Radius * 0.55f) + new Vector3(0, side * 0.08f, 0);
                var l = new Vector3(MathF.Cos(a - 0.6f), 0, MathF.Sin(a - 0.6f)) * (Radius * 0.2f) + new Vector3(0, side * 0.08f, 0);
                var r = new Vector3(MathF.Cos(a + 0.6f), 0, MathF.Sin(a + 0.6f)) * (Radius * 0.2f) + new Vector3(0, side * 0.08f, 0);
                b.AddTriangleFacing(l, tip, r, new Vector3(0, side, 0), Hex(0xFFF2A8));
                b.AddTriangleFacing(l, r, new Vector3(0, side * 0.08f, 0), new Vector3(0, side, 0), Hex(0xFFF2A8));
            }
        return b.Build("coin");
    }
}
