using System.Numerics;
using Engine;
using Engine.Animation;
using Engine.Rendering;
using Camera = Engine.Rendering.Camera;
using Mesh = Engine.Rendering.Mesh;

namespace Desktop.Rendering;

/// <summary>
/// Every live emitter's particles as small flat-lit octahedra, sized and coloured (alpha included)
/// per particle, gathered into one see-through instanced batch for all emitters together.
/// </summary>
internal sealed class ParticlePainter
{
    // a little of the particle's own colour on top of the light, so the shaded faces stay lively
    private const float Glow = 0.3f;

    public readonly Mesh octahedron = BuildOctahedron();

    /// <summary>Particles added at the last <see cref="Collect"/>.</summary>
    public int lastCount { get; private set; }

    /// <summary>Add what <paramref name="cam"/> sees to <paramref name="batch"/>, made on demand; returns the batch used, if any.</summary>
    public InstanceBatch? Collect(Camera cam, in Frustum frustum, TriangleListCache meshes, InstanceBatch? batch)
    {
        lastCount = 0;
        var emitters = ParticleEmitter.Active;
        for (int i = 0; i < emitters.Count; i++)
        {
            var e = emitters[i];
            if (e.particleCount == 0 || !cam.SeesLayer(e.gameObject.layer) || ShownByMeshView(e)) continue;
            bool local = e.simulationSpace == ParticleSimulationSpace.Local;
            var world = local ? e.transform.localToWorldMatrix : Matrix4x4.Identity;
            float scale = local ? LargestScale(world) : 1f;
            var ps = e.particles;
            for (int k = 0; k < ps.Length; k++)
            {
                ref readonly var p = ref ps[k];
                var c = p.color;
                float size = p.size * scale;
                if (c.a <= 0.002f || size <= 0f) continue;
                var at = local ? Vector3.Transform(p.position, world) : p.position;
                if (!frustum.Intersects(new Bounds(at, new Vector3(size)))) continue;
                if (lastCount == 0)
                {
                    // asked each frame it is used, or the cache frees it; a fresh upload needs a fresh batch
                    var list = meshes.Get(octahedron);
                    if (batch == null || batch.mesh != list) batch = new InstanceBatch(list);
                }
                var m = new Matrix4x4(size, 0, 0, 0, 0, size, 0, 0, 0, 0, size, 0, at.X, at.Y, at.Z, 1);
                batch!.Add(m, c, new Engine.Color(c.r * Glow, c.g * Glow, c.b * Glow, 0f), unlit: false);
                lastCount++;
            }
        }
        return batch;
    }

    // The game shows some effects (rain streaks, cut chips) as copies of its own mesh: not twice.
    private static bool ShownByMeshView(ParticleEmitter e) => e.GetComponent<TWSDK.ParticleMeshView>() != null;

    private static float LargestScale(in Matrix4x4 m)
    {
        float x = new Vector3(m.M11, m.M12, m.M13).LengthSquared();
        float y = new Vector3(m.M21, m.M22, m.M23).LengthSquared();
        float z = new Vector3(m.M31, m.M32, m.M33).LengthSquared();
        return MathF.Sqrt(MathF.Max(x, MathF.Max(y, z)));
    }

    /// <summary>Eight faces, 1 across from tip to tip: a particle of size 1.</summary>
    private static Mesh BuildOctahedron()
    {
        var b = new MeshBuilder();
        var tips = new[] { new Vector3(0, 0.5f, 0), new Vector3(0, -0.5f, 0) };
        var ring = new[] { new Vector3(0.5f, 0, 0), new Vector3(0, 0, 0.5f), new Vector3(-0.5f, 0, 0), new Vector3(0, 0, -0.5f) };
        foreach (var tip in tips)
            for (int i = 0; i < 4; i++)
            {
                var a = ring[i];
                var c = ring[(i + 1) % 4];
                // wind each face so its normal points away from the centre
                if (Vector3.Dot(Mesh.FaceNormal(tip, a, c), tip + a + c) > 0f) b.AddTriangle(tip, a, c);
                else b.AddTriangle(tip, c, a);
            }
        return b.ToMesh("Particle");
    }
}
