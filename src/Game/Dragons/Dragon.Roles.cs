using System.Numerics;
using Engine;
using Engine.Navigation;
using TWSDK.Remote;

namespace TWSDK;

// Taking up a role on the island: the companion, a ranch dragon, a hurt dragon on a rest point.
// The per-frame following, wandering and resting run in the dragon's update.
public partial class Dragon
{
    /// <summary>Makes this dragon the companion; the one before goes to the ranch unless it rests beside a plate.</summary>
    public void SetPlayerDragon()
    {
        // chosen in the menu while it waited for the ranch
        if (!gameObject.activeSelf) gameObject.SetActive(true);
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
        SetPlayerStatistique();
        if (agent != null) agent.stoppingDistance = CompanionKeepDistance;
        StepAsideFromPlayer();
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
        ShowLevelText();
        Active(true);
        timerChangeTargetOnRanch = 0f;
        durationChangeTargetOnRanch = Rng.Range(5f, 10f);
        isRunning = false;
        targetOnRanch = RanchTarget();
        KeepDistanceFromTarget();
        WaitUnseenForTheRanch();
    }

    /// <summary>Puts this dragon on a ranch point at once, turned at random.</summary>
    public void SetOnRanch()
    {
        targetOnRanch = RanchTarget();
        if (targetOnRanch != null) transform.position = WaitsByCharacter ? CharacterSide.BesideCharacter(targetOnRanch.position, WaitingSlot()) : targetOnRanch.position;
        transform.rotation = Quat.Euler(0f, Rng.Range(0, 360), 0f);
        KeepDistanceFromTarget();
        ShowLevelText();
        WaitUnseenForTheRanch();
    }

    /// <summary>
    /// The robot dragon is the ranch's gift: in the standard onboarding the player owns it from the
    /// first step, but it only shows once there is a ranch for it. Until then it would trail the
    /// character beside the onboarding's own first dragon.
    /// </summary>
    private bool WaitsForTheRanch
    {
        get
        {
            if (dragonName != DragonManager.OnboardingDragonName || PlayerDragon == this) return false;
            if (!RemoteManager.newOnboarding || TutorialStartNewOnboarding.FightStartOnboardingRuns) return false;
            return BuildDragonRanch.Built == null;
        }
    }

    private void WaitUnseenForTheRanch()
    {
        if (WaitsForTheRanch) gameObject.SetActive(false);
    }

    /// <summary>The ranch now stands: a dragon that waited for it comes out onto it.</summary>
    public void ComeOutOntoTheRanch()
    {
        if (gameObject.activeSelf) return;
        gameObject.SetActive(true);
        if (currentLife < maxLife) SetOnRanchRestPosition();
        else SetOnRanch();
    }

    /// <summary>How far a dragon with no ranch to live on keeps from the character it waits by.</summary>
    public const float WaitByCharacterDistance = 2f;

    /// <summary>No ranch yet: the dragon's point is the character itself.</summary>
    private bool WaitsByCharacter => CharacterSide.IsCharacter(targetOnRanch);

    /// <summary>A dragon waiting by the character stops short of it instead of walking into it.</summary>
    private void KeepDistanceFromTarget()
    {
        if (agent != null) agent.stoppingDistance = WaitsByCharacter ? CharacterSide.WaitingStop(WaitingSlot()) : 0f;
    }

    /// <summary>This dragon's place among the owned dragons other than the companion, so those waiting by the character do not stand inside one another.</summary>
    private int WaitingSlot()
    {
        var manager = DragonManager.Instance;
        return manager.IsAlive() ? CharacterSide.WaitingSlot(manager!.dragonUnlockedList, this, PlayerDragon) : 0;
    }

    private void ShowLevelText()
    {
        if (playerDragonLevelText != null) playerDragonLevelText.text = string.Format(LevelTextFormat, GeneralLevel);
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
        if (BuildDragonRanch.Built is { } ranch) return ranch.GetDragonMovementTargetOnRanch(this);
        var first = TutorialStartNewOnboarding.Current?.firstFightStartPlatform?.eggParent;
        if (first != null) return first;
        var player = Player.Instance;
        return player.IsAlive() ? player!.transform : null;
    }
}
