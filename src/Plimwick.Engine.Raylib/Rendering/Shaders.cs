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

    public const string LitVertex = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        layout(location = 8) in mat4 instanceModel;
        layout(location = 12) in vec4 instanceColor;

        uniform mat4 _ViewProjection;
        uniform vec4 _BaseMap_ST;

        out vec3 fragWorld;
        out vec3 fragNormal;
        out vec4 fragColor;
        out vec2 fragUv;

        void main()
        {
            vec4 world = instanceModel * vec4(vertexPosition, 1.0);
            fragWorld = world.xyz;
            fragNormal = mat3(instanceModel) * vertexNormal;
            fragColor = vertexColor * instanceColor;
            fragUv = vertexTexCoord * _BaseMap_ST.zw + _BaseMap_ST.xy;
            gl_Position = _ViewProjection * world;
        }
        """;

    public const string LitFragment = """
        #version 330
        in vec3 fragWorld;
        in vec3 fragNormal;
        in vec4 fragColor;
        in vec2 fragUv;

        uniform sampler2D _BaseMap;
        uniform vec4 _BaseColor;
        uniform vec4 _AmbientColor;
        uniform vec4 _SunDirection;   // the way the light travels
        uniform vec4 _SunColor;       // colour times intensity
        uniform vec4 _FogColor;
        uniform vec4 _FogParams;      // start, end, density, mode (0 off, 1 linear, 2 exp, 3 exp squared)
        uniform vec4 _CameraPosition;
        uniform float _Unlit;

        out vec4 finalColor;

        float fogFactor(float d)
        {
            if (_FogParams.w < 0.5) return 0.0;
            if (_FogParams.w < 1.5) return clamp((d - _FogParams.x) / max(_FogParams.y - _FogParams.x, 1e-4), 0.0, 1.0);
            float k = _FogParams.z * d;
            if (_FogParams.w < 2.5) return 1.0 - exp(-k);
            return 1.0 - exp(-k * k);
        }

        void main()
        {
            vec4 albedo = texture(_BaseMap, fragUv) * fragColor * _BaseColor;
            vec3 n = normalize(fragNormal);
            float diffuse = max(dot(n, -_SunDirection.xyz), 0.0);
            vec3 lit = albedo.rgb * (_AmbientColor.rgb + _SunColor.rgb * diffuse);
            vec3 rgb = mix(lit, albedo.rgb, _Unlit);
            float fog = fogFactor(distance(fragWorld, _CameraPosition.xyz));
            finalColor = vec4(mix(rgb, _FogColor.rgb, fog), albedo.a);
        }
        """;

    public const string SkyVertex = """
        #version 330
        in vec3 vertexPosition;
        out vec2 ndc;
        void main()
        {
            ndc = vertexPosition.xy;
            gl_Position = vec4(vertexPosition.xy, 0.0, 1.0);
        }
        """;

    public const string SkyFragment = """
        #version 330
        in vec2 ndc;
        uniform mat4 _InverseViewProjection;   // of the game's projection, depth 0 to 1
        uniform vec4 _SkyTop;
        uniform vec4 _SkyHorizon;
        uniform vec4 _SkyBottom;
        out vec4 finalColor;
        void main()
        {
            vec4 nearPoint = _InverseViewProjection * vec4(ndc, 0.0, 1.0);
            vec4 farPoint = _InverseViewProjection * vec4(ndc, 1.0, 1.0);
            vec3 dir = normalize(farPoint.xyz / farPoint.w - nearPoint.xyz / nearPoint.w);
            float up = dir.y;
            vec3 rgb = up >= 0.0
                ? mix(_SkyHorizon.rgb, _SkyTop.rgb, pow(up, 0.6))
                : mix(_SkyHorizon.rgb, _SkyBottom.rgb, pow(-up, 0.6));
            finalColor = vec4(rgb, 1.0);
        }
        """;
}
