using System.Numerics;
using Engine;
using TWSDK.Remote;

namespace TWSDK;

/// <summary>
/// A ground plate: a building placed by its grid cells, entry i of <c>buildName</c> naming cell i.
/// Only what the level hub reads and calls for now; grass, guards, fights and eggs come with the buildings.
/// </summary>
public partial class Platform : Build
{
    /// <summary>Shape of a plate; the level layouts name it by these words.</summary>
    public enum ePlatformType
    {
        _1x0 = 0,
        _1x5 = 1,
        _2x0 = 2,
        hexagon = 3,
    }

    /// <summary>Ground biome of a plate.</summary>
    public enum ePlatformBiome
    {
        plain = 0,
        desert = 1,
        tropical = 2,
        snow = 3,
        crystal = 4,
        namek = 5,
        fall = 6,
    }

    /// <summary>
    /// Kind of a plate's grass slot, of its tufts and of a grass drop's material; <c>none</c> leaves a
    /// slot empty.
    /// </summary>
    public enum eGrassType
    {
        none = 0,
        grass01 = 1,
        grass02 = 2,
        grass03 = 3,
        grass04 = 4,
        grass05 = 5,
        grass06 = 6,
        grass07 = 7,
        grass08 = 8,
        grass09 = 9,
        grass10 = 10,
        grass01_LifeUp = 11,
        grass01_Center2x2 = 12,
        plain01 = 13,
        plain02 = 14,
        desert01 = 15,
        desert02 = 16,
        snow01 = 17,
        snow02 = 18,
        crystal01 = 19,
        namek01 = 20,
        fall01 = 21,
    }

    public ePlatformType platformType;
    /// <summary>Decoration shown once the plate is usable; the level hangs the decoration standing on it here.</summary>
    public Transform? environmentParent;
    /// <summary>The fight-zone group (guards and their spots).</summary>
    public GameObject? fightParent;
    /// <summary>Decoration that stands only while the fight zone is uncleared.</summary>
    public Transform? environmentFightParent;
    /// <summary>A hexagonal plate's markers at its neighbours' centres.</summary>
    public Transform? hexagonSearchNeightbourParent;
    public List<Vector2> positionCoordonates = new();
    /// <summary>Neighbouring plates; the level appends the ones it finds.</summary>
    public List<string> buildNeedToAccessPlatform = new();
    public bool isFightZone;
    /// <summary>Fight level per guard slot.</summary>
    public int[] fightLevels = Array.Empty<int>();
    /// <summary>Per fight, won.</summary>
    public bool[] fightsSuccessed = Array.Empty<bool>();
    /// <summary>Every fight won.</summary>
    public bool isUnlockedByFight;
    public Level? level;

    /// <summary>Half side of the square the level tests containment against.</summary>
    public float HalfSide => platformType switch
    {
        ePlatformType._2x0 => 5f,
        ePlatformType._1x5 => 3.75f,
        _ => 2.5f,
    };

    /// <summary>A plate does not look for a plate beneath itself; the level asks it for its neighbours after initialising everything.</summary>
    protected override void Awake()
    {
        if (level == null) level = GetComponentInParent<Level>();
    }

    public override void SetAutoBuildNeedToAccess()
    {
        var l = level.IsAlive() ? level : Level.Instance;
        l?.SetAutoBuildNeedToAccessForPlatform(this);
    }

    public override void Initialisation()
    {
        // the remote multiplier comes first, so the saved price follows it
        price = (long)(RemoteManager.platform_price_multiplier * price);
        base.Initialisation();
        if (!isFightZone || RemoteManager.realtimeBattle) return;
        fightsSuccessed = new bool[fightLevels.Length];
        if (SaveManager.saveContainer != null && SaveManager.CheckFightingPlatformIsUnlocked(FirstName))
        {
            isUnlockedByFight = true;
            for (int i = 0; i < fightsSuccessed.Length; i++) fightsSuccessed[i] = true;
            if (fightParent != null) fightParent.SetActive(false);
        }
    }

    protected override void AddSaveRecord(SaveContainer save) =>
        save.AddBuild(FirstName, state == eState.Built, price, fightLevels.Length, isFightZone);

    public override void DoDisable()
    {
        base.DoDisable();
        if (isFightZone && fightParent != null) fightParent.SetActive(false);
    }

    /// <summary>A guarded plate bought before its fights are won completes no group and reveals no follow-on.</summary>
    protected override bool HoldsBackRevealEffects => isFightZone && !isUnlockedByFight;

    protected override void OnShowBuilt()
    {
        if (isFightZone && !isUnlockedByFight && fightParent != null) fightParent.SetActive(true);
    }

    /// <summary>A plate rises from 2 below into place as it pops in.</summary>
    protected override void OnFirstBuildTweens()
    {
        if (buildParent == null) return;
        var rest = buildParent.localPosition;
        buildParent.localPosition = rest - new Vector3(0, RiseDepth, 0);
        buildParent.TweenLocalMove(rest, RevealDuration).SetEase(Ease.OutQuart).SetTarget(buildParent);
    }

    public const float RiseDepth = 2f;

    /// <summary>
    /// The stand lays walkable ground over the hidden plate, so the character can step on it from a built
    /// neighbour. It shows whole from afar under series building, during the onboardings' early steps and
    /// when the plate leads to an upgrader; early in the old onboarding its price label stays put.
    /// </summary>
    protected override void OnStandPlaced(BuildConstructionStand stand)
    {
        stand.SetWalkablePatch(FootprintHalfExtents);
        if (stand.distanceOcculder != null)
            stand.distanceOcculder.enabled = !(RemoteManager.seriesBuilding || OnboardingGates.StandOccluderOff(LeadsToUpgrader()));
        if (stand is BuildConstructionStandMovement moving)
        {
            moving.updateMovement = !TutorialStart.StandStaysStill;
            if (!moving.updateMovement && moving.priceParent != null) moving.priceParent.localPosition = Vector3.Zero;
        }
    }

    private bool LeadsToUpgrader()
    {
        foreach (var name in buildToBuildAfterBuild)
            if (OnboardingGates.IsUpgraderName(name)) return true;
        return false;
    }

    /// <summary>Half width and depth of the plate's ground.</summary>
    public Vector2 FootprintHalfExtents => platformType == ePlatformType.hexagon
        ? new Vector2(Game.Content.Layouts.PlateGeometry.HexRadius, Game.Content.Layouts.PlateGeometry.HexApothem)
        : new Vector2(HalfSide, HalfSide);

    /// <summary>A classic fight on this plate ended: a won fight whose slots are all won frees the plate and saves it.</summary>
    public void EndFight(bool _success, bool _animated)
    {
        if (!_success) return;
        bool all = true;
        for (int i = 0; i < fightsSuccessed.Length; i++) all &= fightsSuccessed[i];
        isUnlockedByFight = all;
        if (SaveManager.saveContainer != null) SaveManager.SaveFightingPlatform(FirstName, all, currentPrice);
        if (all && fightParent != null) fightParent.SetActive(false);
    }

    /// <summary>Refreshes the level shown over the waiting guards; the guards come with the dragons.</summary>
    public void SetWorldEnemyDragonInfo(bool _restartAnimation) { }
}
