/*
 * Brings a level from its saved state to what the player first sees. The order of steps in Init
 * matters: the buildings' states must be loaded before the groups are walked, and the show pass
 * asks CheckBuildIsConstructible, which reads the current group and the plates' neighbours. The
 * ground is baked last, once plates and buildings are shown or hidden. Init adds to lists without
 * clearing them, so it expects to run once per level.
 */
using Engine;
using TWSDK.Remote;

namespace TWSDK;

// Level start: enemies and decoration onto their plates, every building from the saved game, the
// series groups rebuilt from what is built, plate neighbours, the show pass, then the walkable ground.
public partial class Level
{
    public void Init()
    {
        if (RemoteManager.realtimeBattle) AttachRealtimeEnemies();
        AttachDecoration();
        AttachFightDecoration();
        InitialiseBuilds();
        if (RemoteManager.seriesBuilding) WalkBuildGroups();
        foreach (var p in platformList) p.SetAutoBuildNeedToAccess();
        ShowPass();
        SetNavMeshSurfaceBuild();
    }

    private void AttachRealtimeEnemies()
    {
        // The true includes enemies that are inactive in the scene.
        realtimeDragonEnemies = GetComponentsInChildren<RealtimeDragon>(true);
        var save = SaveManager.saveContainer;
        foreach (var enemy in realtimeDragonEnemies)
        {
            var plate = ContainingPlate(enemy.transform.position);
            if (plate != null)
            {
                plate.realtimeDragonList.Add(enemy);
                if (plate.buildParent != null) enemy.transform.SetParent(plate.buildParent);
            }
            // the plate's building code wakes its enemies when it shows built
            enemy.gameObject.SetActive(false);
            // An egg comes back only when the kills reached the enemy's count and the save still
            // lists the egg as not taken.
            if (save != null && save.GetEnemyDragonKillCount(enemy.dragonName) >= enemy.killCountToSpawnEgg
                && save.CheckEnemyDragonEggWaitingToBeTaken(enemy.dragonName))
                enemy.SpawnEgg(false);
        }
    }

    private void AttachDecoration()
    {
        foreach (var deco in environmentObjects)
        {
            if (deco.IsDestroyed || !deco.activeInHierarchy) continue;
            var at = deco.transform.position;
            Transform? parent;
            if (hexagonTiles)
            {
                // Hexagons take the nearest plate, as the square test of ContainingPlate does not
                // fit their shape.
                var plate = NearestPlate(at);
                parent = plate?.environmentParent;
            }
            else
            {
                // Decoration on a border or outside the plates finds no parent and stays where it
                // is.
                parent = ContainingPlate(at)?.environmentParent;
            }
            if (parent != null) deco.transform.SetParent(parent);
        }
    }

    private void AttachFightDecoration()
    {
        if (RemoteManager.enableBiome)
        {
            if (environmentFightDefaultParent != null) environmentFightDefaultParent.SetActive(false);
            return;
        }
        foreach (var deco in environmentFightObjects)
        {
            // Inactive pieces are moved too, unlike in AttachDecoration.
            if (deco.IsDestroyed) continue;
            var parent = ContainingPlate(deco.transform.position)?.environmentFightParent;
            if (parent != null) deco.transform.SetParent(parent);
        }
    }

    private void InitialiseBuilds()
    {
        // a ship writes its boss into the boss plate, so ships go first
        foreach (var b in buildList)
            if (b is BuildShip) b.Initialisation();
        foreach (var b in buildList)
            if (b is not BuildShip) b.Initialisation();
        // DoActiveBuildByPlayerLevel reads this list at a level-up and skips builds that are built
        // by then.
        foreach (var b in buildList)
            if (b.playerLevelNeedToBuyable >= 1)
                buildLockedByPlayerLevelList.Add(new BuildLockedByPlayerLevel { playerLevel = b.playerLevelNeedToBuyable, build = b });
    }

    /// <summary>Finds the first incomplete group (or the last one) from the buildings' saved states.</summary>
    private void WalkBuildGroups()
    {
        allBuildNameGroup = new List<string>();
        bool enableWorlds = RemoteManager.enableWorlds;
        bool foundIncomplete = false;
        for (int i = 0; i < buildNameGroups.Count; i++)
        {
            var names = buildNameGroups[i].buildNames;
            // Names are gathered from all groups, even those after the incomplete one, because
            // CheckBuildIsConstructible uses the full list to tell whether the group rule applies
            // to a build.
            allBuildNameGroup.AddRange(names);
            if (foundIncomplete) continue;
            currentBuildGroupIndex = i;
            currentBuildNameGroupBuilt = new List<string>();
            foreach (var b in buildList)
            {
                string n = b.FirstName;
                if (!names.Contains(n)) continue;
                bool fightZone = b is Platform { isFightZone: true };
                bool built = b.state == Build.eState.Built;
                bool done;
                if (enableWorlds)
                {
                    // Holds the names of the groups walked so far, the current one included.
                    // Builds of earlier groups are thereby freed from the group rule and follow
                    // their prerequisites.
                    pastBuildNameGroup.Add(n);
                    // With worlds on, a build without a camera reveal counts as done even while
                    // unbuilt, as in CheckBuildGroup; a fight plate must be both built and won.
                    done = fightZone
                        ? ((Platform)b).isUnlockedByFight && built
                        : built || !b.cameraMovementWhenBuyable;
                }
                else
                {
                    done = built && (!fightZone || ((Platform)b).isUnlockedByFight);
                }
                if (done) currentBuildNameGroupBuilt.Add(n);
            }
            // Compares counts, so each listed name should belong to one build: 2 done of 3 names
            // stops the walk here. When all groups are complete, the index stays on the last.
            if (currentBuildNameGroupBuilt.Count < names.Count) foundIncomplete = true;
        }
    }

    private void ShowPass()
    {
        long playerLevel = Progress?.playerLevel ?? 1;
        foreach (var b in buildList)
        {
            // Holds back builds that start hidden or need a higher level. For a player at level 3
            // and a build needing 5, an untouched build gets at most a stand, while a built one
            // goes on to be shown.
            if (!b.isActiveOnStart || playerLevel < b.playerLevelNeedToBuyable)
            {
                if (b.state == Build.eState.None)
                {
                    // Passing true lets builds of the current group without a camera reveal show
                    // their stands at load; during play they are refused.
                    if (CheckBuildIsConstructible(b, true)) b.DoShowConstructionStand(false);
                    continue;
                }
                if (b.state == Build.eState.Constructible) continue;
            }
            if (RemoteManager.removeEggs && b is BuildHatcher)
            {
                b.gameObject.SetActive(false);
                continue;
            }
            if (b is BuildHatcher { state: Build.eState.Built } hatcher && hatcher.PlateStillToBuild(buildList))
            {
                hatcher.WaitForItsPlate();
                continue;
            }
            // The tutorial's rule comes before the saved state, so even a built fight plate is
            // hidden.
            if (b is Platform { isFightZone: true } plate && TutorialStart.HidesFightZonePlates)
            {
                plate.DoDisable();
                continue;
            }
            // A build whose level is reached but whose price is not yet 0 shows its stand; at
            // price 0, or with no level needed, it is shown as a building.
            if (b.playerLevelNeedToBuyable >= 1 && b.currentPrice != 0) b.DoShowConstructionStand(false);
            else b.DoShowBuild(false);
        }
    }
}
