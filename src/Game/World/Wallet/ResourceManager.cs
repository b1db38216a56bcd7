using System.Collections;
using Engine;

namespace TWSDK;

/// <summary>
/// The player's wallet: grass, coins and diamonds, kept in step with the lower HUD and the saved
/// progression; also the economy's timers (special items, chests, the grass multiplier), the endless
/// rain and the regrowth queue of cut grass.
/// </summary>
public sealed partial class ResourceManager : Behaviour
{
    public static ResourceManager? Instance;

    public bool waitingNextPurchaseAfterFightAnalytics;
    public bool waitingNextPurchaseAfterGrassExhangeAnalytics;
    public bool waitingNextPurchaseAfterCoinBagAnalytics;

    public GameBalancing gameBalancing = new();

    public long coinCount;
    public long grassCount;
    public float grassFloat;
    public long diamondCount;
    /// <summary>Grass value gathered towards the next drop; negative when drops were paid ahead.</summary>
    public float grassDividedCount;
    public float timeSinceLastChest;
    /// <summary>Grass value of one grass drop.</summary>
    public float grassNeededToIncrease = 3f;
    public bool grassMultiplier;
    public bool isRaining;
    public float timeSinceLastSpecialItem;
    public int grassCuttedWithShockwave;
    public List<GrassResource> grassWaitingToRespawnList = new();
    public long lastTotalCoins;
    public long lastTotalGrasses;
    public long lastTotalDiamonds;
    /// <summary>Unused: the rain never ends.</summary>
    public float rainRemainingTime;
    public long[] totalResourceEvents = { 100, 1000, 100000, 100000000, 100000000000 };

    /// <summary>Sound player of the wallet; its sound 0 is the grass pick sound.</summary>
    public EventPlaySound? eventPlaySound;

    /// <summary>The rain in front of the camera, shown from the second frame on.</summary>
    public RainEffect? rain;

    /// <summary>Damaged tufts waiting to heal back, each with its own delay.</summary>
    internal readonly List<GrassResource> grassHealingList = new();

    private bool grassMultiplierRunning;
    private float grassMultiplierElapsed;
    private bool subscribed;
    private bool firstGrassCuttedSent;

    public static bool WaitingNextPurchaseAfterFightAnalytics
    {
        get => Instance.IsAlive() && Instance!.waitingNextPurchaseAfterFightAnalytics;
        set => SetWaiting(value, 0);
    }

    public static bool WaitingNextPurchaseAfterGrassExhangeAnalytics
    {
        get => Instance.IsAlive() && Instance!.waitingNextPurchaseAfterGrassExhangeAnalytics;
        set => SetWaiting(value, 1);
    }

    public static bool WaitingNextPurchaseAfterCoinBagAnalytics
    {
        get => Instance.IsAlive() && Instance!.waitingNextPurchaseAfterCoinBagAnalytics;
        set => SetWaiting(value, 2);
    }

    private static void SetWaiting(bool value, int which)
    {
        var w = Instance;
        if (!w.IsAlive()) return;
        // only the latest cause is reported with the next spending
        w!.waitingNextPurchaseAfterFightAnalytics = which == 0 && value;
        w.waitingNextPurchaseAfterGrassExhangeAnalytics = which == 1 && value;
        w.waitingNextPurchaseAfterCoinBagAnalytics = which == 2 && value;
    }

    protected override void Awake() => Instance = this;

    protected override void Start() => StartRoutine(StartUp());

    private IEnumerator StartUp()
    {
        var p = Progression;
        if (p != null)
        {
            coinCount = p.coins;
            grassCount = p.grass;
            diamondCount = p.diamonds;
            lastTotalCoins = p.totalCoins;
            lastTotalGrasses = p.totalGrasses;
            lastTotalDiamonds = p.totalDiamonds;
        }
        Hud?.SetCoinCount(coinCount, false);
        Hud?.SetGrassCount(grassCount, false);
        Hud?.SetDiamondCount(diamondCount, false);
        timeSinceLastChest = gameBalancing.delayToRespawnChest * 0.5f;
        if (!subscribed)
        {
            GameManager.OnGameReset += GamemManager_OnGameReset;
            subscribed = true;
        }
        yield return null;
        DoCheckCanBuyUpgrade();
        StartEndlessRain();
    }

    /// <summary>It rains from now on, for good: cut grass regrows within 0.6 s, a third of the tufts flower.</summary>
    private void StartEndlessRain()
    {
        Hud?.ShowCooldownRewardedRain(false);
        isRaining = true;
        var tufts = GrassResource.Live;
        for (int i = 0; i < tufts.Count; i++) tufts[i].SetFlower(true);
        for (int i = 0; i < grassWaitingToRespawnList.Count; i++)
            grassWaitingToRespawnList[i].respawnDuration = Rng.Range(0.5f, 0.6f);
        if (Level.Instance.IsAlive()) Level.Instance!.SetRain();
        if (rain.IsAlive()) rain!.SetRaining(true);
    }

    protected override void Update()
    {
        float dt = Time.deltaTime;
        timeSinceLastSpecialItem += dt;
        timeSinceLastChest += dt;

        var queue = grassWaitingToRespawnList;
        for (int i = queue.Count - 1; i >= 0; i--)
        {
            if (i >= queue.Count) continue; // a regrowth may have changed the queue
            var tuft = queue[i];
            if (!tuft.IsAlive())
            {
                queue.RemoveAt(i);
                continue;
            }
            tuft.respawnDuration -= dt;
            if (tuft.respawnDuration <= 0f)
            {
                queue.RemoveAt(i);
                tuft.DoRespawn();
            }
        }

        var healing = grassHealingList;
        for (int i = healing.Count - 1; i >= 0; i--)
        {
            if (i >= healing.Count) continue;
            var tuft = healing[i];
            if (!tuft.IsAlive() || !tuft.healBackRunning)
            {
                healing.RemoveAt(i);
                continue;
            }
            tuft.healBackLeft -= dt;
            if (tuft.healBackLeft <= 0f)
            {
                healing.RemoveAt(i);
                tuft.EndHealBack();
            }
        }

        if (grassMultiplierRunning) StepGrassMultiplier(dt);
    }

    // after Update, where tweens would run: a hit in Update moves its tuft in the same frame
    protected override void LateUpdate() => GrassResource.StepMotions(Time.deltaTime);

    protected override void OnDestroy()
    {
        if (subscribed) GameManager.OnGameReset -= GamemManager_OnGameReset;
        subscribed = false;
        if (Instance == this) Instance = null;
    }

    private void GamemManager_OnGameReset(bool success)
    {
        // the old level's tufts go with it
        grassWaitingToRespawnList = new List<GrassResource>();
        grassHealingList.Clear();
    }

    /// <summary>Refresh the upgrade signs and the dragon-button pin for the coin count.</summary>
    public void DoCheckCanBuyUpgrade()
    {
        if (Level.Instance.IsAlive()) Level.Instance!.DoShowUpgradeSign();
    }

    public void ResetSpecialItemTimer() => timeSinceLastSpecialItem = 0f;

    /// <summary>Launch a special item from the grass: it hops out in front of the character.</summary>
    public ResourceDrop? GetSpecialItem(string specialItemPoolName, System.Numerics.Vector3 position)
    {
        timeSinceLastSpecialItem = 0f;
        var go = PoolManager.Take(specialItemPoolName);
        var drop = go?.GetComponent<ResourceDrop>();
        if (drop == null) return null;
        var t = drop.transform;
        var container = LevelManager.Instance.IsAlive() ? LevelManager.Instance!.gameContainer : null;
        if (container != null) t.SetParent(container, true);
        t.position = position;
        t.rotation = System.Numerics.Quaternion.Identity;
        var character = Character?.transform;
        var force = (character?.forward ?? System.Numerics.Vector3.UnitZ) * 1.5f
            + (character?.right ?? System.Numerics.Vector3.UnitX) * Rng.Range(-0.5f, 0.5f)
            + System.Numerics.Vector3.UnitY * 6f;
        drop.PlayResourceControllerDrop(force);
        return drop;
    }

    /// <summary>A grass multiplier picked up: double grass for its full duration, restarting any running one.</summary>
    public void SetGrassMultiplier()
    {
        grassMultiplierRunning = true;
        grassMultiplierElapsed = 0f;
        grassMultiplier = true;
        Hud?.ShowCooldownRewardedGrassMultiplier(true);
        Hud?.SetCooldownRewardedGrassMultiplier(gameBalancing.grassMultiplierDuration);
    }

    /// <summary>Seconds left on the grass multiplier (0 when off).</summary>
    public float GrassMultiplierTimeLeft => grassMultiplierRunning ? MathF.Max(0f, gameBalancing.grassMultiplierDuration - grassMultiplierElapsed) : 0f;

    private void StepGrassMultiplier(float dt)
    {
        float duration = gameBalancing.grassMultiplierDuration;
        if (grassMultiplierElapsed < duration)
        {
            grassMultiplierElapsed += dt;
            Hud?.SetCooldownRewardedGrassMultiplier(MathF.Max(0f, duration - grassMultiplierElapsed));
            return;
        }
        grassMultiplierRunning = false;
        Hud?.ShowCooldownRewardedGrassMultiplier(false);
        grassMultiplier = false;
    }

    public long GetCoinOnCoinBag()
    {
        long max = Progression?.maxCoins ?? 0;
        return gameBalancing.minimumCoinsOnCoinBag + (long)(max * 0.15f * TWSDK.Remote.RemoteManager.reward_gain_multiplier);
    }

    public long GetDiamondOnDiamondBag()
    {
        long max = Progression?.maxDiamonds ?? 0;
        return gameBalancing.minimumDiamandsOnCoinBag + (long)(max * 0.15f * TWSDK.Remote.RemoteManager.reward_gain_multiplier);
    }

    private static ScreenHUDLow? Hud => ScreenHUDLow.Instance.IsAlive() ? ScreenHUDLow.Instance : null;

    private static Player? Character => Player.Instance.IsAlive() ? Player.Instance : null;

    private static Progression? Progression => SaveManager.saveContainer?.progression;

    private static float TimePlayed => SaveManager.saveContainer?.settings.timePlayed ?? 0f;

    /// <summary>Statics back to their start values (a new boot, the next test).</summary>
    public static void ResetStatics()
    {
        Instance = null;
        GrassResource.ResetStatics();
    }
}
