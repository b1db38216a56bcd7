namespace Engine.Rendering;

/// <summary>
/// How a surface looks: a colour (its alpha below 1 makes the surface see-through), an optional
/// emission added after lighting, and an unlit switch for surfaces that ignore the light.
/// </summary>
public sealed class Material
{
    public string name = "Material";
    public Color color = Color.white;
    public Color emission = Color.black;
    public bool unlit;

    public Material() { }

    public Material(Color color) => this.color = color;

    public Material(string name, Color color)
    {
        this.name = name;
        this.color = color;
    }

    /// <summary>A copy of another material.</summary>
    public Material(Material source)
    {
        name = source.name;
        color = source.color;
        emission = source.emission;
        unlit = source.unlit;
    }

    public float alpha
    {
        get => color.a;
        set => color = color.WithAlpha(Mathf.Clamp01(value));
    }

    public bool isTransparent => color.a < 0.999f;

    public override string ToString() => $"Material({name})";
}
