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

        // Up to two spot lights (headlights): xyz position and w range; xyz direction and w cosine of the
        // cone's edge; rgb colour and w cosine of its core. spotCount 0 skips them in one uniform branch.
        uniform vec4 spotPos0;
        uniform vec4 spotDir0;
        uniform vec4 spotColor0;
        uniform vec4 spotPos1;
        uniform vec4 spotDir1;
        uniform vec4 spotColor1;
        uniform float spotCount;

        vec3 spotOne(vec4 pos, vec4 dir, vec4 col, vec3 p, vec3 n)
        {
            vec3 l = pos.xyz - p;
            float d2 = dot(l, l);
            // Most of the view lies beyond a headlight's reach: those pixels leave before any other work.
            if (d2 > pos.w * pos.w) return vec3(0.0);
            float d = sqrt(d2);
            l /= max(d, 0.0001);
            float cone = smoothstep(dir.w, col.w, dot(-l, dir.xyz));
            float fall = clamp(1.0 - d / pos.w, 0.0, 1.0);
            // A lamp a metre up meets the road at a grazing angle: the square root keeps the pool it throws
            // bright tens of metres out, as a headlight's focused beam is. n = 0 for particles: they
            // scatter the light whichever way they face.
            float ndl = dot(n, n) > 0.0 ? sqrt(max(dot(n, l), 0.0)) : 0.6;
            return col.rgb * (cone * fall * fall * ndl);
        }

        vec3 spotLights(vec3 p, vec3 n)
        {
            if (spotCount < 0.5) return vec3(0.0);
            vec3 sum = spotOne(spotPos0, spotDir0, spotColor0, p, n);
            if (spotCount > 1.5) sum += spotOne(spotPos1, spotDir1, spotColor1, p, n);
            return sum;
        }
        """;
}
