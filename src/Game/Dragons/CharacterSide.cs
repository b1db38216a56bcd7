using System.Numerics;
using Engine;
using Engine.Navigation;

namespace TWSDK;

/// <summary>
/// A companion made where the character stands (a saved one comes back at the start point) would stay
/// inside it, being already within its stopping distance: it steps to the character's side.
/// </summary>
internal static class CharacterSide
{
    /// <summary>The companion's distance from the character when it has no stage to measure.</summary>
    public const float SmallestKeepDistance = 1.5f;

    /// <summary>How far beyond the dragon's reach the character's body and swinging tool take up.</summary>
    public const float CharacterClearance = 0.5f;

    /// <summary>
    /// How far a companion stops from the character: the small dragons' 1.5, and further for a stage whose
    /// wings or neck would reach into the character, growing with the stage's scale.
    /// </summary>
    public static float KeepDistance(Dragon.EvolutionStep? stage)
    {
        var model = stage?.modelParent;
        if (stage == null || model == null) return SmallestKeepDistance;
        float scale = MathF.Max(model.localScale.X, model.localScale.Z);
        return MathF.Max(SmallestKeepDistance, stage.reach * scale + CharacterClearance);
    }

    /// <summary>How much further each dragon waiting by the character stops than the one before it.</summary>
    public const float WaitingSpacing = 0.6f;

    /// <summary>Where a dragon with no ranch to live on stops from the character it waits by, by its place among the waiting ones.</summary>
    public static float WaitingStop(int slot) => Dragon.WaitByCharacterDistance + slot * WaitingSpacing;

    /// <summary>Whether a dragon's point on its ranch is the character itself: it has no ranch yet.</summary>
    public static bool IsCharacter(Transform? point)
    {
        var player = TWSDK.Player.Instance;
        return point != null && player.IsAlive() && point == player!.transform;
    }

    /// <summary>
    /// A dragon's place among the owned dragons other than the companion, so those waiting by the
    /// character do not stand inside one another.
    /// </summary>
    public static int WaitingSlot<T>(List<T> owned, T dragon, T? companion) where T : class
    {
        int slot = 0;
        for (int i = 0; i < owned.Count; i++)
        {
            var d = owned[i];
            if (d == dragon) return slot;
            if (d != companion) slot++;
        }
        return slot;
    }

    /// <summary>A walkable spot at the waiting distance beside the character (the character's own spot when there is none).</summary>
    public static Vector3 BesideCharacter(Vector3 character, int slot)
    {
        // the first to the right and behind, the others round the character's back from there
        float angle = MathF.Atan2(0.6f, 0.8f) + slot * 0.9f;
        var spot = character + new Vector3(MathF.Cos(angle), 0f, MathF.Sin(angle)) * Dragon.WaitByCharacterDistance;
        return NavSurface.SamplePosition(spot, out var hit, Dragon.WaitByCharacterDistance) ? hit.position : character;
    }

    public static void StepAside(Transform dragon, NavMeshAgent? agent, Vector3 character, float keepDistance = SmallestKeepDistance)
    {
        var p = dragon.position;
        float dx = p.X - character.X, dz = p.Z - character.Z;
        if (dx * dx + dz * dz >= 1f) return;
        var to = character + new Vector3(keepDistance, 0f, 0f);
        if (agent != null && agent.enabled) agent.Warp(to);
        dragon.position = to;
    }
}
