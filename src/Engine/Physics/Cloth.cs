using System.Numerics;
using Engine.Rendering;

namespace Engine;

/// <summary>
/// A hanging sheet of cloth: a grid of points whose top row is pinned to the object, the rest falling
/// under gravity, held together by stick constraints and pushed out of the sphere colliders it is
/// given. The sheet hangs down (-y) from the object's origin across x, its outer face toward -z.
/// It writes its shape into the mesh of the object's renderer each LateUpdate, drawn from both sides.
/// Each point stays within a reach of its rest place that grows down the sheet, so a teleport or a
/// long frame never tears it.
/// </summary>
public sealed class Cloth : Behaviour
{
    public int columns = 4;
    public int rows = 6;
    /// <summary>Width at the top; the bottom is <see cref="flare"/> times as wide.</summary>
    public float width = 0.5f;
    public float flare = 1.3f;
    public float length = 0.6f;
    public Color outerColor = Color.white;
    public Color innerColor = Color.white;
    /// <summary>Share of the velocity lost each step.</summary>
    public float damping = 0.08f;
    public Vector3 externalAcceleration = new(0f, -9.81f, 0f);
    /// <summary>How far the bottom row may stray from its rest place (the rows above less, the pinned none).</summary>
    public float maxDistance = 0.35f;
    public int solverIterations = 4;
    /// <summary>Colliders the sheet keeps out of, as sphere pairs (one sphere when both are the same).</summary>
    public ClothSphereColliderPair[] sphereColliders = Array.Empty<ClothSphereColliderPair>();

    private const float StepTime = 1f / 60f;
    private const int MaxSteps = 3;

    private Vector3[] rest = Array.Empty<Vector3>();
    private Vector3[] pos = Array.Empty<Vector3>();
    private Vector3[] prev = Array.Empty<Vector3>();
    private float[] reach = Array.Empty<float>();
    private float restH, restV;
    private bool placed;
    private float pending;
    private Mesh? sheet;

    /// <summary>The sheet's mesh (made at creation, rewritten each frame).</summary>
    public Mesh? mesh => sheet;

    /// <summary>World positions of the points, row by row from the pinned top.</summary>
    public ReadOnlySpan<Vector3> points => pos;

    protected internal override void Awake() => Build();

    /// <summary>Lays the grid out again from the size fields (the sheet falls from rest).</summary>
    public void Build()
    {
        int cols = Math.Max(1, columns), rws = Math.Max(1, rows);
        int n = (cols + 1) * (rws + 1);
        rest = new Vector3[n];
        pos = new Vector3[n];
        prev = new Vector3[n];
        reach = new float[n];
        for (int r = 0; r <= rws; r++)
        {
            float t = r / (float)rws;
            float w = width * (1f + (flare - 1f) * t);
            for (int c = 0; c <= cols; c++)
            {
                int i = r * (cols + 1) + c;
                rest[i] = new Vector3(w * (c / (float)cols - 0.5f), -length * t, 0f);
                reach[i] = maxDistance * t;
            }
        }
        restH = width / cols;
        restV = length / rws;
        placed = false;

        int quads = cols * rws;
        sheet ??= new Mesh("Cloth");
        // two faces of two triangles per quad, each triangle with its own corners (flat shading)
        var verts = new Vector3[quads * 12];
        var tris = new int[quads * 12];
        var cols2 = new Color[quads * 12];
        for (int q = 0; q < quads; q++)
            for (int k = 0; k < 12; k++)
            {
                tris[q * 12 + k] = q * 12 + k;
                cols2[q * 12 + k] = k < 6 ? outerColor : innerColor;
            }
        sheet.vertices = verts;
        sheet.normals = new Vector3[verts.Length];
        sheet.triangles = tris;
        sheet.colors = cols2;
        var renderer = GetComponent<MeshRenderer>();
        if (renderer != null) renderer.mesh = sheet;
        WriteMesh();
    }

    protected internal override void LateUpdate()
    {
        if (!placed) Place();
        pending += Time.deltaTime;
        int steps = 0;
        while (pending >= StepTime && steps < MaxSteps)
        {
            pending -= StepTime;
            Step(StepTime);
            steps++;
        }
        if (pending > StepTime) pending = 0f;
        WriteMesh();
    }

    /// <summary>Puts every point at its rest place, at rest.</summary>
    public void Place()
    {
        var m = transform.localToWorldMatrix;
        for (int i = 0; i < pos.Length; i++)
        {
            pos[i] = Vector3.Transform(rest[i], m);
            prev[i] = pos[i];
        }
        placed = true;
    }

    private void Step(float dt)
    {
        var m = transform.localToWorldMatrix;
        var scale = transform.lossyScale;
        float k = MathF.Max(MathF.Abs(scale.X), MathF.Max(MathF.Abs(scale.Y), MathF.Abs(scale.Z)));
        var acc = externalAcceleration * (dt * dt);
        int stride = Math.Max(1, columns) + 1;
        for (int i = 0; i < pos.Length; i++)
        {
            if (i < stride)
            {
                pos[i] = prev[i] = Vector3.Transform(rest[i], m);
                continue;
            }
            var p = pos[i];
            pos[i] = p + (p - prev[i]) * (1f - damping) + acc;
            prev[i] = p;
        }
        float h = restH * k, v = restV * k;
        for (int it = 0; it < solverIterations; it++)
        {
            for (int i = stride; i < pos.Length; i++)
            {
                int c = i % stride;
                Stick(i - stride, i, v, i - stride < stride);
                if (c > 0) Stick(i - 1, i, h * RowWidthFactor(i / stride), false);
            }
            Collide();
        }
        for (int i = stride; i < pos.Length; i++)
        {
            var home = Vector3.Transform(rest[i], m);
            var d = pos[i] - home;
            float r = reach[i] * k;
            float len = d.Length();
            if (len > r && len > 0f) pos[i] = home + d * (r / len);
        }
    }

    private float RowWidthFactor(int row) => 1f + (flare - 1f) * (row / (float)Math.Max(1, rows));

    private void Stick(int a, int b, float restLength, bool aPinned)
    {
        var d = pos[b] - pos[a];
        float len = d.Length();
        if (len <= 1e-6f) return;
        var fix = d * ((len - restLength) / len);
        if (aPinned) pos[b] -= fix;
        else
        {
            pos[a] += fix * 0.5f;
            pos[b] -= fix * 0.5f;
        }
    }

    private void Collide()
    {
        int stride = Math.Max(1, columns) + 1;
        for (int s = 0; s < sphereColliders.Length; s++)
        {
            var pair = sphereColliders[s];
            var a = pair.first ?? pair.second;
            if (a == null || a.IsDestroyed) continue;
            var b = pair.second == null || pair.second.IsDestroyed ? a : pair.second;
            Sphere(a, out var ca, out float ra);
            Sphere(b, out var cb, out float rb);
            var axis = cb - ca;
            float axisLen2 = axis.LengthSquared();
            for (int i = stride; i < pos.Length; i++)
            {
                var p = pos[i];
                float t = axisLen2 > 1e-8f ? Math.Clamp(Vector3.Dot(p - ca, axis) / axisLen2, 0f, 1f) : 0f;
                var c = ca + axis * t;
                float r = ra + (rb - ra) * t;
                var d = p - c;
                float len2 = d.LengthSquared();
                if (len2 >= r * r) continue;
                float len = MathF.Sqrt(len2);
                pos[i] = len > 1e-6f ? c + d * (r / len) : c + new Vector3(0f, 0f, -r);
            }
        }
    }

    private static void Sphere(SphereCollider s, out Vector3 centre, out float radius)
    {
        var sc = s.transform.lossyScale;
        float k = MathF.Max(MathF.Abs(sc.X), MathF.Max(MathF.Abs(sc.Y), MathF.Abs(sc.Z)));
        centre = s.transform.TransformPoint(s.center);
        radius = MathF.Abs(s.radius) * k;
    }

    private void WriteMesh()
    {
        if (sheet == null) return;
        var verts = sheet.vertices;
        var norms = sheet.normals;
        int cols = Math.Max(1, columns), rws = Math.Max(1, rows), stride = cols + 1;
        var toLocal = transform.worldToLocalMatrix;
        int q = 0;
        for (int r = 0; r < rws; r++)
            for (int c = 0; c < cols; c++, q++)
            {
                int i00 = r * stride + c, i01 = i00 + 1, i10 = i00 + stride, i11 = i10 + 1;
                var a = Local(i00, toLocal);
                var b = Local(i01, toLocal);
                var d = Local(i10, toLocal);
                var e = Local(i11, toLocal);
                int o = q * 12;
                // outer face (toward -z at rest), then the lining with the opposite winding
                Tri(verts, norms, o, a, b, e);
                Tri(verts, norms, o + 3, a, e, d);
                Tri(verts, norms, o + 6, a, e, b);
                Tri(verts, norms, o + 9, a, d, e);
            }
        sheet.MarkChanged();
    }

    private Vector3 Local(int i, Matrix4x4 toLocal) => placed ? Vector3.Transform(pos[i], toLocal) : rest[i];

    private static void Tri(Vector3[] verts, Vector3[] norms, int o, Vector3 a, Vector3 b, Vector3 c)
    {
        verts[o] = a;
        verts[o + 1] = b;
        verts[o + 2] = c;
        var n = Vector3.Cross(b - a, c - a);
        float len = n.Length();
        n = len > 1e-8f ? n / len : Vector3.UnitY;
        norms[o] = norms[o + 1] = norms[o + 2] = n;
    }
}
