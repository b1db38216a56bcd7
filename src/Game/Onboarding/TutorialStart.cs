using Engine;

namespace TWSDK;

/// <summary>
/// The old onboarding's controller, a component of the level variants made for the old onboarding.
/// For now it holds its steps (which the saved game stores by member name), the fields other code
/// reads, and the gates (TutorialStart.Gates.cs); the controller's behaviour joins this partial class.
/// </summary>
public partial class TutorialStart : Behaviour
{
    /// <summary>The controller of the current level, set when it is created; null in a level without one.</summary>
    public static TutorialStart? Instance;

    /// <summary>Set once the controller's start routine has run.</summary>
    public bool wasInit;

    /// <summary>Grass price of the onboarding heal.</summary>
    public int healingPrice = 5;

    /// <summary>The player stands on the ranch (set by the ranch's presence trigger), and its value last frame.</summary>
    public bool playerOnRanch;
    public bool lastPlayerOnRanch;

    public enum TutorialSteps
    {
        None = 0,
        FindGrass = 1,
        FindCoins = 2,
        OpenRanch = 3,
        FindGrass2 = 4,
        HealDragon = 5,
        BuildPlatform = 6,
        FightDragon = 7,
        InFight = 8,
        CarryEgg = 9,
        HatchEgg = 10,
        Complete = 11,
    }
}
