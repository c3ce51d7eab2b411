/*
 * Checks, for each scenery kit, that a trunk with no upward-facing cap ends inside every leaf mesh
 * its config may pair it with. The theory collects the tree configs from the kit's templates,
 * HasTop sets capped trunks aside, and Winding decides whether a point of the open end lies inside
 * a crown.
 */
using System.Numerics;
using Plimwick.Content.Scenery;
using Plimwick.Engine.Rendering;
using Plimwick.Scenery;

namespace Plimwick.Tests.Scenery;

public sealed class TreePartsTests : GameTest
{
    public static TheoryData<string> Kits => new() { "meadow", "dunes", "marsh", "canyon", "bay", "peaks" };

    /// <summary>
    /// A kit added to Kits needs its own arm here: a name without one falls through to Peaks and
    /// tests that kit again.
    /// </summary>
    static EnvPoolerTemplate[] Kit(string name) => name switch
    {
        "meadow" => SceneryKits.Meadow(), "dunes" => SceneryKits.Dunes(), "marsh" => SceneryKits.Marsh(),
        "canyon" => SceneryKits.Canyon(), "bay" => SceneryKits.Bay(), _ => SceneryKits.Peaks(),
    };

    // A trunk drawn without a top must end inside every crown a tree may put on it.
    [Theory]
    [MemberData(nameof(Kits))]
    public void Every_trunk_ends_inside_every_crown_it_may_be_given(string kit)
    {
        var configs = new List<TreeConfig>();
        int topless = 0;
        foreach (var band in Kit(kit))
            foreach (var kind in band.Kinds)
                if (kind.Instantiate().GetComponent<TreeRandomizer>()?.treeConfig is { } config) configs.Add(config);
        foreach (var config in configs)
            foreach (var trunk in config.baseMeshes)
            {
                float top = trunk.Bounds.Max.Y;
                if (HasTop(trunk)) continue;
                topless++;
                // Takes the vertices within 1e-4 of the highest one plus the point on the Y axis
                // at that height, so both the rim and the middle of the open end are tested.
                var ends = trunk.Positions.Where(p => p.Y > top - 1e-4f).Append(new Vector3(0, top, 0)).ToList();
                foreach (var crown in config.leafMeshes)
                    foreach (var end in ends)
                        Assert.True(MathF.Abs(Winding(crown, end)) > 0.5f, $"{kit}: a trunk's top at {end} is outside a crown reaching {crown.Bounds.Min} to {crown.Bounds.Max}");
            }
        // Meadow's and the marsh's round trees and willows have topless trunks; the other kits' trees are whole or pines.
        Assert.Equal(kit is "meadow" or "marsh", topless > 0);
    }

    static bool HasTop(Mesh trunk)
    {
        for (int i = 0; i < trunk.VertexCount; i++)
            if (trunk.Normals[i].Y > 0.99f) return true;
        return false;
    }

    /// <summary>How many times the closed mesh winds around the point: about ±1 inside, 0 outside.</summary>
    static float Winding(Mesh mesh, Vector3 point)
    {
        double total = 0;
        var p = mesh.Positions;
        var idx = mesh.Indices;
        for (int t = 0; t < idx.Length; t += 3)
        {
            Vector3 a = p[idx[t]] - point, b = p[idx[t + 1]] - point, c = p[idx[t + 2]] - point;
            float la = a.Length(), lb = b.Length(), lc = c.Length();
            double num = Vector3.Dot(a, Vector3.Cross(b, c));
            // The solid angle of a triangle seen from the point is twice the arctangent of num
            // over den; Atan2 keeps the right quadrant when den is negative.
            double den = la * lb * lc + Vector3.Dot(a, b) * lc + Vector3.Dot(a, c) * lb + Vector3.Dot(b, c) * la;
            total += 2 * Math.Atan2(num, den);
        }
        // The triangles around an enclosed point add up to a full sphere of 4π, giving 1 or -1 by
        // their winding order, hence the caller's Abs.
        return (float)(total / (4 * Math.PI));
    }
}
