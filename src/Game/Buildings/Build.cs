using System.Numerics;
using Engine;
using TWSDK.Remote;

namespace TWSDK;

/// <summary>
/// Anything on the island the player pays for; identified by <c>buildName[0]</c>, its saved-game key.
/// Only what the level hub reads and calls for now; the payment, stand pool and reveal effects come with the buildings.
/// </summary>
public partial class Build : Behaviour
{
    public enum eState
    {
        None = 0,
        Constructible = 1,
        Built = 2,
    }

    /// <summary>Ground plates, on the physics layer the plate-beneath ray tests.</summary>
    public const int GroundLayerMask = 1 << 8;

    public List<string> buildName = new();
    public bool isActiveOnStart;
    /// <summary>Full price; -1 until a layout sets it.</summary>
    public long price = -1;
    public int playerLevelNeedToBuyable;
    public List<string> buildNeedToAccess = new();
    public bool cameraMovementWhenBuyable;
    /// <summary>Visual root of the finished building; hidden unless Built.</summary>
    public Transform buildParent = null!;
    /// <summary>The action zone (holds a <see cref="BuildActionTrigger"/>); hidden until Built.</summary>
    public Transform? buildActionParent;
    public long currentPrice;
    public eState state;
    public List<RealtimeDragon> realtimeDragonList = new();

    /// <summary>The stand marker while Constructible (a shared mesh for now; the pooled stand replaces it).</summary>
    private GameObject? standMarker;

    /// <summary>The identity and saved-game key.</summary>
    public string FirstName => buildName.Count > 0 ? buildName[0] : "";

    /// <summary>The stand marker is showing.</summary>
    public bool StandShown => standMarker != null && standMarker.activeSelf;

    /// <summary>Creation: the plate beneath becomes a prerequisite, so a building shows only once its ground is built.</summary>
    protected override void Awake() => SetAutoBuildNeedToAccess();

    /// <summary>Adds the plate under the building (a ray from 5 above, ground layer only) to <see cref="buildNeedToAccess"/>.</summary>
    public virtual void SetAutoBuildNeedToAccess()
    {
        buildNeedToAccess ??= new List<string>();
        Physics.SyncTransforms();
        var hits = Physics.RaycastAll(transform.position + new Vector3(0, 5f, 0), -Vector3.UnitY, float.PositiveInfinity, GroundLayerMask);
        if (hits.Length == 0 || hits[0].collider == null) return;
        var plate = hits[0].collider!.GetComponentInParent<Platform>();
        if (plate == null || plate == this) return;
        string name = plate.FirstName;
        if (name.Length > 0 && !buildNeedToAccess.Contains(name)) buildNeedToAccess.Add(name);
    }

    /// <summary>Level load: state and remaining price from the saved game, building hidden until the level decides.</summary>
    public virtual void Initialisation()
    {
        state = eState.None;
        if (buildName.Count > 0 && buildName[0].Contains("{0}", StringComparison.Ordinal))
        {
            int world = Level.Instance.IsAlive() ? Level.Instance!.levelIndex : 0;
            buildName[0] = buildName[0].Replace("{0}", world.ToString(System.Globalization.CultureInfo.InvariantCulture), StringComparison.Ordinal);
        }
        if (buildActionParent != null) buildActionParent.gameObject.SetActive(false);
        currentPrice = price;
        GetSaveInfo();
        DoDisable();
    }

    /// <summary>Registers the building in the saved game when new, then restores its remaining price and state.</summary>
    protected virtual void GetSaveInfo()
    {
        var save = SaveManager.saveContainer;
        if (save == null)
        {
            state = isActiveOnStart ? eState.Built : eState.None;
            return;
        }
        AddSaveRecord(save);
        currentPrice = Math.Max(0, save.GetRemainingPriceToComplete(FirstName));
        state = save.CheckBuildIsUnlock(FirstName) || isActiveOnStart ? eState.Built : eState.None;
    }

    protected virtual void AddSaveRecord(SaveContainer save) => save.AddBuild(FirstName, state == eState.Built, price);

    public virtual void DoDisable()
    {
        if (buildParent != null) buildParent.gameObject.SetActive(false);
    }

    /// <summary>Shows the stand (for now a marker) and hides the building; a stand with nothing left to pay reveals it at once.</summary>
    public virtual void DoShowConstructionStand(bool _animation)
    {
        if (RemoteManager.removeEggs && this is BuildHatcher) return;
        state = eState.Constructible;
        if (standMarker == null) standMarker = ConstructionStandMarker.Create(this);
        standMarker.SetActive(true);
        if (buildParent != null) buildParent.gameObject.SetActive(false);
        if (currentPrice == 0) DoShowBuild(true);
    }

    /// <summary>Shows the finished building and drops its stand.</summary>
    public virtual void DoShowBuild(bool _firstBuilt)
    {
        state = eState.Built;
        if (buildParent != null) buildParent.gameObject.SetActive(true);
        if (buildActionParent != null) buildActionParent.gameObject.SetActive(true);
        if (standMarker != null) standMarker.SetActive(false);
    }

    /// <summary>The player walked into the action zone.</summary>
    public virtual void EntryBuildAction() { }

    /// <summary>The player left the action zone.</summary>
    public virtual void ExitBuildAction() { }
}
