namespace Ridgehaul.Backend.Rendering.Shaders;

/// <summary>
/// GLSL 330 sources of the renderer's programs. Attribute and uniform names are raylib's defaults
/// (vertexPosition, mvp, matModel, texture0, colDiffuse…) so raylib fills in their locations; the
/// instancing variants take their per-instance matrix at the fixed location 8, which keeps it bound
/// the same way in every program. Matrices arrive transposed from our row-vector convention, so the
/// shaders multiply matrix * vector as usual.
/// </summary>
internal static partial class ShaderSource
{
    public const int InstanceTransformLocation = 8;

    private const string Version = "#version 330\n";

    /// <summary>Fog as visibility (1 clear, 0 fully fogged): linear between x and y, times e^−(z·d)².</summary>
    private const string FogFunction = """
        uniform vec4 fogParams;
        float fogVisibility(float d)
        {
            float linear = clamp((fogParams.y - d) / max(fogParams.y - fogParams.x, 0.001), 0.0, 1.0);
            float f = fogParams.z * d;
            return linear * exp(-f * f);
        }
        """;

    /// <summary>Sun, hemisphere ambient and the filtered shadow-map lookup shared by the lit programs.</summary>
    private const string LightingFunctions = """
        uniform vec3 sunDir;
        uniform vec3 sunColor;
        uniform vec3 ambientSky;
        uniform vec3 ambientGround;
        uniform vec3 fogColor;
        uniform vec4 shadowParams;   // x texel size, y strength, z taps (0 off, 1 or 4), w normal offset
        uniform sampler2DShadow shadowMap;

        float sunShadow(vec4 lightPos, float ndl)
        {
            if (shadowParams.z < 0.5 || ndl <= 0.0) return 1.0;
            vec3 p = lightPos.xyz * 0.5 + 0.5;
            float edge = min(min(p.x, 1.0 - p.x), min(p.y, 1.0 - p.y));
            if (edge <= 0.0 || p.z >= 1.0) return 1.0;
            p.z -= 0.0004;
            float lit;
            if (shadowParams.z > 1.5)
            {
                // Four bilinear compares on a rotated grid: sixteen depth tests, a soft edge.
                float t = shadowParams.x;
                lit = 0.25 * (texture(shadowMap, p + vec3(-1.2 * t, -0.5 * t, 0.0))
                            + texture(shadowMap, p + vec3( 0.5 * t, -1.2 * t, 0.0))
                            + texture(shadowMap, p + vec3( 1.2 * t,  0.5 * t, 0.0))
                            + texture(shadowMap, p + vec3(-0.5 * t,  1.2 * t, 0.0)));
            }
            else
            {
                lit = texture(shadowMap, p);
            }
            // Fade out towards the end of the shadow distance instead of stopping at a line.
            float strength = shadowParams.y * smoothstep(0.0, 0.08, edge);
            return 1.0 - strength * (1.0 - lit);
        }

        vec3 ambientLight(vec3 n)
        {
            return mix(ambientGround, ambientSky, n.y * 0.5 + 0.5);
        }
        """;
}
