using System.Numerics;
using Plimwick.Content.Palettes;
using Plimwick.Engine.Mathematics;
using Plimwick.Engine.Rendering;
using Plimwick.Engine.Scene;
using Plimwick.Scenery;
using static Plimwick.Content.Models.CoursePaint;

namespace Plimwick.Content.Particles;

/// <summary>The objects that fill a season's air: snowfall, falling leaves, petals, fireflies, drifting sand, sea spray.</summary>
public static class Decorations
{
    /// <summary>Identifiers of the decoration poolers, clear of the scenery poolers' own.</summary>
    const byte FirstIdentifier = 200;

    // Flecks this small read as dirt when shaded: snow, spray and fireflies show their own colour.
    static Engine.Rendering.Material? glow;
    static Engine.Rendering.Material Glow => glow ??= new Engine.Rendering.Material("glow", Engine.Rendering.Material.UnlitShader);

    /// <summary>The decoration of a season, or none.</summary>
    public static Template? For(Season season) => season.Decoration switch
    {
        Decoration.Snow => Make("Snowfall", season, static _ => (Hex(0xFFFFFF), Hex(0xE4ECF6)), 0.09f, gravity: 0.012f, drift: new Vector3(-0.4f, 0, 0), speed: 0.2f, lifetime: 45, material: Glow),
        Decoration.Leaves => Make("Leaves", season, static p => Stops(p, 1, 0, 1), 0.7f, gravity: 0.01f, drift: new Vector3(-0.8f, 0, 0), speed: 0.4f, lifetime: 40, mesh: FoliageModels.Leaf),
        Decoration.Petals => Make("Petals", season, static p => Stops(p, 0, 0.5f, 1), 0.5f, gravity: 0.006f, drift: new Vector3(-0.6f, 0, 0), speed: 0.3f, lifetime: 45, mesh: FoliageModels.Leaf),
        Decoration.Fireflies => Make("Fireflies", season, static _ => (Hex(0xF4F49A), Hex(0xB8F0A0)), 0.08f, gravity: 0, drift: Vector3.Zero, speed: 0.35f, lifetime: 40, material: Glow),
        Decoration.Sand => Make("SandDrift", season, static p => (p.sandFxColor, p.dustColor), 0.05f, gravity: 0.004f, drift: new Vector3(-2.5f, 0, 0), speed: 0.5f, lifetime: 30),
        Decoration.Spray => Make("SeaSpray", season, static _ => (Hex(0xFFFFFF), Hex(0xCFEAF4)), 0.07f, gravity: 0.03f, drift: new Vector3(-0.6f, 0.3f, 0), speed: 0.6f, lifetime: 12, material: Glow),
        _ => null,
    };

    /// <summary>Two colours of one of the palette's foliage gradients (0 ground, 1 obstacles).</summary>
    static (Color, Color) Stops(ColorPalette palette, int gradient, float a, float b) =>
        palette.GetGradient(gradient) is { } g ? (g.Evaluate(a), g.Evaluate(b)) : (Color.White, Color.White);

    /// <param name="colors">the particles' two colours in a season's palette; asked again on every reset, as the object stays through a change to another season with the same decoration</param>
    static Template Make(string name, Season season, Func<ColorPalette, (Color, Color)> colors, float size, float gravity, Vector3 drift,
        float speed, float lifetime, Mesh? mesh = null, Engine.Rendering.Material? material = null) => new(name, () =>
    {
        var (a, b) = colors(season.Build());
        var obj = new GameObject(name);
        var ps = obj.AddComponent<ParticleSystem>();
        ps.Mesh = mesh ?? FoliageModels.Fleck;
        ps.Material = material ?? SceneryMaterials.Props;
        // Each fleck or leaf is drawn on its own, so the air holds a few dozen in view, not hundreds.
        ps.MaxParticles = 180;
        ps.StartColor = a;
        ps.StartColorB = b;
        ps.StartSize = size;
        ps.StartSpeed = speed;
        ps.StartLifetime = lifetime;
        ps.GravityModifier = gravity;
        ps.Drift = drift;
        ps.Damping = 0.7f;
        ps.RandomYaw = true;
        ps.RandomRoll = 180;
        // A trickle at the right edge keeps the air full while the course stands still.
        ps.EmissionRate = 2;
        ps.Play();
        obj.AddComponent(new EnvParticleSystem
        {
            System = ps, identifier = (byte)(FirstIdentifier + (int)season.Decoration), colorsOf = colors,
            initialParticles = 40, initialParticlesMax = 60, minDist = 0.45f, maxDist = 0.9f,
        });
        return obj;
    });
}
