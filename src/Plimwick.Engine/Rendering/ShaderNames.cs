namespace Plimwick.Engine.Rendering;

/// <summary>
/// The names of the shader values the game sets and the backend's shaders read: one list, so a
/// misspelt name cannot silently set a value nothing reads.
/// </summary>
public static class ShaderNames
{
    // Global values (RenderScene.Globals)
    /// <summary>Tint of shaded faces of scenery and of scenery shadows; alpha is its strength.</summary>
    public const string ShadowColor = "_ShadowColor";
    /// <summary>Tint of the shadows characters and creatures cast.</summary>
    public const string CharacterShadowColor = "_CharacterShadowColor";
    /// <summary>Six colours: for each of three sets the pair (A, B) vegetation is blended between.</summary>
    public const string VegitationColors = "_VegitationColors";
    /// <summary>World units to paint-noise units for terrain colouring.</summary>
    public const string TerrainPaintScale = "_TerrainPaintScale";
    /// <summary>Shift of the terrain paint pattern, redrawn at every environment reset.</summary>
    public const string TerrainPaintOffset = "_TerrainPaintOffset";
    /// <summary>How strongly foliage bends along its height (1 normal, 0 stiff).</summary>
    public const string FolliageAxis = "_FolliageAxis";
    public const string WindSpeed = "_WindSpeed";
    public const string WindStrength = "_WindStrength";
    /// <summary>Seconds of game time, for what moves in the shaders (sway); stands still while paused.</summary>
    public const string Time = "_Time";
    /// <summary>A tiling noise texture the shaders sample.</summary>
    public const string NoiseMap = "_NoiseMap";
    /// <summary>Painted ambient light over the ground, and the world-to-map factors.</summary>
    public const string AmbientTexture = "_AmbientTexture";
    public const string AmbientCoordinatesX = "_AmbientCoordinatesX";
    public const string AmbientCoordinatesY = "_AmbientCoordinatesY";

    // Material values (also settable globally, a material's own value wins)
    public const string AmbientColor = "_AmbientColor";
    /// <summary>Terrain: the near and the far colour, and extra sunlight on it.</summary>
    public const string ColorA = "_ColorA";
    public const string ColorB = "_ColorB";
    public const string LightBoost = "_LightBoost";
    public const string PaintMap = "_PaintMap";
    /// <summary>Vegetation materials take their colours from the vegetation sets (see <see cref="VegitationColors"/>).</summary>
    public const string Vegetation = "_Vegetation";
    /// <summary>How much a material's vertices sway in the wind, by their height above the mesh origin.</summary>
    public const string Sway = "_Sway";

    // Sky materials
    public const string SkyTop = "_SkyTop";
    public const string SkyHorizon = "_SkyHorizon";
    public const string SkyBottom = "_SkyBottom";
}
