using Engine;

namespace TWSDK;

/// <summary>
/// The ranch, where owned dragons that do not follow the player roam and rest: it hands out roaming
/// and resting points, gives the player "RobotDragon" when built, and its action zone opens the
/// dragon menu.
/// </summary>
public partial class BuildDragonRanch : Build
{
    public const string RanchDragon = "RobotDragon";
    /// <summary>The resting point the onboarding uses.</summary>
    public const int OnboardingRestPoint = 5;

    public static BuildDragonRanch? Instance;

    /// <summary>The ranch when it stands built, else null: dragons live on it only then.</summary>
    public static BuildDragonRanch? Built => Instance.IsAlive() && Instance!.state == eState.Built ? Instance : null;

    /// <summary>Its children are the roaming points.</summary>
    public Transform? dragonTargetsMovementParent;
    /// <summary>Its children are the resting points (at least six).</summary>
    public Transform? dragonTargetsRestParent;

    protected override void Awake()
    {
        base.Awake();
        Instance = this;
    }

    protected override void OnDestroy()
    {
        base.OnDestroy();
        if (Instance == this) Instance = null;
    }

    internal static void ResetStatics() => Instance = null;

    public override void DoShowBuild(bool _firstBuilt)
    {
        base.DoShowBuild(_firstBuilt);
        var save = SaveManager.saveContainer;
        if (save != null && save.CheckDragonIsUnlocked(RanchDragon))
        {
            // owned since the onboarding's first step, it waited out of sight for this ranch
            DragonManager.Instance?.GetDragonUnlocked(RanchDragon, false)?.ComeOutOntoTheRanch();
            return;
        }
        if (save == null) return;
        save.DoUnlockDragon(RanchDragon);
        // the real-time mode owns real-time dragons only
        if (TWSDK.Remote.RemoteManager.realtimeBattle) DragonManager.Instance?.GetRealtimeDragonUnlocked(RanchDragon);
        else DragonManager.Instance?.AddUnlockedDragon(RanchDragon);
    }

    /// <summary>Where a dragon lies down: the onboarding's point in the onboarding, else one drawn at random.</summary>
    public Transform? GetDragonRestTargetOnRanch(bool isInTuto)
    {
        var points = dragonTargetsRestParent;
        if (points == null || points.childCount == 0) return null;
        if (isInTuto) return points.GetChild(Math.Min(OnboardingRestPoint, points.childCount - 1));
        return points.GetChild(Rng.Range(0, points.childCount));
    }

    /// <summary>A new roaming point for the dragon, drawn at random (dragons may share one); the caller keeps it.</summary>
    public Transform? GetDragonMovementTargetOnRanch(RealtimeDragon dragon)
    {
        RemoveDragonMovementTargetOnRanch(dragon);
        return RandomRoamingPoint();
    }

    public void RemoveDragonMovementTargetOnRanch(RealtimeDragon dragon) => dragon.targetOnRanch = null;

    /// <summary>The same for a classic dragon.</summary>
    public Transform? GetDragonMovementTargetOnRanch(Dragon dragon)
    {
        RemoveDragonMovementTargetOnRanch(dragon);
        return RandomRoamingPoint();
    }

    public void RemoveDragonMovementTargetOnRanch(Dragon dragon) => dragon.targetOnRanch = null;

    /// <summary>One of the roaming points, uniformly at random; null when the ranch has none.</summary>
    public Transform? RandomRoamingPoint()
    {
        var points = dragonTargetsMovementParent;
        if (points == null || points.childCount == 0) return null;
        return points.GetChild(Rng.Range(0, points.childCount));
    }

    /// <summary>Only a player who owns a dragon gets the dragon menu.</summary>
    public override void EntryBuildAction()
    {
        if (HasDragonRecord()) ShowDragonMenu(true);
    }

    public override void ExitBuildAction()
    {
        if (HasDragonRecord()) ShowDragonMenu(false);
    }

    /// <summary>The grid menu under series building, else the carousel.</summary>
    private static void ShowDragonMenu(bool show)
    {
        if (Remote.RemoteManager.seriesBuilding) ScreenDragonGridSelection.ShowScreenDragons(show);
        else ScreenDragon.ShowScreenDragons(show);
    }

    private static bool HasDragonRecord() => (SaveManager.saveContainer?.dragonProgression.dragonInfos.Count ?? 0) > 0;
}
