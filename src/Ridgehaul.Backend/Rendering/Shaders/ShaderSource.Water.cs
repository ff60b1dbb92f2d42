/*
 * Builds the water's fragment stage, which lights the surface from a normal made out of scrolling
 * noise, then lays sky reflection, sun glint and fog over it.
 */
namespace Ridgehaul.Backend.Rendering.Shaders;

// Water: two scrolling ripple layers bend the normal; the sky reflects by the Fresnel term.
internal static partial class ShaderSource
{
    /// <summary>
    /// Two noise samples in 0 to 1 add up to 0 to 2, so subtracting 1 centres the ripple, giving at
    /// most 0.9 either way. The normal starts from straight up, not from fragNormal, so the surface
    /// is taken as level. The Fresnel term is 0.04 seen head-on, 0.07 at facing 0.5 and 1 at a
    /// grazing angle; it also raises alpha from colDiffuse.a towards opaque.
    /// </summary>
    public static readonly string WaterFragment = Version + """
        in vec3 fragWorld;
        in vec2 fragUV;
        in vec3 fragNormal;
        in vec4 fragColor;
        in vec4 fragShadow;
        in float fragFog;
        uniform sampler2D texture0;
        uniform sampler2D noiseMap;
        uniform vec4 colDiffuse;
        uniform vec3 viewPos;
        uniform vec3 skyTop;
        uniform vec3 skyHorizon;
        uniform float time;
        """ + LightingFunctions + """
        out vec4 finalColor;
        void main()
        {
            vec2 p = fragWorld.xz;
            vec2 a = texture(noiseMap, p * 0.045 + vec2(0.011, 0.007) * time).gb;
            vec2 b = texture(noiseMap, p * 0.07 - vec2(0.008, 0.013) * time).gb;
            vec2 ripple = (a + b - 1.0) * 0.9;
            vec3 n = normalize(vec3(ripple.x, 1.0, ripple.y));
            vec3 v = normalize(viewPos - fragWorld);
            float facing = max(dot(n, v), 0.0);
            float fresnel = 0.04 + 0.96 * pow(1.0 - facing, 5.0);
            vec3 r = reflect(-v, n);
            vec3 sky = mix(skyHorizon, skyTop, clamp(r.y, 0.0, 1.0));
            vec3 body = texture(texture0, fragUV).rgb * colDiffuse.rgb;
            float ndl = max(dot(n, -sunDir), 0.0);
            float shadow = sunShadow(fragShadow, ndl);
            vec3 color = mix(body * (ambientLight(n) + sunColor * ndl * shadow * 0.6), sky, fresnel);
            float glint = pow(max(dot(r, -sunDir), 0.0), 180.0);
            color += sunColor * glint * shadow * 1.5;
            float alpha = mix(colDiffuse.a, 1.0, fresnel);
            finalColor = vec4(mix(fogColor, color, fragFog), alpha);
        }
        """;
}
