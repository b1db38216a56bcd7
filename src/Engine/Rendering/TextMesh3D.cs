namespace Engine.Rendering;

/// <summary>
/// Text placed in the world, drawn by the host as a billboard facing the camera, centred on its
/// transform's position; <see cref="size"/> is the height of a line in world units.
/// </summary>
public sealed class TextMesh3D : Behaviour
{
    public static readonly RenderRegistry<TextMesh3D> Active = new();

    static TextMesh3D() => EngineCore.AddResetHook(Active.Clear);

    private TextChars shown = new();

    public string text
    {
        get => shown.Text;
        set => shown.Set(value);
    }

    /// <summary>The shown characters, without making a string; valid until the text changes.</summary>
    public ReadOnlyMemory<char> textChars => shown.Chars;

    /// <summary>Goes up each time the text changes.</summary>
    public int version => shown.version;

    /// <summary>Show <paramref name="value"/>, copied into this label's own buffer: no new string, nothing when it reads as before.</summary>
    public void SetText(ReadOnlySpan<char> value) => shown.Set(value);
    public Color color = Color.white;
    public float size = 1f;
    /// <summary>A rounded plate drawn behind the text; fully transparent draws none.</summary>
    public Color background = Color.clear;
    /// <summary>World units the label counts as nearer the camera when labels overlap: a pop-up drawn over its neighbours.</summary>
    public float drawOver;

    protected internal override void OnEnable() => Active.Add(this);
    protected internal override void OnDisable() => Active.Remove(this);
    protected internal override void OnDestroy() => Active.Remove(this);
}
