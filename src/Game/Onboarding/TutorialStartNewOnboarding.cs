using System.Collections;
using System.Numerics;
using Engine;
using TWSDK.Analytics;
using TWSDK.Remote;

namespace TWSDK;

/// <summary>
/// The new onboarding's controller, a component of the level variants of worlds 1 and 2. Its
/// progress is the saved int step, 0 to 14 (14: finished). World 1: cut grass until the raft can be
/// paid. World 2: the raft's shipwreck, a chain of plates, the first dragon's heal, two fights with a
/// forced upgrade between them, the first egg and the golden-tool bridge. Everything on screen
/// (markers, stands, the first dragon's place) is rebuilt from the saved step when the level starts.
/// A level without this controller sets the step to 14, so on the old onboarding and on every later
/// world each gate reads "finished".
/// </summary>
public partial class TutorialStartNewOnboarding : Behaviour
{
    /// <summary>The controller of the current level, set when it is created; null in a level without one.</summary>
    public static TutorialStartNewOnboarding? Instance;

    public const int StepRaft = 0;
    public const int StepShipwreck = 1;
    public const int StepBuildPlatforms = 2;
    public const int StepHealFirstDragon = 3;
    public const int StepBuildFirstFightPlatform = 4;
    public const int StepStartFirstFight = 5;
    public const int StepWinFirstFight = 6;
    public const int StepBuildSecondFightPlatform = 7;
    public const int StepEnterForceUpgrade = 8;
    public const int StepUpgradeDragon = 9;
    public const int StepWinSecondFight = 10;
    public const int StepPickUpEgg = 11;
    public const int StepHatchEgg = 12;
    public const int StepBuildGoldenToolBridge = 13;
    public const int StepFinished = 14;

    /// <summary>The dragon lent to the player during the onboarding.</summary>
    public const string LentDragonName = "RobotDragon";

    /// <summary>The dragon of the fight-start variant.</summary>
    public const string FightStartDragonName = "OrangeDragon";

    /// <summary>Life and force upgrades of the onboarding are free below this level.</summary>
    public const int FreeUpgradeLevel = 6;

    /// <summary>Height of the egg marker over the egg point.</summary>
    public const float EggMarkerHeight = 0.8f;

    public List<GameObject> indicators = new();
    public BuildRaftTutorial? buildRaft;
    public GameObject? raftIndicator;
    public Platform? firstFightStartPlatform;
    public GameObject? raft;
    public List<Platform> platformsToBuilt = new();
    public Dragon? firstDragon;
    public Platform? firstFightningPlatform;
    public Platform? secondFightningPlatform;
    public GameObject? firstDragonToFightTarget;
    public GameObject? secondFightningPlatformTarget;
    public Build? goldenToolBridge;
    public GameObject? forceDragonUpgradeTrigger;
    public GameObject? firstEggTarget;
    public GameObject? hatcherTarget;
    public GameObject? goldenToolBridgeTarget;
    public Platform? platformWithFirstDragon;
    public Dragon? firstDragonToFight;

    /// <summary>The start routine has run its first frame (markers and stands rebuilt from the step).</summary>
    public bool wasInit;

    /// <summary>The shipwreck cut-scene is under way.</summary>
    public bool shipwreckPlaying;

    /// <summary>The saved new-onboarding step; 0 (a fresh game) while no saved game is loaded.</summary>
    public static int SavedStep => SaveManager.saveContainer?.progression.currentTutorialStepNewOnboarding ?? 0;

    /// <summary>The game runs the new onboarding (remote new-onboarding flag on).</summary>
    public static bool IsNewOnboarding => RemoteManager.newOnboarding;

    public static bool IsFinished => SavedStep >= StepFinished;

    /// <summary>Level start: a level that holds no new-onboarding controller marks the onboarding finished (no save request).</summary>
    public static void FinishWhenLevelHasNoController(bool levelHoldsController)
    {
        if (levelHoldsController) return;
        var container = SaveManager.saveContainer;
        if (container != null) container.progression.currentTutorialStepNewOnboarding = StepFinished;
    }

    /// <summary>The controller of this level, when there is one alive.</summary>
    public static TutorialStartNewOnboarding? Current => Instance.IsAlive() ? Instance : null;

    /// <summary>The raft's arrival on the next world is this controller's cut-scene (it fades the screen in and gives control).</summary>
    public static bool TakesRaftArrival => Current is { } c && (c.shipwreckPlaying || (SavedProgress?.level >= 2 && SavedStep <= StepShipwreck));

    /// <summary>Forgets the controller (a new boot, the next test).</summary>
    public static void ResetStatics() => Instance = null;

    private static Progression? SavedProgress => SaveManager.saveContainer?.progression;
    private static int SavedLevel => SavedProgress?.level ?? 1;
    private static bool FightStartVariant => FightStartOnboardingRuns;

    /// <summary>
    /// The fight-start onboarding runs: its flag is on and fights use the fight screen. Its lent dragon
    /// goes back when the fight screen closes, which the real-time battles never open, so under them the
    /// standard onboarding runs instead.
    /// </summary>
    public static bool FightStartOnboardingRuns => RemoteManager.enableFightStartOnboarding && !RemoteManager.realtimeBattle;

    private static void SetStep(int step)
    {
        var p = SavedProgress;
        if (p != null) p.currentTutorialStepNewOnboarding = step;
    }

    private static void SendStep(string message) =>
        AnalyticsManager.NewDesignEvent(message, SaveManager.saveContainer?.settings.timePlayed ?? 0f);

    private static void Show(GameObject? marker, bool show)
    {
        if (marker.IsAlive()) marker!.SetActive(show);
    }

    private static bool Shown(GameObject? marker) => marker.IsAlive() && marker!.activeSelf;

    // ---- creation and start -----------------------------------------------------------------

    protected override void Awake()
    {
        Instance = this;
        for (int i = 0; i < indicators.Count; i++) Show(indicators[i], false);
        var save = SaveManager.saveContainer;
        if (firstDragon != null && save != null
            && (SavedLevel > 2 || (FightStartVariant && save.progression.firstDragonFightIsCompleted)))
        {
            if (!save.CheckDragonIsUnlocked(firstDragon.dragonName)) save.DoUnlockDragon(firstDragon.dragonName);
            firstDragon.SetPlayerStatistique();
        }
        if (RemoteManager.removeEggs && secondFightningPlatform != null && secondFightningPlatform.eggParent != null)
            secondFightningPlatform.eggParent.localPosition = new Vector3(-2.5f, 0.25f, 1.5f);
    }

    protected override void OnDestroy()
    {
        if (Instance == this) Instance = null;
    }

    protected override void Start() => StartRoutine(StartThread());

    private IEnumerator StartThread()
    {
        var hud = ScreenHUDLow.Instance;
        if (hud.IsAlive()) hud!.SetWorldText();
        var progress = SavedProgress;
        if (progress == null) yield break;
        if (progress.level == 2 && SavedStep <= 0) SetStep(StepShipwreck);

        if (progress.level == 1)
        {
            if (FightStartVariant) StartFightStartIsland();
            else Show(raftIndicator, RaftAffordable(ResourceManager.eResourceType.grass));
            wasInit = true;
            yield break;
        }
        if (progress.level < 2)
        {
            wasInit = true;
            yield break;
        }

        if (SavedStep == StepShipwreck) StartRoutine(RaftAnimationShipwreck());
        else if (raft.IsAlive()) Destroy(raft!);

        if (!HasFirstDragon && SavedStep == StepHealFirstDragon) SetStep(StepBuildFirstFightPlatform);
        ReconcileWithFights();

        int step = SavedStep;
        if (step <= StepHealFirstDragon && firstDragon != null)
        {
            LayFirstDragonOnItsPlate(step == StepHealFirstDragon);
            // the level's own start has shown its plates by the next frame
            yield return null;
        }
        else if (step <= StepHealFirstDragon && HasFirstDragon)
        {
            // made once the level has hung its own enemies under their plates, so it is never taken for one
            yield return null;
            LayFirstRealtimeDragonOnItsPlate(step == StepHealFirstDragon);
        }
        else
        {
            string? healedName = firstDragon.IsAlive() ? firstDragon!.dragonName : Realtime && firstRealtimeDragonName.Length > 0 ? firstRealtimeDragonName : null;
            if (firstDragon.IsAlive()) Destroy(firstDragon!.gameObject);
            firstDragon = null;
            if (step == StepWinFirstFight) SetStep(StepStartFirstFight);
            step = SavedStep;
            yield return null;
            var manager = DragonManager.Instance;
            for (int wait = 0; wait < 10 && manager.IsAlive() && !manager!.rosterRestored; wait++) yield return null;
            // a game closed between the heal and the dragon getting up has no companion: the fights need one
            if (healedName != null && step < StepFinished && manager.IsAlive())
            {
                if (!Realtime && Dragon.PlayerDragon == null) manager!.GetDragonUnlocked(healedName, false)?.SetPlayerDragon();
                else if (Realtime && RealtimeDragon.PlayerDragon == null && manager!.FindUnlockedRealtime(healedName) is { isResting: false } healed) healed.SetPlayerDragon();
            }
            if (step == StepBuildFirstFightPlatform) ShowStand(firstFightningPlatform, true);
            else if (step == StepStartFirstFight)
            {
                if (Realtime) firstRealtimeDragonToFight = RealtimeEnemyOf(firstFightningPlatform);
                else firstDragonToFight = GuardOf(firstFightningPlatform);
                Show(firstDragonToFightTarget, true);
            }
            else if (step == StepBuildSecondFightPlatform)
            {
                Show(secondFightningPlatformTarget, true);
                ShowStand(secondFightningPlatform, true);
            }
            else if (step >= StepEnterForceUpgrade && secondFightningPlatform != null && secondFightningPlatform.state == Build.eState.None)
            {
                ShowStand(secondFightningPlatform, true);
            }
        }

        step = SavedStep;
        if (step == StepPickUpEgg && Realtime) GiveRealtimeFirstEgg(RealtimeEnemyOf(secondFightningPlatform), false);
        else if (step == StepPickUpEgg) ShowEggMarker();
        else Show(firstEggTarget, false);
        step = SavedStep;
        Show(hatcherTarget, step == StepHatchEgg);
        Show(goldenToolBridgeTarget, step == StepBuildGoldenToolBridge);
        wasInit = true;
        if (step == StepBuildGoldenToolBridge)
        {
            yield return null;
            ShowStand(goldenToolBridge, false);
        }

        if (SavedStep == StepUpgradeDragon) SetStep(StepEnterForceUpgrade);
        Show(forceDragonUpgradeTrigger, SavedStep < StepWinSecondFight);
    }

    /// <summary>
    /// A fight won but not yet heard of (won before its step, or the game closed in the seconds between
    /// the win and its callback) moves the step past it, so the player is never left before a plate that
    /// has no guard any more.
    /// </summary>
    private void ReconcileWithFights()
    {
        int step = SavedStep;
        if ((step == StepStartFirstFight || step == StepWinFirstFight) && PlateWon(firstFightningPlatform))
        {
            SetStep(StepBuildSecondFightPlatform);
            step = SavedStep;
        }
        if (step >= StepEnterForceUpgrade && step <= StepWinSecondFight && PlateWon(secondFightningPlatform))
        {
            // the forced upgrade that the early win skipped is still owed: the free levels are granted
            GrantForcedUpgrade();
            SetStep(StepPickUpEgg);
        }
    }

    /// <summary>The plate was bought and every guard on it beaten, as the saved game has it.</summary>
    private static bool PlateWon(Platform? plate)
    {
        if (plate == null) return false;
        var saved = SaveManager.saveContainer?.FindBuild(plate.FirstName);
        return saved != null && saved.isUnlock && saved.isUnlockedByFight;
    }

    /// <summary>The companion's life and force raised to the forced upgrade's free levels.</summary>
    private static void GrantForcedUpgrade()
    {
        var save = SaveManager.saveContainer;
        if (save == null) return;
        // at start the roster is not back yet: the saved companion is the one to raise
        string? name = Dragon.PlayerDragon?.dragonName;
        if (string.IsNullOrEmpty(name)) name = save.dragonProgression.currentDragonName;
        if (string.IsNullOrEmpty(name)) name = save.dragonProgression.lastCurrentDragonName;
        if (string.IsNullOrEmpty(name)) return;
        for (int stat = GameBalancing.StatLife; stat <= GameBalancing.StatForce; stat++)
            for (int guard = 0; guard < FreeUpgradeLevel && save.GetDragonStatLevel(name!, stat) < FreeUpgradeLevel; guard++)
                save.UpdateDragonStatLevel(name!, stat);
        Dragon.PlayerDragon?.SetPlayerStatistique();
    }

    /// <summary>The knocked-out first dragon on the plate of the chain whose square holds it.</summary>
    private void LayFirstDragonOnItsPlate(bool rest)
    {
        var dragon = firstDragon!;
        var save = SaveManager.saveContainer;
        if (save != null && !save.CheckDragonIsUnlocked(dragon.dragonName)) save.DoUnlockDragon(dragon.dragonName);
        dragon.currentLife = 0;
        if (dragon.agent != null) dragon.agent.enabled = false;
        platformWithFirstDragon = PlateHolding(platformsToBuilt, dragon.transform.position);
        if (platformWithFirstDragon != null && platformWithFirstDragon.buildParent != null)
            dragon.transform.SetParent(platformWithFirstDragon.buildParent, true);
        dragon.gameObject.SetActive(true);
        if (rest) dragon.StartRest(false);
    }

    /// <summary>The first plate of the list whose square (strictly) holds the point on x and z, or null.</summary>
    public static Platform? PlateHolding(List<Platform> plates, Vector3 point)
    {
        for (int i = 0; i < plates.Count; i++)
        {
            var plate = plates[i];
            if (plate == null) continue;
            float half = HalfSquare(plate.platformType);
            var c = plate.transform.position;
            if (point.X > c.X - half && point.X < c.X + half && point.Z > c.Z - half && point.Z < c.Z + half) return plate;
        }
        return null;
    }

    /// <summary>Half the side of the square a plate type covers.</summary>
    public static float HalfSquare(Platform.ePlatformType type) => type switch
    {
        Platform.ePlatformType._2x0 => 5f,
        Platform.ePlatformType._1x5 => 3.75f,
        _ => 2.5f,
    };

    private static void ShowStand(Build? build, bool animated)
    {
        if (build.IsAlive() && build!.state != Build.eState.Built) build.DoShowConstructionStand(animated);
    }

    private static Dragon? GuardOf(Platform? plate) => plate == null ? null : plate.GetComponentInChildren<Dragon>();

    private void ShowEggMarker()
    {
        var egg = secondFightningPlatform?.eggParent;
        if (firstEggTarget.IsAlive() && egg != null) firstEggTarget!.transform.position = egg.position + new Vector3(0, EggMarkerHeight, 0);
        Show(firstEggTarget, true);
    }

    private bool RaftAffordable(ResourceManager.eResourceType currency)
    {
        var raftBuild = buildRaft;
        var wallet = ResourceManager.Instance;
        if (raftBuild == null || raftBuild.state == Build.eState.Built || !wallet.IsAlive()) return false;
        long have = currency == ResourceManager.eResourceType.coin ? wallet!.coinCount : wallet!.grassCount;
        return have >= raftBuild.currentPrice;
    }

    // ---- per frame --------------------------------------------------------------------------

    protected override void Update()
    {
        if (!wasInit) return;
        int level = SavedLevel;
        if (level == 1)
        {
            if (FightStartVariant) UpdateFightStartIsland();
            else if (!Shown(raftIndicator) && RaftAffordable(ResourceManager.eResourceType.grass))
            {
                Show(raftIndicator, true);
                SendStep("OnboardingV3:EnoughGrassForRaft");
            }
            return;
        }
        if (level < 2) return;
        int step = SavedStep;
        if (step == StepBuildPlatforms) WalkPlateChain();
        else if (step == StepStartFirstFight && firstDragonToFight.IsAlive() && firstDragonToFightTarget.IsAlive()) PlaceEnemyMarker();
        else if (step == StepStartFirstFight && firstRealtimeDragonToFight.IsAlive() && firstDragonToFightTarget.IsAlive()) PlaceRealtimeEnemyMarker();
        else if (step == StepWinFirstFight && Realtime) UpdateRealtimeFirstFight();
        else if (step == StepPickUpEgg && firstEgg.IsAlive()) PlaceEggMarkerOverRealtimeEgg();
    }

    /// <summary>Shows the stand of the first plate of the chain not built yet; when all stand, the first dragon waits for its heal.</summary>
    private void WalkPlateChain()
    {
        for (int i = 0; i < platformsToBuilt.Count; i++)
        {
            var plate = platformsToBuilt[i];
            if (plate == null) continue;
            if (plate.state == Build.eState.Built)
            {
                if (!plate.isFightZone || plate.isUnlockedByFight) continue;
                return;
            }
            if (plate.state == Build.eState.None)
            {
                plate.DoShowConstructionStand(true);
                if (i == 1) SendStep("OnboardingV3:FirstPlatformBuilt");
                else if (i == 2) SendStep("OnboardingV3:TradePlatformBuilt");
            }
            return;
        }
        if (FightStartVariant)
        {
            FirstDragonIsHealed();
            return;
        }
        SetStep(StepHealFirstDragon);
        if (firstDragon.IsAlive())
        {
            var local = transform.localPosition;
            firstDragon!.transform.localPosition = new Vector3(local.X, 0.25f, local.Z);
            firstDragon.StartRest(false);
        }
        RestFirstRealtimeDragon();
        SendStep("OnboardingV3:DragonPlatformBuilt");
    }

    private void PlaceEnemyMarker()
    {
        var enemy = firstDragonToFight!;
        var node = enemy.generalModelParent != null ? enemy.generalModelParent : enemy.transform;
        var marker = firstDragonToFightTarget!.transform;
        marker.position = node.position + new Vector3(0, 0.25f, 0);
        if (marker.childCount > 0) marker.GetChild(0).position = enemy.transform.position + new Vector3(0, 0, -2f);
    }

    // ---- step events ------------------------------------------------------------------------

    public void RaftIsBuilt()
    {
        Show(raftIndicator, false);
        SetStep(StepShipwreck);
        SendStep("OnboardingV3:RaftBuilt");
    }

    public void FirstDragonIsHealed()
    {
        var dragon = firstDragon;
        if (dragon.IsAlive())
        {
            if (dragon!.maxLife == 0) dragon.SetPlayerStatistique();
            dragon.currentLife = dragon.maxLife;
            var save = SaveManager.saveContainer;
            save?.SaveDragonCurrentLife(dragon.dragonName, dragon.currentLife, Math.Max(1, dragon.maxLife));
            save?.SetDragonWasPresented(dragon.dragonName, true);
        }
        HealFirstRealtimeDragon();
        SetStep(StepBuildFirstFightPlatform);
        SaveManager.Save(true);
        var manager = DragonManager.Instance;
        if (dragon.IsAlive() && manager.IsAlive() && !manager!.dragonUnlockedList.Contains(dragon!)) manager.dragonUnlockedList.Add(dragon!);
        ShowStand(firstFightningPlatform, true);
        SendStep("OnboardingV3:HealDragon");
    }

    public void FirstFightPreparation()
    {
        SetStep(StepStartFirstFight);
        SaveManager.Save(true);
        if (Realtime && RealtimeEnemyOf(firstFightningPlatform) is { } wandering)
        {
            // the camera shows the enemy that wanders on the new plate
            firstRealtimeDragonToFight = wandering;
            StartRoutine(CameraAnimation(wandering.transform, 0.6f, 1f, 8f, FirstRealtimeEnemyAnimation, null));
        }
        firstDragonToFight = Realtime ? null : GuardOf(firstFightningPlatform);
        var enemy = firstDragonToFight;
        if (enemy.IsAlive())
        {
            enemy!.StopAllRoutines();
            if (enemy.generalModelParent != null) Tweens.Kill(enemy.generalModelParent);
            enemy.transform.localEulerAngles = new Vector3(0, 180f, 0);
            StartRoutine(CameraAnimation(enemy.transform, 0.6f, 1f, 8f, FirstEnemyAnimation, EnemyBackToPatrol));
        }
        Tweens.DelayedCall(2.2f, ShowEnemyMarker, true);
        SendStep("OnboardingV3:FirstFightPlatformBuilt");
    }

    private void ShowEnemyMarker()
    {
        if (this.IsAlive() && SavedStep == StepStartFirstFight) Show(firstDragonToFightTarget, true);
    }

    private void FirstEnemyAnimation()
    {
        var enemy = firstDragonToFight;
        if (!enemy.IsAlive()) return;
        enemy!.PlayTrigger("Skill0");
        SoundManager.PlaySoundEffect("DragonFireA");
    }

    private void EnemyBackToPatrol()
    {
        if (firstDragonToFight.IsAlive()) firstDragonToFight!.SetWorldEnemyDragonInfo(0f, false);
    }

    public void StartFirstFight()
    {
        SetStep(StepWinFirstFight);
        SaveManager.Save(true);
        Show(firstDragonToFightTarget, false);
        SendStep("OnboardingV3:StartFirstFight");
    }

    public void EndFirstFightPlatform()
    {
        SetStep(StepBuildSecondFightPlatform);
        SaveManager.Save(true);
        Show(secondFightningPlatformTarget, true);
        ShowStand(secondFightningPlatform, true);
        SendStep("OnboardingV3:SuccessFirstFight");
    }

    public void SecondFightPreparation()
    {
        SetStep(StepEnterForceUpgrade);
        SaveManager.Save(true);
        Show(secondFightningPlatformTarget, false);
        SendStep("OnboardingV3:SecondFightPlatformBuilt");
    }

    public void SecondFightPlatformUpgradeTrigger()
    {
        Show(secondFightningPlatformTarget, false);
        if (SavedStep >= StepWinSecondFight) return;
        SetStep(StepUpgradeDragon);
        SaveManager.Save(true);
        Player.Instance?.SetModeVoid();
        var hud = ScreenHUDLow.Instance;
        if (hud.IsAlive())
        {
            hud!.ShowDragonScreenButton(true, true);
            hud.blackScreenDragonButtonTutorial?.SetActive(true);
            var finger = hud.fingerDragonScreenTuto;
            if (finger != null)
            {
                finger.SetActive(true);
                finger.transform.localEulerAngles = new Vector3(0, 0, 120f);
                finger.transform.localPosition = new Vector3(45f, 70f, 0);
            }
        }
        SendStep("OnboardingV3:ForceDragonUpgrade");
    }

    public void DragonIsUpgraded()
    {
        SetStep(StepWinSecondFight);
        SaveManager.Save(true);
        var hud = ScreenHUDLow.Instance;
        if (hud.IsAlive()) hud!.fingerDragonScreenTuto?.SetActive(false);
        Show(forceDragonUpgradeTrigger, false);
        if (secondFightningPlatform != null && secondFightningPlatform.state == Build.eState.None)
        {
            Show(secondFightningPlatformTarget, true);
            ShowStand(secondFightningPlatform, true);
        }
        SendStep("OnboardingV3:DragonUpgraded");
    }

    public void EndSecondFightPlatform()
    {
        SetStep(StepPickUpEgg);
        SaveManager.Save(true);
        Show(secondFightningPlatformTarget, false);
        ShowEggMarker();
        SendStep("OnboardingV3:SuccessSecondFight");
    }

    public void EggPickedUp()
    {
        SetStep(StepHatchEgg);
        SaveManager.Save(true);
        Show(firstEggTarget, false);
        Show(hatcherTarget, true);
        if (RemoteManager.removeEggs) EggMovedToHatch();
        SendStep("OnboardingV3:CarryEgg");
    }

    public void EggMovedToHatch()
    {
        SetStep(StepBuildGoldenToolBridge);
        SaveManager.Save(true);
        Show(hatcherTarget, false);
        Show(goldenToolBridgeTarget, true);
        ShowStand(goldenToolBridge, true);
        SendStep("OnboardingV3:HatchEgg");
    }

    public void GoldenToolBridgeBuilt()
    {
        SetStep(StepFinished);
        SaveManager.Save(true);
        Show(goldenToolBridgeTarget, false);
        var level = Level.Instance;
        if (level.IsAlive()) level!.DoShowOtherBuild();
        SendStep("OnboardingV3:GoldenToolBridgeBuilt");
    }
}
