using System.Numerics;
using Engine;
using Engine.Rendering;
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

    /// <summary>Where the reward egg (or dragon) appears.</summary>
    public Transform? eggParent;
    /// <summary>One node per grass slot.</summary>
    public List<Transform> grassParents = new();
    /// <summary>Kind per grass slot (same order as <see cref="grassParents"/>).</summary>
    public eGrassType[] grassTypes = Array.Empty<eGrassType>();
    public ePlatformBiome platformBiome;
    /// <summary>The ground's top, recoloured to the plain look when the biome variant is off.</summary>
    public MeshRenderer? groundMeshRenderer;
    /// <summary>Colour of the ground per biome (entry 0: plain).</summary>
    public List<Material> groundBiomeColorMaterials = new();
    /// <summary>Hidden while a fight runs on this plate.</summary>
    public GameObject? toDisableOnFightParent;
    /// <summary>Hidden by the level while a fight runs elsewhere.</summary>
    public GameObject? toDisableOnOtherFightParent;
    /// <summary>One waiting spot per guard; markers while the player is in the zone.</summary>
    public Transform[] dragonWaitingTargets = Array.Empty<Transform>();
    public bool isBossFight;
    /// <summary>Catalogue name of the guards' dragon model.</summary>
    public string dragonNameToFight = "";
    /// <summary>Dragon whose egg rewards the cleared plate; empty: no reward.</summary>
    public string dragonNameEggToClaim = "";
    public bool shinyEgg;
    /// <summary>The player is inside the fog ring.</summary>
    public bool playerIsOnFightZone;
    public BuildShip? buildShip;
    /// <summary>Rest scale of each decoration child, so they can grow back into it.</summary>
    public List<Vector3> environmentScalesSaved = new();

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
        price = (long)((float)RemoteManager.platform_price_multiplier * price);
        base.Initialisation();
        if (!RemoteManager.enableBiome && platformBiome != ePlatformBiome.plain)
        {
            platformBiome = ePlatformBiome.plain;
            if (groundMeshRenderer != null && groundBiomeColorMaterials.Count > 0) groundMeshRenderer.material = groundBiomeColorMaterials[0];
        }
        environmentScalesSaved.Clear();
        if (environmentParent != null)
        {
            for (int i = 0; i < environmentParent.childCount; i++) environmentScalesSaved.Add(environmentParent.GetChild(i).localScale);
            environmentParent.gameObject.SetActive(false);
        }
        if (!isFightZone) return;
        if (RemoteManager.realtimeBattle)
        {
            // no guards in the real-time battles: the plate's wandering enemies hold nothing back
            isUnlockedByFight = true;
            if (fightParent != null) fightParent.SetActive(false);
            if (environmentParent != null) environmentParent.gameObject.SetActive(true);
            return;
        }
        fightsSuccessed = new bool[fightLevels.Length];
        if (SaveManager.saveContainer != null && SaveManager.CheckFightingPlatformIsUnlocked(FirstName))
        {
            isUnlockedByFight = true;
            for (int i = 0; i < fightsSuccessed.Length; i++) fightsSuccessed[i] = true;
            if (fightParent != null) fightParent.SetActive(false);
            if (environmentParent != null) environmentParent.gameObject.SetActive(true);
            // an egg not taken before the game closed lies there again
            if (dragonNameEggToClaim.Length > 0 && SaveManager.CheckEggWaitingTobeTaken(FirstName)) GiveReward();
            return;
        }
        for (int i = 0; i < fightsSuccessed.Length; i++)
            if (fightLevels[i] < 1 || SaveManager.CheckPlatformDragonToFightIsDefeated(FirstName, i, state == eState.Built, price, fightLevels.Length, true))
                fightsSuccessed[i] = true;
        CreateGuards();
        CheckIsUnlockedByFight();
        // the grass of a guarded plate grows once its guards are beaten
        if (!isUnlockedByFight)
            for (int i = 0; i < grassParents.Count && i < grassTypes.Length; i++) grassParents[i].gameObject.SetActive(false);
    }

    /// <summary>Recomputes whether every fight is won, and saves it.</summary>
    public void CheckIsUnlockedByFight()
    {
        bool all = true;
        for (int i = 0; i < fightsSuccessed.Length; i++) all &= fightsSuccessed[i];
        isUnlockedByFight = all;
        if (SaveManager.saveContainer != null) SaveManager.SaveFightingPlatform(FirstName, all, currentPrice);
    }

    /// <summary>True when every fight but <paramref name="_fightIndex"/> is won, so winning it frees the plate.</summary>
    public bool GetIsUnlockedByFightPrediction(int _fightIndex)
    {
        for (int i = 0; i < fightsSuccessed.Length; i++)
            if (i != _fightIndex && !fightsSuccessed[i]) return false;
        return true;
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
        if (isFightZone && !isUnlockedByFight && fightParent != null)
        {
            var fight = fightParent.transform;
            Tweens.Kill(fight);
            fight.localScale = Vector3.Zero;
            fight.TweenScale(Vector3.One, RevealDuration).SetEase(Ease.OutExpo).SetTarget(fight).OnComplete(RebakeLevelNavMesh);
        }
    }

    public const float RiseDepth = 2f;

    /// <summary>
    /// The stand lays walkable ground over the hidden plate, so the character can step on it from a built
    /// neighbour. It shows whole from afar under series building, during the onboardings' early steps and
    /// when the plate leads to an upgrader; early in the old onboarding its price label stays put.
    /// </summary>
    protected override void OnStandPlaced(BuildConstructionStand stand)
    {
        stand.SetWalkablePatch(FootprintHalfExtents, platformType == ePlatformType.hexagon);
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

    public override void DoShowConstructionStand(bool _animation)
    {
        base.DoShowConstructionStand(_animation);
        var stand = constructionStand;
        if (!stand.IsAlive()) return;
        bool earlyOnboarding = (RemoteManager.newOnboarding && TutorialStartNewOnboarding.SavedStep < 10)
            || (!RemoteManager.newOnboarding && TutorialStart.SavedStep < (TutorialStart.TutorialSteps)7);
        bool nearUpgrader = buildToBuildAfterBuild.Contains("L0_Upgrader") || buildToBuildAfterBuild.Contains("L1_Upgrader");
        if ((RemoteManager.seriesBuilding || earlyOnboarding || nearUpgrader) && stand!.distanceOcculder != null) stand.distanceOcculder.enabled = false;
        if (!RemoteManager.newOnboarding && TutorialStart.SavedStep <= (TutorialStart.TutorialSteps)6 && stand is BuildConstructionStandMovement moving)
        {
            moving.updateMovement = false;
            if (moving.priceParent != null) moving.priceParent.localPosition = Vector3.Zero;
        }
    }

    public override void DoShowBuild(bool _firstBuilt)
    {
        base.DoShowBuild(_firstBuilt);
        if (!isFightZone && environmentParent != null) environmentParent.gameObject.SetActive(true);
        var save = SaveManager.saveContainer;
        if (!isActiveOnStart && save != null) save.progression.platformBuiltCount++;
        PlaceFightingGround();
        SetWorldEnemyDragonInfo(false);
        if (!_firstBuilt) return;
        // only a plate bought now moves the onboarding on, not one shown built as the level starts
        var onboarding = TutorialStartNewOnboarding.Current;
        if (onboarding != null)
        {
            if (TutorialStartNewOnboarding.ShouldCallFirstFightPreparation && onboarding.firstFightningPlatform == this) onboarding.FirstFightPreparation();
            else if (TutorialStartNewOnboarding.ShouldCallSecondFightPreparation && onboarding.secondFightningPlatform == this) onboarding.SecondFightPreparation();
        }

        Analytics.AnalyticsManager.NewGroundPlatesProgression();
        int played = (int)(save?.settings.timePlayed ?? 0f);
        foreach (var c in positionCoordonates)
            Analytics.AnalyticsManager.NewDesignEvent(string.Format(System.Globalization.CultureInfo.InvariantCulture, "Build:GroundPlates:X{0}Y{1}", c.X, c.Y), played);
        if (!isFightZone)
        {
            GrowDecoration(0.3f);
            for (int i = 0; i < grassParents.Count; i++)
            {
                var slot = grassParents[i];
                slot.gameObject.SetActive(true);
                for (int g = 0; g < slot.childCount; g++)
                {
                    var group = slot.GetChild(g);
                    Tweens.Kill(group);
                    group.localScale = Vector3.Zero;
                    group.TweenScale(Vector3.One, 0.3f).SetDelay(0.3f).SetTarget(group);
                }
            }
        }
        else if (platformType != ePlatformType.hexagon && positionCoordonates.Count > 0)
        {
            var c = positionCoordonates[0];
            Analytics.AnalyticsManager.NewProgressionEvent(Analytics.ProgressionStatus.Start, "Build",
                string.Format(System.Globalization.CultureInfo.InvariantCulture, "FightGroundPlate_X{0}Y{1}", c.X, c.Y), played);
        }
    }

    /// <summary>Each decoration child grows from nothing back to its rest scale, one after the other.</summary>
    private void GrowDecoration(float firstDelay)
    {
        if (environmentParent == null) return;
        for (int i = 0; i < environmentParent.childCount && i < environmentScalesSaved.Count; i++)
        {
            var child = environmentParent.GetChild(i);
            Tweens.Kill(child);
            child.localScale = Vector3.Zero;
            child.TweenScale(environmentScalesSaved[i], 0.5f).SetDelay(firstDelay + 0.2f * i).SetTarget(child);
        }
    }

    /// <summary>Half width and depth of the plate's ground.</summary>
    public Vector2 FootprintHalfExtents => platformType == ePlatformType.hexagon
        ? new Vector2(Game.Content.Layouts.PlateGeometry.HexRadius, Game.Content.Layouts.PlateGeometry.HexApothem)
        : new Vector2(HalfSide, HalfSide);

    /// <summary>The character walked into the fog ring: the waiting spots grow as markers.</summary>
    public void EntryFightPlatform()
    {
        playerIsOnFightZone = true;
        foreach (var spot in dragonWaitingTargets)
        {
            if (spot == null) continue;
            var first = spot.childCount > 0 ? spot.GetChild(0) : null;
            if (first != null) first.localPosition = Vector3.Zero;
            Tweens.Kill(spot);
            spot.TweenScale(Vector3.One, 0.3f).SetDelay(0.2f).SetTarget(spot).OnUpdate(first == null ? null : () => first.localPosition = Vector3.Zero);
        }
    }

    /// <summary>The character left the fog ring: the markers shrink away.</summary>
    public void ExitFightPlatform()
    {
        playerIsOnFightZone = false;
        foreach (var spot in dragonWaitingTargets)
        {
            if (spot == null) continue;
            Tweens.Kill(spot);
            spot.TweenScale(Vector3.Zero, 0.4f).SetTarget(spot);
        }
    }
}
