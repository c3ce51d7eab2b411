/*
 * Exercises how a ParticleSystem places, bounds and removes its particles, and how a
 * ShadowCaster's footprint answers to height. Each test makes a World before its GameObjects,
 * which are never handed that world yet turn up in its steps and its RenderScene. Particles are
 * then read back through ps.Particles and compared with the numbers set up at the start.
 */
using System.Numerics;
using Plimwick.Engine.Mathematics;
using Plimwick.Engine.Rendering;
using Plimwick.Engine.Scene;

namespace Plimwick.Engine.Tests.Rendering;

public class ParticleEmissionTests
{
    [Fact]
    public void An_emission_sets_only_what_it_asks_for()
    {
        var world = new World();
        var ps = new GameObject("plants").AddComponent<ParticleSystem>();
        ps.StartColor = Color.Black;
        ps.StartSize = 0.3f;
        // A radius this large would scatter the particle if the shape were applied, so the exact
        // position checked below shows that applyShape: false bypasses it.
        ps.ShapeRadius = 2;
        var ep = default(EmitParams);
        ep.SetPosition(new Vector3(5, 1, 2), applyShape: false);
        ep.SetMeshIndex(2);
        ep.SetRotation(10, 90);
        ps.Emit(ep, 1);
        // The same parameters are used again, so position, mesh and rotation carry over and only
        // colour and size are new.
        ep.SetColor(Color.White);
        ep.SetSize(1.5f);
        ps.Emit(ep, 1);

        var a = ps.Particles[0];
        Assert.Equal((new Vector3(5, 1, 2), 2, 10f, 90f), (a.Position, a.MeshIndex, a.Rotation, a.Yaw));
        // Colour and size were not set for the first emission, so they come from StartColor and
        // StartSize.
        Assert.Equal((Color.Black, 0.3f), (a.Color, a.Size));
        Assert.Equal((Color.White, 1.5f), (ps.Particles[1].Color, ps.Particles[1].Size));
    }

    [Theory]
    [InlineData(ParticleShape.Rectangle)]
    [InlineData(ParticleShape.BoxEdge)]
    [InlineData(ParticleShape.Sphere)]
    public void Shapes_spread_particles_within_their_bounds(ParticleShape shape)
    {
        var world = new World();
        var ps = new GameObject("dust").AddComponent<ParticleSystem>();
        // Emission stops at MaxParticles, so the cap has to hold the whole burst of 400.
        ps.MaxParticles = 400;
        ps.Shape = shape;
        // The box and rectangle reach half of this from the centre: 2, 1 and 0.15. The sphere is
        // measured against the radius instead.
        ps.ShapeScale = new Vector3(4, 2, 0.3f);
        ps.ShapeRadius = 1;
        var ep = default(EmitParams);
        ep.SetPosition(new Vector3(10, 0, 0), applyShape: true);
        ps.Emit(ep, 400);

        foreach (var p in ps.Particles)
        {
            var d = p.Position - new Vector3(10, 0, 0);
            switch (shape)
            {
                case ParticleShape.Rectangle:
                    Assert.True(MathF.Abs(d.X) <= 2 && MathF.Abs(d.Y) <= 1 && d.Z == 0, $"{d}");
                    break;
                case ParticleShape.BoxEdge:
                    // On an edge: at least two of the three coordinates sit on a face of the box.
                    int onFaces = (MathF.Abs(MathF.Abs(d.X) - 2) < 1e-4f ? 1 : 0) + (MathF.Abs(MathF.Abs(d.Y) - 1) < 1e-4f ? 1 : 0) + (MathF.Abs(MathF.Abs(d.Z) - 0.15f) < 1e-4f ? 1 : 0);
                    Assert.True(onFaces >= 2, $"{d}");
                    break;
                default:
                    Assert.True(d.Length() <= 1.0001f, $"{d}");
                    break;
            }
        }
        // A system that left every particle at the centre would pass most bounds checks, so some
        // must also lie well out along x.
        float spreadX = 0;
        foreach (var p in ps.Particles) spreadX = MathF.Max(spreadX, MathF.Abs(p.Position.X - 10));
        Assert.True(spreadX > 0.8f);
    }

    [Fact]
    public void Long_lived_particles_are_removed_one_by_one_or_left_of_a_line()
    {
        var world = new World();
        var ps = new GameObject("grass").AddComponent<ParticleSystem>();
        ps.StartLifetime = 1000;
        for (int x = 0; x < 10; x++) ps.Emit(new Particle { Position = new Vector3(x, 0, 0), Lifetime = 1000, RemainingLifetime = 1000 });
        ps.Kill(0);
        Assert.Equal(9, ps.Count);
        Assert.DoesNotContain(ps.Particles.ToArray(), p => p.Position.X == 0);
        // Kill(0) took the particle at x = 0, leaving 1 to 9. This removes 1 to 4, and the one
        // exactly on the line stays.
        Assert.Equal(4, ps.KillLeftOf(5));
        Assert.All(ps.Particles.ToArray(), p => Assert.True(p.Position.X >= 5));
        world.Step(1);
        Assert.Equal(5, ps.Count);

        // Standing particles are not even aged: they stay until removed.
        ps.Simulated = false;
        // If simulated, this particle would run out of life or move up during the step.
        ps.Particles[0].RemainingLifetime = 0.1f;
        ps.Particles[0].Velocity = Vector3.UnitY;
        var at = ps.Particles[0].Position;
        world.Step(1);
        Assert.Equal(5, ps.Count);
        Assert.Equal(at, ps.Particles[0].Position);
    }

    [Fact]
    public void A_shadow_shrinks_and_fades_with_height_and_is_listed_while_enabled()
    {
        var world = new World();
        var obj = new GameObject("frog");
        var caster = (ShadowCaster)obj.AddComponent(new ShadowCaster { Radius = 1, FadeHeight = 10, Strength = 0.5f });
        Assert.Equal(1, RenderScene.Of(world).ShadowCasters.Count);

        (float Radius, float Opacity) At(float y)
        {
            obj.Transform.Position = new Vector3(3, y, 2);
            // Arguments are evaluated left to right, so Footprint has filled o before it is
            // compared. Its result must be true just when the opacity exceeds 0.01.
            Assert.Equal(caster.Footprint(out var centre, out float r, out float o), o > 0.01f);
            Assert.Equal(new Vector3(3, 0, 2), centre);
            return (r, o);
        }
        Assert.Equal((1f, 0.5f), At(0));
        var mid = At(5);
        // Height 5 is half of FadeHeight, so about half of the 0.5 strength is left.
        Assert.True(mid.Radius < 1 && mid.Opacity is > 0.2f and < 0.3f);
        Assert.Equal(0f, At(12).Opacity);

        // A fade height of zero means no fading: even at height 12 the shadow keeps its full
        // radius and strength.
        caster.FadeHeight = 0;
        Assert.Equal((1f, 0.5f), At(12));
        caster.Enabled = false;
        Assert.Equal(0, RenderScene.Of(world).ShadowCasters.Count);
    }
}
