/*
 * Ties the raft's building stand and its indicator to the state of the dragon named by
 * FightStartDragonName, and prepares the dragon roster for the shipwreck. The start method sets
 * the island up from the current companion and the save; the update method reveals the stand once
 * that dragon is unlocked and not resting. The lending method is called by the shipwreck coroutine
 * before it reads the companion.
 */
using System.Numerics;
using Engine;
using Engine.Animation;

namespace TWSDK;

// The fight-start variant's own handling of the raft island and the shipwreck: the raft waits for the
// orange dragon, which is paid for in coins.
public partial class TutorialStartNewOnboarding
{
    private void StartFightStartIsland()
    {
        var companion = Dragon.PlayerDragon;
        bool orange = companion.IsAlive() && companion!.dragonName == FightStartDragonName;
        if (!orange)
        {
            if (buildRaft != null && buildRaft.constructionStand.IsAlive()) buildRaft.constructionStand!.gameObject.SetActive(false);
            var save = SaveManager.saveContainer;
            // With that first fight won but another or no companion, the first dragon is put back
            // on the plate's egg spot, at zero life and resting.
            if (save != null && save.progression.firstDragonFightIsCompleted && firstDragon.IsAlive() && firstFightStartPlatform?.eggParent != null)
            {
                var dragon = firstDragon!;
                dragon.transform.position = firstFightStartPlatform.eggParent.position;
                dragon.gameObject.SetActive(true);
                dragon.currentLife = 0;
                if (dragon.agent != null) dragon.agent.enabled = false;
                dragon.StartRest(false);
            }
        }
        Show(raftIndicator, orange && RaftAffordable(ResourceManager.eResourceType.coin) && !Shown(raftIndicator));
    }

    private void UpdateFightStartIsland()
    {
        var manager = DragonManager.Instance;
        // Looks in the unlocked roster, so the dragon need not be the companion here.
        var orange = manager.IsAlive() ? manager!.GetDragonUnlocked(FightStartDragonName, false) : null;
        if (orange == null || orange.isResting) return;
        if (buildRaft != null && buildRaft.constructionStand.IsAlive())
        {
            var stand = buildRaft.constructionStand!;
            stand.gameObject.SetActive(true);
            var animator = stand.GetComponentInChildren<Animator>();
            if (animator != null && animator.HasParameter("On")) animator.SetTrigger("On");
        }
        // The step is sent only when the indicator goes from hidden to shown, so further calls
        // don't repeat it while it stays visible.
        if (!Shown(raftIndicator) && RaftAffordable(ResourceManager.eResourceType.coin))
        {
            Show(raftIndicator, true);
            SendStep("OnboardingV3:EnoughGrassForRaft");
        }
    }

    /// <summary>The shipwreck's roster in the fight-start variant: the orange dragon at least, the robot dragon as companion.</summary>
    private static void LendFightStartDragons()
    {
        var manager = DragonManager.Instance;
        if (!manager.IsAlive()) return;
        if (Dragon.PlayerDragon == null) manager!.AddUnlockedDragon(FightStartDragonName);
        var owned = manager!.dragonUnlockedList;
        for (int i = 0; i < owned.Count; i++)
        {
            var d = owned[i];
            if (!d.IsAlive()) continue;
            d.Active(false);
            // The current companion is deactivated but not sent to the ranch. The robot is made
            // companion only after the loop, so it goes through the ranch first if another dragon
            // held that place; if it isn't found, the companion stays as it was.
            if (d != Dragon.PlayerDragon) d.SetOnRanch();
        }
        var robot = manager.GetDragonUnlocked(LentDragonName, false);
        if (robot != null) robot.SetPlayerDragon();
    }
}
