using Engine;

namespace TWSDK;

/// <summary>
/// The dragons' calls into systems that join later, one small forwarding method each; the comment
/// names the real call.
/// </summary>
public static class DragonLinks
{
    /// <summary>TutorialStartNewOnboarding.Instance.firstFightPlatform.eggParent, when that controller and plate exist.</summary>
    public static Transform? OnboardingFirstFightEggPoint() => TutorialStartNewOnboarding.Current?.firstFightStartPlatform?.eggParent;

    /// <summary>Player.Instance.TryPickUpEgg(egg, instantly): the restored egg goes on the character's back.</summary>
    public static void GiveEggToPlayer(DragonEgg egg, bool instantly)
    {
        var player = Player.Instance;
        if (player.IsAlive()) player!.TryPickUpEgg(egg, instantly);
    }

    /// <summary>TutorialStartNewOnboarding.Instance.EggPickedUp(), when that controller exists.</summary>
    public static void NewOnboardingEggPickedUp() => PlayerLinks.NewOnboardingEggPickedUp();

    /// <summary>TutorialStartNewOnboarding.Instance.FirstDragonIsHealed(): the onboarding's first dragon was healed at its panel.</summary>
    public static void FirstDragonIsHealed() => TutorialStartNewOnboarding.Current?.FirstDragonIsHealed();
}
