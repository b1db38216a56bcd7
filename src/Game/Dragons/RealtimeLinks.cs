using Engine;

namespace TWSDK;

/// <summary>
/// The real-time battles' calls into systems that join later, one small forwarding method each; the
/// comment names the real call.
/// </summary>
public static class RealtimeLinks
{
    /// <summary>TutorialStart.Instance.DragonFightStarted() (old onboarding).</summary>
    public static void OldOnboardingDragonFightStarted() => PlayerLinks.OldOnboardingDragonFightStarted();

    /// <summary>TutorialStart.Instance.StartRoutine(DragonKilled(egg)) (old onboarding).</summary>
    public static void OldOnboardingDragonKilled(DragonEgg egg)
    {
        var tutorial = TutorialStart.Instance;
        if (tutorial.IsAlive()) tutorial!.StartRoutine(tutorial.DragonKilled(egg));
    }

    /// <summary>The egg may be taken after the delay (real time).</summary>
    public static void AllowTakingLater(DragonEgg egg, float seconds) =>
        Tweens.DelayedCall(seconds, () => { if (egg.IsAlive()) egg.canBeTaken = true; }, true);
}
