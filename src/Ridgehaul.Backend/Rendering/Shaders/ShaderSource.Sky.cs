/*
 * Paints the background behind the scene from the view direction alone. The vertex stage turns
 * each screen corner into a direction, and the fragment stage starts from a panorama or a colour
 * gradient, then layers sun, stars, moon and horizon haze over it in that order.
 */
namespace Ridgehaul.Backend.Rendering.Shaders;

// The sky: one triangle over the whole screen at the far plane; each pixel looks up its view direction.
internal static partial class ShaderSource
{
    /// <summary>
    /// The vertex xy are already clip coordinates, so no mvp is used. The unprojected far-plane
    /// point serves directly as a direction, which holds only if the matrix was built from a view
    /// without the camera's position. Depth 0.99999 instead of 1 keeps the sky just in front of a
    /// depth buffer cleared to 1 and behind nearly everything else.
    /// </summary>
    public static readonly string SkyVertex = Version + """
        in vec3 vertexPosition;
        uniform mat4 skyInverseViewProjection;
        out vec3 fragDirection;
        void main()
        {
            vec4 far = skyInverseViewProjection * vec4(vertexPosition.xy, 1.0, 1.0);
            fragDirection = far.xyz / far.w;
            gl_Position = vec4(vertexPosition.xy, 0.99999, 1.0);
        }
        """;

    /// <summary>
    /// The order matters: the moon's disc is mixed in after the stars and hides them, and haze
    /// comes last to veil everything near the horizon, ending at d.y 0.35. Panorama example:
    /// direction (1, 0, 0) reads the texture's middle (0.5, 0.5), and straight up reads v = 0. In
    /// the gradient, d.y 0.1 already takes about 28% of the overhead colour. A sun cosine of 0.9996
    /// gives a disc that is full from 0.9997; 0 turns off disc and glow. Star brightness spreads
    /// the hash range above 0.992 over 0 to 1, so 0.996 gives 0.5.
    /// </summary>
    public static readonly string SkyFragment = Version + """
        in vec3 fragDirection;
        uniform sampler2D texture0;
        uniform vec4 colDiffuse;        // colour overhead
        uniform vec3 skyHorizon;
        uniform vec3 skyGround;
        uniform vec4 skyParams;         // x uses a panorama, y sun disc cosine, z fog at the horizon
        uniform vec3 sunDir;
        uniform vec3 sunColor;
        uniform vec3 fogColor;
        uniform vec4 moonDir;           // xyz towards the moon, w cosine of its radius (0: no moon)
        uniform float stars;            // 0 none, 1 a clear night
        out vec4 finalColor;
        const float PI = 3.14159265;
        float hash(vec3 p)
        {
            p = fract(p * 0.3183099 + 0.1);
            p *= 17.0;
            return fract(p.x * p.y * p.z * (p.x + p.y + p.z));
        }
        void main()
        {
            vec3 d = normalize(fragDirection);
            vec3 color;
            if (skyParams.x > 0.5)
            {
                vec2 uv = vec2(atan(d.z, d.x) / (2.0 * PI) + 0.5, acos(clamp(d.y, -1.0, 1.0)) / PI);
                color = texture(texture0, uv).rgb * colDiffuse.rgb;
            }
            else if (d.y >= 0.0)
            {
                color = mix(skyHorizon, colDiffuse.rgb, pow(d.y, 0.55));
            }
            else
            {
                // Below the horizon the sky shows only past the view distance, where the ground has faded
                // into the fog colour: it stays that colour, and turns to the ground colour only far down.
                color = mix(fogColor, skyGround, smoothstep(0.45, 0.95, -d.y));
            }
            float toSun = dot(d, -sunDir);
            if (skyParams.y > 0.0 && toSun > 0.0)
            {
                float disc = smoothstep(skyParams.y, mix(skyParams.y, 1.0, 0.25), toSun);
                float glow = pow(toSun, 64.0) * 0.35 + pow(toSun, 6.0) * 0.12;
                color += sunColor * (disc * 1.5 + glow);
            }
            if (stars > 0.0 && d.y > 0.0)
            {
                // Points in a fine grid of cells round the sky: one cell in a few hundred holds a star.
                vec3 q = d * 260.0;
                vec3 cell = floor(q);
                float h = hash(cell);
                if (h > 0.992)
                {
                    float r = length(fract(q) - 0.5);
                    float bright = (h - 0.992) * 125.0;
                    color += vec3(0.85, 0.9, 1.0) * (stars * bright * smoothstep(0.45, 0.05, r) * smoothstep(0.0, 0.25, d.y));
                }
            }
            if (moonDir.w > 0.0)
            {
                float toMoon = dot(d, moonDir.xyz);
                float disc = smoothstep(moonDir.w, mix(moonDir.w, 1.0, 0.12), toMoon);
                // Darker seas on its face, from the direction's offset to the moon's centre.
                vec3 off = (d - moonDir.xyz * toMoon) * 90.0;
                float seas = 0.82 + 0.18 * sin(off.x * 3.1 + 1.3) * sin(off.y * 2.3 + off.z * 1.7);
                float glow = pow(max(toMoon, 0.0), 400.0) * 0.25 + pow(max(toMoon, 0.0), 40.0) * 0.06;
                color = mix(color, vec3(0.92, 0.93, 0.86) * seas, disc) + vec3(0.55, 0.6, 0.75) * glow;
            }
            // Fog thickest along the horizon, so the ground fades into the sky without a seam.
            float haze = d.y < 0.0 ? 0.0 : skyParams.z * (1.0 - smoothstep(0.0, 0.35, d.y));
            finalColor = vec4(mix(color, fogColor, haze), 1.0);
        }
        """;
}
