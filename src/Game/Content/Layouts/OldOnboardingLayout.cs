using System.Numerics;

namespace Game.Content.Layouts;

/// <summary>
/// The old onboarding's controller in this world: the start dragon, the ranch pad, the fight plate and
/// what the fight gives, and where its markers stand. Buildings are named by their first name.
/// </summary>
public sealed class OldOnboardingLayout
{
    public bool skipTutorial;
    public string startDragonName = "RobotDragon";
    public int healingPrice = 5;
    /// <summary>The ranch the pad opens; the presence trigger and the heal marker go on it.</summary>
    public string ranch = "";
    public OnboardingPadLayout pad = new();
    public string buildFightPlatformTutorial = "";
    /// <summary>The trader the coins marker points at.</summary>
    public string trader = "";
    /// <summary>The hatcher the last marker points at.</summary>
    public string hatcher = "";
    /// <summary>Over the grass the first marker points at.</summary>
    public Vector3 grassMarker;
    public List<string> buildsToConstructAfterFight = new();
    public string buildToMoveCameraAfterFight = "";
    public string bridgeToShowConstructionStandAfterFight = "";
}

/// <summary>The pad in front of the closed ranch, paid like a stand.</summary>
public sealed class OnboardingPadLayout
{
    public Vector3 position;
    public float rotationY;
    public LayoutResourceType resourceTypeToBuild = LayoutResourceType.coin;
    public int price = 5;
}
