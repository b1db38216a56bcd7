using System.Numerics;
using Engine;
using Engine.Animation;
using Engine.Rendering;

namespace TWSDK;

/// <summary>
/// Shows an emitter's live particles as copies of one mesh with one material, so the host draws
/// them all in one instanced call. The copies are made once; each frame only their poses change.
/// The emitter must simulate in local space: the copies are its children.
/// </summary>
public sealed class ParticleMeshView : Behaviour
{
    public ParticleEmitter emitter = null!;
    public Mesh mesh = null!;
    public Material material = null!;
    public int maxShown = 64;
    /// <summary>Scale of a copy per unit of particle size, per axis (streaks are long and thin).</summary>
    public Vector3 sizeAxes = Vector3.One;
    /// <summary>Share of a life over which a copy grows in at birth and shrinks away at death (0: shown at full size throughout).</summary>
    public float popFraction;

    private MeshRenderer[] copies = Array.Empty<MeshRenderer>();
    private int shown;

    protected override void Awake()
    {
        copies = new MeshRenderer[maxShown];
        for (int i = 0; i < maxShown; i++)
        {
            var go = new GameObject("Particle", transform) { layer = gameObject.layer };
            var r = go.AddComponent<MeshRenderer>();
            r.mesh = mesh;
            r.material = material;
            r.enabled = false;
            copies[i] = r;
        }
        shown = 0;
    }

    /// <summary>Draws the particles with another mesh and material from now on (the weather of a new world).</summary>
    public void SetLook(Mesh newMesh, Material newMaterial, Vector3 newSizeAxes)
    {
        mesh = newMesh;
        material = newMaterial;
        sizeAxes = newSizeAxes;
        foreach (var r in copies)
        {
            if (r == null) continue;
            r.mesh = newMesh;
            r.material = newMaterial;
        }
    }

    protected override void LateUpdate()
    {
        var live = emitter.particles;
        int n = Math.Min(live.Length, copies.Length);
        for (int i = 0; i < n; i++)
        {
            var t = copies[i].transform;
            t.localPosition = live[i].position;
            t.localScale = sizeAxes * (live[i].size * Pop(live[i].normalizedAge));
        }
        for (int i = n; i < shown; i++) copies[i].enabled = false;
        for (int i = shown; i < n; i++) copies[i].enabled = true;
        shown = n;
    }

    // one material serves every copy, so a copy cannot fade: it grows in and shrinks out instead
    private float Pop(float u)
    {
        if (popFraction <= 0f) return 1f;
        return MathF.Min(1f, MathF.Min(u, 1f - u) / popFraction);
    }

    protected override void OnDisable()
    {
        for (int i = 0; i < shown; i++) copies[i].enabled = false;
        shown = 0;
    }
}
