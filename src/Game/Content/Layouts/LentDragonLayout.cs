using System.Numerics;

namespace Game.Content.Layouts;

/// <summary>The trigger that lends the robot dragon for the first fight (the fight-start onboarding).</summary>
public sealed class LentDragonLayout
{
    public Vector3 position;
    /// <summary>The trigger's extent on the ground (x, z).</summary>
    public Vector3 size = new(3f, 2f, 1.5f);
}
