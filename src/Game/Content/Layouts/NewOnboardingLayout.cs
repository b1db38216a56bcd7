using System.Numerics;

namespace Game.Content.Layouts;

/// <summary>The scene references of the new onboarding's controller in this world, by first name.</summary>
public sealed class NewOnboardingLayout
{
    public string buildRaft = "";
    public List<string> platformsToBuilt = new();
    /// <summary>The knocked-out dragon to heal; empty when this world has none.</summary>
    public string firstDragon = "";
    public Vector3 firstDragonPosition;
    public string firstFightningPlatform = "";
    public string secondFightningPlatform = "";
    public string goldenToolBridge = "";
    /// <summary>Fight-start variant: the plate of the first fight, whose egg point the first dragon rests on.</summary>
    public string firstFightStartPlatform = "";
    /// <summary>The hatcher the first egg goes into (its marker); empty for none.</summary>
    public string hatcher = "";
    /// <summary>Where the raft of the shipwreck starts its drift to the island; none when the world has no shipwreck.</summary>
    public Vector3? raftStart;
    /// <summary>The zone that starts the forced dragon upgrade: its centre and size; none when the world has no second fight.</summary>
    public Vector3? forceUpgradeTriggerPosition;
    public Vector3 forceUpgradeTriggerSize = new(5f, 2f, 1.2f);
}
