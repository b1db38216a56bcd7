using System.Numerics;
using Engine;
using Engine.Rendering;
using Game;

namespace TWSDK;

/// <summary>
/// A farm: its workers cut grass on their own and fill its store up to a capacity; the player empties
/// the store by walking into the collect zone, and the store fills while the game is closed too.
/// Standing in the action zone opens the farm upgrade screen.
/// </summary>
public partial class BuildFarmer : Build
{
    /// <summary>Seconds after a reveal before the workers come out.</summary>
    public const float SpawnDelay = 2f;

    public ResourceManager.eResourceType resourceTypeGenerate = ResourceManager.eResourceType.grass;
    /// <summary>Pool of the drops shown on collection; empty: no drops.</summary>
    public string resourcePoolName = "DropGrass";
    public GameBalancing gameBalancing = GameContent.gameBalancing;
    public TextMesh3D? capacityText;
    public Transform? resourceDropTarget;
    public Template? agentPrefab;
    public Transform? spawnAgentTarget;
    /// <summary>The farm's double-harvest offer for a rewarded video (none on a farm without one).</summary>
    public EmbededRewardGrass? embededReward;
    public Transform? upgradeSign;
    public TextMesh3D? upgradeSignText;
    public AnimationCurve signTextCurve = AnimationCurve.EaseInOut(0f, 0f, 1f, 1f);
    public int maxFarmer = 1;
    public List<FarmerAI> farmersAI = new();
    public long resourceCount;
    public bool boardIsDisplayed;
    public Color startSignTextColor = Color.white;
    public Vector3 startSignLocalScale = Vector3.One;

    // farms whose offline gain this session already took: a level rebuilt later in the session adds none
    private static readonly HashSet<string> offlineCounted = new(StringComparer.Ordinal);

    /// <summary>The capacity label's text at the last refresh, so the label is rewritten only on change.</summary>
    private long shownStock = -1, shownCapacity = -1;
    private Tween? spawnCall;

    public long Capacity => gameBalancing.GetStatBuildFarmerStock(FirstName, false);
    public float WorkerForce => gameBalancing.GetStatBuildFarmerForce(FirstName, false);

    protected override void Awake()
    {
        base.Awake();
        // the labels and signs face one way whatever the farm's turn
        if (capacityText != null) capacityText.transform.rotation = Quaternion.Identity;
        if (embededReward != null) embededReward.transform.rotation = Quaternion.Identity;
        if (upgradeSign != null)
        {
            upgradeSign.rotation = Quaternion.Identity;
            startSignLocalScale = upgradeSign.localScale;
        }
        if (upgradeSignText != null) startSignTextColor = upgradeSignText.color;
    }

    protected override void OnDestroy()
    {
        // the spawn call is tied to the farm: a level torn down inside the wait spawns nobody
        spawnCall?.Kill();
        base.OnDestroy();
        if (upgradeSign != null) Tweens.Kill(upgradeSign);
        if (upgradeSignText != null) Tweens.Kill(upgradeSignText);
    }

    public override void DoShowBuild(bool _firstBuilt)
    {
        var save = SaveManager.saveContainer;
        if (save != null && save.FindFarmer(FirstName) == null)
            save.farmerInfos.Add(new FarmerInfo { farmerName = FirstName, count = 0, canRewardOffline = true });
        // a farm bought in this session made nothing while the game was closed
        if (_firstBuilt) offlineCounted.Add(FirstName);
        else
        {
            long stored = save?.GetGeneratorResourceCount(FirstName) ?? 0;
            resourceCount = Math.Min(stored + AddOfflineGrass(), Capacity);
            // the gain joins the record now, so a level rebuilt in this session finds it there
            var record = save?.FindFarmer(FirstName);
            if (record != null) record.count = resourceCount;
        }
        RefreshCapacityText();
        base.DoShowBuild(_firstBuilt);

        spawnCall?.Kill();
        spawnCall = Tweens.DelayedCall(SpawnDelay, SpawnWorkers).SetTarget(this);

        UpgradeSignBlink.Reset(ref boardIsDisplayed, upgradeSign, upgradeSignText);
        ResourceManager.Instance?.DoCheckCanBuyUpgrade();
    }

    private void SpawnWorkers()
    {
        if (IsDestroyed || farmersAI.Count >= maxFarmer) return;
        farmersAI = new List<FarmerAI>();
        for (int i = 0; i < maxFarmer; i++) InstantiateFarmerAI();
    }

    /// <summary>
    /// Grass made while the game was closed: (force level + 0.5) per 20 s away. Never negative (a clock
    /// turned back gives none), and taken once per farm per session.
    /// </summary>
    public long AddOfflineGrass()
    {
        var save = SaveManager.saveContainer;
        if (save == null || !offlineCounted.Add(FirstName)) return 0;
        int seconds = SaveManager.SecondStrikesBetween();
        if (seconds <= 0) return 0;
        foreach (var f in save.farmerInfos)
        {
            if (!string.Equals(f.farmerName, FirstName, StringComparison.Ordinal) || !f.canRewardOffline) continue;
            float gain = (f.forceLevel + 0.5f) * seconds / 20f;
            return Math.Max(0, (long)gain);
        }
        return 0;
    }

    /// <summary>One worker at the spawn point, under the level's root.</summary>
    public void InstantiateFarmerAI()
    {
        var template = agentPrefab ?? Resources.Load(FarmerTemplatePath);
        if (template == null) return;
        var at = spawnAgentTarget ?? transform;
        var level = Level.Instance.IsAlive() ? Level.Instance : null;
        var go = template.Instantiate(level != null ? level.transform : transform.parent, at.position, at.rotation);
        var worker = go.GetComponent<FarmerAI>();
        if (worker == null) return;
        worker.buildFarmer = this;
        farmersAI.Add(worker);
        level?.farmersList.Add(worker);
    }

    /// <summary>The template path of the farm worker.</summary>
    public const string FarmerTemplatePath = "Buildings/FarmerAI";

    /// <summary>Store grass from a worker; the store stays within 0 and its capacity.</summary>
    public void AddResource(long add)
    {
        long capacity = Capacity;
        resourceCount += add;
        if (resourceCount < 0) resourceCount = 0;
        if (resourceCount > capacity) resourceCount = capacity;
        RefreshCapacityText();
        SaveCount();
    }

    public bool CheckIsFull() => resourceCount >= Capacity;

    /// <summary>The player empties the store: drops fly to them and the wallet takes the stock.</summary>
    public void Collect()
    {
        if (resourceCount > 0)
        {
            if (!string.IsNullOrEmpty(resourcePoolName))
            {
                long drops = Math.Min(resourceCount, 10);
                var from = resourceDropTarget ?? transform;
                for (int i = 0; i < drops; i++)
                {
                    var go = PoolManager.Take(resourcePoolName);
                    var drop = go?.GetComponent<ResourceDrop>();
                    if (drop == null) continue;
                    go!.transform.SetParent(LevelManager.Instance.IsAlive() ? LevelManager.Instance!.gameContainer : null);
                    go.transform.position = from.position;
                    go.transform.rotation = Quaternion.Identity;
                    drop.giveResource = false;
                    drop.PlayPlayerAttraction(i / 10f, false, false, false);
                }
            }
            var wallet = ResourceManager.Instance;
            if (wallet.IsAlive()) wallet!.IncreaseResources(resourceTypeGenerate, wallet.grassNeededToIncrease * resourceCount, false, false);
        }
        resourceCount = 0;
        RefreshCapacityText();
        SaveCount();
    }

    /// <summary>The farm offer's reward: twice the stock, collected.</summary>
    public void DoubleCollect()
    {
        resourceCount *= 2;
        Collect();
    }

    /// <summary>After an upgrade: the label and the workers' force.</summary>
    public void UpdateInfo()
    {
        RefreshCapacityText();
        foreach (var w in farmersAI)
            if (w.IsAlive()) w.UpdateForce();
    }

    private void SaveCount()
    {
        string name = FirstName;
        SaveManager.SaveGeneratorResourceCount(name, true, SaveManager.GetLevelBuildFarmerStock(name), SaveManager.GetLevelBuildFarmerForce(name), resourceCount);
    }

    private void RefreshCapacityText()
    {
        if (capacityText == null) return;
        long capacity = Capacity;
        if (resourceCount == shownStock && capacity == shownCapacity) return;
        shownStock = resourceCount;
        shownCapacity = capacity;
        // "stock/capacity" written into the text's own characters: the store fills on every delivery
        Span<char> shown = stackalloc char[64];
        if (UnitPrefix.TryWriteMetricPrefix(resourceCount, shown, out int a) && a < shown.Length - 1)
        {
            shown[a] = '/';
            if (UnitPrefix.TryWriteMetricPrefix(capacity, shown[(a + 1)..], out int b))
            {
                capacityText.SetText(shown[..(a + 1 + b)]);
                return;
            }
        }
        capacityText.text = UnitPrefix.SetMetricPrefix(resourceCount) + "/" + UnitPrefix.SetMetricPrefix(capacity);
    }

    /// <summary>The blinking sign that says an upgrade is affordable.</summary>
    public void DoShowBoard(bool show) => UpgradeSignBlink.Show(show, ref boardIsDisplayed, upgradeSign, upgradeSignText, startSignLocalScale, startSignTextColor, signTextCurve);

    public override void EntryBuildAction()
    {
        var screen = ScreenUpgradeFarmer.Instance;
        if (!screen.IsAlive()) return;
        screen!.buildFarmer = this;
        screen.ShowScreenUpgrades(true);
    }

    public override void ExitBuildAction()
    {
        var screen = ScreenUpgradeFarmer.Instance;
        if (screen.IsAlive()) screen!.ShowScreenUpgrades(false);
    }

    internal static void ResetStatics() => offlineCounted.Clear();
}
