using System.Numerics;
using Engine;

namespace TWSDK;

// Taking up a role on the island: the companion, a ranch dragon, a hurt dragon on a rest point.
// The per-frame following, wandering and resting run in the dragon's update.
public partial class Dragon
{
    /// <summary>Makes this dragon the companion; the one before goes to the ranch unless it rests beside a plate.</summary>
    public void SetPlayerDragon()
    {
        var ranch = BuildDragonRanch.Instance;
        if (ranch.IsAlive()) ranch!.RemoveDragonMovementTargetOnRanch(this);
        var before = PlayerDragon;
        if (before != null && before != this && !(before.isResting && before.goToRestPosition)) before.GoToRanch();

        PlayerDragon = this;
        var save = SaveManager.saveContainer;
        if (save != null)
        {
            save.dragonProgression.currentDragonName = dragonName;
            save.dragonProgression.lastCurrentDragonName = dragonName;
        }
        SaveManager.Save(true);

        if (isResting || goToRestPosition) return;
        Active(true);
        if (agent != null) agent.stoppingDistance = 1.5f;
        SetPlayerStatistique();
        if (playerDragonLevelText != null)
        {
            playerDragonLevelText.color = Color.white;
            playerDragonLevelText.background = new Color(0f, 0f, 0f, 0.35f);
        }
        currentLife = maxLife;
        var level = Level.Instance;
        if (level.IsAlive()) level!.SetPlatformWorldEnemyDragonInfo();
    }

    /// <summary>Sends this dragon to wander on the ranch; the companion stops being one.</summary>
    public void GoToRanch()
    {
        if (PlayerDragon == this)
        {
            PlayerDragon = null;
            var save = SaveManager.saveContainer;
            if (save != null) save.dragonProgression.currentDragonName = "";
            SaveManager.Save(true);
            var level = Level.Instance;
            if (level.IsAlive()) level!.SetPlatformWorldEnemyDragonInfo();
        }
        if (playerDragonLevelText != null) playerDragonLevelText.text = string.Format(LevelTextFormat, GeneralLevel);
        Active(true);
        if (agent != null) agent.stoppingDistance = 0f;
        timerChangeTargetOnRanch = 0f;
        durationChangeTargetOnRanch = Rng.Range(5f, 10f);
        isRunning = false;
        targetOnRanch = RanchTarget();
    }

    /// <summary>Puts this dragon on a ranch point at once, turned at random.</summary>
    public void SetOnRanch()
    {
        targetOnRanch = RanchTarget();
        if (targetOnRanch != null) transform.position = targetOnRanch.position;
        transform.rotation = Quat.Euler(0f, Rng.Range(0, 360), 0f);
    }

    /// <summary>Puts a hurt dragon on a random rest point of the ranch at once; it lies down there.</summary>
    public void SetOnRanchRestPosition()
    {
        goToRestPosition = false;
        var ranch = BuildDragonRanch.Instance;
        targetOnRanch = ranch.IsAlive() ? ranch!.GetDragonRestTargetOnRanch(false) : null;
        if (targetOnRanch != null) transform.position = targetOnRanch.position;
        transform.rotation = Quat.Euler(0f, Rng.Range(160, 200), 0f);
    }

    /// <summary>A ranch roaming point when the ranch stands built, else the first fight plate's egg point, else the player.</summary>
    private Transform? RanchTarget()
    {
        var ranch = BuildDragonRanch.Instance;
        if (ranch.IsAlive() && ranch!.state == Build.eState.Built) return ranch.GetDragonMovementTargetOnRanch(this);
        var first = TutorialStartNewOnboarding.Current?.firstFightStartPlatform?.eggParent;
        if (first != null) return first;
        var player = Player.Instance;
        return player.IsAlive() ? player!.transform : null;
    }
}
