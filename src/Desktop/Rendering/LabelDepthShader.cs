using Raylib_cs;

namespace Desktop.Rendering;

/// <summary>
/// Writes the depth of the labels' solid pixels (their plates and letters, not the soft edges or faint
/// plates): a board drawn over the scene later (a gauge over a head) is then hidden behind a nearer label.
/// Raylib's default vertex stage; the fragment stage drops what the label barely covers.
/// </summary>
internal sealed class LabelDepthShader : IDisposable
{
    /// <summary>Coverage below this writes no depth.</summary>
    public const float SolidAlpha = 0.5f;

    private const string VertexSource = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec4 vertexColor;
        uniform mat4 mvp;
        out vec2 fragTexCoord;
        out vec4 fragColor;
        void main()
        {
            fragTexCoord = vertexTexCoord;
            fragColor = vertexColor;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    private const string FragmentSource = """
        #version 330
        in vec2 fragTexCoord;
        in vec4 fragColor;
        uniform sampler2D texture0;
        uniform vec4 colDiffuse;
        out vec4 finalColor;
        void main()
        {
            vec4 texel = texture(texture0, fragTexCoord) * fragColor * colDiffuse;
            if (texel.a < 0.5) discard;
            finalColor = texel;
        }
        """;

    public readonly Shader shader;
    public readonly bool valid;

    public LabelDepthShader()
    {
        shader = Raylib.LoadShaderFromMemory(VertexSource, FragmentSource);
        // a failed compile hands back the default shader
        valid = shader.Id != 0 && shader.Id != Rlgl.GetShaderIdDefault();
    }

    public void Dispose()
    {
        if (valid) Raylib.UnloadShader(shader);
    }
}
