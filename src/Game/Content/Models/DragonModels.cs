/*
 * Builds one shared dragon mesh from tinted primitives on the first request and hands back the
 * same instance afterwards. The shapes are appended to a single builder through ModelKit, and the
 * wings and legs come from a loop over the two sides. Callers receive the cached object itself, so
 * a change made to it shows wherever that mesh is drawn.
 */
using System.Numerics;
using Engine;
using Engine.Rendering;

namespace Game.Content.Models;

/// <summary>
/// The placeholder dragon: body, head with horns, wings, tail and legs in a couple of hundred triangles,
/// white with a lighter belly so one mesh serves every dragon, its material giving the colour. Faces -z.
/// </summary>
public static class DragonModels
{
    private static Mesh? dragon;

    public static Mesh Dragon()
    {
        if (dragon != null) return dragon;
        var b = new MeshBuilder();
        var body = Color.white;
        var belly = new Color(1f, 0.95f, 0.8f);
        var dark = new Color(0.55f, 0.55f, 0.55f);
        ModelKit.Sphere(b, new Vector3(0, 0.75f, 0), new Vector3(0.9f, 0.8f, 1.2f), body, 1);
        ModelKit.Sphere(b, new Vector3(0, 0.62f, -0.15f), new Vector3(0.7f, 0.55f, 0.9f), belly, 0);
        ModelKit.Sphere(b, new Vector3(0, 1.35f, -0.6f), new Vector3(0.6f, 0.55f, 0.6f), body, 1);
        ModelKit.Box(b, new Vector3(0, 1.25f, -0.95f), new Vector3(0.36f, 0.26f, 0.4f), body);
        ModelKit.Sphere(b, new Vector3(-0.17f, 1.45f, -0.86f), new Vector3(0.1f, 0.12f, 0.06f), Color.black);
        ModelKit.Sphere(b, new Vector3(0.17f, 1.45f, -0.86f), new Vector3(0.1f, 0.12f, 0.06f), Color.black);
        ModelKit.Cone(b, new Vector3(-0.16f, 1.75f, -0.5f), 0.12f, 0.35f, belly, Quat.Euler(20f, 0, 15f), 5);
        ModelKit.Cone(b, new Vector3(0.16f, 1.75f, -0.5f), 0.12f, 0.35f, belly, Quat.Euler(20f, 0, -15f), 5);
        // s takes the values -1 and 1, so multiplying each x by it mirrors the part: the wing root
        // lands at -0.35 and then at 0.35.
        for (int s = -1; s <= 1; s += 2)
        {
            var root = new Vector3(s * 0.35f, 1.05f, 0.05f);
            var tip = new Vector3(s * 1.35f, 1.6f, 0.35f);
            var back = new Vector3(s * 1.0f, 1.0f, 0.65f);
            // The wing is two flat triangles that share the edge from root to back, two-sided so
            // that it does not vanish when seen from below.
            ModelKit.TwoSided(b, root, tip, back, dark);
            ModelKit.TwoSided(b, root, back, new Vector3(s * 0.3f, 0.95f, 0.45f), dark * 1.2f);
            // A leg 0.4 high centred at 0.2 spans y 0 to 0.4, which keeps the dragon standing on
            // the ground plane.
            ModelKit.Cylinder(b, new Vector3(s * 0.28f, 0.2f, -0.3f), 0.2f, 0.4f, body, 5);
            ModelKit.Cylinder(b, new Vector3(s * 0.28f, 0.2f, 0.3f), 0.22f, 0.4f, body, 5);
        }
        ModelKit.Cone(b, new Vector3(0, 0.6f, 0.95f), 0.35f, 0.9f, body, Quat.Euler(100f, 0, 0), 6);
        ModelKit.Cone(b, new Vector3(0, 0.52f, 1.45f), 0.18f, 0.3f, dark, Quat.Euler(100f, 0, 0), 4);
        dragon = b.ToMesh("Dragon");
        return dragon;
    }
}
