using Raylib_cs;

namespace Desktop.Rendering;

/// <summary>
/// The scene shader: instanced, flat-lit by one directional light plus a hemisphere-tinted ambient,
/// optional linear fog (by each vertex's distance). Per instance: the model matrix, a colour, and emission with an unlit flag.
/// </summary>
internal sealed class LitShader : IDisposable
{
    public const uint PositionLocation = 0;
    public const uint NormalLocation = 2;
    public const uint ColorLocation = 3;
    public const uint InstanceModelLocation = 8; // 8..11
    public const uint InstanceColorLocation = 12;
    public const uint InstanceEmissionLocation = 13;

    /// <summary>Floats per instance: a 4x4 matrix, a colour, an emission.</summary>
    public const int InstanceFloats = 24;
    public const int InstanceStride = InstanceFloats * sizeof(float);

    // Flat shading: every input of a triangle's lighting is the same over the triangle, so the light is
    // worked out once per vertex and the provoking vertex's colour fills it; software GL is fill-bound.
    private const string VertexSource = """
        #version 330
        layout(location = 0) in vec3 vertexPosition;
        layout(location = 2) in vec3 vertexNormal;
        layout(location = 3) in vec4 vertexColor;
        layout(location = 8) in mat4 instanceModel;
        layout(location = 12) in vec4 instanceColor;
        layout(location = 13) in vec4 instanceEmission;
        uniform mat4 viewProj;
        uniform vec3 lightDir;
        uniform vec3 lightColor;
        uniform vec3 ambient;
        uniform vec3 cameraPos;
        uniform vec4 fogColor;
        uniform vec2 fogRange;
        flat out vec4 fragColor;
        out vec3 fragWorld;
        void main()
        {
            vec4 world = instanceModel * vec4(vertexPosition, 1.0);
            vec4 colour = vertexColor * instanceColor;
            vec3 rgb = colour.rgb;
            if (instanceEmission.w < 0.5)
            {
                // normals through the inverse transpose of a scaled rotation: divide by the squared scales
                mat3 m = mat3(instanceModel);
                vec3 invScale2 = 1.0 / max(vec3(dot(m[0], m[0]), dot(m[1], m[1]), dot(m[2], m[2])), vec3(1e-12));
                vec3 n = normalize(m * (vertexNormal * invScale2));
                float diffuse = max(dot(n, -lightDir), 0.0);
                // faces turned to the sky get a little more ambient than those facing the ground
                vec3 amb = ambient * (0.8 + 0.2 * n.y);
                rgb *= amb + lightColor * diffuse;
            }
            rgb += instanceEmission.rgb;
            fragColor = vec4(rgb, colour.a);
            fragWorld = world.xyz;
            gl_Position = viewProj * world;
        }
        """;

    private const string FragmentSource = """
        #version 330
        flat in vec4 fragColor;
        in vec3 fragWorld;
        uniform vec4 fogColor;
        uniform vec2 fogRange;
        uniform vec3 cameraPos;
        out vec4 finalColor;
        void main()
        {
            // per pixel: the sea is one wide quad whose corners all lie deep in the haze
            float fog = 0.0;
            if (fogColor.a > 0.5)
                fog = clamp((distance(cameraPos, fragWorld) - fogRange.x) / max(fogRange.y - fogRange.x, 1e-3), 0.0, 1.0);
            finalColor = vec4(mix(fragColor.rgb, fogColor.rgb, fog), fragColor.a);
        }
        """;

    public readonly Shader shader;
    public readonly bool valid;
    public readonly int viewProj, lightDir, lightColor, ambient, cameraPos, fogColor, fogRange;

    public LitShader()
    {
        shader = Raylib.LoadShaderFromMemory(VertexSource, FragmentSource);
        // a failed compile hands back the default shader
        valid = shader.Id != 0 && shader.Id != Rlgl.GetShaderIdDefault();
        viewProj = Raylib.GetShaderLocation(shader, "viewProj");
        lightDir = Raylib.GetShaderLocation(shader, "lightDir");
        lightColor = Raylib.GetShaderLocation(shader, "lightColor");
        ambient = Raylib.GetShaderLocation(shader, "ambient");
        cameraPos = Raylib.GetShaderLocation(shader, "cameraPos");
        fogColor = Raylib.GetShaderLocation(shader, "fogColor");
        fogRange = Raylib.GetShaderLocation(shader, "fogRange");
    }

    public void Dispose()
    {
        if (valid) Raylib.UnloadShader(shader);
    }
}
