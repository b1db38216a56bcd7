/*
 * Queues meshes through Add, then paints them in one Draw: each corner is moved to world space on
 * the CPU and each triangle gets a single flat colour before going into raylib's batch. Draw
 * empties the queue, so a mesh has to be added again for every picture. Matrices are borrowed from
 * rlgl during the draw and put back at the end.
 */
using System.Numerics;
using Engine.Rendering;
using Raylib_cs;
using Camera = Engine.Rendering.Camera;
using Material = Engine.Rendering.Material;
using Mesh = Engine.Rendering.Mesh;

namespace Desktop.Rendering;

/// <summary>
/// Drawing for when the scene shader cannot be built: faces lit on the CPU and sent through raylib's
/// own batch. Slow, but the picture stays the same.
/// </summary>
internal sealed class FallbackPainter
{
    private readonly List<(Mesh mesh, Matrix4x4 model, Material material)> items = new();

    public int lastDrawCalls { get; private set; }
    public int lastTriangles { get; private set; }

    public void Add(Mesh mesh, in Matrix4x4 model, Material material) => items.Add((mesh, model, material));

    public void Draw(Camera cam, in SceneLight light)
    {
        lastTriangles = 0;
        lastDrawCalls = 0;
        // Batched vertices are drawn with the matrices in force at the flush, so whatever was
        // queued earlier must go out before they change.
        Rlgl.DrawRenderBatchActive();
        var savedProjection = Rlgl.GetMatrixProjection();
        var savedView = Rlgl.GetMatrixModelview();
        // raylib multiplies column vectors: our row-vector matrices go in transposed
        Rlgl.SetMatrixProjection(Matrix4x4.Transpose(cam.projectionMatrix));
        Rlgl.SetMatrixModelView(Matrix4x4.Transpose(cam.worldToCameraMatrix));
        Rlgl.EnableDepthTest();
        Rlgl.EnableBackfaceCulling();
        Rlgl.SetCullFace(RlglNative.CullFaceFront);
        foreach (var (mesh, model, material) in items)
        {
            // Normals go through the inverse transpose, which keeps them perpendicular to the
            // surface under uneven scaling.
            Matrix4x4.Invert(model, out var inv);
            var normalMatrix = Matrix4x4.Transpose(inv);
            var v = mesh.vertices;
            var n = mesh.normals;
            var cols = mesh.colors;
            var t = mesh.triangles;
            var mc = material.color;
            Rlgl.Begin(DrawMode.Triangles);
            for (int i = 0; i + 2 < t.Length; i += 3)
            {
                Rlgl.CheckRenderBatchLimit(3);
                // The first corner's normal and colour stand for the whole face; a missing normal
                // becomes straight up, a missing colour leaves the material's own.
                int a = t[i];
                var normal = a < n.Length ? Vector3.TransformNormal(n[a], normalMatrix) : Vector3.UnitY;
                if (normal.LengthSquared() > 1e-12f) normal = Vector3.Normalize(normal);
                var baseColor = cols != null && a < cols.Length ? cols[a] * mc : mc;
                var rgb = new Vector3(baseColor.r, baseColor.g, baseColor.b);
                if (!material.unlit) rgb = light.Lit(rgb, normal);
                var e = material.emission;
                // Emission is added after lighting, so it shows at full strength even on a face in
                // shadow.
                var c = SceneRenderer.ToRaylib(new Engine.Color(rgb.X + e.r, rgb.Y + e.g, rgb.Z + e.b, baseColor.a));
                Rlgl.Color4ub(c.R, c.G, c.B, c.A);
                for (int k = 0; k < 3; k++)
                {
                    var p = Vector3.Transform(v[t[i + k]], model);
                    Rlgl.Vertex3f(p.X, p.Y, p.Z);
                }
                lastTriangles++;
            }
            Rlgl.End();
        }
        // Flushed while the camera matrices and culling still apply; restoring them first would
        // draw the remaining triangles with the wrong view.
        Rlgl.DrawRenderBatchActive();
        lastDrawCalls = items.Count > 0 ? 1 : 0;
        items.Clear();
        Rlgl.SetCullFace(RlglNative.CullFaceBack);
        Rlgl.DisableDepthTest();
        Rlgl.SetMatrixProjection(savedProjection);
        Rlgl.SetMatrixModelView(savedView);
    }
}
