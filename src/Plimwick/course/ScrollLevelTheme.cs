using Plimwick.Engine.Rendering;
using Plimwick.Engine.Scene;
using Plimwick.Scenery;

namespace Plimwick.Course;

/// <summary>The look of a game mode's landscape: its ground, foliage density and four colour variations.</summary>
public sealed class ScrollLevelTheme
{
    /// <summary>Every mode ships four theme variations.</summary>
    public const int VariationCount = 4;

    /// <summary>Indexed by the theme index.</summary>
    public required ThemeVariation[] themeVariations;
    /// <summary>The whole ground patch (both patches of the course show it, unless there are halves).</summary>
    public required Mesh groundMesh;
    /// <summary>
    /// The patch cut in two where the patches meet: the patch the view is over shows the half that reaches
    /// back, the one ahead the half that reaches forward, so no ground is drawn twice; none shows the whole.
    /// </summary>
    public (Mesh Behind, Mesh Ahead)? groundHalves;
    /// <summary>The scenery poolers; each is matched to a loaded pooler by its identifier.</summary>
    public EnvPoolerTemplate[] poolers = Array.Empty<EnvPoolerTemplate>();
    /// <summary>The ground mesh's height at a point of its own coordinates, so scenery stands on the ground; none is flat.</summary>
    public Func<float, float, float>? groundHeight;
    /// <summary>Density factor for the ground foliage.</summary>
    public float grassDensity = 2f;
    /// <summary>The meshes and colour ranges of the ground foliage; none grows none.</summary>
    public ParticleDefinitionSet? pds_groundGrowth;

    /// <summary>One colour variation (season) of a theme.</summary>
    public sealed class ThemeVariation
    {
        /// <summary>Grass (true) or sand (false): picks the ground particle emitter, which moving gate parts raise their dust from too.</summary>
        public bool groundIsGrass;
        /// <summary>An extra scene object of this variation, or none.</summary>
        public Template? themeObject;
        /// <summary>The colours of this season; its gradient 1 also colours the obstacle foliage.</summary>
        public ColorPalette? seasonPallete;

        /// <summary>Hands the season's palette to the scene palette component.</summary>
        public void Apply(ApplySceneColorPalette? asp, bool forceApply)
        {
            if (asp != null && seasonPallete != null) asp.SetColorPalette(seasonPallete, forceApply);
        }
    }
}
