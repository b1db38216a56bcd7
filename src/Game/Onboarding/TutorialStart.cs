namespace TWSDK;

/// <summary>
/// The old onboarding's controller. For now it only holds its steps, which the saved game stores
/// by member name; the controller itself joins this partial class.
/// </summary>
public partial class TutorialStart
{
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
