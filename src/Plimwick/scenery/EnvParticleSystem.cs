using System.Numerics;
using Plimwick.Engine.Mathematics;
using Plimwick.Engine.Randomness;
using Plimwick.Engine.Rendering;

namespace Plimwick.Scenery;

/// <summary>
/// A pooler that keeps the air of a season busy (snow, leaves, fireflies, sand, spray): on a reset it fills
/// the whole view, then new particles come in at the right edge as the course scrolls, and those left far
/// behind are killed. It rides on the run controller, so its shapes move with the view.
/// </summary>
public sealed class EnvParticleSystem : EnvPoolerBase
{
    ParticleSystem? ps;
    public byte initialParticles = 60, initialParticlesMax = 90;
    /// <summary>Scroll distance between two emissions while running.</summary>
    public float minDist = 0.3f, maxDist = 0.6f;
    float next;
    /// <summary>The shape over the whole view, relative to the run controller.</summary>
    public Vector3 shapePosPreset = new(3, 8, 20);
    public Vector3 shapeScalePreset = new(90, 18, 40);
    /// <summary>Where along x (from the run controller) the thin slice that feeds new particles stands.</summary>
    public float shapePosOffset = 45;
    /// <summary>How far behind the scroll position particles live on.</summary>
    public float xDistanceMax = 40;
    /// <summary>Particles per emission while running (the edge slice needs a few to keep the air as full as at the start).</summary>
    public int emitCount = 2;
    bool initialized;
    EmitParams ep;

    public ParticleSystem? System { get => ps; set => ps = value; }

    /// <summary>
    /// The particles' two colours in a season's palette, or none to keep those set; asked on every reset,
    /// since the object stays through a theme change to another season with the same decoration.
    /// </summary>
    public Func<ColorPalette, (Color A, Color B)>? colorsOf;

    public override void InitializeEnvPooler()
    {
        if (initialized) return;
        initialized = true;
        if (ISceneryRun.Current is { } run && Transform.Parent != run.RigTransform) Transform.SetParent(run.RigTransform, false);
    }

    public override void ResetPool()
    {
        if (ps == null) return;
        if (colorsOf != null && ISceneryRun.Current?.SeasonPalette is { } palette) (ps.StartColor, ps.StartColorB) = colorsOf(palette);
        ps.Clear();
        ps.Shape = ParticleShape.Box;
        ps.ShapeEnabled = true;
        ps.ShapeOffset = shapePosPreset;
        ps.ShapeScale = shapeScalePreset;
        ps.Emit(FreeRandom.Range(initialParticles, initialParticlesMax));
        // From now on only a thin slice at the right edge of the view feeds it.
        ps.ShapeOffset = new Vector3(shapePosOffset, shapePosPreset.Y, shapePosPreset.Z);
        ps.ShapeScale = new Vector3(0, shapeScalePreset.Y, shapeScalePreset.Z);
        next = FreeRandom.Range(minDist, maxDist);
    }

    public override void GameLoop_Update(float posX)
    {
        if (ps == null || posX <= next) return;
        Cleanup(posX);
        next = posX + FreeRandom.Range(minDist, maxDist);
        ep = default;
        ps.Emit(ep, emitCount);
    }

    void Cleanup(float outOfSightX) => ps?.KillLeftOf(outOfSightX - xDistanceMax);
}
