/*
 * Builds the GLSL for ordinary surfaces by joining shared text blocks with a main function. Both
 * vertex stages hand over the same outputs, from world position to fog visibility, so either can
 * be paired with either fragment stage. The lit fragment stage sums ambient, sun and spot light,
 * then applies snow, highlight and wet reflection; the unlit one keeps only texture, colours,
 * emission and fog.
 */
namespace Ridgehaul.Backend.Rendering.Shaders;

// Lit and unlit surfaces, each with a single-object and an instanced vertex stage.
internal static partial class ShaderSource
{
    /// <summary>
    /// Fragment stages declare these again as inputs, and the types must match or linking fails.
    /// Being const, the text does not depend on static initialisation order, which C# leaves open
    /// across the parts of a partial class. Joined raw strings get no line break between them, so a
    /// block must not end in a // comment.
    /// </summary>
    private const string LitVaryings = """
        out vec3 fragWorld;
        out vec2 fragUV;
        out vec3 fragNormal;
        out vec4 fragColor;
        out vec4 fragShadow;
        out float fragFog;
        """;

    private const string SurfaceUniforms = """
        uniform vec4 texTransform;   // xy scale, zw offset
        uniform vec3 viewPos;
        uniform mat4 lightVP;
        """;

    /// <summary>
    /// The shadow position is taken from a point moved shadowParams.w world units along the unit
    /// normal, which helps keep a surface from shadowing itself. The normal is transformed with w =
    /// 0 so that translation leaves it alone. Texture coordinates are scaled before the offset is
    /// added: 0.5 with scale 4 and offset 0.25 gives 2.25.
    /// </summary>
    public static readonly string LitVertex = Version + """
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        uniform mat4 mvp;
        uniform mat4 matModel;
        uniform mat4 matNormal;
        """ + SurfaceUniforms + LitVaryings + FogFunction + """
        uniform vec4 shadowParams;
        void main()
        {
            vec4 world = matModel * vec4(vertexPosition, 1.0);
            fragWorld = world.xyz;
            fragUV = vertexTexCoord * texTransform.xy + texTransform.zw;
            fragNormal = normalize((matNormal * vec4(vertexNormal, 0.0)).xyz);
            fragColor = vertexColor;
            fragShadow = lightVP * vec4(world.xyz + fragNormal * shadowParams.w, 1.0);
            fragFog = fogVisibility(distance(world.xyz, viewPos));
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    /// <summary>
    /// The mat4 attribute fills locations 8 to 11, and 8 has to equal InstanceTransformLocation.
    /// Cofactor example: a stretch by 2 along x gives the diagonal (1, 2, 2), so the normal (1, 1,
    /// 0) becomes (1, 2, 0) before normalising and leans away from the stretched axis.
    /// </summary>
    public static readonly string LitInstancedVertex = Version + """
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        layout(location = 8) in mat4 instanceTransform;
        uniform mat4 mvp;
        """ + SurfaceUniforms + LitVaryings + FogFunction + """
        uniform vec4 shadowParams;
        void main()
        {
            vec4 world = instanceTransform * vec4(vertexPosition, 1.0);
            mat3 m = mat3(instanceTransform);
            // The cofactor matrix turns normals like the inverse transpose does, up to a scale.
            mat3 cofactor = mat3(cross(m[1], m[2]), cross(m[2], m[0]), cross(m[0], m[1]));
            fragWorld = world.xyz;
            fragUV = vertexTexCoord * texTransform.xy + texTransform.zw;
            fragNormal = normalize(cofactor * vertexNormal);
            fragColor = vertexColor;
            fragShadow = lightVP * vec4(world.xyz + fragNormal * shadowParams.w, 1.0);
            fragFog = fogVisibility(distance(world.xyz, viewPos));
            gl_Position = mvp * world;
        }
        """;

    /// <summary>
    /// Fog visibility 1 shows the surface and 0 the fog colour; alpha is not fogged. Snow starts at
    /// n.y 0.2, reaches half at 0.425 and the full matParams.w from 0.65; the highlight is added
    /// later and so lies on top. Smoothness 0.5 gives an exponent of 88. At 0 the whole block is
    /// skipped, wet reflection included, so a wet material needs some smoothness.
    /// </summary>
    public static readonly string LitFragment = Version + """
        in vec3 fragWorld;
        in vec2 fragUV;
        in vec3 fragNormal;
        in vec4 fragColor;
        in vec4 fragShadow;
        in float fragFog;
        uniform sampler2D texture0;
        uniform vec4 colDiffuse;
        uniform vec3 emission;
        uniform vec4 matParams;      // x smoothness, y receives shadows, z wet reflection, w snow cover
        uniform vec3 viewPos;
        uniform vec3 skyTop;
        uniform vec3 skyHorizon;
        """ + LightingFunctions + """
        out vec4 finalColor;
        void main()
        {
            // A vertex colour's alpha scales the smoothness: one material serves shiny and matt parts alike.
            vec4 albedo = texture(texture0, fragUV) * colDiffuse * vec4(fragColor.rgb, 1.0);
            float smoothness = matParams.x * fragColor.a;
            vec3 n = normalize(fragNormal);
            float ndl = max(dot(n, -sunDir), 0.0);
            float shadow = matParams.y > 0.5 ? sunShadow(fragShadow, ndl) : 1.0;
            vec3 spot = spotLights(fragWorld, n);
            vec3 light = ambientLight(n) + sunColor * (ndl * shadow) + spot;
            vec3 color = albedo.rgb * light + emission;
            if (matParams.w > 0.0)
            {
                // Snow settles on what faces the sky; the steep sides keep their own colour.
                float cover = matParams.w * smoothstep(0.2, 0.65, n.y);
                color = mix(color, vec3(0.93, 0.95, 1.0) * light, cover);
            }
            if (smoothness > 0.0)
            {
                vec3 v = normalize(viewPos - fragWorld);
                vec3 h = normalize(v - sunDir);
                float power = 8.0 + 160.0 * smoothness;
                float specular = pow(max(dot(n, h), 0.0), power);
                color += sunColor * (specular * shadow * smoothness * 0.6);
                if (matParams.z > 0.0)
                {
                    // A wet surface: the sky mirrored at grazing angles.
                    float fresnel = pow(1.0 - max(dot(n, v), 0.0), 4.0);
                    vec3 r = reflect(-v, n);
                    vec3 sky = mix(skyHorizon, skyTop, clamp(r.y, 0.0, 1.0));
                    color = mix(color, sky, clamp(fresnel * matParams.z, 0.0, 0.8));
                }
            }
            finalColor = vec4(mix(fogColor, color, fragFog), albedo.a);
        }
        """;

    /// <summary>
    /// Vertex alpha multiplies opacity here, whereas the lit stage uses it for smoothness and
    /// leaves opacity alone.
    /// </summary>
    public static readonly string UnlitFragment = Version + """
        in vec3 fragWorld;
        in vec2 fragUV;
        in vec3 fragNormal;
        in vec4 fragColor;
        in vec4 fragShadow;
        in float fragFog;
        uniform sampler2D texture0;
        uniform vec4 colDiffuse;
        uniform vec3 emission;
        uniform vec3 fogColor;
        out vec4 finalColor;
        void main()
        {
            vec4 albedo = texture(texture0, fragUV) * colDiffuse * fragColor;
            finalColor = vec4(mix(fogColor, albedo.rgb + emission, fragFog), albedo.a);
        }
        """;
}
