using System.Numerics;
using Engine;
using Engine.Rendering;

namespace TWSDK;

/// <summary>
/// The pooled stand of a building waiting to be bought: price label, level sign, its own sounds and a
/// trigger; standing in the trigger pays for <see cref="build"/>. A plate's stand also lays a walkable
/// patch over the plate's hidden ground, so the character can step onto it from the built neighbour.
/// </summary>
public class BuildConstructionStand : PoolObject
{
    public const string DefaultPoolName = "ConstructionStand";

    public Build? build;
    public DistanceOccluder? distanceOcculder;
    public Transform? priceParent;
    public TextMesh3D? priceText;
    public Transform? playerLevelParent;
    public TextMesh3D? playerLevelText;
    public EventPlaySound? eventPlaySound;
    /// <summary>Ground the character may walk on while the stand marks a plate; off for other buildings.</summary>
    public BoxCollider? walkablePatch;
    /// <summary>The payment trigger, sized with the patch for a plate.</summary>
    public BoxCollider? trigger;
    /// <summary>The model, scaled to the footprint it marks.</summary>
    public Transform? model;
    /// <summary>The corner brackets that outline a plate's footprint; hidden for other buildings.</summary>
    public GameObject? plateFrame;
    /// <summary>The pale footprint of a building's spot; a plate shows its plot instead.</summary>
    public GameObject? buildingPatch;
    /// <summary>Bare ground over the hidden plate, square (scaled to the footprint) or hexagonal, so its walkable patch reads as land.</summary>
    public GameObject? plotSquare;
    public GameObject? plotHexagon;

    private PlayerContacts playerContacts;
    private bool started;
    private Action<bool>? onGameCycle;

    /// <summary>Default trigger half size for a building's stand.</summary>
    public static readonly Vector3 BuildingTriggerSize = new(2.2f, 2f, 2.2f);

    public override void Active()
    {
        base.Active();
        onGameCycle ??= GameManager_OnGameEnd;
        GameManager.OnGameEnd -= onGameCycle;
        GameManager.OnGameReset -= onGameCycle;
        GameManager.OnGameEnd += onGameCycle;
        GameManager.OnGameReset += onGameCycle;
        playerContacts.Clear();
    }

    public override void Clear()
    {
        if (distanceOcculder != null) distanceOcculder.enabled = true;
        playerContacts.Clear();
        base.Clear();
        if (onGameCycle != null)
        {
            GameManager.OnGameEnd -= onGameCycle;
            GameManager.OnGameReset -= onGameCycle;
        }
    }

    /// <summary>The game ended or was reset: every stand hides; the pool takes it back on its own reset.</summary>
    public void GameManager_OnGameEnd(bool _) => Clear();

    protected override void Start()
    {
        if (started) return;
        started = true;
        // tilted toward the camera
        if (priceParent != null) priceParent.rotation = Quat.Euler(60f, 0, 0);
        if (playerLevelParent != null) playerLevelParent.rotation = Quaternion.Identity;
    }

    protected override void OnDestroy()
    {
        if (onGameCycle == null) return;
        GameManager.OnGameEnd -= onGameCycle;
        GameManager.OnGameReset -= onGameCycle;
    }

    /// <summary>
    /// Lays the walkable patch for a plate of the given half extents (x, z), or removes it (null) for a
    /// building; the trigger and the model follow the footprint. A hexagonal plate lays a hexagonal plot.
    /// </summary>
    public void SetWalkablePatch(Vector2? halfExtents, bool hexagon = false)
    {
        if (buildingPatch != null) buildingPatch.SetActive(halfExtents == null);
        if (plotHexagon != null) plotHexagon.SetActive(halfExtents != null && hexagon);
        if (plotSquare != null)
        {
            plotSquare.SetActive(halfExtents != null && !hexagon);
            if (halfExtents is { } e) plotSquare.transform.localScale = new Vector3(e.X / 2.5f, 1f, e.Y / 2.5f);
        }
        if (halfExtents is { } h)
        {
            if (walkablePatch != null)
            {
                walkablePatch.size = new Vector3(2f * h.X, 1f, 2f * h.Y);
                walkablePatch.center = new Vector3(0, -0.5f, 0);
                walkablePatch.gameObject.SetActive(true);
                var limit = walkablePatch.GetComponent<GroundLimit>();
                if (limit != null)
                {
                    limit.xLimit = 2f * h.X;
                    limit.zLimit = 2f * h.Y;
                }
            }
            if (plateFrame != null) plateFrame.SetActive(true);
            if (trigger != null) trigger.size = new Vector3(2f * h.X - 1.2f, 2f, 2f * h.Y - 1.2f);
            if (model != null) model.localScale = new Vector3(h.X / 2.5f, 1f, h.Y / 2.5f);
        }
        else
        {
            if (walkablePatch != null) walkablePatch.gameObject.SetActive(false);
            if (plateFrame != null) plateFrame.SetActive(false);
            if (trigger != null) trigger.size = BuildingTriggerSize;
            if (model != null) model.localScale = new Vector3(0.6f, 1f, 0.6f);
        }
        Physics.SyncTransforms();
    }

    /// <summary>The walkable patch is laid (the stand marks a plate).</summary>
    public bool HasWalkablePatch => walkablePatch != null && walkablePatch.gameObject.activeSelf;

    protected override void OnTriggerEnter(Collider other)
    {
        if (build == null || !other.CompareTag("Player")) return;
        // pay from the first of the character's colliders in, stop at the last out
        if (playerContacts.Enter()) build.PlayConstructionAction();
    }

    protected override void OnTriggerExit(Collider other)
    {
        if (build == null || !other.CompareTag("Player")) return;
        if (playerContacts.Exit()) build.StopConstructionAction();
    }
}
