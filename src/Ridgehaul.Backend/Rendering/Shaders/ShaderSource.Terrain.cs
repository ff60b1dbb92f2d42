/*
 * Builds the terrain program's two GLSL stages by joining Version, shared function blocks and a
 * main body. The vertex stage works out per vertex what varies slowly (fog, shadow position,
 * large-scale brightness), and the fragment stage reads it back interpolated. The out and in
 * variables pair by name and type, so a change to one must be made in both strings. The joined
 * pieces are constants, so the order of static initialisation across the partial class does not
 * matter.
 */
namespace Ridgehaul.Backend.Rendering.Shaders;

// The terrain: four ground layers tiled in world space and blended by the splat map.
internal static partial class ShaderSource
{
    /// <summary>
    /// The noise value lies in 0 to 1, so fragMacro runs from 0.8 to 1.2. It is read with
    /// textureLod because a vertex stage has no derivatives to choose a mip level from. The shadow
    /// position is moved along the normal by shadowParams.w before projection, so that a surface
    /// does not shadow itself.
    /// </summary>
    public static readonly string TerrainVertex = Version + """
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec3 vertexNormal;
        uniform mat4 mvp;
        uniform mat4 matModel;
        uniform vec3 viewPos;
        uniform mat4 lightVP;
        uniform vec4 shadowParams;
        uniform sampler2D noiseMap;
        out vec3 fragWorld;
        out float fragMacro;
        out vec2 fragSplatUV;
        out vec3 fragNormal;
        out vec4 fragShadow;
        out float fragFog;
        """ + FogFunction + """
        void main()
        {
            vec4 world = matModel * vec4(vertexPosition, 1.0);
            fragWorld = world.xyz;
            fragSplatUV = vertexTexCoord;
            // Broad light and dark patches that hide the repeat of the layer textures; they change over
            // tens of metres, so the vertices (a few metres apart) sample them.
            fragMacro = 0.8 + 0.4 * textureLod(noiseMap, world.xz * 0.006, 0.0).r;
            fragNormal = vertexNormal;
            fragShadow = lightVP * vec4(world.xyz + vertexNormal * shadowParams.w, 1.0);
            fragFog = fogVisibility(distance(world.xyz, viewPos));
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    /// <summary>
    /// The splat weights are divided by their sum, so 0.5 in all four channels becomes 0.25 each
    /// and overall brightness holds; the 0.001 floor avoids dividing by zero. Layers 2 and 3 are
    /// fetched only where their joint weight exceeds 0.004.
    /// </summary>
    public static readonly string TerrainFragment = Version + """
        in vec3 fragWorld;
        in float fragMacro;
        in vec2 fragSplatUV;
        in vec3 fragNormal;
        in vec4 fragShadow;
        in float fragFog;
        uniform sampler2D texture0;  // layer 0
        uniform sampler2D texture1;  // layer 1
        uniform sampler2D texture2;  // layer 2
        uniform sampler2D texture3;  // layer 3
        uniform sampler2D splatMap;
        uniform vec4 layerTiling;    // repeats per metre of each layer
        uniform vec3 layerTint0;
        uniform vec3 layerTint1;
        uniform vec3 layerTint2;
        uniform vec3 layerTint3;
        uniform vec4 colDiffuse;
        uniform float receiveShadows;
        """ + LightingFunctions + """
        out vec4 finalColor;
        void main()
        {
            vec4 w = texture(splatMap, fragSplatUV);
            w /= max(w.r + w.g + w.b + w.a, 0.001);
            vec2 p = fragWorld.xz;
            vec3 ground = texture(texture0, p * layerTiling.x).rgb * layerTint0 * w.r
                        + texture(texture1, p * layerTiling.y).rgb * layerTint1 * w.g;
            if (w.b + w.a > 0.004)
            {
                ground += texture(texture2, p * layerTiling.z).rgb * layerTint2 * w.b
                        + texture(texture3, p * layerTiling.w).rgb * layerTint3 * w.a;
            }
            ground *= fragMacro * colDiffuse.rgb;
            vec3 n = normalize(fragNormal);
            float ndl = max(dot(n, -sunDir), 0.0);
            float shadow = receiveShadows > 0.5 ? sunShadow(fragShadow, ndl) : 1.0;
            vec3 color = ground * (ambientLight(n) + sunColor * (ndl * shadow) + spotLights(fragWorld, n));
            finalColor = vec4(mix(fogColor, color, fragFog), 1.0);
        }
        """;
}
