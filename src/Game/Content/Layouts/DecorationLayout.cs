using System.Numerics;

namespace Game.Content.Layouts;

/// <summary>A tree, rock or flower bed; the level hangs it under the plate it stands on.</summary>
public sealed class DecorationLayout
{
    public LayoutDecorationKind kind;
    public Vector3 position;
    public float rotationY;
    public float scale = 1f;
    public LayoutDecorationParent parent = LayoutDecorationParent.Always;

    /// <summary>The tag the level searches decoration by.</summary>
    public string tag => parent == LayoutDecorationParent.Fight ? "EnvironmentFight" : "Environment";
}
