using System.Globalization;
using System.Numerics;
using Engine;
using Engine.Rendering;
using TWSDK.Analytics;

namespace TWSDK;

/// <summary>
/// The arena: closed behind its level sign until the player reaches its level, then a zone that opens
/// the arena screen. Each floor turns the plate under it into a fight zone with one guard whose level
/// grows with the floor, and the level's classic fight runs there.
/// </summary>
public partial class BuildArena : Build
{
    public const string FloorPrefix = "Floor_";

    public static BuildArena? Instance;
    /// <summary>A floor fight of the arena is set up or running.</summary>
    public static bool PlayerOnArena;

    public static void ResetStatics()
    {
        Instance = null;
        PlayerOnArena = false;
    }

    /// <summary>The wall on the camera's side, out of the way while a floor is fought.</summary>
    public Transform? forwardWallParent;
    public GameBalancing gameBalancing = Game.GameContent.gameBalancing;
    /// <summary>Shown until the arena is entered for the first time.</summary>
    public GameObject? firstEntryTargetIndicator;
    /// <summary>Floor of the current or last fight, from 1.</summary>
    public int currentFloor;
    /// <summary>The plate the arena stands on, found at initialisation.</summary>
    public Platform? platform;

    /// <summary>
    /// The arena's own level sign, a part of the arena itself. The stand's sign is borrowed from a pool
    /// and goes back with the stand; the arena keeps showing and hiding its own.
    /// </summary>
    public GameObject? arenaLevelSignObject;
    public TextMesh3D? arenaLevelText;
    /// <summary>Where the floor fights take place: the camera, the character and both dragons.</summary>
    public FightPlatformController? arenaFightController;

    /// <summary>Guard level of the floor being fought; kept so a won floor's experience does not read the cleared plate.</summary>
    public int currentFightLevel;
    /// <summary>Between a floor's start and the leaving of the arena (the front wall is down meanwhile).</summary>
    public bool arenaVisitRunning;
    /// <summary>The last floor was lost and nothing has left the arena since: a revive may fight it again.</summary>
    public bool floorLost;

    private Action<long>? onPlayerLevel;
    private bool subscribedToLevel;
    private FightPlatformController? plateOwnController;
    private bool plateInfoSet;

    private static int PlayTime => (int)(SaveManager.saveContainer?.settings.timePlayed ?? 0f);
    private static Progression? Progress => SaveManager.saveContainer?.progression;

    protected override void Awake()
    {
        base.Awake();
        Instance = this;
    }

    protected override void OnDestroy()
    {
        UnsubscribeLevel();
        if (buildParent != null) Tweens.Kill(buildParent);
        if (buildActionParent != null) Tweens.Kill(buildActionParent);
        if (Instance == this)
        {
            Instance = null;
            PlayerOnArena = false;
        }
        base.OnDestroy();
    }

    public override void Initialisation()
    {
        base.Initialisation();
        if (arenaLevelText != null) arenaLevelText.text = gameBalancing.playerLevelNeedToArena.ToString(CultureInfo.InvariantCulture);
        platform = FindContainingPlatform();
        if (arenaLevelSignObject != null) arenaLevelSignObject.SetActive(false);
        if (firstEntryTargetIndicator != null) firstEntryTargetIndicator.SetActive(false);
    }

    /// <summary>
    /// The plate whose ground holds the arena's spot. Found from the plates' footprints rather than a ray
    /// down, which would stop at whatever collider lies above the plate.
    /// </summary>
    public Platform? FindContainingPlatform()
    {
        var level = Level.Instance;
        if (!level.IsAlive()) return null;
        var at = transform.position;
        Platform? best = null;
        float bestDistance = float.MaxValue;
        var plates = level!.platformList;
        for (int i = 0; i < plates.Count; i++)
        {
            var plate = plates[i];
            if (!plate.IsAlive()) continue;
            var half = plate.FootprintHalfExtents;
            var d = at - plate.transform.position;
            if (MathF.Abs(d.X) >= half.X || MathF.Abs(d.Z) >= half.Y) continue;
            float distance = d.X * d.X + d.Z * d.Z;
            if (distance < bestDistance)
            {
                bestDistance = distance;
                best = plate;
            }
        }
        return best;
    }

    private static long SavedPlayerLevel => Progress?.playerLevel ?? 1;

    public bool IsOpen => SavedPlayerLevel >= gameBalancing.playerLevelNeedToArena;

    public override void DoShowBuild(bool _firstBuilt)
    {
        base.DoShowBuild(_firstBuilt);
        if (firstEntryTargetIndicator != null) firstEntryTargetIndicator.SetActive(false);
        if (!IsOpen)
        {
            SubscribeLevel();
            if (buildActionParent != null) buildActionParent.gameObject.SetActive(false);
            if (arenaLevelSignObject != null) arenaLevelSignObject.SetActive(true);
            return;
        }
        if (buildActionParent != null) buildActionParent.gameObject.SetActive(true);
        if (arenaLevelSignObject != null) arenaLevelSignObject.SetActive(false);
        if (Progress is { firstArenaEntry: false } && firstEntryTargetIndicator != null) firstEntryTargetIndicator.SetActive(true);
    }

    private void SubscribeLevel()
    {
        if (subscribedToLevel) return;
        onPlayerLevel ??= Player_NewPlayerLevel;
        Player.NewPlayerLevel += onPlayerLevel;
        subscribedToLevel = true;
    }

    private void UnsubscribeLevel()
    {
        if (!subscribedToLevel || onPlayerLevel == null) return;
        Player.NewPlayerLevel -= onPlayerLevel;
        subscribedToLevel = false;
    }

    public void Player_NewPlayerLevel(long newLevelValue)
    {
        if (newLevelValue != gameBalancing.playerLevelNeedToArena) return;
        StartRoutine(CameraMovement());
        UnsubscribeLevel();
    }

    public override void EntryBuildAction()
    {
        var player = Player.Instance;
        if (player.IsAlive() && player!.delayBetweenFight > 0f) return;
        if (ScreenFight.Instance.IsAlive() && ScreenFight.Instance!.isDisplayed) return;
        if (Dragon.PlayerDragon == null) return;
        ScreenArena.ShowScreenArena(true);
        var p = Progress;
        if (p != null && !p.firstArenaEntry)
        {
            AnalyticsManager.NewProgressionEvent(ProgressionStatus.Start, "Arena", "FirstEntry", PlayTime);
            p.firstArenaEntry = true;
            SaveManager.Save(true);
        }
        if (firstEntryTargetIndicator != null) firstEntryTargetIndicator.SetActive(false);
    }

    public override void ExitBuildAction() => ScreenArena.ShowScreenArena(false);

    /// <summary>Guard level of a floor: the start level plus the gain per floor climbed, truncated.</summary>
    public int FightLevelOfFloor(int floor) =>
        (int)(gameBalancing.arenaDragonGainLevelByFloor * (floor - 1)) + (int)gameBalancing.arenaStartFightLevel;

    /// <summary>Guard model of a floor, the list taken round and round; empty when the list is (a content error).</summary>
    public string GuardOfFloor(int floor)
    {
        var names = gameBalancing.dragonNamesToFightInArena;
        if (names == null || names.Length == 0) return "";
        int i = (floor - 1) % names.Length;
        if (i < 0) i += names.Length;
        return names[i];
    }

    /// <summary>
    /// Whether a floor can be fought: the arena has its plate and the floor a guard the roster knows. A
    /// guard list left empty is a content error; the arena then stays closed rather than start a fight
    /// with no one.
    /// </summary>
    public bool CanFightFloor(int floor)
    {
        if (!platform.IsAlive()) return false;
        string guard = GuardOfFloor(floor);
        if (guard.Length == 0) return false;
        var manager = DragonManager.Instance;
        return !manager.IsAlive() || manager!.GetDragonTemplate(guard) != null;
    }

    /// <summary>The arena screen starts a floor: the arena opens up, the plate gets its guard and the fight begins.</summary>
    public void StartArenaFight(int startingFloor)
    {
        if (!CanFightFloor(startingFloor)) return;
        PlayerOnArena = true;
        arenaVisitRunning = true;
        floorLost = false;
        currentFloor = startingFloor;
        if (forwardWallParent != null) forwardWallParent.gameObject.SetActive(false);
        if (buildActionParent != null) buildActionParent.gameObject.SetActive(false);
        if (buildParent != null)
        {
            Tweens.Kill(buildParent);
            buildParent.TweenScale(new Vector3(1.2f, 1.2f, 1.1f), 0.5f).SetTarget(buildParent);
        }
        SetArenaPlatformFightingInfo();

        var level = Level.Instance;
        var companion = Dragon.PlayerDragon;
        if (level.IsAlive() && level!.onFight)
        {
            level.onFight = false;
            if (companion != null)
            {
                ResetAnimator(companion);
                companion.currentLife = companion.maxLife;
            }
        }
        // the guard beaten on the last floor makes way for the next one
        var beaten = Dragon.EnemyDragon;
        if (beaten != null)
        {
            Dragon.EnemyDragon = null;
            Destroy(beaten.gameObject);
        }
        if (level.IsAlive() && platform.IsAlive()) level!.StartFight(platform!, 0);
        ScreenArena.Instance?.StartArenaFight();
        AnalyticsManager.NewProgressionEvent(ProgressionStatus.Start, "Arena", FloorPrefix + currentFloor.ToString(CultureInfo.InvariantCulture), PlayTime);
    }

    internal static void ResetAnimator(Dragon dragon)
    {
        var animator = dragon.currentEvolutionStep?.animator;
        if (animator != null && animator.GetState("Idle") != null) animator.Play("Idle");
    }

    /// <summary>A floor ended: the plate is plain ground again and a win may raise the best floor.</summary>
    public void EndArenaFight(bool success)
    {
        PlayerOnArena = false;
        floorLost = !success;
        RemoveArenaPlatformFightingInfo();
        var p = Progress;
        if (success && p != null && p.highscoreArena < currentFloor) p.highscoreArena = currentFloor;
        AnalyticsManager.NewProgressionEvent(success ? ProgressionStatus.Complete : ProgressionStatus.Fail, "Arena",
            FloorPrefix + currentFloor.ToString(CultureInfo.InvariantCulture), PlayTime);
    }

    /// <summary>
    /// A lost floor is fought again after a revive: the plate gets its guard back and the floor counts as
    /// an arena floor once more, so its win pays through the arena screen.
    /// </summary>
    public bool ReviveLostFloor()
    {
        if (!floorLost || !arenaVisitRunning) return false;
        floorLost = false;
        PlayerOnArena = true;
        SetArenaPlatformFightingInfo();
        ScreenArena.Instance?.ResumeFloorFight();
        return true;
    }

    public void ExitArena()
    {
        ArenaBuildExit();
        PlayerOnArena = false;
        floorLost = false;
        arenaVisitRunning = false;
    }

    public void SetArenaPlatformFightingInfo()
    {
        var plate = platform;
        if (!plate.IsAlive()) return;
        currentFightLevel = FightLevelOfFloor(currentFloor);
        if (!plateInfoSet)
        {
            plateOwnController = plate!.fightController;
            plateInfoSet = true;
        }
        plate!.isFightZone = true;
        if (plate.fightLevels.Length == 0) plate.fightLevels = new int[1];
        plate.fightLevels[0] = currentFightLevel;
        if (plate.fightsSuccessed.Length == 0) plate.fightsSuccessed = new bool[1];
        plate.dragonNameToFight = GuardOfFloor(currentFloor);
        if (arenaFightController != null) plate.fightController = arenaFightController;
    }

    public void RemoveArenaPlatformFightingInfo()
    {
        var plate = platform;
        if (!plate.IsAlive()) return;
        plate!.isFightZone = false;
        if (plate.fightLevels.Length > 0) plate.fightLevels[0] = 0;
        plate.dragonNameToFight = "";
        if (plateInfoSet)
        {
            plate.fightController = plateOwnController;
            plateInfoSet = false;
        }
    }

    public void ArenaBuildExit()
    {
        if (forwardWallParent != null) forwardWallParent.gameObject.SetActive(true);
        if (buildActionParent != null) buildActionParent.gameObject.SetActive(true);
        if (buildParent != null)
        {
            Tweens.Kill(buildParent);
            buildParent.TweenScale(Vector3.One, 0.5f).SetTarget(buildParent);
        }
    }
}
