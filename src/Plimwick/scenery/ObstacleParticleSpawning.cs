using System.Numerics;
using Plimwick.Course;
using Plimwick.Engine.Curves;
using Plimwick.Engine.Diagnostics;
using Plimwick.Engine.Mathematics;
using Plimwick.Engine.Randomness;
using Plimwick.Engine.Rendering;

namespace Plimwick.Scenery;

/// <summary>Leaves and plants grown on the parts of each obstacle as it is placed, coloured from the season's obstacle gradient.</summary>
public sealed class ObstacleParticleSpawning : EnvParticleBase
{
    Gradient? gradient;
    /// <summary>The kinds of foliage, in the order of the emitter's particle meshes.</summary>
    public ParticleDefinition[] definitions = Array.Empty<ParticleDefinition>();

    public Gradient Gradient { set => gradient = value; }

    /// <summary>Clears the foliage far behind <paramref name="cleanupPoint"/> and grows two to four plants on each part of the obstacle.</summary>
    public void SpawnOnObstacles(SkimboObstacle skimboObstacle, float cleanupPoint)
    {
        if (ps == null) return;
        Cleanup(cleanupPoint, -xDistanceMax);
        var anchors = skimboObstacle.transforms;
        for (int t = 0; t < anchors.Length; t++)
        {
            var anchor = anchors[t];
            if (anchor == null) continue;
            // Along the part away from its anchor: down a standing part, up a hanging one.
            var renderer = anchor.GameObject.GetComponent<MeshRenderer>();
            float along = renderer?.Mesh is { } mesh && mesh.Bounds.Max.Y + mesh.Bounds.Min.Y > 0 ? 1 : -1;
            var axis = Vector3.Normalize(Vector3.TransformNormal(Vector3.UnitY, anchor.LocalToWorldMatrix)) * along;
            int k = FreeRandom.Range(2, 5);
            for (int i = 0; i < k; i++)
            {
                var point = anchor.Position + axis * (0.1f + 5.3f * FreeRandom.Value);
                float a = FreeRandom.Range(0f, 360f);
                float rad = a * MathUtil.Deg2Rad;
                point += new Vector3(MathF.Cos(rad), 0, MathF.Sin(rad));
                if (definitions.Length == 0)
                {
                    Log.Warning("no color ranges for " + skimboObstacle.GameObject.Name);
                    break;
                }
                int c = FreeRandom.Range(0, definitions.Length);
                em = default;
                em.SetPosition(point, applyShape: false);
                em.SetRotation(0, -a);
                em.SetMeshIndex(c);
                if (definitions[c].GetColorFromGradient(gradient, addHalf: false) is { } color) em.SetColor(color);
                ps.Emit(em, 1);
            }
        }
    }
}
