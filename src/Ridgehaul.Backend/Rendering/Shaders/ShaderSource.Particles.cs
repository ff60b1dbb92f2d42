/*
 * Draws instanced particle quads: the vertex stage unpacks the fade, places the corner and
 * computes its light and fog, and the fragment stage cuts a soft dot or a streak out of the quad
 * through alpha.
 */
namespace Ridgehaul.Backend.Rendering.Shaders;

// Particles: one quad per instance. The instance matrix carries the quad's two axes (already turned to
// the camera) and its position; the otherwise unused w of its first column carries the particle's fade.
internal static partial class ShaderSource
{
    /// <summary>
    /// The fade must be read and its matrix cell zeroed before the multiplication; left in, it
    /// would add fade times x to world.w and distort the position. Sunlight counts at half
    /// strength, without direction or shadow.
    /// </summary>
    public static readonly string ParticleVertex = Version + """
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        layout(location = 8) in mat4 instanceTransform;
        uniform mat4 mvp;
        uniform vec3 viewPos;
        out vec2 fragUV;
        out vec3 fragLight;
        out float fragFade;
        out float fragFog;
        """ + FogFunction + LightingFunctions + """
        void main()
        {
            mat4 m = instanceTransform;
            fragFade = m[0][3];
            m[0][3] = 0.0;
            vec4 world = m * vec4(vertexPosition, 1.0);
            fragUV = vertexTexCoord;
            // Lit per corner, not per pixel: a particle is small, and blended pixels are what a software
            // renderer pays for.
            fragLight = ambientLight(vec3(0.0, 1.0, 0.0)) + sunColor * 0.5 + spotLights(world.xyz, vec3(0.0));
            fragFog = fogVisibility(distance(world.xyz, viewPos));
            gl_Position = mvp * world;
        }
        """;

    /// <summary>
    /// c runs from -1 to 1 over the quad. The dot is solid up to radius 0.5 and gone at 1, so the
    /// corners are discarded. The streak fades towards both sides and is full lengthwise from c.y
    /// 0.2 to 0.7.
    /// </summary>
    public static readonly string ParticleFragment = Version + """
        in vec2 fragUV;
        in vec3 fragLight;
        in float fragFade;
        in float fragFog;
        uniform vec4 colDiffuse;
        uniform vec4 particleParams;   // x 0 soft dot, 1 streak
        uniform vec3 fogColor;
        out vec4 finalColor;
        void main()
        {
            vec2 c = fragUV * 2.0 - 1.0;
            float shape;
            if (particleParams.x > 0.5)
                shape = (1.0 - c.x * c.x) * smoothstep(-1.0, 0.2, c.y) * (1.0 - smoothstep(0.7, 1.0, c.y));
            else
                shape = 1.0 - smoothstep(0.25, 1.0, dot(c, c));
            float alpha = colDiffuse.a * fragFade * shape;
            if (alpha < 0.01) discard;
            vec3 color = colDiffuse.rgb * fragLight;
            finalColor = vec4(mix(fogColor, color, fragFog), alpha);
        }
        """;
}
