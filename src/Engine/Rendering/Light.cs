using System.Numerics;

namespace Engine.Rendering;

/// <summary>A light. The host lights the scene with the first live directional light plus the ambient.</summary>
public sealed class Light : Behaviour
{
    public static readonly RenderRegistry<Light> Active = new();

    static Light() => EngineCore.AddResetHook(Active.Clear);

    public LightType type = LightType.Directional;
    public Color color = Color.white;
    public float intensity = 1f;

    /// <summary>The way the light travels: its transform's forward axis.</summary>
    public Vector3 direction => transform.forward;

    /// <summary>The first live directional light, or null.</summary>
    public static Light? main
    {
        get
        {
            for (int i = 0; i < Active.Count; i++)
                if (Active[i].type == LightType.Directional) return Active[i];
            return null;
        }
    }

    protected internal override void OnEnable() => Active.Add(this);
    protected internal override void OnDisable() => Active.Remove(this);
    protected internal override void OnDestroy() => Active.Remove(this);
}
