using System.Text.Json.Serialization;
using Engine;

namespace TWSDK;

/// <summary>
/// The Gameplay scene's pools of ready, inactive copies of short-lived objects (drops, bursts,
/// stands, HUD icons), handed out by pool name and taken back when done. Copies are never destroyed
/// by the pools; a pool grows by one copy whenever it is asked for more than it has free.
/// </summary>
public sealed class PoolManager : Behaviour
{
    /// <summary>One pool. The asset gives the template path, the start size and the name.</summary>
    public sealed class Pool
    {
        /// <summary>Where the template is registered with <see cref="Resources"/>.</summary>
        public string poolPrefabPath = "";

        [JsonIgnore] public Template? poolPrefab;
        public int startPoolQuantity;

        /// <summary>The key of <see cref="GetFromPool"/>; replaced by the template's own pool name at set-up.</summary>
        public string? poolName = "";

        [JsonIgnore] public List<PoolObject> poolAvailable = new();
        [JsonIgnore] public List<PoolObject> poolUnAvailable = new();
        [JsonIgnore] public Transform? poolParent;

        /// <summary>A field-by-field copy with fresh lists, so the asset is never changed.</summary>
        public Pool Copy() => new()
        {
            poolPrefabPath = poolPrefabPath,
            poolPrefab = poolPrefab,
            startPoolQuantity = startPoolQuantity,
            poolName = poolName,
        };
    }

    public static PoolManager? Instance;

    public PoolManagerSettings poolSettings = new();
    public readonly List<Pool> pools = new();
    public Transform poolsParent = null!;

    /// <summary>The manager's object in the game scene, with the pool list from its asset.</summary>
    public static PoolManager Create() => Create(PoolManagerSettings.Load());

    /// <summary>A manager with the given pool list (its set-up runs when it wakes).</summary>
    public static PoolManager Create(PoolManagerSettings settings)
    {
        var go = new GameObject("PoolManager");
        // woken only once the settings are in, also outside a scene build
        go.SetActive(false);
        var manager = go.AddComponent<PoolManager>();
        manager.poolSettings = settings;
        go.SetActive(true);
        return manager;
    }

    protected override void Awake()
    {
        Instance = this;
        SetUp();
        // Subscribed here and not in Start: the level manager rebuilds the level on the same event
        // and subscribes in its Start, so the pools take their copies back before the level they
        // were parented to is destroyed with them.
        GameManager.OnGameReset += GameManager_OnGameReset;
    }

    protected override void OnDestroy()
    {
        GameManager.OnGameReset -= GameManager_OnGameReset;
        if (Instance == this) Instance = null;
    }

    private void SetUp()
    {
        poolsParent = new GameObject("poolsParent").transform;
        var entries = poolSettings.pools;
        for (int i = 0; i < entries.Count; i++)
        {
            var pool = entries[i].Copy();
            pool.poolPrefab ??= Resources.Load(pool.poolPrefabPath);
            if (pool.poolPrefab == null)
            {
                Debug.LogWarning($"Pool template '{pool.poolPrefabPath}' is not registered; the pool is left out");
                continue;
            }
            pool.poolParent = new GameObject(nameof(Pool)).transform;
            for (int n = 0; n < pool.startPoolQuantity; n++) CreateCopy(pool);
            if (pool.poolName != null)
            {
                var name = TemplatePoolName(pool);
                if (name == null)
                {
                    Debug.LogWarning($"Pool template '{pool.poolPrefabPath}' carries no PoolObject; the pool is left out");
                    DestroyImmediate(pool.poolParent.gameObject);
                    continue;
                }
                pool.poolName = name;
            }
            pools.Add(pool);
        }
    }

    // A pool is named by its template: read the name from a copy, or from a probe built under an
    // inactive holder (so it never wakes) when the pool starts empty.
    private static string? TemplatePoolName(Pool pool)
    {
        if (pool.poolAvailable.Count > 0) return pool.poolAvailable[0].GetName();
        var holder = new GameObject("poolProbe");
        holder.SetActive(false);
        var probe = pool.poolPrefab!.Instantiate(holder.transform);
        var name = probe.GetComponent<PoolObject>()?.GetName();
        DestroyImmediate(holder);
        return name;
    }

    private static PoolObject? CreateCopy(Pool pool)
    {
        var go = pool.poolPrefab!.Instantiate(pool.poolParent);
        var obj = go.GetComponent<PoolObject>();
        if (obj == null)
        {
            DestroyImmediate(go);
            return null;
        }
        pool.poolAvailable.Add(obj);
        obj.Init();
        return obj;
    }

    /// <summary>Hand out a copy of the first pool of that name (made on the spot when none is free); null when no pool has the name.</summary>
    public PoolObject? GetFromPool(string poolName)
    {
        var pool = FindPool(poolName);
        if (pool == null) return null;
        if (pool.poolAvailable.Count == 0 && CreateCopy(pool) == null) return null;
        var obj = pool.poolAvailable[0];
        pool.poolUnAvailable.Add(obj);
        pool.poolAvailable.RemoveAt(0);
        obj.gameObject.SetActive(true);
        obj.Active();
        return obj;
    }

    /// <summary>The pool of that name, or null.</summary>
    public Pool? FindPool(string poolName)
    {
        for (int i = 0; i < pools.Count; i++)
            if (pools[i].poolName == poolName) return pools[i];
        return null;
    }

    /// <summary>Take back one handed-out copy; a copy no pool handed out, or one already back, is ignored.</summary>
    public void SendBackToPool(PoolObject poolObject)
    {
        for (int p = 0; p < pools.Count; p++)
        {
            var pool = pools[p];
            var used = pool.poolUnAvailable;
            for (int i = 0; i < used.Count; i++)
            {
                if (used[i] != poolObject || !poolObject.IsAlive()) continue;
                TakeBack(pool, i);
                return;
            }
        }
    }

    /// <summary>Take back every handed-out copy of every pool; copies destroyed meanwhile stay behind as dead entries.</summary>
    public void SendAllBackToPool()
    {
        for (int p = 0; p < pools.Count; p++)
        {
            var pool = pools[p];
            var used = pool.poolUnAvailable;
            // in handed-out order, stepping past dead entries; a taken-back entry leaves the list
            int i = 0;
            while (i < used.Count)
            {
                if (used[i].IsAlive()) TakeBack(pool, i);
                else i++;
            }
        }
    }

    private static void TakeBack(Pool pool, int usedIndex)
    {
        var obj = pool.poolUnAvailable[usedIndex];
        obj.Clear();
        obj.transform.SetParent(pool.poolParent);
        pool.poolAvailable.Add(obj);
        pool.poolUnAvailable.RemoveAt(usedIndex);
    }

    private void GameManager_OnGameReset(bool success) => SendAllBackToPool();

    /// <summary>Template path of a pooled kind, as the pool list names it.</summary>
    public static string TemplatePath(string poolName) => "Pools/" + poolName;

    /// <summary>A ready copy from the named pool; a kind no pool serves is built afresh from its template.</summary>
    public static GameObject? Take(string poolName)
    {
        var pools = Instance;
        if (pools.IsAlive())
        {
            var pooled = pools!.GetFromPool(poolName);
            if (pooled != null) return pooled.gameObject;
        }
        return Resources.Load(TemplatePath(poolName))?.Instantiate();
    }

    /// <summary>Back to its pool; a copy that no pool made is destroyed.</summary>
    public static void GiveBack(PoolObject pooled)
    {
        if (!pooled.IsAlive()) return;
        var pools = Instance;
        if (pools.IsAlive() && pools!.FindPool(pooled.GetName()) is { } pool && pool.poolUnAvailable.Contains(pooled))
        {
            pools.SendBackToPool(pooled);
            return;
        }
        pooled.Clear();
        Destroy(pooled.gameObject);
    }

    internal static void ResetStatics() => Instance = null;
}
