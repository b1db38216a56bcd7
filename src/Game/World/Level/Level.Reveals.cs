using Engine;
using Game;
using TWSDK.Analytics;
using TWSDK.Remote;

namespace TWSDK;

// During play: which builds may show a stand, the series groups, reveals after a construction or a
// level-up, the upgrade signs, the developer's unlock-all and the small lookups others make.
public partial class Level
{
    private static readonly List<string> NoNames = new();

    private List<string>? CurrentGroupNames =>
        currentBuildGroupIndex >= 0 && currentBuildGroupIndex < buildNameGroups.Count ? buildNameGroups[currentBuildGroupIndex].buildNames : null;

    /// <summary>Whether the build may show its stand now: ship boss, onboarding, series group, then its prerequisites.</summary>
    public bool CheckBuildIsConstructible(Build build, bool _isInit)
    {
        if (build is BuildShip { bossIsDefeated: false }) return false;
        if (OnboardingGates.HoldsBackConstructionStands) return false;

        var group = CurrentGroupNames;
        if (RemoteManager.seriesBuilding && group != null)
        {
            string n = build.FirstName;
            bool applies = allBuildNameGroup != null && allBuildNameGroup.Contains(n)
                && (!RemoteManager.enableWorlds || !pastBuildNameGroup.Contains(n) || group.Contains(n));
            if (applies)
            {
                if (!_isInit && !build.cameraMovementWhenBuyable) return false;
                return group.Contains(n);
            }
        }
        return AccessRuleHolds(build);
    }

    /// <summary>A building needs every build it requires built; a plate also needs a built neighbour.</summary>
    private bool AccessRuleHolds(Build build)
    {
        var plate = build as Platform;
        var neighbours = plate?.buildNeedToAccessPlatform ?? NoNames;
        var required = build.buildNeedToAccess ?? NoNames;
        if (neighbours.Count == 0 && required.Count == 0) return true;

        int remaining = required.Count;
        bool neighbourBuilt = false;
        foreach (var x in buildList)
        {
            bool built = x.state == Build.eState.Built;
            if (neighbours.Count > 0 && !neighbourBuilt) neighbourBuilt = built && AnyNameIn(x.buildName, neighbours);
            bool counts = built && (x is not Platform { isFightZone: true } xp || xp.isUnlockedByFight);
            if (counts)
                foreach (var name in x.buildName)
                    if (required.Contains(name)) remaining--;
            if (remaining <= 0 && neighbourBuilt) break;
        }
        if (plate != null && remaining <= 0) return neighbourBuilt;
        if (required.Count == 0) return false;
        return neighbours.Count == 0 && remaining <= 0;
    }

    private static bool AnyNameIn(List<string> names, List<string> list)
    {
        foreach (var n in names)
            if (list.Contains(n)) return true;
        return false;
    }

    /// <summary>A build was just shown as newly built: it counts for the current group, which may complete.</summary>
    public void CheckBuildGroup(Build build)
    {
        var group = CurrentGroupNames;
        if (build == null || group == null) return;
        string n = build.FirstName;
        if (!currentBuildNameGroupBuilt.Contains(n) && group.Contains(n)) currentBuildNameGroupBuilt.Add(n);
        if (currentBuildNameGroupBuilt.Count < group.Count) return;

        currentBuildNameGroupBuilt = new List<string>();
        float played = SaveManager.saveContainer?.settings.timePlayed ?? 0f;
        AnalyticsManager.NewDesignEvent(string.Format(System.Globalization.CultureInfo.InvariantCulture,
            "StepsBuilding:World{0}:StepBuilding{1}Completed", levelIndex, currentBuildGroupIndex), played);
        currentBuildGroupIndex++;

        var next = CurrentGroupNames;
        if (!RemoteManager.enableWorlds || next == null) return;
        // builds of the new group that need no camera reveal count as done at once
        foreach (var b in buildList)
            if (next.Contains(b.FirstName) && b is not Platform { isFightZone: true } && !b.cameraMovementWhenBuyable)
                currentBuildNameGroupBuilt.Add(b.FirstName);
    }

    /// <summary>After a construction: every hidden build that may now show gets its stand, through the camera when it asks for one.</summary>
    public void DoShowOtherBuild()
    {
        long playerLevel = SaveManager.saveContainer?.progression.playerLevel ?? 1;
        List<Build>? reveal = null;
        foreach (var b in buildList)
        {
            if (b.state != Build.eState.None || !CheckBuildIsConstructible(b, false)) continue;
            if (b.cameraMovementWhenBuyable && playerLevel >= b.playerLevelNeedToBuyable) (reveal ??= new List<Build>()).Add(b);
            else b.DoShowConstructionStand(true);
        }
        if (reveal != null) StartRoutine(BuildActivationCameraAnimationThread(reveal, 0.6f, 0.7f, 1.8f, false));
    }

    /// <summary>A level-up to exactly the level a build waits for shows that build's stand; some levels bring a gift.</summary>
    public void DoActiveBuildByPlayerLevel(long level)
    {
        List<Build>? reveal = null;
        foreach (var entry in buildLockedByPlayerLevelList)
        {
            if (entry.playerLevel != level || entry.build.state == Build.eState.Built) continue;
            if (entry.build.cameraMovementWhenBuyable) (reveal ??= new List<Build>()).Add(entry.build);
            else entry.build.DoShowConstructionStand(true);
        }
        var balancing = GameContent.gameBalancing;
        bool gift = balancing.CheckCanGetShockwaveWithPlayerLevel();
        if (reveal != null) StartRoutine(BuildActivationCameraAnimationThread(reveal, 1.4f, 0.6f, 1f, gift));
        else if (gift && UIManager.Instance.IsAlive()) UIManager.Instance!.SetGiftScreen(1f, balancing.shockwaveByLevel);
    }

    /// <summary>Refreshes the affordable-upgrade signs of upgraders, farms and the dragon button for the wallet's coins.</summary>
    public void DoShowUpgradeSign()
    {
        var wallet = ResourceManager.Instance;
        // the saved coins while there is no wallet
        long coins = wallet.IsAlive() ? wallet!.coinCount : SaveManager.saveContainer?.progression.coins ?? 0;
        var balancing = GameContent.gameBalancing;
        foreach (var u in upgraderList)
            if (u.state == Build.eState.Built) u.DoShowBoard(balancing.CheckCanBuyUpgradeOnUpgrader(coins));
        foreach (var f in farmerList)
            if (f.state == Build.eState.Built) f.DoShowBoard(balancing.CheckCanBuyUpgradeOnFarmer(f.FirstName, coins));
        string? dragon = PlayerDragonName();
        bool canUpgrade = RemoteManager.realtimeBattle
            ? balancing.CheckCanBuyUpgradePlayerRealtimeDragon(dragon, coins)
            : balancing.CheckCanBuyUpgradePlayerDragon(dragon, coins);
        if (ScreenHUDLow.Instance.IsAlive()) ScreenHUDLow.Instance!.ShowCanUpgradePlayerDragon(canUpgrade);
    }

    /// <summary>Developer cheat: everything built, fight plates and bosses won, the onboarding's bridge done; the ships wait on their stands.</summary>
    public void UnlockAllBuilds()
    {
        if (TutorialStartNewOnboarding.CheatUsesNewOnboarding)
        {
            var onboarding = TutorialStartNewOnboarding.Instance!;
            if (TutorialStartNewOnboarding.CheatMakesFirstDragonCompanion && onboarding.firstDragon.IsAlive()) onboarding.firstDragon!.SetPlayerDragon();
            onboarding.GoldenToolBridgeBuilt();
        }
        foreach (var b in buildList)
        {
            // the ship is the way on: built it would sail at once, so it is left for the player to pay
            if (b is BuildShip || b.state == Build.eState.Built) continue;
            if (RemoteManager.removeEggs && b is BuildHatcher) continue;
            b.DoShowBuild(false);
            if (b is Platform { isFightZone: true } p)
            {
                // as a won boss fight: the boss falls before its plate is cleared
                if (p.isBossFight && p.buildShip.IsAlive()) p.buildShip!.BossBeaten();
                for (int i = 0; i < p.fightsSuccessed.Length; i++) p.fightsSuccessed[i] = true;
                p.EndFight(true, false);
            }
        }
        foreach (var b in buildList)
            if (b is BuildShip { bossIsDefeated: true, state: Build.eState.None } ship) ship.DoShowConstructionStand(false);
        SetNavMeshSurfaceBuild();
    }

    /// <summary>The first build that carries the name anywhere in its list, or null.</summary>
    public Build? GetBuildWithName(string name)
    {
        foreach (var b in buildList)
            if (b.buildName.Contains(name)) return b;
        return null;
    }

    /// <summary>Re-bakes the walkable ground after a change of it.</summary>
    public void SetNavMeshSurfaceBuild()
    {
        if (navMeshSurface.IsAlive()) navMeshSurface!.BuildNavMesh();
    }

    public void SetPlatformWorldEnemyDragonInfo()
    {
        foreach (var p in platformList) p.SetWorldEnemyDragonInfo(false);
    }

    /// <summary>Starts the level's rain effect, when it has one.</summary>
    public void SetRain()
    {
        var rain = rainParticle;
        // the emitter's own IsAlive means "has particles": test destruction directly
        if (rain != null && !rain.IsDestroyed && !rain.isPlaying) rain.Play();
    }

    public bool CheckRealtimeDragonEnemiesWasAlreadySpawnedAnEgg(string dragonName)
    {
        foreach (var e in realtimeDragonEnemies)
            if (e.IsAlive() && e.dragonName == dragonName && e.eggSpawned) return true;
        return false;
    }
}
