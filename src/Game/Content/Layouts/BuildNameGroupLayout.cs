namespace Game.Content.Layouts;

/// <summary>One series-building group: the first names built together before the next group opens.</summary>
public sealed class BuildNameGroupLayout
{
    public List<string> buildNames = new();
}
