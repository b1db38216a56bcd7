using System.Numerics;
using Engine;

namespace TWSDK;

/// <summary>
/// The real-time battles' calls into systems that join later, one small forwarding method each; the
/// comment names the real call.
/// </summary>
public static class RealtimeLinks
{
    /// <summary>TreasureChest.Spawn(at, coins, diamonds, level): a chest where the enemy fell.</summary>
    public static void SpawnChest(Vector3 at, long coinReward, long diamondReward, int level)
    {
        var wallet = ResourceManager.Instance;
        if (wallet.IsAlive()) wallet!.timeSinceLastChest = 0f;
    }

    /// <summary>ScreenDefeat.ShowScreen(true) through the screen manager.</summary>
    public static void ShowDefeatScreen() { }

    /// <summary>ScreenDefeat.IsDisplayed.</summary>
    public static bool DefeatScreenIsDisplayed() => false;

    /// <summary>TutorialStart.Instance.DragonFightStarted() (old onboarding).</summary>
    public static void OldOnboardingDragonFightStarted() => PlayerLinks.OldOnboardingDragonFightStarted();

    /// <summary>TutorialStart.Instance.StartRoutine(DragonKilled(egg)) (old onboarding).</summary>
    public static void OldOnboardingDragonKilled(DragonEgg egg) { }

    /// <summary>The egg may be taken after the delay (real time).</summary>
    public static void AllowTakingLater(DragonEgg egg, float seconds) =>
        Tweens.DelayedCall(seconds, () => { if (egg.IsAlive()) egg.canBeTaken = true; }, true);
}
