using System.Numerics;

namespace Engine.Rendering;

/// <summary>
/// Switches renderers by the camera's distance to this object: the first level whose
/// <see cref="LodLevel.maxDistance"/> covers the distance shows its renderers and hides the others'.
/// Farther than the last level, nothing shows. Disabled, the group leaves every renderer visible.
/// </summary>
public sealed class LodGroup : Behaviour
{
    public static readonly RenderRegistry<LodGroup> Active = new();

    static LodGroup() => EngineCore.AddResetHook(Active.Clear);

    private LodLevel[] levels = Array.Empty<LodLevel>();

    /// <summary>The level chosen at the last update: an index into the levels, or -1 when culled.</summary>
    public int currentLevel { get; private set; }

    public IReadOnlyList<LodLevel> Levels => levels;

    public int lodCount => levels.Length;

    /// <summary>Levels in order of increasing distance.</summary>
    public void SetLevels(params LodLevel[] newLevels)
    {
        ShowAll();
        foreach (var level in levels)
            foreach (var r in level.renderers)
                if (r != null && r.lodGroup == this) r.lodGroup = null;
        levels = newLevels;
        foreach (var level in levels)
            foreach (var r in level.renderers)
                if (r != null) r.lodGroup = this;
        currentLevel = 0;
    }

    /// <summary>The level for a camera distance, or -1 beyond the last one.</summary>
    public int SelectLevel(float distance)
    {
        for (int i = 0; i < levels.Length; i++)
            if (distance <= levels[i].maxDistance) return i;
        return -1;
    }

    /// <summary>Show the level matching a camera at <paramref name="cameraPosition"/>.</summary>
    public void Apply(Vector3 cameraPosition)
    {
        int chosen = SelectLevel(Vector3.Distance(cameraPosition, transform.position));
        currentLevel = chosen;
        // hide all first: a renderer listed at several levels shows when any chosen level holds it
        for (int i = 0; i < levels.Length; i++) SetVisible(levels[i], false);
        if (chosen >= 0) SetVisible(levels[chosen], true);
    }

    /// <summary>Update every live group for a camera; the host calls this before it draws each camera.</summary>
    public static void UpdateAll(Vector3 cameraPosition)
    {
        for (int i = 0; i < Active.Count; i++) Active[i].Apply(cameraPosition);
    }

    private void ShowAll()
    {
        for (int i = 0; i < levels.Length; i++) SetVisible(levels[i], true);
    }

    private static void SetVisible(LodLevel level, bool visible)
    {
        var rs = level.renderers;
        for (int j = 0; j < rs.Length; j++)
            if (rs[j] != null) rs[j].lodVisible = visible;
    }

    protected internal override void OnEnable() => Active.Add(this);

    protected internal override void OnDisable()
    {
        Active.Remove(this);
        ShowAll();
    }

    protected internal override void OnDestroy() => Active.Remove(this);
}
