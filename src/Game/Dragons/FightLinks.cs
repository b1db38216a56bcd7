using Engine;

namespace TWSDK;

/// <summary>
/// The fight's calls into the companion's island life and the onboardings, one small forwarding
/// method each; the comment names the real call.
/// </summary>
public static class FightLinks
{
    /// <summary>TutorialStartNewOnboarding.Instance.firstDragon, when the controller and its dragon exist.</summary>
    public static Dragon? OnboardingFirstDragon() => null;

    /// <summary>dragon.StartRest(animated): the dragon lies down where it is and heals over time.</summary>
    public static void StartRest(Dragon dragon, bool animated) { }

    /// <summary>dragon.GoToRanchForRest(animated): a knocked-out companion goes to rest (beside the plate it came from, or the current one).</summary>
    public static void GoToRanchForRest(Dragon dragon, bool animated)
    {
        // until the island's rest lands: it lies down beside the plate it just fought on
        dragon.Active(false);
        dragon.isResting = true;
        var level = Level.Instance;
        var plate = level.IsAlive() ? level!.fightingPlatform : null;
        if (plate.IsAlive()) dragon.transform.position = plate!.transform.position + new System.Numerics.Vector3(-1.6f, 0f, -1.6f);
    }

    /// <summary>dragon.WaitingToBeCollected(): a wild dragon waits on the plate to be claimed.</summary>
    public static void WaitingToBeCollected(Dragon dragon) => dragon.isWaitingToBeCollected = true;

    /// <summary>TutorialStart.Instance.DragonKilled(egg) (old onboarding, steps 8 and 9).</summary>
    public static void EggSpawned(Platform plate, DragonEgg? egg) { }

    /// <summary>TutorialStartNewOnboarding.EndFirstFightPlatform / EndSecondFightPlatform at steps 6 and 10.</summary>
    public static void AfterFightPlatformCleared(Platform plate) { }

    /// <summary>TutorialStartNewOnboarding.Instance.RemoveFightRobotDragon(): the dragon lent for the first fight goes back.</summary>
    public static void RemoveFightRobotDragon() { }

    /// <summary>BuildArena.PlayerOnArena: the fight is an arena floor.</summary>
    public static bool PlayerOnArena() => false;
}
