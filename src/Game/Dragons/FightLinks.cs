using Engine;

namespace TWSDK;

/// <summary>
/// The fight's calls into the companion's island life and the onboardings, one small forwarding
/// method each; the comment names the real call.
/// </summary>
public static class FightLinks
{
    /// <summary>TutorialStartNewOnboarding.Instance.firstDragon, when the controller and its dragon exist.</summary>
    public static Dragon? OnboardingFirstDragon() => TutorialStartNewOnboarding.Current?.firstDragon;

    /// <summary>dragon.StartRest(animated): the dragon lies down where it is.</summary>
    public static void StartRest(Dragon dragon, bool animated) => dragon.StartRest(animated);

    /// <summary>dragon.GoToRanchForRest(isInTuto): a knocked-out companion goes to rest (beside the plate it came from, or the current one).</summary>
    public static void GoToRanchForRest(Dragon dragon, bool isInTuto) => dragon.GoToRanchForRest(isInTuto);

    /// <summary>dragon.WaitingToBeCollected(): a wild dragon waits on the plate to be claimed.</summary>
    public static void WaitingToBeCollected(Dragon dragon) => dragon.WaitingToBeCollected();

    /// <summary>TutorialStart.Instance.DragonKilled(egg) (old onboarding, steps 8 and 9).</summary>
    public static void EggSpawned(Platform plate, DragonEgg? egg)
    {
        var tutorial = TutorialStart.Instance;
        if (TutorialStart.ShouldStartDragonKilled && tutorial.IsAlive()) tutorial!.StartRoutine(tutorial.DragonKilled(egg));
    }

    /// <summary>TutorialStartNewOnboarding.EndFirstFightPlatform / EndSecondFightPlatform at steps 6 and 10.</summary>
    public static void AfterFightPlatformCleared(Platform plate)
    {
        var onboarding = TutorialStartNewOnboarding.Current;
        if (onboarding == null) return;
        if (TutorialStartNewOnboarding.ShouldCallEndFirstFightPlatform && plate == onboarding.firstFightningPlatform) onboarding.EndFirstFightPlatform();
        else if (TutorialStartNewOnboarding.ShouldCallEndSecondFightPlatform && plate == onboarding.secondFightningPlatform) onboarding.EndSecondFightPlatform();
    }

}
