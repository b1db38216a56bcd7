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
    public static void StepAside(Transform dragon, NavMeshAgent? agent, Vector3 character)
    {
        var p = dragon.position;
        float dx = p.X - character.X, dz = p.Z - character.Z;
        if (dx * dx + dz * dz >= 1f) return;
        var to = character + new Vector3(1.5f, 0f, 0f);
        if (agent != null && agent.enabled) agent.Warp(to);
        dragon.position = to;
    }
}
