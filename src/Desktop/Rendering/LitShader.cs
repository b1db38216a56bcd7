using Raylib_cs;

namespace Desktop.Rendering;

/// <summary>
/// The scene shader: corners already in world space and lit (see <see cref="InstanceBatch"/>), each
/// triangle filled with its last corner's colour, and a linear haze by the distance along the view.
/// The haze's depth is a plane's distance, so one value a corner, interpolated, is exact over any
/// triangle: the sea, one wide quad deep in the haze, fades as smoothly as a small stone. Without the
/// haze it is the same shader with nothing but the colour to carry: what lies nearer than the haze
/// starts is drawn by it, for less work a triangle and a pixel on a software renderer.
/// </summary>
internal sealed class LitShader : IDisposable
{
    public const uint PositionLocation = 0;
    public const uint ColorLocation = 3;

    private const string VertexSource = """
        #version 330
        layout(location = 0) in vec3 vertexPosition;
        layout(location = 3) in vec4 vertexColor;
        uniform mat4 viewProj;
        uniform vec3 cameraPos;
        uniform vec3 cameraForward;
        uniform vec4 fogColor;
        uniform vec2 fogRange;
        flat out vec4 fragColor;
        out float fragFog;
        void main()
        {
            fragColor = vertexColor;
            float depth = dot(vertexPosition - cameraPos, cameraForward);
            fragFog = fogColor.a > 0.5 ? (depth - fogRange.x) / max(fogRange.y - fogRange.x, 1e-3) : 0.0;
            gl_Position = viewProj * vec4(vertexPosition, 1.0);
        }
        """;

    private const string FragmentSource = """
        #version 330
        flat in vec4 fragColor;
        in float fragFog;
        uniform vec4 fogColor;
        out vec4 finalColor;
        void main()
        {
            finalColor = vec4(mix(fragColor.rgb, fogColor.rgb, clamp(fragFog, 0.0, 1.0)), fragColor.a);
        }
        """;

    public readonly Shader shader;
    public readonly bool valid;
    public readonly int viewProj, cameraPos, cameraForward, fogColor, fogRange;

    private const string PlainVertexSource = """
        #version 330
        layout(location = 0) in vec3 vertexPosition;
        layout(location = 3) in vec4 vertexColor;
        uniform mat4 viewProj;
        flat out vec4 fragColor;
        void main()
        {
            fragColor = vertexColor;
            gl_Position = viewProj * vec4(vertexPosition, 1.0);
        }
        """;

    private const string PlainFragmentSource = """
        #version 330
        flat in vec4 fragColor;
        out vec4 finalColor;
        void main()
        {
            finalColor = fragColor;
        }
        """;

    public LitShader(bool haze)
    {
        shader = haze ? Raylib.LoadShaderFromMemory(VertexSource, FragmentSource) : Raylib.LoadShaderFromMemory(PlainVertexSource, PlainFragmentSource);
        // a failed compile hands back the default shader
        valid = shader.Id != 0 && shader.Id != Rlgl.GetShaderIdDefault();
        viewProj = Raylib.GetShaderLocation(shader, "viewProj");
        cameraPos = Raylib.GetShaderLocation(shader, "cameraPos");
        cameraForward = Raylib.GetShaderLocation(shader, "cameraForward");
        fogColor = Raylib.GetShaderLocation(shader, "fogColor");
        fogRange = Raylib.GetShaderLocation(shader, "fogRange");
    }

    public void Dispose()
    {
        if (valid) Raylib.UnloadShader(shader);
    }
}
