using Engine;
using TWSDK.Remote;

namespace TWSDK;

// The robot dragon lent for the fight-start onboarding's first fight goes back when the fight screen
// closes: for good after a win; after a loss it is taken back and its trigger lends it again, so a
// lost first fight never leaves the player without a dragon to fight with.
public partial class TutorialStartNewOnboarding
{
    /// <summary>Called whenever the fight screen closes; acts only in the fight-start variant on the first world, while the lent dragon is owned.</summary>
    public static void RemoveFightRobotDragon()
    {
        if (!FightStartOnboardingRuns) return;
        var level = Level.Instance;
        if (!level.IsAlive() || level!.levelIndex != 0) return;
        var save = SaveManager.saveContainer;
        var manager = DragonManager.Instance;
        if (save == null || !manager.IsAlive()) return;
        // a later fight on this island finds it gone already: nothing to take back
        var dragon = manager!.GetDragonUnlocked(LentDragonName, false);
        if (dragon == null) return;
        bool won = save.progression.firstDragonFightIsCompleted;
        if (!won && dragon.currentLife > 0) return;

        manager.RemoveUnlockedDragon(LentDragonName, false);
        foreach (var info in save.dragonProgression.dragonInfos)
        {
            if (info.dragonName != LentDragonName || !info.isUnlocked) continue;
            info.isUnlocked = false;
            break;
        }
        if (Dragon.PlayerDragon == dragon) Dragon.PlayerDragon = null;
        save.dragonProgression.currentDragonName = "";
        save.dragonProgression.lastCurrentDragonName = "";
        SaveManager.Save(true);
        dragon.FlyAway();
        if (!won) TutorialAddSubDragonTrigger.Current?.Rearm();
    }
}
