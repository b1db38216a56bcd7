using System.Numerics;

namespace Desktop.Rendering;

/// <summary>
/// The scene's light as the CPU lights the corners: one directional light and a hemisphere-tinted
/// ambient. Faces are flat-lit, so a triangle takes the colour worked out at its last corner.
/// </summary>
internal readonly record struct SceneLight(Vector3 direction, Vector3 colour, Vector3 ambient)
{
    /// <summary>The lit colour of a corner of colour <paramref name="c"/> with world normal <paramref name="n"/> (unit length).</summary>
    public Vector3 Lit(Vector3 c, Vector3 n)
    {
        float diffuse = MathF.Max(-Vector3.Dot(n, direction), 0f);
        // faces turned to the sky get a little more ambient than those facing the ground
        return c * (ambient * (0.8f + 0.2f * n.Y) + colour * diffuse);
    }
}
