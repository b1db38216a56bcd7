using System.Numerics;
using Engine;
using Engine.Rendering;
using TWSDK.Remote;

namespace TWSDK;

/// <summary>
/// Anything on the island the player pays for; identified by <c>buildName[0]</c>, its saved-game key.
/// Hidden (<see cref="eState.None"/>), then a pooled stand draining its price (<see cref="eState.Constructible"/>),
/// then built. Fields and the level-load half here; the stand, the payment and the reveal in their own files.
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

    /// <summary>Currency of the price; anything but coin, grass or diamond needs no wallet.</summary>
    public ResourceManager.eResourceType resourceTypeToBuild = ResourceManager.eResourceType.coin;
    public List<string> buildName = new();
    public bool isActiveOnStart;
    /// <summary>Full price; -1 until a layout sets it.</summary>
    public long price = -1;
    public int playerLevelNeedToBuyable;
    public List<string> buildNeedToAccess = new();
    /// <summary>Revealed together with this building's first build.</summary>
    public List<string> buildToBuildAfterBuild = new();
    public bool cameraMovementWhenBuyable;
    public bool whenShowBuildDoHaptic = true;
    public string constructionStandPoolName = BuildConstructionStand.DefaultPoolName;
    public string builtParticlePoolName = "";
    /// <summary>Visual root of the finished building; hidden unless Built.</summary>
    public Transform buildParent = null!;
    /// <summary>The stand in use while Constructible; forgotten once it is back in its pool.</summary>
    public BuildConstructionStand? constructionStand;
    public Transform? constructionStandParent;
    public GameObject? priceParentObject;
    public TextMesh3D? priceText;
    public GameObject? playerLevelToBuyableObject;
    public TextMesh3D? playerLevelText;
    /// <summary>The action zone (holds a <see cref="BuildActionTrigger"/>); hidden until Built.</summary>
    public Transform? buildActionParent;
    /// <summary>Experience at first build; -1 derives it at initialisation.</summary>
    public long experienceGain = -1;
    public Routine? buyActionCoroutine;
    public long currentPrice;
    public eState state;
    public bool onConstructionAction;
    public List<RealtimeDragon> realtimeDragonList = new();

    /// <summary>The identity and saved-game key.</summary>
    public string FirstName => buildName.Count > 0 ? buildName[0] : "";

    /// <summary>Whether a layout's reference by this name means this building.</summary>
    public virtual bool IsNamed(string name) => FirstName == name;

    /// <summary>A stand is out for this building.</summary>
    public bool StandShown => constructionStand != null && constructionStand.IsAlive() && constructionStand.gameObject.activeSelf;

    /// <summary>Creation: the plate beneath becomes a prerequisite, so a building shows only once its ground is built.</summary>
    protected override void Awake() => SetAutoBuildNeedToAccess();

    /// <summary>Delayed calls and tweens of a destroyed building must not run.</summary>
    protected override void OnDestroy()
    {
        Tweens.Kill(this);
        if (buildParent != null) Tweens.Kill(buildParent);
        ReleaseStand();
    }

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
        if (experienceGain == -1)
            experienceGain = this is Platform ? (long)(Game.GameContent.gameBalancing.experiencePlatformPriceRatio * price) : 0;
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

    /// <summary>The player entered the action zone of the built building.</summary>
    public virtual void EntryBuildAction() { }

    /// <summary>The player left the action zone.</summary>
    public virtual void ExitBuildAction() { }
}
