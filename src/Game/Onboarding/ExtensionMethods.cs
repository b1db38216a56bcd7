namespace TWSDK;

/// <summary>The analytics labels of the old onboarding's steps.</summary>
public static class ExtensionMethods
{
    private static readonly string[] Labels =
    {
        "0_None", "1_Start", "2_FoundGrass", "3_CollectedCoins", "4_FoundGrass2", "5_RanchOpened",
        "8_HealedDragon", "9_FightPlatformBuilt", "10_FightStarted", "11_FightEnded", "12_EggPickedUp", "13_EggPlacedInHatcher",
    };

    /// <summary>The step's label ("2_FoundGrass"); a value outside the steps reads "Horrible Failure!!".</summary>
    public static string EnumValue(this TutorialStart.TutorialSteps step)
    {
        int i = (int)step;
        return i >= 0 && i < Labels.Length ? Labels[i] : "Horrible Failure!!";
    }
}
