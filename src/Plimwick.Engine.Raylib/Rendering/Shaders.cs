namespace Plimwick.Engine.Raylib.Rendering;

/// <summary>
/// The GLSL 330 programs. Uniforms carry the names the game uses for its shader values, so a
/// material's or a global value of the same name reaches them without a mapping table. Every
/// colour and vector uniform is a vec4, so values of any source set them alike.
/// </summary>
static class Shaders
{
    public const int InstanceModelLocation = 8;   // a mat4 takes locations 8 to 11
    public const int InstanceColorLocation = 12;

    // Low-poly scenery is flat-shaded, so light and fog are worked out per vertex: the same
    // result as per pixel for flat faces, and far cheaper under software GL, where filling
    // pixels is what costs. Each kind of surface gets its own program (see LitVariant): software
    // GL runs every path of a shader for every vertex, taken or not, so one program with
    // branches on uniforms would pay for terrain paint and wind on every rock.
    public static string LitVertex(LitVariant variant) => Prefix(variant) + LitVertexBody;
    public static string LitFragment(LitVariant variant) => Prefix(variant) + LitFragmentBody;

    static string Prefix(LitVariant v)
    {
        var s = new System.Text.StringBuilder("#version 330\n");
        if (v.Has(LitVariant.Unlit)) s.Append("#define UNLIT\n");
        if (v.Has(LitVariant.Terrain)) s.Append("#define TERRAIN\n");
        if (v.Has(LitVariant.Vegetation)) s.Append("#define VEGETATION\n");
        if (v.Has(LitVariant.Sway)) s.Append("#define SWAY\n");
        if (v.Has(LitVariant.Textured)) s.Append("#define TEXTURED\n");
        s.Append("#define FOG ").Append((int)v.Fog()).Append('\n');
        return s.ToString();
    }

    const string LitVertexBody = """
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        layout(location = 8) in mat4 instanceModel;
        layout(location = 12) in vec4 instanceColor;

        uniform mat4 _ViewProjection;
        uniform vec4 _BaseMap_ST;
        uniform vec4 _BaseColor;
        uniform vec4 _AmbientColor;
        uniform vec4 _SunDirection;   // the way the light travels
        uniform vec4 _SunColor;       // colour times intensity
        uniform vec4 _FogParams;      // start, end, density
        uniform vec4 _CameraPosition;
        uniform vec4 _ShadowColor;    // tint of shaded faces, alpha its strength

        // Wind: vertices sway by their height above the mesh origin.
        uniform float _Time;
        uniform float _WindSpeed;
        uniform float _WindStrength;
        uniform float _FolliageAxis;
        uniform float _Sway;

        // Terrain: near colour A to far colour B, broken up by the paint noise.
        uniform vec4 _ColorA;
        uniform vec4 _ColorB;
        uniform float _LightBoost;
        uniform float _TerrainPaintScale;
        uniform float _TerrainPaintOffset;
        uniform sampler2D _NoiseMap;

        // Vegetation: vertices with alpha 0 carry (blend A to B, brightness / 2, set / 2).
        uniform vec4 _VegitationColors[6];

        out vec4 fragColor;
        #ifdef TEXTURED
        out vec2 fragUv;
        #endif
        #if FOG != 0
        out float fragFog;
        #endif

        void main()
        {
            vec4 world = instanceModel * vec4(vertexPosition, 1.0);
            #ifdef SWAY
            float height = max(vertexPosition.y, 0.0) * length(instanceModel[1].xyz);
            float phase = _Time * _WindSpeed + world.x * 0.35 + world.z * 0.2;
            float bend = _WindStrength * _Sway * _FolliageAxis * height;
            world.x += sin(phase) * bend;
            world.z += cos(phase * 0.7) * bend * 0.4;
            #endif
            vec4 surface = vertexColor;
            float boost = 0.0;
            #if defined(TERRAIN)
            vec2 at = world.xz * _TerrainPaintScale + vec2(_TerrainPaintOffset * 0.618, _TerrainPaintOffset * 0.382);
            float paint = textureLod(_NoiseMap, at, 0.0).r;
            float t = clamp((world.z + 4.0) / 28.0 + (paint - 0.5) * 0.8, 0.0, 1.0);
            surface = vec4(mix(_ColorA.rgb, _ColorB.rgb, t) * vertexColor.rgb, 1.0);
            boost = _LightBoost;
            #elif defined(VEGETATION)
            if (vertexColor.a < 0.5)
            {
                int set = int(vertexColor.b * 2.0 + 0.5) * 2;
                surface = vec4(mix(_VegitationColors[set].rgb, _VegitationColors[set + 1].rgb, vertexColor.r) * vertexColor.g * 2.0, 1.0);
            }
            #endif
            vec4 albedo = surface * instanceColor * _BaseColor;
            #ifdef UNLIT
            fragColor = albedo;
            #else
            vec3 n = normalize(mat3(instanceModel) * vertexNormal);
            float diffuse = max(dot(n, -_SunDirection.xyz), 0.0);
            vec3 shade = mix(vec3(1.0), _ShadowColor.rgb * 1.6 + 0.3, 0.35 * _ShadowColor.a * (1.0 - diffuse));
            fragColor = vec4(albedo.rgb * (_AmbientColor.rgb * shade + _SunColor.rgb * diffuse * (1.0 + boost)), albedo.a);
            #endif
            #ifdef TEXTURED
            fragUv = vertexTexCoord * _BaseMap_ST.zw + _BaseMap_ST.xy;
            #endif
            #if FOG != 0
            float d = distance(world.xyz, _CameraPosition.xyz);
            #endif
            #if FOG == 1
            fragFog = clamp((d - _FogParams.x) / max(_FogParams.y - _FogParams.x, 1e-4), 0.0, 1.0);
            #elif FOG == 2
            fragFog = 1.0 - exp(-_FogParams.z * d);
            #elif FOG == 3
            float k = _FogParams.z * d;
            fragFog = 1.0 - exp(-k * k);
            #endif
            gl_Position = _ViewProjection * world;
        }
        """;

    const string LitFragmentBody = """
        in vec4 fragColor;
        #ifdef TEXTURED
        in vec2 fragUv;
        uniform sampler2D _BaseMap;
        #endif
        #if FOG != 0
        in float fragFog;
        uniform vec4 _FogColor;
        #endif

        out vec4 finalColor;

        void main()
        {
            vec4 c = fragColor;
            #ifdef TEXTURED
            c *= texture(_BaseMap, fragUv);
            #endif
            #if FOG != 0
            c.rgb = mix(c.rgb, _FogColor.rgb, fragFog);
            #endif
            finalColor = c;
        }
        """;

    // The sky is a grid over the view at the far plane, drawn before the scenery; its colour is worked
    // out per vertex.
    public const string SkyVertex = """
        #version 330
        in vec3 vertexPosition;
        uniform mat4 _InverseViewProjection;   // of the game's projection, depth 0 to 1
        uniform vec4 _SkyTop;
        uniform vec4 _SkyHorizon;
        uniform vec4 _SkyBottom;
        out vec3 skyColor;
        void main()
        {
            vec2 ndc = vertexPosition.xy;
            vec4 nearPoint = _InverseViewProjection * vec4(ndc, 0.0, 1.0);
            vec4 farPoint = _InverseViewProjection * vec4(ndc, 1.0, 1.0);
            vec3 dir = normalize(farPoint.xyz / farPoint.w - nearPoint.xyz / nearPoint.w);
            float up = dir.y;
            skyColor = up >= 0.0
                ? mix(_SkyHorizon.rgb, _SkyTop.rgb, pow(up, 0.45))
                : mix(_SkyHorizon.rgb, _SkyBottom.rgb, pow(-up, 0.6));
            gl_Position = vec4(ndc, 1.0, 1.0);
        }
        """;

    public const string SkyFragment = """
        #version 330
        in vec3 skyColor;
        out vec4 finalColor;
        void main() { finalColor = vec4(skyColor, 1.0); }
        """;
}
