using System.Globalization;
using System.Numerics;
using Engine;
using TWSDK.Remote;

namespace TWSDK;

// A fight zone's guards, its fights' start and end, the fighting ground under the guards and the
// reward egg of a cleared plate.
public partial class Platform
{
    /// <summary>Where the character, the camera and both dragons stand during a fight here.</summary>
    public FightPlatformController? fightController;
    /// <summary>Guard per fight slot; null when none or beaten.</summary>
    public List<Dragon?> dragonToFightOnWorldList = new();
    /// <summary>The fighting ground in use.</summary>
    public PoolObject? fightGroundPoolObject;
    /// <summary>The reward egg lying on the plate, until it is taken.</summary>
    public DragonEgg? spawnedEgg;

    /// <summary>Creates the guards still to beat, each a catalogue dragon on its waiting spot.</summary>
    private void CreateGuards()
    {
        dragonToFightOnWorldList.Clear();
        for (int i = 0; i < fightLevels.Length; i++)
        {
            if (fightsSuccessed[i] || i >= dragonWaitingTargets.Length || dragonWaitingTargets[i] == null)
            {
                dragonToFightOnWorldList.Add(null);
                continue;
            }
            var spot = dragonWaitingTargets[i];
            spot.localScale = Vector3.One;
            // beside its spot rather than under it: the spot is the zone's marker, which shrinks away
            // as the character leaves the fog, and the guard must stay in sight
            var guard = InstantiateDragon(dragonNameToFight, spot.parent ?? spot);
            if (guard != null)
            {
                float delay = Rng.Range(0.6f, 0.8f);
                if (isBossFight && buildShip != null) guard.SetBossEnemyWorld(buildShip, fightLevels[i], spot, 0, delay);
                else guard.SetEnemyWorld(this, fightLevels[i], spot, i, delay);
            }
            dragonToFightOnWorldList.Add(guard);
        }
    }

    private static Dragon? InstantiateDragon(string dragonName, Transform parent)
    {
        var manager = DragonManager.Instance;
        var template = manager.IsAlive() ? manager!.GetDragonTemplate(dragonName) : null;
        if (template == null) return null;
        var go = template.Instantiate(parent);
        return go.GetComponent<Dragon>();
    }

    /// <summary>Refreshes the level colour (and patrol) of every waiting guard.</summary>
    public void SetWorldEnemyDragonInfo(bool _restartAnimation)
    {
        for (int i = 0; i < dragonToFightOnWorldList.Count; i++)
        {
            var guard = dragonToFightOnWorldList[i];
            if (guard.IsAlive()) guard!.SetWorldEnemyDragonInfo(0f, _restartAnimation);
        }
    }

    /// <summary>A bought fight zone not yet cleared stands on its fighting ground.</summary>
    private void PlaceFightingGround()
    {
        if (!isFightZone || isUnlockedByFight || isBossFight || fightParent == null || fightGroundPoolObject.IsAlive()) return;
        var pool = PoolManager.Instance;
        if (!pool.IsAlive()) return;
        fightGroundPoolObject = pool!.GetFromPool(platformType == ePlatformType.hexagon ? FightParticles.FightingGroundHexagon : FightParticles.FightingGround2x2);
        if (fightGroundPoolObject == null) return;
        var ground = fightGroundPoolObject.transform;
        Tweens.Kill(ground);
        ground.SetParent(fightParent.transform, false);
        ground.localPosition = new Vector3(0f, 0.15f, 0f);
        ground.localRotation = Quaternion.Identity;
        ground.localScale = platformType == ePlatformType._2x0 ? new Vector3(2f, 1f, 2f) : Vector3.One;
        for (int i = 0; i < ground.childCount; i++)
        {
            var tile = ground.GetChild(i);
            Tweens.Kill(tile);
            tile.localPosition = new Vector3(tile.localPosition.X, 0.125f, tile.localPosition.Z);
        }
    }

    private void ReturnFightingGround()
    {
        var ground = fightGroundPoolObject;
        fightGroundPoolObject = null;
        var pool = PoolManager.Instance;
        if (ground.IsAlive() && pool.IsAlive())
        {
            for (int i = 0; i < ground!.transform.childCount; i++) Tweens.Kill(ground.transform.GetChild(i));
            Tweens.Kill(ground.transform);
            pool!.SendBackToPool(ground);
        }
    }

    protected override void OnDestroy()
    {
        ReturnFightingGround();
        base.OnDestroy();
    }

    /// <summary>A fight begins here: a fresh copy of the guard appears as the opponent.</summary>
    public void StartFight(int fightingDragonIndex)
    {
        if (toDisableOnFightParent != null) toDisableOnFightParent.SetActive(false);
        var at = fightController?.enemyDragonTarget;
        if (at == null) return;
        var enemy = InstantiateDragon(dragonNameToFight, at);
        if (enemy == null) return;
        enemy.transform.position = at.position;
        enemy.transform.rotation = at.rotation;
        var manager = DragonManager.Instance;
        if (manager.IsAlive()) manager!.SetEnemyDragon(enemy, this, fightingDragonIndex);
        else Dragon.EnemyDragon = enemy;
        if (isBossFight) enemy.buildShip = buildShip;
        enemy.onFight = true;
        Tweens.Kill(enemy.transform);
        enemy.transform.localScale = Vector3.Zero;
        enemy.transform.TweenScale(Vector3.One, 0.5f).SetTarget(enemy.transform);
    }

    /// <summary>
    /// A fight here ended. A win marks the slot won and saves it; the last win frees the plate: its egg
    /// (or dragon) appears, the fighting ground drops away, decoration and grass grow back and the
    /// buildings waiting on it show their stands.
    /// </summary>
    public void EndFight(bool _success, bool _animated)
    {
        if (!_success)
        {
            if (toDisableOnFightParent != null) toDisableOnFightParent.SetActive(true);
            return;
        }
        int i = level.IsAlive() ? level!.fightingIndex : (Level.Instance?.fightingIndex ?? 0);
        var save = SaveManager.saveContainer;
        if (save != null) save.progression.firstDragonFightIsCompleted = true;
        if (i >= 0 && i < fightsSuccessed.Length) fightsSuccessed[i] = true;
        if (save != null) SaveManager.SavePlatformDragonToFight(FirstName, i);
        if (i >= 0 && i < dragonToFightOnWorldList.Count)
        {
            var guard = dragonToFightOnWorldList[i];
            if (guard.IsAlive()) Destroy(guard!.gameObject);
            dragonToFightOnWorldList[i] = null;
        }
        CheckIsUnlockedByFight();
        if (!isUnlockedByFight)
        {
            if (toDisableOnFightParent != null) toDisableOnFightParent.SetActive(true);
            if (toDisableOnOtherFightParent != null) toDisableOnOtherFightParent.SetActive(true);
            return;
        }

        SoundManager.PlaySoundEffect("EndBuildConstruction");
        if (dragonNameEggToClaim.Length > 0) GiveReward();
        if (toDisableOnFightParent != null) toDisableOnFightParent.SetActive(false);

        if (!isBossFight)
        {
            if (_animated && fightGroundPoolObject.IsAlive())
            {
                var ground = fightGroundPoolObject!.transform;
                ground.TweenLocalMoveY(ground.localPosition.Y - 0.25f, 0.5f).SetDelay(1.5f).SetTarget(ground);
                for (int t = 0; t < ground.childCount; t++) DoMoveFightGroundPlate(ground.GetChild(t));
            }
            if (environmentFightParent != null)
                for (int c = 0; c < environmentFightParent.childCount; c++)
                {
                    var child = environmentFightParent.GetChild(c);
                    if (_animated) child.TweenScale(Vector3.Zero, 0.4f).SetEase(Ease.OutBack).SetDelay(MathF.Min(0.1f * c, 0.5f)).SetTarget(child);
                    else child.localScale = Vector3.Zero;
                }
        }
        if (environmentParent != null)
        {
            environmentParent.gameObject.SetActive(true);
            if (_animated) GrowDecoration(2f);
        }
        for (int g = 0; g < grassParents.Count; g++)
        {
            var slot = grassParents[g];
            slot.gameObject.SetActive(true);
            if (!_animated) continue;
            Tweens.Kill(slot);
            slot.localScale = Vector3.Zero;
            slot.TweenScale(Vector3.One, 0.5f).SetDelay(2f).SetTarget(slot);
        }
        if (_animated) Tweens.DelayedCall(2f, FinishUnlockByFight).SetTarget(this);
        else FinishUnlockByFight();

        if (platformType != ePlatformType.hexagon && positionCoordonates.Count > 0)
        {
            var c = positionCoordonates[0];
            int played = (int)(save?.settings.timePlayed ?? 0f);
            Analytics.AnalyticsManager.NewProgressionEvent(Analytics.ProgressionStatus.Complete, "Build",
                string.Format(CultureInfo.InvariantCulture, "FightGroundPlate_X{0}Y{1}", c.X, c.Y), played);
        }
    }

    /// <summary>The end of a plate's clearing: the ground goes, and what waited on the plate shows its stand.</summary>
    private void FinishUnlockByFight()
    {
        if (!isBossFight) ReturnFightingGround();
        if (fightParent != null) fightParent.SetActive(false);
        var l = level.IsAlive() ? level : Level.Instance;
        if (l == null) return;
        if (RemoteManager.seriesBuilding)
        {
            l.CheckBuildGroup(this);
            l.DoShowOtherBuild();
        }
        foreach (var b in l.buildList)
        {
            if (!b.IsAlive() || b.state != eState.None) continue;
            foreach (var n in buildName)
                if (b.buildNeedToAccess.Contains(n))
                {
                    b.DoShowConstructionStand(true);
                    break;
                }
        }
        AfterClearedInNewOnboarding();
        RebakeLevelNavMesh();
    }

    /// <summary>The new onboarding moves on when its first or second fight plate is cleared (steps 6 and 10).</summary>
    private void AfterClearedInNewOnboarding()
    {
        var onboarding = TutorialStartNewOnboarding.Current;
        if (onboarding == null) return;
        if (TutorialStartNewOnboarding.ShouldCallEndFirstFightPlatform && this == onboarding.firstFightningPlatform) onboarding.EndFirstFightPlatform();
        else if (TutorialStartNewOnboarding.ShouldCallEndSecondFightPlatform && this == onboarding.secondFightningPlatform) onboarding.EndSecondFightPlatform();
    }

    /// <summary>The plate's reward: in the first world the onboarding's first dragon when it exists, else the egg.</summary>
    private void GiveReward()
    {
        int levelIndex = level.IsAlive() ? level!.levelIndex : (Level.Instance?.levelIndex ?? 1);
        if (levelIndex <= 0 && GiveOnboardingFirstDragon()) return;
        SaveManager.SaveEggWaitingTobeTakenInBuild(FirstName, true);
        SpawnEgg();
    }

    /// <summary>Unlocks and shows the onboarding's first dragon beside the egg spot; false when there is no such dragon.</summary>
    private bool GiveOnboardingFirstDragon()
    {
        var dragon = TutorialStartNewOnboarding.Current?.firstDragon;
        if (!dragon.IsAlive()) return false;
        var save = SaveManager.saveContainer;
        if (save != null && !save.CheckDragonIsUnlocked(dragon!.dragonName)) save.DoUnlockDragon(dragon.dragonName);
        dragon!.gameObject.SetActive(true);
        if (eggParent != null) dragon.transform.position = eggParent.position;
        dragon.StartRest(false);
        return true;
    }

    /// <summary>Puts the reward egg (or, with eggs removed, the dragon itself) on the plate.</summary>
    public void SpawnEgg()
    {
        if (eggParent == null || dragonNameEggToClaim.Length == 0) return;
        var manager = DragonManager.Instance;
        if (!manager.IsAlive()) return;
        if (RemoteManager.removeEggs)
        {
            var container = LevelManager.Instance?.gameContainer;
            var dragon = InstantiateDragon(dragonNameEggToClaim, container ?? transform);
            if (dragon == null) return;
            dragon.transform.position = eggParent.position + Vector3.UnitY;
            dragon.transform.rotation = Quaternion.Identity;
            dragon.WaitingToBeCollected();
            return;
        }
        var entry = manager!.GetCatalogueEntry(dragonNameEggToClaim);
        var template = entry == null ? null : (shinyEgg && entry.shinyEgg != null ? entry.shinyEgg : entry.egg);
        if (template == null) return;
        if (spawnedEgg.IsAlive()) Destroy(spawnedEgg!.gameObject);
        var go = template.Instantiate(eggParent);
        go.transform.position = eggParent.position + Vector3.UnitY;
        go.transform.rotation = eggParent.rotation;
        var egg = go.GetComponent<DragonEgg>();
        if (egg != null) egg.platformSpawned = this;
        spawnedEgg = egg;
        var t = go.transform;
        var size = t.localScale;
        t.localScale = Vector3.Zero;
        t.TweenMove(eggParent.position, 0.6f).SetDelay(1.5f).SetTarget(t);
        var parent = eggParent;
        t.TweenScale(size, 0.8f).SetEase(Ease.OutBack).SetDelay(1.5f).SetTarget(t).OnStart(() =>
        {
            var pool = PoolManager.Instance;
            var sparkle = pool.IsAlive() ? pool!.GetFromPool(FightParticles.EggReward) : null;
            if (sparkle != null) sparkle.transform.position = parent.position + new Vector3(0f, 1.5f, 0f);
        });
        // the old onboarding leads the player to the egg (steps 8 and 9)
        var tutorial = TutorialStart.Instance;
        if (TutorialStart.ShouldStartDragonKilled && tutorial.IsAlive()) tutorial!.StartRoutine(tutorial.DragonKilled(egg));
    }

    /// <summary>One tile of the fighting ground hops and drops away, the far ones last.</summary>
    public void DoMoveFightGroundPlate(Transform _plate)
    {
        Tweens.Kill(_plate);
        float d = Vector3.Distance(transform.position, _plate.position);
        float up = platformType == ePlatformType.hexagon ? 0.5f : 1f;
        float y = _plate.localPosition.Y;
        _plate.TweenLocalMoveY(y + up, 0.2f).SetDelay(d / 7f + 0.5f).SetTarget(_plate)
            .OnComplete(() => _plate.TweenLocalMoveY(y + up - 1.5f, 0.2f).SetTarget(_plate));
    }
}
