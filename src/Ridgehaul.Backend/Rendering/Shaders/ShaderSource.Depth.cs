/*
 * Sources for drawing geometry where only depth matters: two vertex stages, for single objects and
 * for instances, share one fragment stage whose constant colour carries no information.
 */
namespace Ridgehaul.Backend.Rendering.Shaders;

// The shadow pass: position only, no colour output.
internal static partial class ShaderSource
{
    public static readonly string DepthVertex = Version + """
        in vec3 vertexPosition;
        uniform mat4 mvp;
        void main()
        {
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    /// <summary>
    /// The instance matrix places the vertex first, so mvp must not hold a per-object transform
    /// here.
    /// </summary>
    public static readonly string DepthInstancedVertex = Version + """
        in vec3 vertexPosition;
        layout(location = 8) in mat4 instanceTransform;
        uniform mat4 mvp;
        void main()
        {
            gl_Position = mvp * (instanceTransform * vec4(vertexPosition, 1.0));
        }
        """;

    public static readonly string DepthFragment = Version + """
        out vec4 finalColor;
        void main()
        {
            finalColor = vec4(1.0);
        }
        """;
}
