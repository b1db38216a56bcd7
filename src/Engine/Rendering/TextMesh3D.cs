namespace Engine.Rendering;

/// <summary>
/// Text placed in the world, drawn by the host as a billboard facing the camera, centred on its
/// transform's position; <see cref="size"/> is the height of a line in world units.
/// </summary>
public sealed class TextMesh3D : Behaviour
{
    public static readonly RenderRegistry<TextMesh3D> Active = new();

    static TextMesh3D() => EngineCore.AddResetHook(Active.Clear);

    // a string set by the caller, or this label's own buffer written by SetText (a count that changes
    // many times a second makes no string per change); the string of a buffer is made only on demand
    private string? content = "";
    private char[]? own;
    private ReadOnlyMemory<char> chars = ReadOnlyMemory<char>.Empty;

    public string text
    {
        get => content ??= chars.ToString();
        set
        {
            value ??= "";
            if (ReferenceEquals(value, content)) return;
            content = value;
            chars = value.AsMemory();
            version++;
        }
    }

    /// <summary>The shown characters, without making a string; valid until the text changes.</summary>
    public ReadOnlyMemory<char> textChars => chars;

    /// <summary>Goes up each time the text changes.</summary>
    public int version { get; private set; }

    /// <summary>Show <paramref name="value"/>, copied into this label's own buffer: no new string, nothing when it reads as before.</summary>
    public void SetText(ReadOnlySpan<char> value)
    {
        if (value.SequenceEqual(chars.Span)) return;
        if (own == null || own.Length < value.Length) own = new char[Math.Max(16, Math.Max(value.Length, (own?.Length ?? 0) * 2))];
        value.CopyTo(own);
        chars = new ReadOnlyMemory<char>(own, 0, value.Length);
        content = null;
        version++;
    }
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
