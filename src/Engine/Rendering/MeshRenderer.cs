namespace Engine.Rendering;

/// <summary>
/// Draws a mesh with a material at its object's transform, seen by the cameras whose culling mask holds
/// its object's layer. Live renderers are listed in <see cref="Active"/> while enabled and active.
/// </summary>
public sealed class MeshRenderer : Behaviour
{
    public static readonly RenderRegistry<MeshRenderer> Active = new();

    static MeshRenderer() => EngineCore.AddResetHook(Active.Clear);

    public Mesh? mesh;
    public Material? material;

    /// <summary>The same material as <see cref="material"/>: materials are shared by reference.</summary>
    public Material? sharedMaterial
    {
        get => material;
        set => material = value;
    }

    /// <summary>False while a level-of-detail group hides this renderer at the current camera distance.</summary>
    public bool lodVisible { get; internal set; } = true;

    /// <summary>The group that switches this renderer, if any.</summary>
    public LodGroup? lodGroup { get; internal set; }

    /// <summary>The world-space box around the mesh.</summary>
    public Bounds bounds => mesh == null ? new Bounds(transform.position, default) : mesh.bounds.Transformed(transform.localToWorldMatrix);

    protected internal override void OnEnable() => Active.Add(this);
    protected internal override void OnDisable() => Active.Remove(this);
    protected internal override void OnDestroy() => Active.Remove(this);
}
