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
}
