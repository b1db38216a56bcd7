using Engine;
using Engine.Animation;
using Engine.Navigation;
using TWSDK.Remote;

namespace TWSDK;

/// <summary>
/// On the root of every level variant (one world of the island): collects its buildings, plates and
/// enemies, decides at start which building shows built, as a stand or not at all, bakes the walkable
/// ground, and afterwards is the hub buildings, plates, the player and the dragons call to reveal more.
/// Set-up here; the reveal rules in Level.Reveals.cs, the neighbour search in Level.Plates.cs.
/// </summary>
public partial class Level : Behaviour
{
    public static Level? Instance;

    public int levelIndex;
    /// <summary>Decoration attaches to the nearest plate instead of the plate whose square holds it.</summary>
    public bool hexagonTiles;
    public List<string> monstersNameToForceOnStart = new();
    /// <summary>When at least 1, the coin count is set to this at start.</summary>
    public long coinToForceOnStart;
    public GameObject? platformParent;
    public GameObject? environmentDefaultParent;
    public GameObject? environmentDefaultParentBiome;
    public GameObject? environmentFightDefaultParent;
    /// <summary>The wreck of the arrival cut-scene; removed at start when it does not play.</summary>
    public GameObject? ship;
    public List<BuildNameGroup> buildNameGroups = new();
    public List<Build> buildList = new();
    public List<BuildUpgrader> upgraderList = new();
    public List<BuildFarmer> farmerList = new();
    public List<BuildHatcher> hatcherList = new();
    public List<Platform> platformList = new();
    public GameObject[] environmentObjects = Array.Empty<GameObject>();
    public GameObject[] environmentFightObjects = Array.Empty<GameObject>();
    public ParticleEmitter? rainParticle;
    public NavMeshSurface? navMeshSurface;
    public bool onFight;
    public Platform? fightingPlatform;
    public int fightingIndex;
    public List<FarmerAI> farmersList = new();
    public bool openNotationScreenAfterGift;
    public int currentBuildGroupIndex;
    public List<string> pastBuildNameGroup = new();
    public List<string> currentBuildNameGroupBuilt = new();
    public List<string> allBuildNameGroup = new();
    public RealtimeDragon[] realtimeDragonEnemies = Array.Empty<RealtimeDragon>();
    public List<BuildLockedByPlayerLevel> buildLockedByPlayerLevelList = new();

    public const string EnvironmentTag = "Environment";
    public const string EnvironmentFightTag = "EnvironmentFight";

    private static Progression? Progress => SaveManager.saveContainer?.progression;

    protected override void Awake()
    {
        Instance = this;
        navMeshSurface = NavMeshSurface.first ?? GetComponent<NavMeshSurface>();

        bool biome = RemoteManager.enableBiome;
        if (environmentDefaultParent != null) environmentDefaultParent.SetActive(!biome);
        if (environmentDefaultParentBiome != null) environmentDefaultParentBiome.SetActive(biome);

        CollectBuilds();
        environmentObjects = FindTagged(EnvironmentTag);
        environmentFightObjects = FindTagged(EnvironmentFightTag);
        realtimeDragonEnemies = GetComponentsInChildren<RealtimeDragon>();

        if (levelIndex > 0 && Progress != null) Progress.firstDragonFightIsCompleted = true;
    }

    protected override void Start()
    {
        var save = SaveManager.saveContainer;
        if (save != null) save.progression.platformBuiltCount = 0;
        TutorialStartNewOnboarding.FinishWhenLevelHasNoController(TutorialStartNewOnboarding.Instance.IsAlive());
        ForceDragonsOnStart();
        if (coinToForceOnStart >= 1)
        {
            var wallet = ResourceManager.Instance;
            if (wallet.IsAlive()) wallet!.coinCount = coinToForceOnStart;
            // the saved coins too: the wallet reads them when it starts, which may be after the level
            if (save != null) save.progression.coins = coinToForceOnStart;
            if (ScreenHUDLow.Instance.IsAlive()) ScreenHUDLow.Instance!.SetCoinCount(coinToForceOnStart, false);
        }

        Init();

        bool shipArrives = TutorialStartNewOnboarding.ShipArrivalPlays(LevelManager.Instance.IsAlive() && LevelManager.Instance!.worldShipUsed);
        if (shipArrives) StartRoutine(AnimationShipwreck());
        else if (ship != null) Destroy(ship);
    }

    protected override void OnDestroy()
    {
        // a rebuild during the arrival must not leave the character without its colliders
        if (shipwreckPlaying) ShipwreckLanding.StopRiding();
        if (Instance == this) Instance = null;
    }

    /// <summary>Forgets the level (a new boot, the next test).</summary>
    public static void ResetStatics()
    {
        Instance = null;
        ResetShipwreckStatics();
    }

    private void CollectBuilds()
    {
        buildList = new List<Build>(GetComponentsInChildren<Build>());
        upgraderList = new List<BuildUpgrader>();
        farmerList = new List<BuildFarmer>();
        hatcherList = new List<BuildHatcher>();
        platformList = new List<Platform>();
        foreach (var b in buildList)
        {
            switch (b)
            {
                case BuildUpgrader u: upgraderList.Add(u); break;
                case BuildFarmer f: farmerList.Add(f); break;
                case BuildHatcher h: hatcherList.Add(h); break;
                case Platform p: platformList.Add(p); break;
            }
        }
    }

    /// <summary>Every object of the loaded scenes with the tag, inactive ones included.</summary>
    private static GameObject[] FindTagged(string tag)
    {
        var result = new List<GameObject>();
        foreach (var t in GameObject.FindObjectsOfType<Transform>(true))
            if (t.gameObject.CompareTag(tag)) result.Add(t.gameObject);
        return result.ToArray();
    }

    private void ForceDragonsOnStart()
    {
        var save = SaveManager.saveContainer;
        if (monstersNameToForceOnStart.Count == 0 || save == null) return;
        string current = monstersNameToForceOnStart[0];
        save.dragonProgression.currentDragonName = current;
        foreach (var name in monstersNameToForceOnStart)
        {
            save.DoUnlockDragon(name);
            DragonManager.Instance?.AddUnlockedDragon(name);
        }
        if (PlayerDragonName() != current) DragonManager.Instance?.SetCurrentPlayerDragon(current);
    }

    /// <summary>The companion following the player (of the mode's kind), or null.</summary>
    private static string? PlayerDragonName() =>
        RemoteManager.realtimeBattle ? RealtimeDragon.PlayerDragon?.dragonName : Dragon.PlayerDragon?.dragonName;
}
