/*
 * Appends coloured primitives, roofs and loose faces to a MeshBuilder that the caller owns and
 * later turns into a mesh. Solid shapes are scaled and placed primitives, while Roof, Triangle,
 * Quad and TwoSided work from corner points and force the colour opaque. The helpers keep no state
 * between calls.
 */
using System.Numerics;
using Engine;
using Engine.Rendering;

namespace Game.Content.Models;

/// <summary>Small helpers that put tinted primitives together into one low-poly model.</summary>
internal static class ModelKit
{
    public static void Box(MeshBuilder b, Vector3 center, Vector3 size, Color color, float yawDegrees = 0f)
        => b.Add(Primitives.Box(), center, Quat.Euler(0, yawDegrees, 0), size, color);

    public static void Box(MeshBuilder b, Vector3 center, Vector3 size, Color color, Quaternion rotation)
        => b.Add(Primitives.Box(), center, rotation, size, color);

    public static void Cylinder(MeshBuilder b, Vector3 center, float diameter, float height, Color color, int segments = 8)
        => b.Add(Primitives.Cylinder(segments), center, new Vector3(diameter, height, diameter), color);

    /// <summary>
    /// The length runs along the shape's own y axis, so to lay it along a direction the rotation
    /// must take +y there.
    /// </summary>
    public static void Cylinder(MeshBuilder b, Vector3 center, float diameter, float height, Color color, Quaternion rotation, int segments = 8)
        => b.Add(Primitives.Cylinder(segments), center, rotation, new Vector3(diameter, height, diameter), color);

    public static void Cone(MeshBuilder b, Vector3 center, float diameter, float height, Color color, int segments = 8)
        => b.Add(Primitives.Cone(segments), center, new Vector3(diameter, height, diameter), color);

    public static void Cone(MeshBuilder b, Vector3 center, float diameter, float height, Color color, Quaternion rotation, int segments = 8)
        => b.Add(Primitives.Cone(segments), center, rotation, new Vector3(diameter, height, diameter), color);

    /// <summary>
    /// Size is the full extent on each axis, so unequal values give an ellipsoid.
    /// </summary>
    public static void Sphere(MeshBuilder b, Vector3 center, Vector3 size, Color color, int detail = 0)
        => b.Add(Primitives.Sphere(detail), center, size, color);

    /// <summary>
    /// This takes a radius where Cylinder and Cone take a diameter.
    /// </summary>
    public static void Hex(MeshBuilder b, Vector3 center, float radius, float height, Color color)
        => b.Add(Primitives.HexPrism(), center, new Vector3(radius, height, radius), color);

    /// <summary>A gable roof, its ridge along x; <paramref name="center"/> is the middle of the eaves.</summary>
    public static void Roof(MeshBuilder b, Vector3 center, float width, float depth, float height, Color color)
    {
        // A width of 4, depth of 2 and height of 1 put the ridge from x -2 to 2 at y 1, and the
        // eaves at z -1 and 1, all relative to center.
        float hx = width * 0.5f, hz = depth * 0.5f;
        var l0 = center + new Vector3(-hx, 0, -hz);
        var l1 = center + new Vector3(-hx, 0, hz);
        var r0 = center + new Vector3(hx, 0, -hz);
        var r1 = center + new Vector3(hx, 0, hz);
        var ridgeL = center + new Vector3(-hx, height, 0);
        var ridgeR = center + new Vector3(hx, height, 0);
        // The outward vectors need not be exact or of unit length, since only the sign of a dot
        // product is read from them.
        Quad(b, l0, ridgeL, ridgeR, r0, new Vector3(0, 1, -1), color);
        Quad(b, l1, r1, ridgeR, ridgeL, new Vector3(0, 1, 1), color);
        // The gables and the underside get darker shades, so the roof's faces stay distinct.
        Triangle(b, l0, l1, ridgeL, -Vector3.UnitX, color * 0.9f);
        Triangle(b, r0, r1, ridgeR, Vector3.UnitX, color * 0.9f);
        Quad(b, l0, r0, r1, l1, -Vector3.UnitY, color * 0.6f);
    }

    /// <summary>A triangle whose front faces <paramref name="outward"/>.</summary>
    public static void Triangle(MeshBuilder b, Vector3 p, Vector3 q, Vector3 r, Vector3 outward, Color color)
    {
        color = Opaque(color);
        // Swapping q and r reverses the winding when the normal points away from outward. For p at
        // the origin, q on +x and r on +z, the cross product is -y, so an outward of +y triggers
        // the swap.
        if (Vector3.Dot(Vector3.Cross(q - p, r - p), outward) < 0) b.AddTriangle(p, r, q, color);
        else b.AddTriangle(p, q, r, color);
    }

    /// <summary>A flat quad (corners in turn) whose front faces <paramref name="outward"/>.</summary>
    public static void Quad(MeshBuilder b, Vector3 p, Vector3 q, Vector3 r, Vector3 s, Vector3 outward, Color color)
    {
        color = Opaque(color);
        // The normal comes from the first three corners, so the four must be flat and given in
        // order round the edge. The order p, s, r, q walks the same edge backwards.
        if (Vector3.Dot(Vector3.Cross(q - p, r - p), outward) < 0) b.AddQuad(p, s, r, q, color);
        else b.AddQuad(p, q, r, s, color);
    }

    /// <summary>Both faces of a thin flat triangle (sails, wings, blades seen from either side).</summary>
    public static void TwoSided(MeshBuilder b, Vector3 p, Vector3 q, Vector3 r, Color color)
    {
        // The same corners are added in both windings, so one face is turned to the viewer from
        // either side.
        color = Opaque(color);
        b.AddTriangle(p, q, r, color);
        b.AddTriangle(p, r, q, color);
    }

    /// <summary>
    /// Shades made by multiplying a colour pass through here, so alpha is 1 whatever the
    /// multiplication did to it.
    /// </summary>
    private static Color Opaque(Color c) => c with { a = 1f };
}
