namespace Engine.Rendering;

/// <summary>
/// Text placed in the world, drawn by the host as a billboard facing the camera, centred on its
/// transform's position; <see cref="size"/> is the height of a line in world units.
/// </summary>
public sealed class TextMesh3D : Behaviour
{
    public static readonly RenderRegistry<TextMesh3D> Active = new();

    static TextMesh3D() => EngineCore.AddResetHook(Active.Clear);

    public string text = "";
    public Color color = Color.white;
    public float size = 1f;
    /// <summary>A rounded plate drawn behind the text; fully transparent draws none.</summary>
    public Color background = Color.clear;

    protected internal override void OnEnable() => Active.Add(this);
    protected internal override void OnDisable() => Active.Remove(this);
    protected internal override void OnDestroy() => Active.Remove(this);
}
