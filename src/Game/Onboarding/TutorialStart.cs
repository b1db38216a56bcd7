/*
 * Runs the onboarding as a state machine whose state is the step in the saved game, so a restart
 * resumes it. Awake hides the markers and decides whether this is a first run; Start launches
 * StartThread, which waits for the dragon roster, sets wasInit and arranges the island for the
 * step. From then on Update, gated by IsInTuto, polls wallet and prices and moves the step forward
 * or back. The changes that polling does not detect (pad paid, dragon healed, fight started, egg
 * dropped, carried, placed) arrive through the public event methods, which also hide the marker of
 * the goal just reached.
 */
using System.Collections;
using System.Numerics;
using Engine;
using TWSDK.Analytics;
using TWSDK.Remote;

namespace TWSDK;

/// <summary>
/// The old onboarding's controller, a component of the level variants made for the old onboarding:
/// the player starts with a knocked-out dragon and is led to cut grass, trade it for coins, pay the
/// ranch pad, heal the dragon in the dragon menu, build and win the onboarding fight, then carry the
/// beaten dragon's egg to the hatcher. Its progress is the saved step; markers show the next goal.
/// </summary>
public partial class TutorialStart : Behaviour
{
    /// <summary>The controller of the current level, set when it is created; null in a level without one.</summary>
    public static TutorialStart? Instance;

    /// <summary>
    /// These numbers index tutorialTargets, so the order of the list set up in a level has to match
    /// them.
    /// </summary>
    public const int MarkerGrass = 0;
    public const int MarkerCoins = 1;
    public const int MarkerPad = 2;
    public const int MarkerHeal = 3;
    public const int MarkerFight = 4;
    public const int MarkerHatcher = 5;
    public const int MarkerFightPlate = 6;
    public const int MarkerCount = 7;

    /// <summary>
    /// World heights, not offsets: the marker takes X and Z from its target and one of these as its
    /// Y, whatever height the target stands at.
    /// </summary>
    private const float MarkerHeightClassic = 1.5f;
    private const float MarkerHeightRealtime = 1.3f;
    private const float MarkerHeightEgg = 0.25f;

    public bool skipTutorial;
    public string startDragonName = DragonManager.OnboardingDragonName;
    /// <summary>Markers: 0 grass, 1 coins, 2 ranch pad, 3 heal (ranch), 4 fight dragon and then egg, 5 hatcher, 6 fight plate.</summary>
    public List<GameObject?> tutorialTargets = new();

    /// <summary>Set once the controller's start routine has run.</summary>
    public bool wasInit;

    /// <summary>
    /// Used by DragonKilled after the win: these builds become free and are shown, provided
    /// buildToMoveCameraAfterFight exists and is not built yet.
    /// </summary>
    public List<Build> buildsToConstructAfterFight = new();
    public Build? buildToMoveCameraAfterFight;
    public Build? bridgeToShowConstructionStandAfterFight;

    /// <summary>Grass price of the onboarding heal.</summary>
    public int healingPrice = 5;

    /// <summary>
    /// The ranch pad. StartThread replaces this with what it finds in the level; while it is
    /// missing, Update counts the pad's price as 0.
    /// </summary>
    public BuildConstructionTriggerTutorial? buildTutorial;
    /// <summary>
    /// Supplies the fight plate's price and state, and its FirstName is the key by which
    /// FightPlateOfLevel finds the platform in the level.
    /// </summary>
    public Build? buildFightPlatformTutorial;
    /// <summary>The node the fight marker follows.</summary>
    public Transform? dragonToFight;

    /// <summary>The player stands on the ranch (set by the ranch's presence trigger), and its value last frame.</summary>
    public bool playerOnRanch;
    /// <summary>
    /// Compared and refreshed in the HealDragon step, so the HUD button and finger switch when the
    /// player crosses the ranch's edge and not on each frame.
    /// </summary>
    public bool lastPlayerOnRanch;

    // decided as the level is created: the ranch of this island gives its dragon when it is shown
    // built, which would otherwise make a first run look like a resumed one a frame later
    private bool firstRun;

    /// <summary>
    /// The numeric order carries meaning: StartThread and the gates compare steps with &lt; and
    /// &gt;, and the number is what progression is measured by, so a step inserted out of order
    /// would change which tests hold.
    /// </summary>
    public enum TutorialSteps
    {
        None = 0,
        FindGrass = 1,
        FindCoins = 2,
        OpenRanch = 3,
        FindGrass2 = 4,
        HealDragon = 5,
        BuildPlatform = 6,
        FightDragon = 7,
        InFight = 8,
        CarryEgg = 9,
        HatchEgg = 10,
        Complete = 11,
    }

    /// <summary>The saved step; writing it stores it and sends the step's events (no save request).</summary>
    public TutorialSteps currentTutorialStep
    {
        get => SavedStep;
        set
        {
            // Without a loaded save the write is dropped and no event is sent; the getter then
            // goes on returning None.
            var save = SaveManager.saveContainer;
            if (save == null) return;
            save.progression.currentTutorialStep = value;
            string label = ExtensionMethods.EnumValue(value);
            float played = save.settings.timePlayed;
            // The cast drops the fraction here, so 75.9 is sent as 75, while the design event
            // below keeps 75.9.
            AnalyticsManager.NewProgressionEvent(ProgressionStatus.Start, "OnBoardingV2", label, (int)played);
            AnalyticsManager.NewDesignEvent("OnBoardingV2:" + label, played);
        }
    }

    protected override void Awake()
    {
        Instance = this;
        for (int i = 0; i < tutorialTargets.Count; i++) tutorialTargets[i]?.SetActive(false);
        var save = SaveManager.saveContainer;
        if (save == null) return;
        if (skipTutorial)
        {
            // Written straight into the save and not through currentTutorialStep, so skipping
            // sends no step events.
            save.progression.currentTutorialStep = TutorialSteps.Complete;
            save.dragonProgression.currentDragonName = startDragonName;
            save.DoUnlockDragon(startDragonName);
        }
        firstRun = !skipTutorial && !save.CheckDragonIsUnlocked(startDragonName);
    }

    protected override void OnDestroy()
    {
        // A newer controller may have taken Instance before this one is destroyed; clearing it
        // without the test would drop the newer one.
        if (Instance == this) Instance = null;
    }

    protected override void Start() => StartRoutine(StartThread());

    /// <summary>
    /// Upper bound on the roster wait, so a manager that does not report rosterRestored cannot hold
    /// the onboarding up for good.
    /// </summary>
    private const int RosterWaitFrames = 10;

    /// <summary>
    /// Waits one frame plus at most RosterWaitFrames more, then takes one of three paths: set up a
    /// first run, clear away a finished onboarding, or rebuild the island for the saved step.
    /// </summary>
    private IEnumerator StartThread()
    {
        yield return null;
        // the knock-out works on the roster, which the dragon manager rebuilds on its first frame too
        for (int i = 0; i < RosterWaitFrames && DragonManager.Instance.IsAlive() && !DragonManager.Instance!.rosterRestored; i++)
            yield return null;

        // Searches inactive objects too, since the pad may sit under a gate that is hidden.
        buildTutorial = GameObject.FindObjectOfType<BuildConstructionTriggerTutorial>(true);
        // This opens IsInTuto and so Update. There is no yield after it, so Update cannot run
        // between this line and the set-up below.
        wasInit = true;
        var save = SaveManager.saveContainer;
        if (save == null) yield break;

        if (firstRun)
        {
            OpenRanch(false);
            currentTutorialStep = TutorialSteps.FindGrass;
            LogCurrentStep();
            // The ranch can have given the dragon since Awake, hence the second look at the save
            // before unlocking.
            if (!save.CheckDragonIsUnlocked(startDragonName)) save.DoUnlockDragon(startDragonName);
            if (RemoteManager.realtimeBattle) DragonManager.Instance?.AddUnlockedRealtimeDragon(startDragonName);
            else DragonManager.Instance?.AddUnlockedDragon(startDragonName);
            // Has to follow the lines that add the dragon, because KnockOutDragon works on the
            // first entry of the roster.
            KnockOutDragon(true);
            var level = Level.Instance;
            if (level.IsAlive())
            {
                foreach (var plate in level!.platformList)
                {
                    if (!plate.IsAlive() || !plate.isFightZone) continue;
                    // Hides both the building and the fight objects of the fight plates.
                    // DragonHealed later shows the onboarding plate, and DragonKilled the other
                    // ones that are active on start.
                    plate.buildParent?.gameObject.SetActive(false);
                    plate.fightParent?.SetActive(false);
                }
            }
        }
        else if (currentTutorialStep == TutorialSteps.Complete)
        {
            // Removes the pad's parent, and so the gate with it, then switches the controller off:
            // at Complete there is nothing left to poll.
            if (buildTutorial.IsAlive()) Destroy(PadParent(buildTutorial!));
            gameObject.SetActive(false);
        }
        else
        {
            var step = currentTutorialStep;
            // Examples: saved at FindCoins (2), the ranch stays closed and the dragon is knocked
            // out again; at FindGrass2 (4), the ranch is open and the dragon still knocked out; at
            // BuildPlatform (6), the ranch is open and the dragon is left alone.
            OpenRanch(step > TutorialSteps.OpenRanch);
            KnockOutDragon(step < TutorialSteps.BuildPlatform);
            if (step > TutorialSteps.FindCoins && FightPlateOfLevel() is { } plate)
            {
                // From OpenRanch on, the fight plate is shown again: as a building if the save has
                // it unlocked, otherwise as a construction stand.
                if (save.CheckBuildIsUnlock(plate.FirstName)) plate.DoShowBuild(false);
                else plate.DoShowConstructionStand(false);
            }
        }
        // Writing the step does not ask for a save, so this one request covers what the three
        // paths above changed.
        SaveManager.Save(true);
    }

    /// <summary>The pad's parent is the ranch's gate; opening the ranch takes it away.</summary>
    private static GameObject PadParent(BuildConstructionTriggerTutorial pad) => pad.transform.parent != null ? pad.transform.parent.gameObject : pad.gameObject;

    /// <summary>The pad (and the gate it stands in) shows while the ranch is closed.</summary>
    public void OpenRanch(bool _b)
    {
        // Falls back to a search because buildTutorial can still be empty when this is called
        // before StartThread has looked the pad up.
        var pad = buildTutorial.IsAlive() ? buildTutorial : GameObject.FindObjectOfType<BuildConstructionTriggerTutorial>(true);
        if (!pad.IsAlive()) return;
        PadParent(pad!).SetActive(!_b);
    }

    /// <summary>The first owned dragon is knocked out and rests on the ranch, as the onboarding starts it.</summary>
    public void KnockOutDragon(bool _b)
    {
        // False changes nothing: it neither heals the dragon nor brings it back from the ranch.
        if (!_b) return;
        var manager = DragonManager.Instance;
        if (!manager.IsAlive()) return;
        if (RemoteManager.realtimeBattle)
        {
            if (manager!.unlockedRealtimeDragonList.Count == 0) manager.AddUnlockedRealtimeDragon(startDragonName);
            // Counted again because the add above may have left the list empty, and index 0 would
            // then throw.
            if (manager.unlockedRealtimeDragonList.Count == 0) return;
            var owned = manager.unlockedRealtimeDragonList[0];
            if (!owned.IsAlive()) return;
            owned.Defeat(true);
            // Life is forced to 0 after Defeat and before the save, so what is stored is 0; the
            // classic branch below keeps the same order.
            owned.currentLife = 0f;
            owned.SaveLife();
            owned.GoToRanchForRest(true);
            return;
        }
        if (manager!.dragonUnlockedList.Count == 0) manager.AddUnlockedDragon(startDragonName);
        if (manager.dragonUnlockedList.Count == 0) return;
        var dragon = manager.dragonUnlockedList[0];
        if (!dragon.IsAlive()) return;
        dragon.Defeat();
        dragon.currentLife = 0;
        SaveManager.saveContainer?.SaveDragonCurrentLife(dragon.dragonName, 0f, dragon.maxLife);
        dragon.GoToRanchForRest(true);
    }

    // ---- per frame ----------------------------------------------------------------------------

    protected override void Update()
    {
        if (!IsInTuto()) return;
        var wallet = ResourceManager.Instance;
        if (!wallet.IsAlive()) return;
        long coins = wallet!.coinCount;
        long grass = wallet.grassCount;
        // A plate or pad that is missing costs 0, so the sums below then ask only for the other
        // one.
        int platePrice = buildFightPlatformTutorial.IsAlive() ? (int)buildFightPlatformTutorial!.currentPrice : 0;
        int padPrice = buildTutorial.IsAlive() ? buildTutorial!.currentPrice : 0;

        // The step is read once per frame, so a step set below shows its own marker on the next
        // frame. InFight and CarryEgg have no case: they wait for DragonKilled and EggPickedUp.
        switch (currentTutorialStep)
        {
            case TutorialSteps.FindGrass:
            {
                Marker(MarkerGrass, true);
                // Only the missing coins are converted. With more coins than both prices the
                // result is negative or 0, so the test below passes with any amount of grass.
                int needed = CoinsToGrassConverter(platePrice + padPrice - (int)coins);
                if (grass >= needed)
                {
                    Marker(MarkerGrass, false);
                    currentTutorialStep = TutorialSteps.FindCoins;
                    LogCurrentStep();
                }
                break;
            }
            case TutorialSteps.FindCoins:
            {
                Marker(MarkerCoins, true);
                // Widened before adding, so two large prices cannot overflow an int.
                long sum = (long)platePrice + padPrice;
                if (coins >= sum)
                {
                    Marker(MarkerCoins, false);
                    currentTutorialStep = TutorialSteps.OpenRanch;
                    LogCurrentStep();
                }
                else if (coins + grass / 3 < sum)
                {
                    // Coins plus grass at three to a coin fall short: 4 coins and 20 grass make 4
                    // + 6 = 10, below a sum of 12. FindGrass asks for at least 3 grass per missing
                    // coin, so an unchanged wallet does not flip between the two steps.
                    Marker(MarkerCoins, false);
                    // Steps back do not call LogCurrentStep; only the setter's "OnBoardingV2"
                    // events go out.
                    currentTutorialStep = TutorialSteps.FindGrass;
                }
                break;
            }
            case TutorialSteps.OpenRanch:
                Marker(MarkerPad, true);
                // Only the way back is tested here, against the pad's price alone; the way forward
                // is RanchOpened.
                if (coins < padPrice)
                {
                    Marker(MarkerPad, false);
                    currentTutorialStep = TutorialSteps.FindCoins;
                }
                break;
            case TutorialSteps.FindGrass2:
                Marker(MarkerGrass, true);
                if (grass >= healingPrice)
                {
                    currentTutorialStep = TutorialSteps.HealDragon;
                    Marker(MarkerGrass, false);
                    LogCurrentStep();
                }
                break;
            case TutorialSteps.HealDragon:
                Marker(MarkerHeal, true);
                if (grass < healingPrice)
                {
                    Marker(MarkerHeal, false);
                    currentTutorialStep = TutorialSteps.FindGrass2;
                    // The finger may be showing if the player stands on the ranch, and FindGrass2
                    // does not touch it.
                    HudFinger(false);
                }
                else if (playerOnRanch != lastPlayerOnRanch)
                {
                    var hud = ScreenHUDLow.Instance;
                    if (playerOnRanch)
                    {
                        hud?.ShowDragonScreenButton(true, true);
                        HudFinger(true);
                        LogOnBoardingStepCustom("6_RestingDragonReached");
                    }
                    else
                    {
                        hud?.ShowDragonScreenButton(false, false);
                        HudFinger(false);
                    }
                }
                lastPlayerOnRanch = playerOnRanch;
                break;
            case TutorialSteps.BuildPlatform:
                Marker(MarkerFightPlate, true);
                // The heal can happen while the player still stands on the ranch, so no edge
                // crossing has taken the finger away.
                HudFinger(false);
                var fightPlate = buildFightPlatformTutorial;
                // The None test keeps the stand from being requested again on later frames, once
                // the plate has left that state.
                if (fightPlate.IsAlive() && fightPlate!.state == Build.eState.None) fightPlate.DoShowConstructionStand(true);
                if (coins < platePrice)
                {
                    Marker(MarkerFightPlate, false);
                    currentTutorialStep = TutorialSteps.FindCoins;
                }
                // Tested after the step back so that it wins: a plate already built, with a price
                // of 30 and a wallet of 0, sets FindCoins above and then FightDragon here.
                if (fightPlate.IsAlive() && (fightPlate!.currentPrice <= 0 || fightPlate.state == Build.eState.Built))
                {
                    Marker(MarkerFightPlate, false);
                    currentTutorialStep = TutorialSteps.FightDragon;
                }
                break;
            case TutorialSteps.FightDragon:
                HudFinger(false);
                Marker(MarkerFight, true);
                // Repeated each frame because the target can move, or die and leave another one to
                // point at.
                PlaceFightMarker();
                break;
            case TutorialSteps.HatchEgg:
                Marker(MarkerHatcher, true);
                break;
        }
    }

    /// <summary>
    /// Tries three targets in order and stops at the first one alive: dragonToFight, a real-time
    /// enemy on the onboarding plate, then a guard on it. With none alive the marker stays where it
    /// was.
    /// </summary>
    private void PlaceFightMarker()
    {
        var marker = MarkerObject(MarkerFight);
        if (marker == null) return;
        if (dragonToFight.IsAlive())
        {
            var p = dragonToFight!.position;
            marker.transform.position = new Vector3(p.X, RemoteManager.realtimeBattle ? MarkerHeightRealtime : MarkerHeightClassic, p.Z);
            return;
        }
        if (FightPlateOfLevel() is not { } plate) return;
        for (int i = 0; i < plate.realtimeDragonList.Count; i++)
        {
            var enemy = plate.realtimeDragonList[i];
            if (!enemy.IsAlive()) continue;
            marker.transform.position = new Vector3(enemy.transform.position.X, MarkerHeightRealtime, enemy.transform.position.Z);
            return;
        }
        for (int i = 0; i < plate.dragonToFightOnWorldList.Count; i++)
        {
            var guard = plate.dragonToFightOnWorldList[i];
            if (!guard.IsAlive()) continue;
            // Prefers the model node of the current evolution step and falls back to the guard's
            // own transform when there is none.
            var node = guard!.currentEvolutionStep?.modelParent ?? guard.transform;
            marker.transform.position = new Vector3(node.position.X, MarkerHeightClassic, node.position.Z);
            return;
        }
    }

    private void HudFinger(bool show)
    {
        var finger = ScreenHUDLow.Instance?.fingerDragonScreenTuto;
        if (finger != null && finger.activeSelf != show) finger.SetActive(show);
    }

    private GameObject? MarkerObject(int index)
    {
        // A list shorter than the marker numbers, or a destroyed object, gives null, so callers
        // treat a missing marker as nothing to show.
        if (index < 0 || index >= tutorialTargets.Count) return null;
        var m = tutorialTargets[index];
        return m.IsAlive() ? m : null;
    }

    private void Marker(int index, bool show)
    {
        var m = MarkerObject(index);
        // Update calls this each frame, so the object is touched only when its state really
        // changes.
        if (m != null && m.activeSelf != show) m.SetActive(show);
    }

    /// <summary>The level's plate that carries the onboarding fight plate's key.</summary>
    private Platform? FightPlateOfLevel()
    {
        // Null when the plate's key, the level or a matching fight-zone plate is missing; callers
        // then skip their plate work.
        if (!buildFightPlatformTutorial.IsAlive()) return null;
        string key = buildFightPlatformTutorial!.FirstName;
        var level = Level.Instance;
        if (!level.IsAlive()) return null;
        foreach (var plate in level!.platformList)
            if (plate.IsAlive() && plate.isFightZone && plate.FirstName == key) return plate;
        return null;
    }

    /// <summary>The grass that trades for the coins: 3 x coins + (3 x coins mod 15), in 32-bit arithmetic.</summary>
    public static int CoinsToGrassConverter(int _coins)
    {
        // 7 coins give 21, and 21 mod 15 = 6, so 27; 10 coins give 30 + 0 = 30. The remainder
        // keeps the sign, so -7 gives -27.
        int g = unchecked(3 * _coins);
        return unchecked(g + g % 15);
    }

    // ---- events ----------------------------------------------------------------------------------

    /// <summary>The pad is paid: on to the heal, or first to more grass for it.</summary>
    public void RanchOpened()
    {
        Marker(MarkerPad, false);
        long grass = ResourceManager.Instance.IsAlive() ? ResourceManager.Instance!.grassCount : 0;
        // With a heal price of 5, 3 grass leads to FindGrass2 and 5 or more straight to
        // HealDragon.
        currentTutorialStep = grass >= healingPrice ? TutorialSteps.HealDragon : TutorialSteps.FindGrass2;
        SaveManager.Save(true);
        LogCurrentStep();
    }

    /// <summary>The start dragon was healed in a dragon menu: the fight plate shows.</summary>
    public void DragonHealed()
    {
        Marker(MarkerHeal, false);
        currentTutorialStep = TutorialSteps.BuildPlatform;
        var save = SaveManager.saveContainer;
        if (FightPlateOfLevel() is { } plate)
        {
            if (save != null && save.CheckBuildIsUnlock(plate.FirstName))
            {
                plate.DoShowBuild(false);
                // The plate is already standing, so its guard can be the marker's target; in the
                // other case dragonToFight is left as it is and PlaceFightMarker searches each
                // frame.
                dragonToFight = FirstGuardNode(plate);
            }
            else plate.DoShowConstructionStand(false);
        }
        LogCurrentStep();
    }

    /// <summary>
    /// Looks in the same order as PlaceFightMarker, real-time enemies before guards, and gives null
    /// when none is alive.
    /// </summary>
    private static Transform? FirstGuardNode(Platform plate)
    {
        foreach (var enemy in plate.realtimeDragonList)
            if (enemy.IsAlive()) return enemy.transform;
        foreach (var guard in plate.dragonToFightOnWorldList)
            if (guard.IsAlive()) return guard!.currentEvolutionStep?.modelParent ?? guard.transform;
        return null;
    }

    /// <summary>
    /// The real-time gate lets this be called at any step up to FightDragon, so InFight is set
    /// without checking the step before it.
    /// </summary>
    public void DragonFightStarted()
    {
        Marker(MarkerFight, false);
        currentTutorialStep = TutorialSteps.InFight;
        LogCurrentStep();
    }

    /// <summary>The onboarding fight is won and its egg lies on the plate: the island opens up around it.</summary>
    public IEnumerator DragonKilled(DragonEgg? _egg)
    {
        // The rest runs a frame after the call, by which time the egg may be gone; its IsAlive
        // test below covers that.
        yield return null;
        currentTutorialStep = TutorialSteps.CarryEgg;
        var marker = MarkerObject(MarkerFight);
        if (marker != null && _egg.IsAlive())
        {
            var p = _egg!.transform.position;
            marker.transform.position = new Vector3(p.X, MarkerHeightEgg, p.Z);
            // The fight marker now points at the egg. Update has no CarryEgg case, so it stays put
            // until EggPickedUp hides it.
            marker.SetActive(true);
        }
        var level = Level.Instance;
        if (level.IsAlive())
        {
            string key = buildFightPlatformTutorial.IsAlive() ? buildFightPlatformTutorial!.FirstName : "";
            foreach (var plate in level!.platformList)
                if (plate.IsAlive() && plate.isFightZone && plate.isActiveOnStart && plate.FirstName != key) plate.DoShowBuild(true);
            level.DoShowOtherBuild();
        }
        var hud = ScreenHUDLow.Instance;
        hud?.ShowParameterScreenButton(true, false);
        hud?.ShowShockwaveScreenButton(true, false);
        LogCurrentStep();

        // The gates also start this routine at CarryEgg, so it can run again; once this build
        // stands, the gifts and the camera move are not repeated.
        if (buildToMoveCameraAfterFight.IsAlive() && buildToMoveCameraAfterFight!.state != Build.eState.Built)
        {
            foreach (var b in buildsToConstructAfterFight)
            {
                if (!b.IsAlive()) continue;
                // Set to 0 before showing, so nothing is left to pay on the finished building.
                b.currentPrice = 0;
                b.DoShowBuild(true);
            }
            if (bridgeToShowConstructionStandAfterFight.IsAlive()) bridgeToShowConstructionStandAfterFight!.DoShowConstructionStand(true);
            buildToMoveCameraAfterFight.currentPrice = 0;
            if (level.IsAlive()) level!.CameraMovementOnBuild(buildToMoveCameraAfterFight, RemoteManager.realtimeBattle ? 0.5f : 1.6f, 0.9f);
        }
    }

    public void EggPickedUp()
    {
        currentTutorialStep = TutorialSteps.HatchEgg;
        // This is the marker DragonKilled moved to the egg; Update shows the hatcher's marker
        // next.
        Marker(MarkerFight, false);
        LogCurrentStep();
    }

    public void EggMovedToHatch()
    {
        // Hidden here because Complete makes IsInTuto false, and Update then no longer handles
        // markers.
        Marker(MarkerHatcher, false);
        currentTutorialStep = TutorialSteps.Complete;
        LogCurrentStep();
    }

    /// <summary>Has no caller: a real-time fight's end hides the fight marker.</summary>
    public void RealtimeDragonKilled() => Marker(MarkerFight, false);

    /// <summary>Has no caller: marks the onboarding finished.</summary>
    public void EndTutorial() => currentTutorialStep = TutorialSteps.Complete;

    // ---- analytics ----------------------------------------------------------------------------------

    /// <summary>The step under its own name ("OnBoarding", "FindCoins").</summary>
    public void LogCurrentStep()
    {
        // Reads the step back from the save, so call it after setting the step. It sends under
        // "OnBoarding", next to the setter's "OnBoardingV2"; without a save it reports None at 0.
        float played = SaveManager.saveContainer?.settings.timePlayed ?? 0f;
        string name = currentTutorialStep.ToString();
        AnalyticsManager.NewProgressionEvent(ProgressionStatus.Start, "OnBoarding", name, (int)played);
        AnalyticsManager.NewDesignEvent("OnBoarding:" + name, played);
    }

    /// <summary>A step of its own, between the saved ones ("6_RestingDragonReached", "7_ScreenDragonOpened").</summary>
    public static void LogOnBoardingStepCustom(string tutorialMessage)
    {
        // Shares the "OnBoardingV2" group with the step setter but leaves the saved step alone;
        // being static, it works without a controller.
        float played = SaveManager.saveContainer?.settings.timePlayed ?? 0f;
        AnalyticsManager.NewProgressionEvent(ProgressionStatus.Start, "OnBoardingV2", tutorialMessage, (int)played);
        AnalyticsManager.NewDesignEvent("OnBoardingV2:" + tutorialMessage, played);
    }
}
